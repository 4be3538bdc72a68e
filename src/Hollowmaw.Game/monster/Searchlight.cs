using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Monster;

/// A searchlight tower: its lamp sweeps the ground around the base, and when the beam falls on the
/// monster with nothing in between, the tower sounds the alarm and calls the base's soldiers, who
/// wake wherever the monster is and come to where the light caught it. It calls again while the
/// monster stays in the beam, every few seconds; a smashed tower goes dark.
public sealed class Searchlight : Component
{
    private readonly LineOfSight sight = new();
    private float nextLook;
    private float nextCall;
    private float sweep;

    /// The player's monster, found when the tower starts.
    private Transform? monster;

    /// The base whose soldiers the tower calls.
    public EnemiesContainer? Base { get; set; }

    /// The turning head that carries the lamp; the beam shines along its forward (-Z).
    public Transform? Head { get; set; }

    public Light? Beam { get; set; }

    /// Degrees per second the head sweeps, and how far either side of its rest it turns.
    public float SweepSpeed { get; set; } = 40f;
    public float SweepHalfAngle { get; set; } = 150f;

    /// The beam's reach and the half angle of its cone, in degrees.
    public float Reach { get; set; } = 42f;
    public float HalfCone { get; set; } = 12f;

    /// Seconds between looks, and between two calls of the same base.
    public float LookInterval { get; set; } = 0.2f;
    public float CallInterval { get; set; } = 4f;

    /// Times the tower has called its base.
    public int Calls { get; private set; }

    public bool SeesMonster { get; private set; }

    /// Bound to the tower's death list: the lamp goes out.
    public void Smash()
    {
        Beam?.Enabled = false;
        Enabled = false;
    }

    protected override void Start()
    {
        monster = World.FindFirst<PlayerVitals>()?.Transform;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var now = Time.Elapsed;
        if (Head is not null)
        {
            // Swinging to and fro: the phase runs so that the lamp's fastest is SweepSpeed.
            sweep += SweepSpeed / MathF.Max(1f, SweepHalfAngle) * dt;
            var yaw = MathF.Sin(sweep) * SweepHalfAngle;
            Head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f);
        }
        if (now < nextLook || monster is null || Head is null)
            return;
        nextLook = now + LookInterval;
        SeesMonster = Lit(Head.Position, Head.Forward, monster);
        if (SeesMonster && now >= nextCall)
        {
            nextCall = now + CallInterval;
            Call(monster.Position);
        }
    }

    /// Whether the point of the monster's middle is in the cone and nothing solid stands between.
    public bool Lit(Vector3 lamp, Vector3 along, Transform monster)
    {
        var middle = monster.Position + new Vector3(0f, 1.8f, 0f);
        var toMonster = middle - lamp;
        var distance = toMonster.Length();
        if (distance > Reach || distance < 1e-3f)
            return false;
        var cos = Vector3.Dot(toMonster / distance, along);
        if (cos < MathF.Cos(HalfCone * MathF.PI / 180f))
            return false;
        return sight.Clear(lamp, middle, Transform, monster, ~ShooterLayers.SoldierMask);
    }

    /// Wakes the base's soldiers and sends them to where the monster stood.
    public void Call(Vector3 where)
    {
        if (Base is null)
            return;
        Calls++;
        OneShotSound.PlayAt(World, ClipLibrary.Get(ClipNames.ChaseSting), Transform.Position, 1f, 0.6f, 5f, 120f);
        Base.Alert(where);
    }
}
