using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// Hands the player a weapon as the scene starts, as if it had been picked up already.
public sealed class ArmOnStart : Component
{
    public PlayerVitals? vitals;
    public int slot;
    public int ammo = 99;

    protected override void Start()
    {
        vitals?.GiveWeapon(slot, ammo);
        vitals?.SwitchWeapon(slot);
    }
}
