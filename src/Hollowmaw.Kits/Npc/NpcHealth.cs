using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Kits.Npc;

/// A soldier's hit points and damage intake. A hit on a living soldier lowers its hit points,
/// plays the rig's flinch and turns the brain on the attacker; the hit that brings them to 0 fires
/// the on-death list once, stops the brain, lets the body fall loose and plays the death cry.
/// Hits on a dead soldier are ignored.
public sealed class NpcHealth : Component, IDamageable
{
    /// Speed given to a falling body along the blow, in metres per second.
    private const float DeathPush = 1.5f;

    public float HitPoints { get; set; } = 100f;

    public float MaxHitPoints { get; set; } = 100f;

    /// The soldier's brain; the one on this object when empty.
    public NpcBrain? AIComponent { get; private set; }

    /// Whether the body falls loose on death; off, the animator plays the death clip instead.
    public bool Ragdoll { get; set; } = true;

    /// Clip played at the soldier's position on death.
    public string DeathSound { get; set; } = ClipNames.SoldierDeathCry;

    private float deathVolume = 0.9f;

    private AudioSource? voice;

    /// Fired once, by the hit that kills; the scene binds the base's bookkeeping and the gun's
    /// death clip to it.
    public EventList OnDeath { get; } = new();

    /// Every collider that enters this soldier's trigger, for the game's attack-collider rule.
    public Action<NpcHealth, Collider>? TriggerEntered { get; set; }

    public bool IsDead => HitPoints <= 0f;

    /// The loose parts after a fall, or empty.
    public IReadOnlyList<Rigidbody> RagdollBodies { get; private set; } = [];

    protected override void Awake()
    {
        AIComponent ??= GetComponent<NpcBrain>();
        if (AIComponent is not null)
            AIComponent.NpcHealth ??= this;
        voice = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 2f;
            s.MaxDistance = 60f;
        });
        // The fall is made now, while the soldier wakes, not in the frame of the death.
        if (Ragdoll && GameObject.GetComponentInChildren<HumanoidRig>(includeInactive: true) is { } rig)
            NpcRagdoll.Prepare(rig);
    }

    /// The damage intake of every route: body parts, hit boxes, attack colliders, other soldiers'
    /// shots and explosions. The hit's direction is the blow's (zero when unknown), its Body the
    /// body part that was struck and its Force the push that part gets if the hit kills.
    public void TakeDamage(in DamageHit hit)
    {
        var damage = hit.Amount;
        if (HitPoints <= 0f || !float.IsFinite(damage))
            return;
        HitPoints = MathF.Max(0f, HitPoints - MathF.Max(0f, damage));
        if (HitPoints > 0f)
        {
            Flinch();
            AIComponent?.OnDamaged(hit.SourcePosition, hit.Source, hit.FromPlayer);
            return;
        }
        OnDeath.Invoke();
        Die(Blow(hit.Direction, hit.SourcePosition, hit.IsExplosion), hit.Body, hit.Force);
    }

    protected override void OnTriggerEnter(Collider other) => TriggerEntered?.Invoke(this, other);

    private void Flinch() => AnimatorOf()?.SetTrigger(RigTriggers.Hit);

    private void Die(Vector3 push, Rigidbody? hitBody, float bodyForce)
    {
        AIComponent?.Die();
        var rig = GameObject.GetComponentInChildren<HumanoidRig>(includeInactive: true);
        if (Ragdoll && rig is not null)
            RagdollBodies = NpcRagdoll.Collapse(rig, push, hitBody, bodyForce);
        else
            AnimatorOf()?.SetTrigger(RigTriggers.Death);
        if (voice is not null && ClipLibrary.Has(DeathSound))
            voice.PlayOneShot(ClipLibrary.Get(DeathSound), deathVolume);
    }

    /// Which way the body goes: along the blow, or away from the attacker when only its place is
    /// known; an explosion also throws it up.
    private Vector3 Blow(Vector3 attackDir, Vector3 attackerPos, bool isExplosion)
    {
        var direction = attackDir;
        if (direction.LengthSquared() < 1e-6f)
            direction = Transform.Position - attackerPos;
        direction.Y = 0f;
        direction = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.Zero;
        var push = direction * DeathPush;
        if (isExplosion)
            push = (push * 3f) + new Vector3(0f, 4f, 0f);
        return push;
    }

    private Animator? AnimatorOf()
    {
        var model = AIComponent?.AnimatedModel ?? Transform;
        return model.GameObject.GetComponent<Animator>();
    }
}
