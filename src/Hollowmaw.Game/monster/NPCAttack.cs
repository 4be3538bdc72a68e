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

    /// The longest the brain's seen point stays put between two looks, in seconds.
    private const float LookLag = 0.25f;

    public NpcBrain? AIComponent { get; private set; }
    public ImpactEffects? ImpactEffectsComponent { get; private set; }
    public PlayerMotor? FPSWalker { get; private set; }
    public GameObject? PlayerObj { get; private set; }
    // Room for the few damage receivers one struck object carries, made up front: a soldier's first
    // hit would otherwise grow the list in the middle of a fight.
    private readonly List<IDamageable> struck = new(4);
    private Transform? myTransform;

    public Vector3 TargetPos { get; private set; }

    public float Inaccuracy { get; set; } = 0.5f;

    /// Share of the spread each shot closes off while the target stands still: a gunner dug in
    /// walks his rounds onto whatever stops in front of him. 0 for a rifle, whose spread stays.
    public float ZeroIn { get; set; }

    /// The least the spread closes to, as a share of Inaccuracy.
    public float ZeroedSpread { get; set; } = 0.2f;

    /// Below this speed, in metres a second, the target counts as standing still; faster, the
    /// gunner loses his aim and starts over.
    public float StillSpeed { get; set; } = 2f;

    /// How far the spread has closed, 0 to 1, and where and when the target was at the last shot.
    public float Zeroed { get; private set; }
    private Vector3 zeroedOn;
    private float zeroedAt;

    public float FireRate { get; set; } = 0.097f;
    public int BurstShots { get; set; }
    public int RandomShots { get; set; }
    public float Force { get; set; } = 20f;
    public float Damage { get; set; } = 10f;
    public float DamageAmt { get; private set; }
    private bool doneShooting = true;
    public int ShotsFired { get; private set; }
    private bool randBurstState;
    private int randShotsAmt;
    private bool shooting;
    private bool flashState;
    private Vector3 rayOrigin;
    private Vector3 targetDir;

    /// Every hit of the last shot's ray, nearest first; hitCount of them are filled.
    private RaycastHit[] hits = new RaycastHit[16];
    private int hitCount;
    public bool HitObject { get; private set; }

    public MeshRenderer? MuzzleFlash { get; set; }
    private Transform? muzzleFlashTransform;

    /// The shot's clip; the rifle's crack when the scene sets none.
    public AudioClip? FireSound { get; set; }
    private float fireFxRandPitch = 0.86f;
    public AudioSource? ASource { get; private set; }
    public float ShootStartTime { get; private set; }

    /// The brain's trigger pull: the first shot of a burst.
    public void Fire()
    {
        var now = Time.Elapsed;
        if (shooting)
        {
            if (now > ShootStartTime + FireRate)
                shooting = false;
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
        myTransform = Transform;
        if (MuzzleFlash is not null)
            muzzleFlashTransform = MuzzleFlash.Transform;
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
            shooting = false;
        if (doneShooting || ShotsFired >= BurstShots + randShotsAmt || !Engaged())
        {
            randBurstState = false;
            ShotsFired = 0;
            doneShooting = true;
            return;
        }
        if (!shooting)
            Shoot(now);
        if (!randBurstState)
        {
            randShotsAmt = RandomShots > 0 ? World.Random.Next(0, RandomShots) : 0;
            randBurstState = true;
        }
    }

    protected override void LateUpdate()
    {
        if (MuzzleFlash is null)
            return;
        if (Time.Elapsed - ShootStartTime < FireRate * FlashShare)
        {
            if (flashState)
            {
                MuzzleFlash.Enabled = true;
                flashState = false;
            }
        }
        else if (!flashState)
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
        shooting = true;
        doneShooting = false;
    }

    private void OneShot()
    {
        var brain = AIComponent;
        var self = myTransform ?? Transform;
        var here = self.Position;
        if (brain is not null)
        {
            var playerLow = FPSWalker is not null && (FPSWalker.Crouched || FPSWalker.Prone);
            var up = PlayerObj.IsAlive() ? PlayerObj.Transform.Up : Vector3.UnitY;
            if (ZeroIn > 0f)
                Settle(brain.LastSeenPosition);
            TargetPos = SoldierAim.AimPoint(here, brain.LastSeenPosition, brain.TargetBrain is not null, playerLow, up, brain.TargetEyeHeight, Spread());
        }
        rayOrigin = here + new Vector3(0f, brain?.EyeHeight ?? 0f, 0f);
        var toAim = TargetPos - rayOrigin;
        var length = toAim.Length();
        targetDir = length > 1e-5f ? toAim / length : Vector3.Zero;

        if (muzzleFlashTransform is not null)
            ImpactEffectsComponent?.DrawTracer(targetDir, muzzleFlashTransform.Position, -3f, 0f, false);

        hitCount = length > 1e-5f ? Physics.RaycastAll(rayOrigin, targetDir, hits, length, brain?.SearchMask ?? Physics.AllLayers) : 0;
        HitObject = false;
        for (var i = 0; i < hitCount; i++)
        {
            if (hits[i].Transform.IsChildOf(self))
                continue;
            HitObject = true;
            Strike(hits[i], here, self);
            break;
        }

        PlayShotSound();
        flashState = true;
        ShotsFired += 1;
        Enabled = true;
    }

    /// The aim closes in while the target has moved slower than StillSpeed since the last shot,
    /// and opens up again the moment it moves faster.
    private void Settle(Vector3 target)
    {
        var now = Time.Elapsed;
        var moved = new Vector2(target.X - zeroedOn.X, target.Z - zeroedOn.Z).Length();
        // The brain looks a few times a second, so between two looks the seen point jumps: the
        // speed is taken over at least that long.
        var still = moved <= StillSpeed * MathF.Max(now - zeroedAt, LookLag);
        Zeroed = still ? MathF.Min(1f, Zeroed + ZeroIn) : 0f;
        zeroedOn = target;
        zeroedAt = now;
    }

    private Vector3 Spread()
    {
        var random = World.Random;
        var spread = Inaccuracy * (1f - (Zeroed * (1f - ZeroedSpread)));
        return new Vector3(Spread(random, spread), Spread(random, spread), Spread(random, spread));
    }

    private static float Spread(Random random, float spread) => ((random.NextSingle() * 2f) - 1f) * spread;

    private void Strike(in RaycastHit hit, Vector3 here, Transform self)
    {
        var collider = hit.Collider;
        var body = hit.Rigidbody;
        body?.AddForceAtPosition(Force * targetDir / (Time.FixedDeltaTime * 100f), hit.Point, ForceMode.Force);
        var layer = collider.GameObject.Layer;
        if (!ShooterLayers.IsPlayer(layer))
            ImpactEffectsComponent?.DrawImpact(collider, hit.Point, true, false, hit.Normal);
        else if (collider.GameObject.GetComponentInParent<PlayerMotor>() is { Mode: MotorMode.ThirdPerson })
            ImpactEffectsComponent?.DrawWound(hit.Point, hit.Normal);

        DamageAmt = Damage + (World.Random.NextSingle() * Damage);
        // Everything on the struck object that can be hurt takes the shot: a barrel and its fall, the
        // player's vitals or head, a soldier's health or the body part it hit.
        var shot = new DamageHit(DamageAmt, hit.Point, Vector3.Zero, self, DamageKind.Shot) { From = here };
        collider.GameObject.GetComponents(struck);
        for (var i = 0; i < struck.Count; i++)
            struck[i].TakeDamage(shot);
        struck.Clear();
    }

    /// The source's own volume is divided out, so every shot sounds at the same loudness. Each shot
    /// has a shade of pitch of its own, on its voice alone, so the soldier's shouts on the same
    /// source keep theirs.
    private void PlayShotSound()
    {
        if (ASource is null || ASource.Volume <= 0f)
            return;
        var shade = ASource.System?.Random.NextSingle() ?? 0.5f;
        ASource.PlayOneShot(FireSound, ShotVolume / ASource.Volume, fireFxRandPitch + (shade * (1f - fireFxRandPitch)));
    }
}
