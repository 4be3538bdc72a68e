using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Shooter;

/// A weapon lying in the world: looking at it and using it (or the game's pick button) gives the
/// weapon to the player, or its ammo when the player already carries it, and the pickup goes away.
/// The model floats and turns slowly so it reads as something to take.
public sealed class WeaponPickupPoint : Component, IUsable
{
    /// Objective completed by picking up this weapon while that objective is the current one.
    public int ObjectiveIndex { get; set; }

    /// Shown when the weapon is picked up; may be empty.
    public GameObject? Ui { get; set; }

    /// The player's weapon slot this pickup fills.
    public int WeaponSlot { get; set; }

    public int Ammo { get; set; } = 12;

    /// The game's steps when the weapon is picked up.
    public IWeaponPickupListener? PickupListener { get; set; }

    /// The floating model; turned and bobbed while the pickup waits.
    public GameObject? Model { get; set; }

    private PlayerVitals? player;

    private Vector3 modelRest;
    private bool restKnown;

    public bool PickedUp { get; private set; }

    /// Finds the player and settles the model; runs before the first frame and again on pick-up.
    public void Initialise()
    {
        if (!player.IsAlive())
            player = World.FindFirst<PlayerVitals>();
        if (Model.IsAlive() && !restKnown)
        {
            modelRest = Model.Transform.LocalPosition;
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
        if (Ui.IsAlive())
            Ui.SetActive(true);
        PickupListener?.OnWeaponPickedUp(this);
        player.GiveWeapon(WeaponSlot, Ammo);
        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    public void OnUse(PlayerVitals user)
    {
        player = user;
        PickUp();
    }

    protected override void Start() => Initialise();

    protected override void Update()
    {
        if (!Model.IsAlive())
            return;
        var t = Time.Elapsed;
        Model.Transform.LocalPosition = modelRest + new Vector3(0f, MathF.Sin(t * 2f) * 0.05f, 0f);
        Model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.9f);
    }
}
