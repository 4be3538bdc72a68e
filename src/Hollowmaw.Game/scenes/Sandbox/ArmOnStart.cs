using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// Hands the player a weapon as the scene starts, as if it had been picked up already.
public sealed class ArmOnStart : Component
{
    public PlayerVitals? Vitals { get; set; }
    public int Slot { get; set; }
    private int ammo = 99;

    protected override void Start()
    {
        Vitals?.GiveWeapon(Slot, ammo);
        Vitals?.SwitchWeapon(Slot);
    }
}
