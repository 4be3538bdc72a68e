using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Story;

/// The story mode's level manager, first half: the survivor's action buttons and what they do (pick
/// an item, place it on the car, doors, the shop-door switch, the escape, the weapon), the carried
/// item and the focus the visible button acts on, and the stamina that running uses up.
[SuppressMessage("Style", "IDE1006", Justification = "field and operation names the story scene uses")]
public sealed partial class Manager : Singleton<Manager>, IWeaponPickupListener
{
    public const string PopupName = "complete";

    /// Seconds after the start before a weapon picked in an earlier visit is given back.
    public const float WeaponReturnDelay = 3f;

    /// Seconds after a place before the enemies are brought in.
    public const float EnemyDelayAfterPlace = 12f;

    /// Share of the maximum stamina from which sprinting is allowed again.
    public const float SprintAgainAt = 0.5f;

    public List<GameObject?> enemies = [];
    public PlayerMotor? walker;
    public WeaponPickupPoint? weapon;
    public GameObject? environment;
    public GameObject? intro;
    public GameObject? hintBtn;
    public GameObject? weaponPickBtn;
    public GameObject? pickupBtn;
    public GameObject? placeBtn;
    public GameObject? doorBtn;
    public GameObject? escapeBtn;
    public GameObject? shopDoorBtn;
    public GameObject? escapeCutscene;
    public Image? staminaBar;

    /// Seconds after a pick before the enemies are brought in.
    public float delay;

    /// Completed count from which picks and places bring the enemies in.
    public int ObjIndex;

    /// Completed count needed before the escape works.
    public int lastObj;

    /// Current stamina; its scene value is the maximum.
    public float stamina;

    /// The world object the visible action button acts on.
    public GameObject? inFocus;

    /// Objective index of the carried item; 0 when nothing is carried.
    public int infocusIndex;

    public bool isPicked;
    public bool isRunning;
    public float MaxStamina;

    public IStoryAds adPlacements = AdsManagerPlacements.Shared;

    protected override void Awake()
    {
        if (environment.IsAlive())
            environment.SetActive(true);
        // The kit's pickup runs the game's steps through this hook, whether it is picked by the
        // weapon button or by the player's own use action.
        if (weapon.IsAlive())
            weapon.pickupListener = this;
    }

    protected override void Start()
    {
        if (!Constants.Intro)
        {
            Constants.Intro = true;
            if (intro.IsAlive())
                intro.SetActive(true);
        }
        count = 1;
        if (Constants.IsWeaponPicked)
            Invoke(nameof(PickWeapon), WeaponReturnDelay);
        MaxStamina = stamina;
    }

