using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Shooter;

/// The whirl of dust round a spinning body: arms circling the centre throw grit along their
/// path, so the particles left behind trace a spiral that rises and spreads. Begin and End bracket
/// the spin; what was thrown settles after End.
public sealed class Vortex : Component
{
    public const int Arms = 3;

    /// Metres from the centre to the arms, and how fast they go round, in degrees a second.
    public float Radius { get; set; } = 2.2f;

    public float TurnSpeed { get; set; } = 420f;

    public bool IsSpinning { get; private set; }

    private readonly ParticleEmitter[] arms = new ParticleEmitter[Arms];
    private GameObject hub = null!;
    private float angle;

    public void Begin()
    {
        IsSpinning = true;
        foreach (var arm in arms)
            arm.Play();
    }

    public void End()
    {
        IsSpinning = false;
        foreach (var arm in arms)
            arm.Stop();
    }

    /// Particles the arms have out now.
    public int AliveCount
    {
        get
        {
            var alive = 0;
            foreach (var arm in arms)
                alive += arm.AliveCount;
            return alive;
        }
    }

    protected override void Awake()
    {
        hub = World.Create("Vortex Hub", GameObject);
        for (var i = 0; i < Arms; i++)
        {
            var arm = World.Create("Vortex Arm", hub);
            var around = i * MathF.Tau / Arms;
            arm.Transform.LocalPosition = new Vector3(MathF.Cos(around) * Radius, 0.15f * i, MathF.Sin(around) * Radius);
            // Each arm throws along its circle (and a little up and out), not at the centre.
            var tangent = new Vector3(-MathF.Sin(around), 0.25f, MathF.Cos(around));
            arm.Transform.LocalRotation = Transform.LookRotation(Vector3.Normalize(tangent + new Vector3(MathF.Cos(around), 0f, MathF.Sin(around)) * 0.3f), Vector3.UnitY);
            arms[i] = arm.AddComponent<ParticleEmitter>((ParticlePresets.SpinVortex with { PlayOnAwake = false }).ApplyTo);
        }
    }

    protected override void Update()
    {
        if (!IsSpinning)
            return;
        angle = (angle + (TurnSpeed * Time.DeltaTime)) % 360f;
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle * MathF.PI / 180f);
    }
}
