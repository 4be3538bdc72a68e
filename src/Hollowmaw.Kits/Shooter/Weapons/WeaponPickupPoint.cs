using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Shooter;

/// A weapon lying in the world: looking at it and using it (or the game's pick button) gives the
/// weapon to the player, or its ammo when the player already carries it, and the pickup goes away.
/// The model floats and turns slowly so it reads as something to take.
[SuppressMessage("Style", "IDE1006", Justification = "field names the game's scenes use")]
public sealed class WeaponPickupPoint : Component, IUsable
{
    /// Objective completed by picking up this weapon while that objective is the current one.
    public int objectiveIndex;

    /// Shown when the weapon is picked up; may be empty.
    public GameObject? ui;

    /// The player's weapon slot this pickup fills.
    public int weaponSlot;

    public int ammo = 12;

    /// The game's steps when the weapon is picked up.
    public IWeaponPickupListener? pickupListener;

    /// The floating model; turned and bobbed while the pickup waits.
    public GameObject? model;

    public PlayerVitals? player;

    private Vector3 modelRest;
    private bool restKnown;

    public bool PickedUp { get; private set; }

    /// Finds the player and settles the model; runs before the first frame and again on pick-up.
    public void Initialise()
    {
        if (!player.IsAlive())
            player = World.FindFirst<PlayerVitals>();
        if (model.IsAlive() && !restKnown)
        {
            modelRest = model.Transform.LocalPosition;
            restKnown = true;
        }
    }

    /// The pick-up: the pickup's own set-up again, its UI, the game's steps, the weapon into the
    /// player's hands, and the pickup removed.
    public void PickUp()
    {
        if (PickedUp)
            return;
        Initialise();
        if (!player.IsAlive())
            return;
        PickedUp = true;
        if (ui.IsAlive())
            ui.SetActive(true);
        pickupListener?.OnWeaponPickedUp(this);
        player.GiveWeapon(weaponSlot, ammo);
        gameObject.SetActive(false);
        Destroy(gameObject);
    }

    public void OnUse(PlayerVitals user)
    {
        player = user;
        PickUp();
    }

    protected override void Start() => Initialise();

    protected override void Update()
    {
        if (!model.IsAlive())
            return;
        var t = Time.time;
        model.Transform.LocalPosition = modelRest + new Vector3(0f, MathF.Sin(t * 2f) * 0.05f, 0f);
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.9f);
    }
}