    /// Stamina: one unit a second down while running, up otherwise. Run dry, sprinting is refused
    /// until half of it is back.
    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (isRunning)
        {
            stamina -= dt;
            if (stamina <= 0f)
            {
                stamina = 0f;
                if (walker.IsAlive())
                {
                    walker.cancelSprint = true;
                    walker.sprintAllowed = false;
                }
            }
        }
        else
        {
            stamina += dt;
            if (stamina >= MaxStamina * SprintAgainAt && walker.IsAlive())
                walker.sprintAllowed = true;
            if (stamina >= MaxStamina)
                stamina = MaxStamina;
        }
        if (staminaBar is not null && MaxStamina > 0f)
            staminaBar.fillAmount = stamina / MaxStamina;
    }

    public void PlayerRunning() => isRunning = true;

    public void StopRunning() => isRunning = false;

    public void EnablePickBtn(GameObject _focus)
    {
        inFocus = _focus;
        SetShown(pickupBtn, true);
    }

    public void disablePickBtn()
    {
        inFocus = null;
        SetShown(pickupBtn, false);
    }

    /// Shows the place button only on the spot that takes the carried item.
    public void EnablePlaceBtn(GameObject _focus)
    {
        if (!isPicked || _focus.GetComponent<PlaceItem>() is not { } spot || spot.index != infocusIndex)
            return;
        inFocus = _focus;
        SetShown(placeBtn, true);
    }

    public void DisablePlaceBtn()
    {
        inFocus = null;
        SetShown(placeBtn, false);
    }

    public void EnableDoorBtn(GameObject _focus)
    {
        inFocus = _focus;
        SetShown(doorBtn, true);
    }

    public void disableDoorBtn()
    {
        inFocus = null;
        SetShown(doorBtn, false);
    }

    public void EnableShopDoorBtn(GameObject _infocus)
    {
        inFocus = _infocus;
        SetShown(shopDoorBtn, true);
    }

    public void DisableShopDoorbtn()
    {
        inFocus = null;
        SetShown(shopDoorBtn, false);
    }

    public void EnableEscapeBtn(GameObject _infocus)
    {
        inFocus = _infocus;
        SetShown(escapeBtn, true);
    }

    public void DisableEscapebtn()
    {
        inFocus = null;
        SetShown(escapeBtn, false);
    }

    public void EnableWeaponBtn() => SetShown(weaponPickBtn, true);

    public void DisableWeaponBtn() => SetShown(weaponPickBtn, false);

    /// Picks up the focused item when its objective is the one due; any other item is refused.
    public void PickItem()
    {
        if (!inFocus.IsAlive() || inFocus.GetComponent<PickupItem>() is not { } item)
            return;
        if (item.index != Constants.CompletedCount)
        {
            // The carried item keeps its index, so its spot still takes it after a refused pick.
            ShowPopup("Focus", "Don't Be Distracted Focus On Task");
            return;
        }
        infocusIndex = item.index;
        if (item.next.IsAlive())
            item.next.SetActive(true);
        inFocus.SetActive(false);
        inFocus = null;
        isPicked = true;
        if (Constants.CompletedCount >= ObjIndex)
            Invoke(nameof(ActivateEnemy), delay);
        if (GenericPopup.instance.IsAlive())
            ShowPopup("Task", "Place Item To Complete Task");
        else
            Log.Info("Place Item On Car To Complete Task");
        if (RateUS_Popup.instance.IsAlive())
            RateUS_Popup.instance.CheckRateUS();
    }

    /// Places the carried item on the focused spot, which completes the item's objective.
    public void PlaceItem()
    {
        if (!isPicked || !inFocus.IsAlive() || inFocus.GetComponent<PlaceItem>() is null)
            return;
        if (Constants.CompletedCount >= ObjIndex)
            Invoke(nameof(ActivateEnemy), EnemyDelayAfterPlace);
        ObjectiveManager.Instance?.CompleteObjective(infocusIndex);
        isPicked = false;
        infocusIndex = 0;
        inFocus.SetActive(false);
        SetShown(placeBtn, false);
        SetShown(pickupBtn, false);
        inFocus = null;
        SetShown(hintBtn, true);
    }

    /// Opens or closes the focused door; an objective door that is due completes on the way.
    public void Door()
    {
        if (!inFocus.IsAlive() || inFocus.GetComponent<Door>() is not { } door)
            return;
        if (door.isObjective && door.index == Constants.CompletedCount)
            ObjectiveManager.Instance?.CompleteObjective(door.index);
        door.open = !door.open;
        door.anim?.Play(door.open ? Story.Door.OpenState : Story.Door.CloseState);
        if (door.doorBtn.IsAlive())
            door.doorBtn.isOn = door.open;
    }

    public void OpenShopDoor()
    {
        if (inFocus.IsAlive())
            inFocus.GetComponent<DoorButton>()?.OpenDoor();
    }

    /// Escapes in the repaired car, or tells the player what is still missing.
    public void Escape()
    {
        if (Constants.CompletedCount >= lastObj)
        {
            SetShown(escapeCutscene, true);
            return;
        }
        if (GenericPopup.instance.IsAlive())
            ShowPopup("Task", "Fix Your Car To Escape");
    }

    /// Picks up the freezing gun; also called by name after a reload when it had been picked before.
    public void PickWeapon()
    {
        if (!weapon.IsAlive())
            return;
        var pickup = weapon.gameObject;
        weapon.PickUp();
        pickup.SetActive(false);
    }

    /// The game's steps inside the kit's pick-up, between showing the pickup's UI and handing the
    /// weapon to the player.
    void IWeaponPickupListener.OnWeaponPickedUp(WeaponPickupPoint pickup)
    {
        Constants.IsWeaponPicked = true;
        if (Constants.CompletedCount == pickup.objectiveIndex)
            ObjectiveManager.Instance?.CompleteObjective(pickup.objectiveIndex);
        ShowPopup("USE", "Use This Gun To Freeze Hollowmaw");
    }

    private static void ShowPopup(string heading, string description)
    {
        if (GenericPopup.instance.IsAlive())
            GenericPopup.instance.ShowPopup(PopupName, heading, description, false);
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }
}
