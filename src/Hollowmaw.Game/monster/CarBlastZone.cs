using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Game.Monster;

/// A trigger volume of the monster mode that blasts every car (tagged "blast") entering it: a burst
/// effect and a bang at the car, the car's box collider switched off so it counts once, and a stomp
/// for the manager's stomp bar.
public sealed class CarBlastZone : Component
{
    public const string BlastTag = "blast";

    /// Seconds the burst effect lives.
    public const float EffectLifetime = 5f;

    public Template? Particles { get; set; }

    /// Clip of the bang at the blasted car; empty for silence.
    private string blastSound = ClipNames.Blast;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(BlastTag))
            return;
        var car = other.Transform;
        if (Particles is not null)
            TemplatePool.Of(World).Spawn(Particles, car.Position, car.Rotation, EffectLifetime);
        if (blastSound.Length > 0 && ClipLibrary.Has(blastSound))
            OneShotSound.PlayAt(World, ClipLibrary.Get(blastSound), car.Position, 1f, 1f, 4f, 120f);
        other.GameObject.GetComponent<BoxCollider>()?.Enabled = false;
        var manager = HollowmawManager.Instance;
        if (manager is not null)
            manager.Stomped += 1f;
    }
}
