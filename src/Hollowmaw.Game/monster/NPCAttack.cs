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
public sealed class NPCAttack : Component, INpcGun
{
    /// Loudness of every shot, whatever the source's own volume.
    public const float ShotVolume = 0.8f;

    /// How long the muzzle flash shows, as a share of fireRate.
    public const float FlashShare = 0.33f;

    public NpcBrain? AIComponent;
    public ImpactEffects? ImpactEffectsComponent;
    public PlayerMotor? FPSWalker;
    public GameObject? PlayerObj;
    public Transform? MyTransform;

    public Vector3 TargetPos;

    /// Kept for the scene; the shot's ray always ends at the aim point.
    public float Range = 100f;
    public float Inaccuracy = 0.5f;
    public float FireRate = 0.097f;
    public int BurstShots;
    public int RandomShots;
    public float Force = 20f;
    public float Damage = 10f;
    public bool IsMeleeAttack;
    public float DamageAmt;
    public bool DoneShooting = true;
    public int ShotsFired;
    public bool RandBurstState;
    public int RandShotsAmt;
    public bool Shooting;
    public bool Reloading;
    public bool FlashState;
    public Vector3 RayOrigin;
    public Vector3 TargetDir;

    /// Every hit of the last shot's ray, nearest first; hitCount of them are filled.
    public RaycastHit[] Hits = new RaycastHit[16];
    public int HitCount;
    public bool HitObject;

    public MeshRenderer? MuzzleFlash;
    public Transform? MuzzleFlashTransform;

    /// The shot's clip; the rifle's crack when the scene sets none.
    public AudioClip? FireSound;
    public float FireFxRandPitch = 0.86f;
    public AudioSource? ASource;
    public float ShootStartTime;

    /// The brain's trigger pull: the first shot of a burst.
    public void Fire()
    {
        if (Reloading)
        {
            Shooting = false;
            return;
        }
        var now = Time.Elapsed;
        if (Shooting)
        {
            if (now > ShootStartTime + FireRate)
                Shooting = false;
            return;
        }
        Shoot(now);
    }

    /// Bound in the scene to the soldier's death list.
    public void PlayDeath()
    {
        var model = AIComponent?.AnimatedModel ?? AIComponent?.Transform;
        model?.GameObject.GetComponent<Engine.Animation.Animator>()?.SetTrigger(RigTriggers.Death);
    }

    /// Runs at every activation, so a soldier woken by its base finds the player afresh.
    protected override void OnEnable()
    {
        MyTransform = Transform;
        if (MuzzleFlash is not null)
            MuzzleFlashTransform = MuzzleFlash.Transform;
        AIComponent = GetComponent<NpcBrain>();
        var view = Camera.Main?.GetComponent<CameraController>() ?? World.FindFirst<CameraController>();
        PlayerObj = view?.PlayerObj;
        FPSWalker = PlayerObj.IsAlive() ? PlayerObj.GetComponent<PlayerMotor>() : null;
        var brainsPlayer = AIComponent?.PlayerObj;
        var player = brainsPlayer.IsAlive() ? brainsPlayer : PlayerObj;
        var weapon = player.IsAlive() ? player.GetComponent<PlayerVitals>()?.WeaponObj : null;
        ImpactEffectsComponent = weapon.IsAlive() ? weapon.GetComponent<ImpactEffects>() : null;
        ASource = GetComponent<AudioSource>();
        FireSound ??= ClipLibrary.Get(ClipNames.RifleFire);
        ShootStartTime = -2f * FireRate;
    }

    /// Carries a burst on, one shot every fireRate seconds, while the brain stays engaged. The random
    /// extra is drawn on the burst's first frame, after the test that ends a burst of one.
    protected override void Update()
    {
        var now = Time.Elapsed;
        if (now > ShootStartTime + FireRate)
            Shooting = false;
        if (DoneShooting || ShotsFired >= BurstShots + RandShotsAmt || !Engaged())
        {
            RandBurstState = false;
            ShotsFired = 0;
            DoneShooting = true;
            return;
        }
        if (Reloading)
            Shooting = false;
        else if (!Shooting)
            Shoot(now);
        if (!RandBurstState)
        {
            RandShotsAmt = RandomShots > 0 ? World.Random.Next(0, RandomShots) : 0;
            RandBurstState = true;
        }
    }

    protected override void LateUpdate()
    {
        if (MuzzleFlash is null)
            return;
        if (Time.Elapsed - ShootStartTime < FireRate * FlashShare)
        {
            if (FlashState)
            {
                MuzzleFlash.Enabled = true;
                FlashState = false;
            }
        }
        else if (!FlashState)
        {
            MuzzleFlash.Enabled = false;
        }
    }

