using System.Diagnostics.CodeAnalysis;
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
[SuppressMessage("Style", "IDE1006", Justification = "field names the game's scenes use")]
public sealed class Weapon : Component
{
    /// How far a shot that hits nothing sends its projectile, along the shot's direction.
    public const float MissDistance = 20f;

    public string weaponName = "Weapon";

    public float damage = 25f;
    public float range = 60f;

    /// Largest random offset added to the camera's forward on each axis, per projectile.
    public float spread;

    public int projectiles = 1;

    /// Seconds between shots.
    public float fireInterval = 0.5f;

    /// Shots left; not used when maxAmmo is 0, which means the weapon never runs dry.
    public int ammo;
    public int maxAmmo;

    public int hitLayers = ShooterLayers.AllButPlayer;

    /// Push given to a rigid body hit by a projectile.
    public float force = 4f;

    /// Degrees the view kicks up on each shot.
    public float recoil = 1.6f;

    public string fireSound = ClipNames.FreezeShot;

    /// Sends one visible projectile towards each target; the game installs its particle spawner.
    public IProjectileSpawner? projectileSpawner;

    public FirstPersonArmsRig? model;
    public MuzzleFlash? muzzleFlash;
    public AudioSource? audioSource;

    private AudioClip? fireClip;
    private float nextShotAt;

    /// Where the last shot's projectiles went, one per projectile.
    public Vector3 LastTarget { get; private set; }

    public bool HasAmmo => maxAmmo <= 0 || ammo > 0;

    public bool IsReady => HasAmmo && Time.time >= nextShotAt;

    /// Adds shots, up to the maximum; a weapon without a maximum has nothing to fill.
    public void AddAmmo(int amount)
    {
        if (maxAmmo > 0)
            ammo = Math.Clamp(ammo + amount, 0, maxAmmo);
    }

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        fireClip = ClipLibrary.Get(fireSound);
    }

    /// Fires when the weapon is ready; returns whether it fired.
    public bool TryFire(ImpactEffects? effects, CameraController? view)
    {
        if (!IsReady)
            return false;
        nextShotAt = Time.time + fireInterval;
        if (maxAmmo > 0)
            ammo--;
        Shoot(Camera.Main, effects);
        view?.AddRecoil(recoil);
        model?.Animator.SetTrigger(RigTriggers.Fire);
        muzzleFlash?.Flash();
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
        var origin = camera.transform.Position;
        var forward = camera.transform.Forward;
        var muzzle = muzzleFlash is not null ? muzzleFlash.transform.Position : origin;
        for (var i = 0; i < Math.Max(1, projectiles); i++)
        {
            var aim = forward + SpreadOffset();
            Vector3 target;
            if (Physics.Raycast(origin, aim, out var hit, range, hitLayers))
            {
                target = hit.point;
                Hit(hit, Vector3.Normalize(aim), effects);
            }
            else
                target = origin + (MissDistance * aim);
            LastTarget = target;
            projectileSpawner?.SpawnParticle(target);
            var toTarget = target - muzzle;
            if (effects is not null && toTarget.LengthSquared() > 1e-4f)
                effects.DrawTracer(Vector3.Normalize(toTarget), muzzle, 0f, 0f, true);
        }
    }

    private Vector3 SpreadOffset()
    {
        if (spread <= 0f)
            return Vector3.Zero;
        var r = World.Random;
        return new Vector3((r.NextSingle() * 2f) - 1f, (r.NextSingle() * 2f) - 1f, (r.NextSingle() * 2f) - 1f) * spread;
    }

    private void Hit(RaycastHit hit, Vector3 direction, ImpactEffects? effects)
    {
        var target = hit.collider.gameObject;
        if (hit.rigidbody is { } body)
            body.AddForceAtPosition(direction * force, hit.point, ForceMode.Impulse);
        if (!ShooterLayers.IsPlayer(target.Layer))
            effects?.DrawImpact(hit.collider, hit.point, false, false, hit.normal);
        target.GetComponentInParent<IDamageable>()?.TakeDamage(
            new DamageHit(damage, hit.point, direction, transform, FromPlayer: true, IsExplosion: false));
    }
}
