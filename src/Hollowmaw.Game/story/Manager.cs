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
public sealed partial class Manager : Singleton<Manager>, IWeaponPickupListener
{
    public const string PopupName = "complete";

    /// Seconds after the start before a weapon picked in an earlier visit is given back.
    public const float WeaponReturnDelay = 3f;

    /// Seconds after a place before the enemies are brought in.
    public const float EnemyDelayAfterPlace = 12f;

    /// Share of the maximum stamina from which sprinting is allowed again.
    public const float SprintAgainAt = 0.5f;

    public List<GameObject?> Enemies { get; set; } = [];
    public PlayerMotor? Walker { get; set; }
    public WeaponPickupPoint? Weapon { get; set; }
    public GameObject? Environment { get; set; }
    public GameObject? Intro { get; set; }
    public GameObject? HintBtn { get; set; }
    public GameObject? WeaponPickBtn { get; set; }
    public GameObject? PickupBtn { get; set; }
    public GameObject? PlaceBtn { get; set; }
    public GameObject? DoorBtn { get; set; }
    public GameObject? EscapeBtn { get; set; }
    public GameObject? ShopDoorBtn { get; set; }
    public GameObject? EscapeCutscene { get; set; }
    public Image? StaminaBar { get; set; }

    /// Seconds after a pick before the enemies are brought in.
    public float Delay { get; set; }

    /// Completed count from which picks and places bring the enemies in.
    public int ObjIndex { get; set; }

    /// Completed count needed before the escape works.
    public int LastObj { get; set; }

    /// Current stamina; its scene value is the maximum.
    public float Stamina { get; set; }

    /// The world object the visible action button acts on.
    public GameObject? InFocus { get; private set; }

    /// Objective index of the carried item; 0 when nothing is carried.
    public int InfocusIndex { get; internal set; }

    public bool IsPicked { get; private set; }
    public bool IsRunning { get; private set; }
    public float MaxStamina { get; private set; }

    public IStoryAds AdPlacements { get; set; } = AdsManagerPlacements.Shared;

    protected override void Awake()
    {
        if (Environment.IsAlive())
            Environment.SetActive(true);
        // The kit's pickup runs the game's steps through this hook, whether it is picked by the
        // weapon button or by the player's own use action.
        if (Weapon.IsAlive())
            Weapon.PickupListener = this;
    }

    protected override void Start()
    {
        if (!Constants.Intro)
        {
            Constants.Intro = true;
            if (Intro.IsAlive())
                Intro.SetActive(true);
        }
        Count = 1;
        if (Constants.IsWeaponPicked)
            Invoke(nameof(PickWeapon), WeaponReturnDelay);
        MaxStamina = Stamina;
    }

