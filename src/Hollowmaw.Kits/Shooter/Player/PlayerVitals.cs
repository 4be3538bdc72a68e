using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Npc;

namespace Hollowmaw.Kits.Shooter;

/// The player's health and hands: damage with a hurt flash and sound, death with the screen fade,
/// the use ray and the use control, the carried weapons, and slow motion.
[SuppressMessage("Style", "IDE1006", Justification = "field names the game's scenes use")]
public sealed class PlayerVitals : Component, IDamageable, IDamageablePlayer
{
    /// A press of the use control at most this long is a use; longer is holding it.
    public const float ShortPress = 0.35f;

    /// The use ray rests this long after a sprint, while the view settles.
    public const float AfterSprintPause = 0.4f;

    public const float SlowMotionScale = 0.35f;

    public float hitPoints = 100f;
    public float maxHitPoints = 100f;

    /// How far the use ray reaches from the camera.
    public float reachDistance = 2.6f;

    public int useLayers = ShooterLayers.AllButPlayer;

    /// The game's calls for what the use ray finds.
    public IUseRayListener? useRayListener;

    /// Fire, use and weapon switching; the desktop default when the game installs none.
    public IActionInput? actions;

    /// The weapons holder under the camera, with the ImpactEffects that shots use.
    public GameObject? weaponObj;

    /// Every weapon the player can carry, by slot; a weapon shows once it is given.
    public Weapon[] weapons = [];

    /// True while the player carries an object in the hands; the use ray rests meanwhile.
    public bool holdingObject;

    /// Seconds a weapon switch takes; no shots and no use ray meanwhile.
    public float switchTime = 0.45f;

    public ScreenFade? screenFade;
    public PlayerMotor? motor;
    public CameraController? cameraController;
    public AudioSource? voice;

    private bool[] carried = [];
    private ImpactEffects? effects;
    private AudioClip? hurtClip;
    private float switchEndsAt;
    private float useDownAt;
    private bool useWasHeld;
    private float lastHurtSoundAt = -1000f;
    private Routine? slowMotion;

    public bool IsDead { get; private set; }

    float IDamageablePlayer.hitPoints => hitPoints;

    GameObject? IDamageablePlayer.weaponObj => weaponObj;

    /// Slot of the weapon in hand, or -1.
    public int currentWeapon { get; private set; } = -1;

    public Weapon? CurrentWeapon => currentWeapon >= 0 ? weapons[currentWeapon] : null;

    public bool SwitchingWeapon => Time.time < switchEndsAt;

    public ImpactEffects? Effects => effects;

    public bool Carries(int slot) => slot >= 0 && slot < carried.Length && carried[slot];

    /// Damage from a shot, blow or blast. Below 1 hit point the player dies and the screen fades.
    public void ApplyDamage(float damage, Transform? attacker, bool isMelee)
    {
        if (IsDead || !(damage > 0f))
            return;
        hitPoints -= damage;
        Hurt(damage, isMelee);
        if (hitPoints < 1f)
            Die();
    }

    public void TakeDamage(in DamageHit hit) => ApplyDamage(hit.Damage, hit.Attacker, false);

    /// Puts the weapon of the slot into the player's hands; one already carried gets the ammo.
    public void GiveWeapon(int slot, int ammo)
    {
        if (slot < 0 || slot >= weapons.Length)
            return;
        if (carried[slot])
        {
            weapons[slot].AddAmmo(ammo);
            return;
        }
        carried[slot] = true;
        weapons[slot].ammo = 0;
        weapons[slot].AddAmmo(ammo);
        SwitchWeapon(slot);
    }

    /// Takes out the weapon of the slot, if it is carried.
    public void SwitchWeapon(int slot)
    {
        if (!Carries(slot) || slot == currentWeapon || IsDead)
            return;
        if (CurrentWeapon is { } old)
            old.gameObject.SetActive(false);
        currentWeapon = slot;
        weapons[slot].gameObject.SetActive(true);
        switchEndsAt = Time.time + switchTime;
    }

