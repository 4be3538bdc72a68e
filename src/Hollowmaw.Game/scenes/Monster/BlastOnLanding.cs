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

    public Template? Effect { get; set; }

    private bool fired;

    protected override void OnEnable() => fired = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (fired || other.IsTrigger || other.CompareTag(EnemiesContainer.PlayerTag))
            return;
        fired = true;
        var at = Transform.Position;
        if (Effect is not null)
            TemplatePool.Of(World).Spawn(Effect, at, Transform.Rotation, EffectLifetime);
        if (ClipLibrary.Has(ClipNames.Blast))
            OneShotSound.PlayAt(World, ClipLibrary.Get(ClipNames.Blast), at, 1f, 1f, 4f, 120f);
    }
}
