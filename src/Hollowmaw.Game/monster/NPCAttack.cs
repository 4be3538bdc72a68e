using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Monster;

/// A soldier's rifle. Each trigger pull of the brain starts a burst, one shot every fireRate seconds
/// while the brain stays engaged; each shot aims at the target with a spread, casts its ray to the
/// aim point, pushes and damages the first thing it meets by that thing's layer, and plays the shot's
/// sound, tracer and muzzle flash.
[SuppressMessage("Style", "IDE1006", Justification = "field names the monster-mode scene sets")]
public sealed class NPCAttack : Component, INpcGun
{
    /// Loudness of every shot, whatever the source's own volume.
    public const float ShotVolume = 0.8f;

    /// How long the muzzle flash shows, as a share of fireRate.
    public const float FlashShare = 0.33f;

    public NpcBrain? AIComponent;
    public ImpactEffects? ImpactEffectsComponent;
    public PlayerMotor? FPSWalker;
    public GameObject? playerObj;
    public Transform? myTransform;

    public Vector3 targetPos;

    /// Kept for the scene; the shot's ray always ends at the aim point.
    public float range = 100f;
    public float inaccuracy = 0.5f;
    public float fireRate = 0.097f;
    public int burstShots;
    public int randomShots;
    public float force = 20f;
    public float damage = 10f;
    public bool isMeleeAttack;
    public float damageAmt;
    public bool doneShooting = true;
    public int shotsFired;
    public bool randBurstState;
    public int randShotsAmt;
    public bool shooting;
    public bool reloading;
    public bool mFlashState;
    public Vector3 rayOrigin;
    public Vector3 targetDir;

    /// Every hit of the last shot's ray, nearest first; hitCount of them are filled.
    public RaycastHit[] hits = new RaycastHit[16];
    public int hitCount;
    public bool hitObject;

    public MeshRenderer? muzzleFlash;
    public Transform? muzzleFlashTransform;

    /// The shot's clip; the rifle's crack when the scene sets none.
    public AudioClip? firesnd;
    public float fireFxRandPitch = 0.86f;
    public AudioSource? aSource;
    public float shootStartTime;

    /// The brain's trigger pull: the first shot of a burst.
    public void Fire()
    {
        if (reloading)
        {
            shooting = false;
            return;
        }
        var now = Time.time;
        if (shooting)
        {
            if (now > shootStartTime + fireRate)
                shooting = false;
            return;
        }
        Shoot(now);
    }

    /// Bound in the scene to the soldier's death list.
    public void PlayDeath()
    {
        var model = AIComponent?.animatedModel ?? AIComponent?.transform;
        model?.GameObject.GetComponent<Engine.Animation.Animator>()?.SetTrigger(RigTriggers.Death);
    }

    /// Runs at every activation, so a soldier woken by its base finds the player afresh.
    protected override void OnEnable()
    {
        myTransform = transform;
        if (muzzleFlash is not null)
            muzzleFlashTransform = muzzleFlash.transform;
        AIComponent = GetComponent<NpcBrain>();
        var view = Camera.Main?.GetComponent<CameraController>() ?? World.FindFirst<CameraController>();
        playerObj = view?.playerObj;
        FPSWalker = playerObj.IsAlive() ? playerObj.GetComponent<PlayerMotor>() : null;
        var brainsPlayer = AIComponent?.playerObj;
        var player = brainsPlayer.IsAlive() ? brainsPlayer : playerObj;
        var weapon = player.IsAlive() ? player.GetComponent<PlayerVitals>()?.weaponObj : null;
        ImpactEffectsComponent = weapon.IsAlive() ? weapon.GetComponent<ImpactEffects>() : null;
        aSource = GetComponent<AudioSource>();
        firesnd ??= ClipLibrary.Get(ClipNames.RifleFire);
        shootStartTime = -2f * fireRate;
    }

    /// Carries a burst on, one shot every fireRate seconds, while the brain stays engaged. The random
    /// extra is drawn on the burst's first frame, after the test that ends a burst of one.
    protected override void Update()
    {
        var now = Time.time;
        if (now > shootStartTime + fireRate)
            shooting = false;
        if (doneShooting || shotsFired >= burstShots + randShotsAmt || !Engaged())
        {
            randBurstState = false;
            shotsFired = 0;
            doneShooting = true;
            return;
        }
        if (reloading)
            shooting = false;
        else if (!shooting)
            Shoot(now);
        if (!randBurstState)
        {
            randShotsAmt = randomShots > 0 ? World.Random.Next(0, randomShots) : 0;
            randBurstState = true;
        }
    }

