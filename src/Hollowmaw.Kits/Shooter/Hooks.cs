using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Shooter;

/// Told on each physics step whether the player runs (movement and sprint held) or has stopped
/// (neither); the mixed cases report nothing. The game's level manager installs itself here.
public interface IRunningListener
{
    void PlayerRunning();

    void StopRunning();
}

/// Told what the player's use ray found in each frame in which the ray is cast.
public interface IUseRayListener
{
    /// The ray met nothing within reach.
    void UseRayMissed();

    /// The ray met an object that is not tagged "Usable".
    void UseRayHitOther(GameObject hit);

    /// The ray met an object tagged "Usable"; useHeld tells whether the use control is down.
    void UseRayHitUsable(GameObject hit, bool useHeld);
}

/// An object the player can use with a short press of the use control while looking at it.
public interface IUsable
{
    void OnUse(PlayerVitals user);
}

/// Called once per overlay when the death fade has reached full black.
public interface IFadeOutListener
{
    void OnFadedOut();
}

/// Sends the visible projectile of a shot towards its target; called once per projectile.
public interface IProjectileSpawner
{
    void SpawnParticle(Vector3 target);
}

/// The game's own steps when the player picks up a weapon pickup.
public interface IWeaponPickupListener
{
    void OnWeaponPickedUp(WeaponPickupPoint pickup);
}