    private bool Engaged()
    {
        var brain = AIComponent;
        if (brain is null)
            return false;
        var target = brain.Target;
        if (target is not null)
        {
            if (ReferenceEquals(target, brain.PlayerTransform))
                return true;
            var lean = FPSWalker?.LeanObj;
            if (lean.IsAlive() && ReferenceEquals(target, lean.Transform))
                return true;
        }
        return brain.TargetBrain is { } other && other.IsAlive() && other.Enabled;
    }

    private void Shoot(float now)
    {
        OneShot();
        ShootStartTime = now;
        Shooting = true;
        DoneShooting = false;
    }

    private void OneShot()
    {
        var brain = AIComponent;
        var self = MyTransform ?? Transform;
        var here = self.Position;
        if (brain is not null)
        {
            var playerLow = FPSWalker is not null && (FPSWalker.Crouched || FPSWalker.Prone);
            var up = PlayerObj.IsAlive() ? PlayerObj.Transform.Up : Vector3.UnitY;
            TargetPos = SoldierAim.AimPoint(here, brain.LastSeenPosition, brain.TargetBrain is not null, playerLow, up, brain.TargetEyeHeight, Spread());
        }
        RayOrigin = here + new Vector3(0f, brain?.EyeHeight ?? 0f, 0f);
        var toAim = TargetPos - RayOrigin;
        var length = toAim.Length();
        TargetDir = length > 1e-5f ? toAim / length : Vector3.Zero;

        if (MuzzleFlashTransform is not null)
            ImpactEffectsComponent?.DrawTracer(TargetDir, MuzzleFlashTransform.Position, -3f, 0f, false);

        HitCount = length > 1e-5f ? Physics.RaycastAll(RayOrigin, TargetDir, Hits, length, brain?.SearchMask ?? Physics.AllLayers) : 0;
        HitObject = false;
        for (var i = 0; i < HitCount; i++)
        {
            if (Hits[i].Transform.IsChildOf(self))
                continue;
            HitObject = true;
            Strike(Hits[i], here, self);
            break;
        }

        PlayShotSound();
        FlashState = true;
        ShotsFired += 1;
        Enabled = true;
    }

    private Vector3 Spread()
    {
        var random = World.Random;
        return new Vector3(Spread(random), Spread(random), Spread(random));
    }

    private float Spread(Random random) => ((random.NextSingle() * 2f) - 1f) * Inaccuracy;

    private void Strike(in RaycastHit hit, Vector3 here, Transform self)
    {
        var collider = hit.Collider;
        var body = hit.Rigidbody;
        body?.AddForceAtPosition(Force * TargetDir / (Time.FixedDeltaTime * 100f), hit.Point, ForceMode.Force);
        var layer = collider.GameObject.Layer;
        if (!ShooterLayers.IsPlayer(layer))
            ImpactEffectsComponent?.DrawImpact(collider, hit.Point, true, IsMeleeAttack, hit.Normal);

        DamageAmt = Damage + (World.Random.NextSingle() * Damage);
        var target = collider.GameObject;
        switch (layer)
        {
            case ShooterLayers.World:
                target.GetComponent<FallingObject>()?.ApplyDamage(DamageAmt);
                if (target.GetComponent<BreakableObject>() is { } breakable)
                    breakable.ApplyDamage(DamageAmt);
                else if (target.GetComponent<ExplosiveObject>() is { } explosive)
                    explosive.ApplyDamage(DamageAmt);
                else
                    target.GetComponent<MineObject>()?.ApplyDamage(DamageAmt);
                break;
            case ShooterLayers.Player:
            case ShooterLayers.PlayerLean:
                target.GetComponent<PlayerVitals>()?.ApplyDamage(DamageAmt, self, IsMeleeAttack);
                target.GetComponent<LeanDamageReceiver>()?.ApplyDamage(DamageAmt);
                break;
            case ShooterLayers.Soldiers:
                target.GetComponent<NpcHealth>()?.ApplyDamage(DamageAmt, Vector3.Zero, here, self, false, false, null, 0f);
                target.GetComponent<LocationDamage>()?.ApplyDamage(DamageAmt, Vector3.Zero, here, self, false, false);
                break;
        }
    }

    /// The source's own volume is divided out, so every shot sounds at the same loudness.
    private void PlayShotSound()
    {
        if (ASource is null)
            return;
        ASource.Clip = FireSound;
        ASource.Pitch = FireFxRandPitch + (World.Random.NextSingle() * (1f - FireFxRandPitch));
        if (ASource.Volume > 0f)
            ASource.PlayOneShot(FireSound, ShotVolume / ASource.Volume);
    }
}