    protected override void LateUpdate()
    {
        if (muzzleFlash is null)
            return;
        if (Time.time - shootStartTime < fireRate * FlashShare)
        {
            if (mFlashState)
            {
                muzzleFlash.Enabled = true;
                mFlashState = false;
            }
        }
        else if (!mFlashState)
        {
            muzzleFlash.Enabled = false;
        }
    }

    private bool Engaged()
    {
        var brain = AIComponent;
        if (brain is null)
            return false;
        var target = brain.target;
        if (target is not null)
        {
            if (ReferenceEquals(target, brain.playerTransform))
                return true;
            var lean = FPSWalker?.leanObj;
            if (lean.IsAlive() && ReferenceEquals(target, lean.transform))
                return true;
        }
        return brain.targetBrain is { } other && other.IsAlive() && other.Enabled;
    }

    private void Shoot(float now)
    {
        OneShot();
        shootStartTime = now;
        shooting = true;
        doneShooting = false;
    }

    private void OneShot()
    {
        var brain = AIComponent;
        var self = myTransform ?? transform;
        var here = self.Position;
        if (brain is not null)
        {
            var playerLow = FPSWalker is not null && (FPSWalker.crouched || FPSWalker.prone);
            var up = playerObj.IsAlive() ? playerObj.transform.Up : Vector3.UnitY;
            targetPos = SoldierAim.AimPoint(here, brain.lastSeenPosition, brain.targetBrain is not null, playerLow, up, brain.targetEyeHeight, Spread());
        }
        rayOrigin = here + new Vector3(0f, brain?.eyeHeight ?? 0f, 0f);
        var toAim = targetPos - rayOrigin;
        var length = toAim.Length();
        targetDir = length > 1e-5f ? toAim / length : Vector3.Zero;

        if (muzzleFlashTransform is not null)
            ImpactEffectsComponent?.DrawTracer(targetDir, muzzleFlashTransform.Position, -3f, 0f, false);

        hitCount = length > 1e-5f ? Physics.RaycastAll(rayOrigin, targetDir, hits, length, brain?.searchMask ?? Physics.AllLayers) : 0;
        hitObject = false;
        for (var i = 0; i < hitCount; i++)
        {
            if (hits[i].transform.IsChildOf(self))
                continue;
            hitObject = true;
            Strike(hits[i], here, self);
            break;
        }

        PlayShotSound();
        mFlashState = true;
        shotsFired += 1;
        Enabled = true;
    }

    private Vector3 Spread()
    {
        var random = World.Random;
        return new Vector3(Spread(random), Spread(random), Spread(random));
    }

    private float Spread(Random random) => ((random.NextSingle() * 2f) - 1f) * inaccuracy;

    private void Strike(in RaycastHit hit, Vector3 here, Transform self)
    {
        var collider = hit.collider;
        var body = hit.rigidbody;
        body?.AddForceAtPosition(force * targetDir / (Time.fixedDeltaTime * 100f), hit.point, ForceMode.Force);
        var layer = collider.gameObject.Layer;
        if (!ShooterLayers.IsPlayer(layer))
            ImpactEffectsComponent?.DrawImpact(collider, hit.point, true, isMeleeAttack, hit.normal);

        damageAmt = damage + (World.Random.NextSingle() * damage);
        var target = collider.gameObject;
        switch (layer)
        {
            case ShooterLayers.World:
                target.GetComponent<FallingObject>()?.ApplyDamage(damageAmt);
                if (target.GetComponent<BreakableObject>() is { } breakable)
                    breakable.ApplyDamage(damageAmt);
                else if (target.GetComponent<ExplosiveObject>() is { } explosive)
                    explosive.ApplyDamage(damageAmt);
                else
                    target.GetComponent<MineObject>()?.ApplyDamage(damageAmt);
                break;
            case ShooterLayers.Player:
            case ShooterLayers.PlayerLean:
                target.GetComponent<PlayerVitals>()?.ApplyDamage(damageAmt, self, isMeleeAttack);
                target.GetComponent<LeanDamageReceiver>()?.ApplyDamage(damageAmt);
                break;
            case ShooterLayers.Soldiers:
                target.GetComponent<NpcHealth>()?.ApplyDamage(damageAmt, Vector3.Zero, here, self, false, false, null, 0f);
                target.GetComponent<LocationDamage>()?.ApplyDamage(damageAmt, Vector3.Zero, here, self, false, false);
                break;
        }
    }

    /// The source's own volume is divided out, so every shot sounds at the same loudness.
    private void PlayShotSound()
    {
        if (aSource is null)
            return;
        aSource.Clip = firesnd;
        aSource.Pitch = fireFxRandPitch + (World.Random.NextSingle() * (1f - fireFxRandPitch));
        if (aSource.Volume > 0f)
            aSource.PlayOneShot(firesnd, ShotVolume / aSource.Volume);
    }
}
