using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Monster;

/// A rocket trooper's tube: each trigger pull of the brain sends the trooper's one rocket at the
/// monster's middle, with a little spread, unless the last one is still out.
public sealed class RocketLauncher : Component, INpcGun
{
    private NpcBrain? brain;
    private AudioSource? voice;
    private AudioClip? launch;

    public Rocket? Rocket { get; set; }

    /// Where the rocket leaves the tube.
    public Transform? Muzzle { get; set; }

    /// Half-width of the random aim offset per axis, in metres.
    public float Inaccuracy { get; set; } = 1.2f;

    /// Height over the target's feet the rocket is aimed at.
    public float AimHeight { get; set; } = 1.4f;

    /// Rockets sent so far.
    public int Launched { get; private set; }

    public void Fire()
    {
        if (brain is null || Rocket is null || Rocket.InFlight)
            return;
        if (Rocket.Target is null && brain.PlayerObj.IsAlive())
        {
            Rocket.Target = brain.PlayerObj.GetComponent<PlayerVitals>();
            Rocket.TargetMotor = brain.PlayerObj.GetComponent<PlayerMotor>();
        }
        var from = Muzzle?.Position ?? brain.EyePosition;
        var random = World.Random;
        var spread = new Vector3(Spread(random), Spread(random) * 0.5f, Spread(random));
        var aim = brain.LastSeenPosition + new Vector3(0f, AimHeight, 0f) + spread;
        if (!Rocket.Launch(from, aim - from))
            return;
        Launched++;
        voice?.PlayOneShot(launch, 0.9f, 0.95f + (0.1f * (voice.System?.Random.NextSingle() ?? 0.5f)));
    }

    protected override void OnEnable()
    {
        brain = GetComponent<NpcBrain>();
        voice = GetComponent<AudioSource>();
        launch = ClipLibrary.Get(ClipNames.RocketLaunch);
    }

    private float Spread(Random random) => ((random.NextSingle() * 2f) - 1f) * Inaccuracy;
}
