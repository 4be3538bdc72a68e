using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// Hands the player a weapon as the scene starts, as if it had been picked up already.
public sealed class ArmOnStart : Component
{
    public PlayerVitals? Vitals;
    public int Slot;
    public int Ammo = 99;

    protected override void Start()
    {
        Vitals?.GiveWeapon(Slot, Ammo);
        Vitals?.SwitchWeapon(Slot);
    }
}
