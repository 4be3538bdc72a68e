using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Game.Monster;

/// A trigger volume of the monster mode that blasts every car (tagged "blast") entering it: a burst
/// effect and a bang at the car, the car's box collider switched off so it counts once, and a stomp
/// for the manager's stomp bar.
[SuppressMessage("Style", "IDE1006", Justification = "the class and field names the monster-mode scene uses")]
public sealed class blastCar : Component
{
    public const string BlastTag = "blast";

    /// Seconds the burst effect lives.
    public const float EffectLifetime = 5f;

    public Template? particles;

    /// Clip of the bang at the blasted car; empty for silence.
    public string blastSound = ClipNames.Blast;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(BlastTag))
            return;
        var car = other.transform;
        if (particles is not null)
            TemplatePool.Of(World).Spawn(particles, car.Position, car.Rotation, EffectLifetime);
        if (blastSound.Length > 0 && ClipLibrary.Has(blastSound))
            OneShotSound.PlayAt(World, ClipLibrary.Get(blastSound), car.Position, 1f, 1f, 4f, 120f);
        other.gameObject.GetComponent<BoxCollider>()?.Enabled = false;
        var manager = HollowmawManager.Instance;
        if (manager is not null)
            manager.stomped += 1f;
    }
}
