using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Kits.NpcAi;

/// The monster's sounds, placed in the world: a breath that never stops, a heavy footfall every
/// stride that sounds like the ground it lands on (claws clicking on boards and stone), which
/// soldiers and survivors can hear, and growls while it hunts. Its cries (growl, roar) go out on a
/// voice of their own that carries further than its breath.
public sealed class MonsterVoice : Component
{
    /// How far a footstep carries to those who listen.
    private float footstepNoise = 14f;

    private float footstepVolume = 0.8f;

    private float growlVolume = 1f;

    private AudioSource? breath;
    private AudioSource? tread;
    private AudioSource? voice;
    private MonsterAgent? agent;
    private FootstepClips? steps;
    private FloorProbe? floor;
    private AudioClip? growl;
    private AudioClip? roar;
    private Vector3 lastPosition;
    private float walked;
    private float nextGrowl;
    private bool wasHunting;

    // The distances are read as the voice wakes: set them in the configuration of AddComponent.

    /// Metres walked between two footfalls.
    public float Stride { get; set; } = 1.9f;

    /// Distance at which the breath dies away.
    public float BreathReach { get; set; } = 30f;

    /// Distance at which a footfall dies away: farther than the eye reaches at night, so it is heard
    /// coming before it is seen.
    public float StepReach { get; set; } = 42f;

    /// Distance at which a growl or roar dies away.
    public float CryReach { get; set; } = 110f;

    /// Footfalls so far, for anyone who counts them.
    public int Steps { get; private set; }

    /// The cries' own source, for the scene's roars and warnings.
    public AudioSource? Voice => voice;

    /// Roars now, from where the monster stands.
    public void Roar() => voice?.PlayOneShot(roar, 1f, 0.96f + (0.08f * NextShade()));

    /// Growls now, from where the monster stands.
    public void Growl() => voice?.PlayOneShot(growl, growlVolume, 0.94f + (0.12f * NextShade()));

    protected override void Awake()
    {
        breath = GameObject.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 2f;
            s.MaxDistance = BreathReach;
            s.Loop = true;
            s.Volume = 0.8f;
            s.Clip = ClipLibrary.Get(ClipNames.MonsterBreath);
            s.PlayOnAwake = true;
        });
        tread = World.Create("Tread", GameObject).AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 3f;
            s.MaxDistance = StepReach;
        });
        voice = World.Create("Voice", GameObject).At(0f, 2.2f, 0f).AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 5f;
            s.MaxDistance = CryReach;
        });
        steps = new FootstepClips(ClipNames.MonsterStepsOn);
        floor = new FloorProbe(Transform, ~(ShooterLayers.SoldierMask | ShooterLayers.PlayerMask));
        growl = ClipLibrary.Get(ClipNames.MonsterGrowl);
        roar = ClipLibrary.Get(ClipNames.MonsterRoar);
        lastPosition = Transform.Position;
    }

    protected override void OnEnable()
    {
        lastPosition = Transform.Position;
        walked = 0f;
    }

    protected override void Update()
    {
        var here = Transform.Position;
        var moved = here - lastPosition;
        lastPosition = here;
        var step = MathF.Sqrt((moved.X * moved.X) + (moved.Z * moved.Z));
        // A jump out of the dark is no walk.
        if (step < 3f)
            walked += step;
        if (walked >= Stride)
        {
            walked -= Stride;
            Step(here);
        }
        var now = Time.Elapsed;
        agent ??= GetComponent<MonsterAgent>();
        var hunting = agent is not null && agent.IsActiveAndEnabled && agent.State is MonsterState.Chase or MonsterState.Attack;
        if (hunting && (!wasHunting || now >= nextGrowl))
        {
            nextGrowl = now + 5f + (4f * NextShade());
            Growl();
        }
        wasHunting = hunting;
    }

    private void Step(Vector3 here)
    {
        Steps++;
        if (tread is not null && steps is not null && floor is not null)
            tread.PlayVaried(steps.On(floor.Under(here)), footstepVolume, 0.07f, 0.15f);
        NoiseEvents.Of(World).Emit(here, footstepNoise, Transform);
    }

    /// 0 to 1 from the sounds' own generator, so sound never moves the game's random draws.
    private float NextShade() => voice is not null && voice.System is { } system ? system.Random.NextSingle() : 0.5f;
}
