using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Game.Monster;

/// On an attack collider (a trigger tagged "attack"): how hard the blow is. A blow below 1000 is
/// spent on the first body part it meets and disarms its collider; each activation of the attack
/// object arms it again.
public sealed class DamageAmount : Component
{
    /// From this damage on a blow passes through every body part it touches.
    public const float PassThroughDamage = 1000f;

    public float Damage { get; set; }

    /// The blow kills whatever it touches and counts as an explosion.
    public bool IsExplosion { get; set; }

    public BoxCollider? Hitbox { get; set; }

    /// Clip played where the attack object is switched on (a claw's swipe, a stomp's thud); empty for none.
    public string Sound { get; set; } = "";

    public float SoundVolume { get; set; } = 0.9f;

    public void DisableCollider() => Hitbox?.Enabled = false;

    protected override void OnEnable()
    {
        if (Sound.Length > 0 && ClipLibrary.Has(Sound))
            OneShotSound.PlayAt(World, ClipLibrary.Get(Sound), Transform.Position, SoundVolume, 1f, 2f, 60f);
    }

    protected override void OnDisable() => Hitbox?.Enabled = true;
}
