using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Kits.Shooter;

/// A gun the player carries. Each shot casts one ray per projectile along the main camera's forward
/// plus a random spread, up to the range against the hit layers. The target is the hit point, or
/// 20 units out along that direction when nothing is hit; the game's spawner sends the visible
/// projectile there, and whatever was hit takes the damage.
public sealed class Weapon : Component
{
    /// How far a shot that hits nothing sends its projectile, along the shot's direction.
    public const float MissDistance = 20f;

    public string WeaponName { get; set; } = "Weapon";

    public float Damage { get; set; } = 25f;
    public float Range { get; set; } = 60f;

    /// Largest random offset added to the camera's forward on each axis, per projectile.
    public float Spread { get; set; }

    public int Projectiles { get; set; } = 1;

    /// Seconds between shots.
    public float FireInterval { get; set; } = 0.5f;

    /// Shots left; not used when maxAmmo is 0, which means the weapon never runs dry.
    public int Ammo { get; set; }
    public int MaxAmmo { get; set; }

    private int hitLayers = ShooterLayers.AllButPlayer;

    /// Push given to a rigid body hit by a projectile.
    private float force = 4f;

    /// Degrees the view kicks up on each shot.
    public float Recoil { get; set; } = 1.6f;

    public string FireSound { get; set; } = ClipNames.FreezeShot;

    /// Sends one visible projectile towards each target; the game installs its particle spawner.
    public IProjectileSpawner? ProjectileSpawner { get; set; }

    public FirstPersonArmsRig? Model { get; set; }
    public MuzzleFlash? MuzzleFlash { get; set; }
    private AudioSource? audioSource;

    private AudioClip? fireClip;
    private float nextShotAt;

    /// Where the last shot's projectiles went, one per projectile.
    public Vector3 LastTarget { get; private set; }

    public bool HasAmmo => MaxAmmo <= 0 || Ammo > 0;

    public bool IsReady => HasAmmo && Time.Elapsed >= nextShotAt;

    /// How far the weapon has recharged since its last shot: 0 just after firing, 1 when ready;
    /// 0 while it has no ammunition.
    public float Charge
    {
        get
        {
            if (!HasAmmo)
                return 0f;
            if (FireInterval <= 0f)
                return 1f;
            return Math.Clamp(1f - ((float)(nextShotAt - Time.Elapsed) / FireInterval), 0f, 1f);
        }
    }

    /// Adds shots, up to the maximum; a weapon without a maximum has nothing to fill.
    public void AddAmmo(int amount)
    {
        if (MaxAmmo > 0)
            Ammo = Math.Clamp(Ammo + amount, 0, MaxAmmo);
    }

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        fireClip = ClipLibrary.Get(FireSound);
    }

    /// Fires when the weapon is ready; returns whether it fired.
    public bool TryFire(ImpactEffects? effects, CameraController? view)
    {
        if (!IsReady)
            return false;
        nextShotAt = Time.Elapsed + FireInterval;
        if (MaxAmmo > 0)
            Ammo--;
        Shoot(Camera.Main, effects);
        view?.AddRecoil(Recoil);
        Model?.Animator.SetTrigger(RigTriggers.Fire);
        MuzzleFlash?.Flash();
        if (audioSource is not null)
        {
            audioSource.Pitch = 0.94f + (World.Random.NextSingle() * 0.12f);
            audioSource.PlayOneShot(fireClip);
        }
        return true;
    }

    /// One shot from the camera: every projectile's ray, target, spawn call and damage.
    public void Shoot(Camera? camera, ImpactEffects? effects)
    {
        if (camera is null)
            return;
        var origin = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var muzzle = MuzzleFlash is not null ? MuzzleFlash.Transform.Position : origin;
        for (var i = 0; i < Math.Max(1, Projectiles); i++)
        {
            var aim = forward + SpreadOffset();
            Vector3 target;
            if (Physics.Raycast(origin, aim, out var hit, Range, hitLayers))
            {
                target = hit.Point;
                Hit(hit, Vector3.Normalize(aim), effects);
            }
            else
                target = origin + (MissDistance * aim);
            LastTarget = target;
            ProjectileSpawner?.SpawnParticle(target);
            effects?.DrawBeam(muzzle, target);
        }
    }

    private Vector3 SpreadOffset()
    {
        if (Spread <= 0f)
            return Vector3.Zero;
        var r = World.Random;
        return new Vector3((r.NextSingle() * 2f) - 1f, (r.NextSingle() * 2f) - 1f, (r.NextSingle() * 2f) - 1f) * Spread;
    }

    private void Hit(RaycastHit hit, Vector3 direction, ImpactEffects? effects)
    {
        var target = hit.Collider.GameObject;
        if (hit.Rigidbody is { } body)
            body.AddForceAtPosition(direction * force, hit.Point, ForceMode.Impulse);
        if (!ShooterLayers.IsPlayer(target.Layer))
            effects?.DrawImpact(hit.Collider, hit.Point, false, false, hit.Normal);
        target.GetComponentInParent<IDamageable>()?.TakeDamage(
            new DamageHit(Damage, hit.Point, direction, Transform, DamageKind.Shot) { FromPlayer = true });
    }
}
