using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Game.Monster;

/// On an attack collider (a trigger tagged "attack"): how hard the blow is. A blow below 1000 is
/// spent on the first body part it meets and disarms its collider; each activation of the attack
/// object arms it again.
[SuppressMessage("Style", "IDE1006", Justification = "field names the monster-mode scene sets")]
public sealed class DamageAmount : Component
{
    /// From this damage on a blow passes through every body part it touches.
    public const float PassThroughDamage = 1000f;

    public float damage;

    /// The blow kills whatever it touches and counts as an explosion.
    public bool isExplosion;

    public BoxCollider? collidder;

    /// Clip played where the attack object is switched on (a claw's swipe, a stomp's thud); empty for none.
    public string sound = "";

    public float soundVolume = 0.9f;

    public void DisableCollider() => collidder?.Enabled = false;

    protected override void OnEnable()
    {
        if (sound.Length > 0 && ClipLibrary.Has(sound))
            OneShotSound.PlayAt(World, ClipLibrary.Get(sound), transform.Position, soundVolume, 1f, 2f, 60f);
    }

    protected override void OnDisable() => collidder?.Enabled = true;
}
