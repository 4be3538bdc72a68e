using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Npc;

namespace Hollowmaw.Kits.Shooter;

/// The player's health and hands: damage with a hurt flash and sound, death with the screen fade,
/// the use ray and the use control, the carried weapons, and slow motion.
public sealed class PlayerVitals : Component, IDamageable, IDamageablePlayer
{
    /// A press of the use control at most this long is a use; longer is holding it.
    public const float ShortPress = 0.35f;

    /// The use ray rests this long after a sprint, while the view settles.
    public const float AfterSprintPause = 0.4f;

    public const float SlowMotionScale = 0.35f;

    public float HitPoints { get; set; } = 100f;
    public float MaxHitPoints { get; set; } = 100f;

    /// How far the use ray reaches from the camera.
    public float ReachDistance { get; set; } = 2.6f;

    private int useLayers = ShooterLayers.AllButPlayer;

    /// The game's calls for what the use ray finds.
    public IUseRayListener? UseRayListener { get; set; }

    /// Fire, use and weapon switching; the desktop default when the game installs none.
    public IActionInput? Actions { get; set; }

    /// The weapons holder under the camera, with the ImpactEffects that shots use.
    public GameObject? WeaponObj { get; set; }

    /// Every weapon the player can carry, by slot; a weapon shows once it is given.
    public Weapon[] Weapons { get; set; } = [];

    /// True while the player carries an object in the hands; the use ray rests meanwhile.
    public bool HoldingObject { get; set; }

    /// Seconds a weapon switch takes; no shots and no use ray meanwhile.
    public float SwitchTime { get; } = 0.45f;

    private ScreenFade? screenFade;
    private PlayerMotor? motor;
    public CameraController? CameraController { get; set; }
    private AudioSource? voice;

    private bool[] carried = [];
    private ImpactEffects? effects;
    private AudioClip? hurtClip;
    private float switchEndsAt;
    private float useDownAt;
    private bool useWasHeld;
    private float lastHurtSoundAt = -1000f;
    private Routine? slowMotion;

    public bool IsDead { get; private set; }

    /// Where the last blow or shot with a known attacker came from, and when (scaled seconds);
    /// the HUD flashes the screen's edge on that side.
    public Vector3 LastHitFrom { get; private set; }

    public float LastHitAt { get; private set; } = float.NegativeInfinity;

    float IDamageablePlayer.HitPoints => HitPoints;

    GameObject? IDamageablePlayer.WeaponObj => WeaponObj;

    /// Slot of the weapon in hand, or -1.
    public int CurrentSlot { get; private set; } = -1;

    public Weapon? CurrentWeapon => CurrentSlot >= 0 ? Weapons[CurrentSlot] : null;

    public bool SwitchingWeapon => Time.Elapsed < switchEndsAt;

    public ImpactEffects? Effects => effects;

    public bool Carries(int slot) => slot >= 0 && slot < carried.Length && carried[slot];

    /// The least red flash a blow gives, as a share of the screen's fullest. A survivor feels every
    /// graze; the monster, hit by a crowd of rifles, would see nothing but red.
    public float HurtFlashFloor { get; set; } = 0.2f;

    /// Damage from a shot, blow or blast. Below 1 hit point the player dies and the screen fades.
    public void TakeDamage(in DamageHit hit)
    {
        var damage = hit.Amount;
        if (IsDead || !(damage > 0f))
            return;
        HitPoints -= damage;
        if (hit.Source is not null || hit.Direction != Vector3.Zero)
        {
            LastHitFrom = hit.Source is { } source ? source.Position : hit.Point - hit.Direction;
            LastHitAt = Time.Elapsed;
        }
        Hurt(damage, hit.Kind == DamageKind.Melee);
        if (HitPoints < 1f)
            Die();
    }

    /// Puts the weapon of the slot into the player's hands; one already carried gets the ammo.
    public void GiveWeapon(int slot, int ammo)
    {
        if (slot < 0 || slot >= Weapons.Length)
            return;
        if (carried[slot])
        {
            Weapons[slot].AddAmmo(ammo);
            return;
        }
        carried[slot] = true;
        Weapons[slot].Ammo = 0;
        Weapons[slot].AddAmmo(ammo);
        SwitchWeapon(slot);
    }

    /// Takes out the weapon of the slot, if it is carried.
    public void SwitchWeapon(int slot)
    {
        if (!Carries(slot) || slot == CurrentSlot || IsDead)
            return;
        if (CurrentWeapon is { } old)
            old.GameObject.SetActive(false);
        CurrentSlot = slot;
        Weapons[slot].GameObject.SetActive(true);
        switchEndsAt = Time.Elapsed + SwitchTime;
    }

