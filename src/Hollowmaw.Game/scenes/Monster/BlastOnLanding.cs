using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Game.Monster;

namespace Hollowmaw.Game.Scenes.Monster;

/// On a thrown barrel's blast collider: the first solid thing it meets after each arming, ground or
/// soldier, sets it off with a fireball and a bang. The monster itself never does.
public sealed class BlastOnLanding : Component
{
    public const float EffectLifetime = 3f;

    public Template? effect;

    private bool fired;

    protected override void OnEnable() => fired = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (fired || other.IsTrigger || other.CompareTag(EnemiesContainer.PlayerTag))
            return;
        fired = true;
        var at = transform.Position;
        if (effect is not null)
            Destroy(World.Instantiate(effect, at, transform.Rotation), EffectLifetime);
        if (ClipLibrary.Has(ClipNames.Blast))
            OneShot(at);
    }

    private void OneShot(System.Numerics.Vector3 at)
    {
        var carrier = World.Create("Barrel Blast").At(at);
        carrier.AddComponent<AudioSource>(s => { s.SpatialBlend = 1f; s.MinDistance = 4f; s.MaxDistance = 120f; })
            .PlayOneShot(ClipLibrary.Get(ClipNames.Blast), 1f);
        Destroy(carrier, ClipLibrary.Get(ClipNames.Blast).Length + 0.1f);
    }
}