    /// Fires the weapon in hand when it is ready.
    public void FireWeapon()
    {
        if (IsDead || SwitchingWeapon || CurrentWeapon is not { } weapon || motor is { sprinting: true })
            return;
        weapon.TryFire(effects, cameraController);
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
        carried = new bool[weapons.Length];
        foreach (var weapon in weapons)
            weapon.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        actions ??= new DesktopPlayerInput(World);
        screenFade ??= World.FindFirst<ScreenFade>();
        cameraController ??= World.FindFirst<CameraController>();
        effects = weaponObj.IsAlive() ? weaponObj.GetComponent<ImpactEffects>() : null;
        hurtClip = ClipLibrary.Get(ClipNames.HurtGrunt);
    }

    protected override void Update()
    {
        if (IsDead || Time.deltaTime <= 0f)
            return;
        var useHeld = actions!.UseHeld;
        var useTapped = UseTapped(useHeld);
        if (actions.SwitchWeapon != 0)
            CycleWeapon(actions.SwitchWeapon);
        if (actions.FireHeld)
            FireWeapon();
        if (SkipsUseRay())
            return;
        var found = CastUseRay(out var hit);
        var usable = found && hit.collider.CompareTag("Usable");
        if (useRayListener is not null)
        {
            if (!found)
                useRayListener.UseRayMissed();
            else if (!usable)
                useRayListener.UseRayHitOther(hit.collider.gameObject);
            else
                useRayListener.UseRayHitUsable(hit.collider.gameObject, useHeld);
        }
        if (useTapped && usable)
            hit.collider.gameObject.GetComponent<IUsable>()?.OnUse(this);
    }

    /// The ray rests while a weapon comes out, while something is carried, and while running.
    private bool SkipsUseRay() =>
        SwitchingWeapon
        || holdingObject
        || (motor is not null && (motor.sprinting || Time.time - motor.sprintEndedAt < AfterSprintPause));

    private bool CastUseRay(out RaycastHit hit)
    {
        hit = default;
        var eye = cameraController.IsAlive() ? cameraController.transform : Camera.Main?.transform;
        return eye is not null && Physics.Raycast(eye.Position, eye.Forward, out hit, reachDistance, useLayers);
    }

    /// A release that follows a short press.
    private bool UseTapped(bool held)
    {
        var tapped = false;
        if (held && !useWasHeld)
            useDownAt = Time.unscaledTime;
        else if (!held && useWasHeld)
            tapped = Time.unscaledTime - useDownAt <= ShortPress;
        useWasHeld = held;
        return tapped;
    }

    private void CycleWeapon(int direction)
    {
        for (var step = 1; step < weapons.Length; step++)
        {
            var slot = ((currentWeapon + (direction * step)) % weapons.Length + weapons.Length) % weapons.Length;
            if (carried[slot])
            {
                SwitchWeapon(slot);
                return;
            }
        }
    }

    private void Hurt(float damage, bool isMelee)
    {
        var post = cameraController.IsAlive() ? cameraController.GetComponent<PostProcessSettings>() : null;
        post?.AddDamage(Math.Clamp(damage / maxHitPoints * 2.5f, 0.2f, 0.75f));
        if (isMelee)
            cameraController?.AddRecoil(-3f);
        if (voice is not null && Time.unscaledTime - lastHurtSoundAt > 0.3f)
        {
            lastHurtSoundAt = Time.unscaledTime;
            voice.PlayOneShot(hurtClip);
        }
    }

    private void Die()
    {
        IsDead = true;
        hitPoints = MathF.Max(hitPoints, 0f);
        if (motor is not null)
            motor.Enabled = false;
        if (CurrentWeapon is { } weapon)
            weapon.gameObject.SetActive(false);
        screenFade?.FadeOut();
    }

    private IEnumerator<Wait> SlowMotionSteps(float seconds)
    {
        Time.timeScale = SlowMotionScale;
        yield return Wait.RealSeconds(seconds);
        // A pause that came meanwhile owns the time scale; leave it alone.
        if (MathF.Abs(Time.timeScale - SlowMotionScale) < 1e-4f)
            Time.timeScale = 1f;
    }

    protected override void OnDestroy()
    {
        if (slowMotion is { IsDone: false } && MathF.Abs(Time.timeScale - SlowMotionScale) < 1e-4f)
            Time.timeScale = 1f;
    }
}
