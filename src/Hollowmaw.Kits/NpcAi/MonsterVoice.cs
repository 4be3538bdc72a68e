using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Npc;

namespace Hollowmaw.Kits.NpcAi;

/// The monster's sounds, placed in the world: a breath that never stops, a footstep every stride,
/// which soldiers and survivors can hear, and growls while it hunts.
public sealed class MonsterVoice : Component
{
    /// Metres walked between two footsteps.
    private float strideLength = 1.5f;

    /// How far a footstep carries to those who listen.
    private float footstepNoise = 14f;

    private float footstepVolume = 0.8f;

    private float growlVolume = 1f;

    private AudioSource? source;
    private MonsterAgent? agent;
    private AudioClip[] steps = [];
    private AudioClip? growl;
    private Vector3 lastPosition;
    private float walked;
    private float nextGrowl;
    private bool wasHunting;

    protected override void Awake()
    {
        agent = GetComponent<MonsterAgent>();
        source = GameObject.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 3f;
            s.MaxDistance = 45f;
            s.Loop = true;
            s.Volume = 0.7f;
            s.Clip = ClipLibrary.Get(ClipNames.MonsterBreath);
            s.PlayOnAwake = true;
        });
        var names = ClipNames.FootstepsOnGrass;
        steps = new AudioClip[names.Count];
        for (var i = 0; i < steps.Length; i++)
            steps[i] = ClipLibrary.Get(names[i]);
        growl = ClipLibrary.Get(ClipNames.MonsterGrowl);
        lastPosition = Transform.Position;
    }

    protected override void Update()
    {
        var here = Transform.Position;
        var moved = here - lastPosition;
        lastPosition = here;
        walked += MathF.Sqrt((moved.X * moved.X) + (moved.Z * moved.Z));
        if (walked >= strideLength)
        {
            walked = 0f;
            Step(here);
        }
        var now = Time.Elapsed;
        var hunting = agent is not null && agent.IsActiveAndEnabled && agent.State is MonsterState.Chase or MonsterState.Attack;
        if (hunting && (!wasHunting || now >= nextGrowl))
        {
            nextGrowl = now + 5f + ((float)World.Random.NextDouble() * 4f);
            source?.PlayOneShot(growl, growlVolume);
        }
        wasHunting = hunting;
    }

    private void Step(Vector3 here)
    {
        if (steps.Length > 0)
            source?.PlayOneShot(steps[World.Random.Next(steps.Length)], footstepVolume);
        NoiseEvents.Of(World).Emit(here, footstepNoise, Transform);
    }
}
