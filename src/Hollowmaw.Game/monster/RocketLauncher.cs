using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Monster;

/// A rocket trooper's tube: each trigger pull of the brain sends the trooper's one rocket at the
/// monster's middle, with a little spread and leading a running monster, unless the last one is
/// still out.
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

    /// Share of the monster's own movement the trooper leads his aim by, over the rocket's time
    /// in flight: a monster that runs on in a straight line meets the rocket where it is going; one
    /// that turns or stops lets it pass.
    public float Lead { get; set; } = 1f;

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
        var running = Rocket.TargetMotor?.Velocity ?? Vector3.Zero;
        var aim = AimPoint(from, brain.LastSeenPosition + new Vector3(0f, AimHeight, 0f) + spread, running, Rocket.Speed, Lead);
        if (!Rocket.Launch(from, aim - from))
            return;
        Launched++;
        voice?.PlayOneShot(launch, 0.9f, 0.95f + (0.1f * (voice.System?.Random.NextSingle() ?? 0.5f)));
    }

    /// Where a rocket from the tube must go to meet a target seen at a point and running on
    /// along the ground: ahead of it by the lead's share of its run over the rocket's flight.
    public static Vector3 AimPoint(Vector3 from, Vector3 seen, Vector3 running, float rocketSpeed, float lead)
    {
        if (lead <= 0f || rocketSpeed <= 0f)
            return seen;
        var flight = Vector3.Distance(from, seen) / rocketSpeed;
        return seen + ((running with { Y = 0f }) * (lead * flight));
    }

    protected override void OnEnable()
    {
        brain = GetComponent<NpcBrain>();
        voice = GetComponent<AudioSource>();
        launch = ClipLibrary.Get(ClipNames.RocketLaunch);
    }

    private float Spread(Random random) => ((random.NextSingle() * 2f) - 1f) * Inaccuracy;
}