    /// Fires the weapon in hand when it is ready.
    public void FireWeapon()
    {
        if (IsDead || SwitchingWeapon || CurrentWeapon is not { } weapon || motor is { Sprinting: true })
            return;
        weapon.TryFire(effects, CameraController);
    }

    /// Slows the game down for a moment of real time, as after a head-shot kill.
    public void SlowMotion(float seconds)
    {
        StopRoutine(slowMotion);
        slowMotion = StartRoutine(SlowMotionSteps(seconds));
    }

    protected override void Awake()
    {
        motor ??= GetComponent<PlayerMotor>();
        voice ??= GetComponent<AudioSource>();
        carried = new bool[Weapons.Length];
        foreach (var weapon in Weapons)
            weapon.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        Actions ??= new DesktopPlayerInput(World);
        screenFade ??= World.FindFirst<ScreenFade>();
        CameraController ??= World.FindFirst<CameraController>();
        effects = WeaponObj.IsAlive() ? WeaponObj.GetComponent<ImpactEffects>() : null;
        hurtClip = ClipLibrary.Get(ClipNames.HurtGrunt);
    }

    protected override void Update()
    {
        if (IsDead || Time.DeltaTime <= 0f)
            return;
        var useHeld = Actions!.UseHeld;
        var useTapped = UseTapped(useHeld);
        if (Actions.SwitchWeapon != 0)
            CycleWeapon(Actions.SwitchWeapon);
        if (Actions.FireHeld)
            FireWeapon();
        if (SkipsUseRay())
            return;
        var found = CastUseRay(out var hit);
        var usable = found && hit.Collider.CompareTag("Usable");
        if (UseRayListener is not null)
        {
            if (!found)
                UseRayListener.UseRayMissed();
            else if (!usable)
                UseRayListener.UseRayHitOther(hit.Collider.GameObject);
            else
                UseRayListener.UseRayHitUsable(hit.Collider.GameObject, useHeld);
        }
        if (useTapped && usable)
            hit.Collider.GameObject.GetComponent<IUsable>()?.OnUse(this);
    }

    /// The ray rests while a weapon comes out, while something is carried, and while running.
    private bool SkipsUseRay() =>
        SwitchingWeapon
        || HoldingObject
        || (motor is not null && (motor.Sprinting || Time.Elapsed - motor.SprintEndedAt < AfterSprintPause));

    private bool CastUseRay(out RaycastHit hit)
    {
        hit = default;
        var eye = CameraController.IsAlive() ? CameraController.Transform : Camera.Main?.Transform;
        return eye is not null && Physics.Raycast(eye.Position, eye.Forward, out hit, ReachDistance, useLayers);
    }

    /// A release that follows a short press.
    private bool UseTapped(bool held)
    {
        var tapped = false;
        if (held && !useWasHeld)
            useDownAt = Time.UnscaledTime;
        else if (!held && useWasHeld)
            tapped = Time.UnscaledTime - useDownAt <= ShortPress;
        useWasHeld = held;
        return tapped;
    }

    private void CycleWeapon(int direction)
    {
        for (var step = 1; step < Weapons.Length; step++)
        {
            var slot = ((CurrentSlot + (direction * step)) % Weapons.Length + Weapons.Length) % Weapons.Length;
            if (carried[slot])
            {
                SwitchWeapon(slot);
                return;
            }
        }
    }

    private void Hurt(float damage, bool isMelee)
    {
        var post = CameraController.IsAlive() ? CameraController.GetComponent<PostProcessSettings>() : null;
        post?.AddDamage(Math.Clamp(damage / MaxHitPoints * 2.5f, HurtFlashFloor, 0.75f) * ComfortSettings.FlashScale);
        if (isMelee)
            CameraController?.AddRecoil(-3f);
        if (voice is not null && Time.UnscaledTime - lastHurtSoundAt > 0.3f)
        {
            lastHurtSoundAt = Time.UnscaledTime;
            voice.PlayOneShot(hurtClip);
        }
    }

    private void Die()
    {
        IsDead = true;
        HitPoints = MathF.Max(HitPoints, 0f);
        if (motor is not null)
            motor.Enabled = false;
        if (CurrentWeapon is { } weapon)
            weapon.GameObject.SetActive(false);
        screenFade?.FadeOut();
    }

    private IEnumerator<Wait> SlowMotionSteps(float seconds)
    {
        Time.TimeScale = SlowMotionScale;
        yield return Wait.RealSeconds(seconds);
        // A pause that came meanwhile owns the time scale; leave it alone.
        if (MathF.Abs(Time.TimeScale - SlowMotionScale) < 1e-4f)
            Time.TimeScale = 1f;
    }

    protected override void OnDestroy()
    {
        if (slowMotion is { IsDone: false } && MathF.Abs(Time.TimeScale - SlowMotionScale) < 1e-4f)
            Time.TimeScale = 1f;
    }
}