    /// Stamina: one unit a second down while running, up otherwise. Run dry, sprinting is refused
    /// until half of it is back.
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (IsRunning)
        {
            Stamina -= dt;
            if (Stamina <= 0f)
            {
                Stamina = 0f;
                if (Walker.IsAlive())
                {
                    Walker.CancelSprint = true;
                    Walker.SprintAllowed = false;
                }
            }
        }
        else
        {
            Stamina += dt;
            if (Stamina >= MaxStamina * SprintAgainAt && Walker.IsAlive())
                Walker.SprintAllowed = true;
            if (Stamina >= MaxStamina)
                Stamina = MaxStamina;
        }
        if (StaminaBar is not null && MaxStamina > 0f)
            StaminaBar.FillAmount = Stamina / MaxStamina;
    }

    public void PlayerRunning() => IsRunning = true;

    public void StopRunning() => IsRunning = false;

    public void EnablePickBtn(GameObject _focus)
    {
        InFocus = _focus;
        SetShown(PickupBtn, true);
    }

    public void DisablePickBtn()
    {
        InFocus = null;
        SetShown(PickupBtn, false);
    }

    /// Shows the place button only on the spot that takes the carried item.
    public void EnablePlaceBtn(GameObject _focus)
    {
        if (!IsPicked || _focus.GetComponent<PlaceItem>() is not { } spot || spot.Index != InfocusIndex)
            return;
        InFocus = _focus;
        SetShown(PlaceBtn, true);
    }

    public void DisablePlaceBtn()
    {
        InFocus = null;
        SetShown(PlaceBtn, false);
    }

    public void EnableDoorBtn(GameObject _focus)
    {
        InFocus = _focus;
        SetShown(DoorBtn, true);
    }

    public void DisableDoorBtn()
    {
        InFocus = null;
        SetShown(DoorBtn, false);
    }

    public void EnableShopDoorBtn(GameObject _infocus)
    {
        InFocus = _infocus;
        SetShown(ShopDoorBtn, true);
    }

    public void DisableShopDoorBtn()
    {
        InFocus = null;
        SetShown(ShopDoorBtn, false);
    }

    public void EnableEscapeBtn(GameObject _infocus)
    {
        InFocus = _infocus;
        SetShown(EscapeBtn, true);
    }

    public void DisableEscapeBtn()
    {
        InFocus = null;
        SetShown(EscapeBtn, false);
    }

    public void EnableWeaponBtn() => SetShown(WeaponPickBtn, true);

    public void DisableWeaponBtn() => SetShown(WeaponPickBtn, false);

    /// Picks up the focused item when its objective is the one due; any other item is refused.
    public void PickItem()
    {
        if (!InFocus.IsAlive() || InFocus.GetComponent<PickupItem>() is not { } item)
            return;
        if (item.Index != Constants.CompletedCount)
        {
            // The carried item keeps its index, so its spot still takes it after a refused pick.
            ShowPopup("Focus", "Don't Be Distracted Focus On Task");
            return;
        }
        InfocusIndex = item.Index;
        if (item.Next.IsAlive())
            item.Next.SetActive(true);
        InFocus.SetActive(false);
        InFocus = null;
        IsPicked = true;
        if (Constants.CompletedCount >= ObjIndex)
            Invoke(nameof(ActivateEnemy), Delay);
        if (GenericPopup.Instance.IsAlive())
            ShowPopup("Task", "Place Item To Complete Task");
        else
            Log.Info("Place Item On Car To Complete Task");
        if (RateUsPopup.Instance.IsAlive())
            RateUsPopup.Instance.CheckRateUs();
    }

    /// Places the carried item on the focused spot, which completes the item's objective.
    public void PlaceItem()
    {
        if (!IsPicked || !InFocus.IsAlive() || InFocus.GetComponent<PlaceItem>() is null)
            return;
        if (Constants.CompletedCount >= ObjIndex)
            Invoke(nameof(ActivateEnemy), EnemyDelayAfterPlace);
        ObjectiveManager.Instance?.CompleteObjective(InfocusIndex);
        IsPicked = false;
        InfocusIndex = 0;
        InFocus.SetActive(false);
        SetShown(PlaceBtn, false);
        SetShown(PickupBtn, false);
        InFocus = null;
        SetShown(HintBtn, true);
    }

    /// Opens or closes the focused door; an objective door that is due completes on the way.
    public void Door()
    {
        if (!InFocus.IsAlive() || InFocus.GetComponent<Door>() is not { } door)
            return;
        if (door.IsObjective && door.Index == Constants.CompletedCount)
            ObjectiveManager.Instance?.CompleteObjective(door.Index);
        door.Open = !door.Open;
        door.Anim?.Play(door.Open ? Story.Door.OpenState : Story.Door.CloseState);
        if (door.DoorBtn.IsAlive())
            door.DoorBtn.IsOn = door.Open;
    }

    public void OpenShopDoor()
    {
        if (InFocus.IsAlive())
            InFocus.GetComponent<DoorButton>()?.OpenDoor();
    }

    /// Escapes in the repaired car, or tells the player what is still missing.
    public void Escape()
    {
        if (Constants.CompletedCount >= LastObj)
        {
            SetShown(EscapeCutscene, true);
            return;
        }
        if (GenericPopup.Instance.IsAlive())
            ShowPopup("Task", "Fix Your Car To Escape");
    }

    /// Picks up the freezing gun; also called by name after a reload when it had been picked before.
    public void PickWeapon()
    {
        if (!Weapon.IsAlive())
            return;
        var pickup = Weapon.GameObject;
        Weapon.PickUp();
        pickup.SetActive(false);
    }

    /// The game's steps inside the kit's pick-up, between showing the pickup's UI and handing the
    /// weapon to the player.
    void IWeaponPickupListener.OnWeaponPickedUp(WeaponPickupPoint pickup)
    {
        Constants.IsWeaponPicked = true;
        if (Constants.CompletedCount == pickup.ObjectiveIndex)
            ObjectiveManager.Instance?.CompleteObjective(pickup.ObjectiveIndex);
        ShowPopup("USE", "Use This Gun To Freeze Hollowmaw");
    }

    private static void ShowPopup(string heading, string description)
    {
        if (GenericPopup.Instance.IsAlive())
            GenericPopup.Instance.ShowPopup(PopupName, heading, description, false);
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }
}
