using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Story;

/// Sits on the survivor beside the kit's vitals and motor and installs the story's calls into their
/// hooks: the use ray shows and hides the level manager's action buttons, and the motor's running
/// report drives the stamina. The kit knows only its own hook interfaces; with no level manager in
/// the scene every call is dropped.
public sealed class StoryPlayerHooks : Component, IUseRayListener, IRunningListener
{
    protected override void Awake()
    {
        var vitals = GetComponent<PlayerVitals>();
        if (vitals is not null)
            vitals.UseRayListener = this;
        var motor = GetComponent<PlayerMotor>();
        if (motor is not null)
            motor.RunningListener = this;
    }

    public void UseRayMissed()
    {
        var manager = Manager.Instance;
        if (manager is null)
            return;
        manager.DisablePickBtn();
        manager.DisablePlaceBtn();
        manager.DisableDoorBtn();
        manager.DisableWeaponBtn();
        manager.DisableShopDoorBtn();
        manager.DisableEscapeBtn();
    }

    /// Something in the way that cannot be used: every focus button hides, the weapon button stays.
    public void UseRayHitOther(GameObject hit)
    {
        var manager = Manager.Instance;
        if (manager is null)
            return;
        manager.DisablePickBtn();
        manager.DisablePlaceBtn();
        manager.DisableDoorBtn();
        manager.DisableShopDoorBtn();
        manager.DisableEscapeBtn();
    }

    /// A usable object: the first of its story components decides which button shows; none hides.
    public void UseRayHitUsable(GameObject hit, bool useHeld)
    {
        var manager = Manager.Instance;
        if (manager is null)
            return;
        if (hit.GetComponent<PickupItem>() is not null)
            manager.EnablePickBtn(hit);
        else if (hit.GetComponent<PlaceItem>() is not null)
            manager.EnablePlaceBtn(hit);
        else if (hit.GetComponent<Door>() is not null)
            manager.EnableDoorBtn(hit);
        else if (hit.GetComponent<DoorButton>() is not null)
            manager.EnableShopDoorBtn(hit);
        else if (hit.GetComponent<EscapeTrigger>() is not null)
            manager.EnableEscapeBtn(hit);
        if (!useHeld && hit.GetComponent<WeaponPickupPoint>() is not null)
            manager.EnableWeaponBtn();
    }

    public void PlayerRunning() => Manager.Instance?.PlayerRunning();

    public void StopRunning() => Manager.Instance?.StopRunning();
}
