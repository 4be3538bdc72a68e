using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Monster;

/// On each body-part collider of a soldier. Attack colliders that enter it strike the soldier (a
/// normal swing only its first part); weapon hits arrive through ApplyDamage with the part's
/// multiplier, and a head-shot kill close by cracks and may slow the game down.
public sealed class LocationDamage : Component, IDamageable
{
    /// Seconds after a body-part kill before the whole soldier is removed.
    public const float RemoveDelay = 3f;

    /// A head-shot kill from this far or farther makes no sound.
    public const float HeadShotRange = 15f;

    public const float HeadShotVolume = 0.6f;

    private NpcHealth? ai;
    public NpcBrain? AIComponent { get; set; }

    /// Factor on the player's weapon hits on this part.
    public float DamageMultiplier { get; set; } = 1f;

    /// Push handed to the damage intake for the loose body on weapon hits.
    private float damageForce = 2.75f;

    /// Set on head parts only.
    public AudioClip? HeadShotClip { get; set; }
    public bool HeadShotPlayed { get; private set; }

    /// Probability, 0 to 1, that a head-shot kill starts slow motion.
    public float SloMoKillChance { get; set; }
    private float sloMoTime = 0.9f;

    private Transform? myTransform;
    private Rigidbody? thisRigidBody;

    /// A hit by the player's weapon, a blast, a damage zone or another soldier's shot. The player's
    /// hits count with this part's multiplier; every hit pushes this part if it kills.
    public void TakeDamage(in DamageHit hit)
    {
        var health = AIComponent?.NpcHealth;
        if (health is null)
        {
            Log.Error($"{GameObject.Name}: this body part has no reference to its soldier's AI; set AIComponent in the editor");
            return;
        }
        var zone = HeadShotClip is not null ? HitZone.Head : HitZone.Body;
        var amount = hit.FromPlayer ? DamageMultiplier * hit.Amount : hit.Amount;
        health.TakeDamage(hit with { Amount = amount, Zone = zone, Body = thisRigidBody, Force = damageForce });
        if (hit.FromPlayer && HeadShotClip is not null && !HeadShotPlayed && health.HitPoints <= 0f)
            HeadShot(hit.SourcePosition, hit.IsExplosion);
    }

    protected override void OnEnable()
    {
        myTransform = Transform;
        HeadShotPlayed = false;
        thisRigidBody = GetComponent<Rigidbody>();
        ai = AIComponent?.GetComponent<NpcHealth>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A collider already spent on another part in this step no longer hits.
        if (!other.CompareTag(AttackColliders.AttackTag) || !other.IsSimulated)
            return;
        if (ai is null)
        {
            Log.Error($"{GameObject.Name}: body part without its soldier's damage receiver");
            return;
        }
        if (ai.HitPoints <= 0f || !AttackColliders.TryGetBlow(other, out var blow))
            return;
        if (blow.Damage < DamageAmount.PassThroughDamage)
            blow.DisableCollider();
        AttackColliders.Strike(ai, blow, other.Transform, Transform);
        if (ai.HitPoints <= 0f)
            Destroy(ai.GameObject, RemoveDelay);
    }

    /// A living soldier's parts stop bumping into a dead soldier's loose body after the first touch.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (AIComponent is null || !AIComponent.Enabled)
            return;
        var other = collision.Collider;
        var part = other.GetComponent<LocationDamage>();
        if (part?.AIComponent is null || part.AIComponent.Enabled)
            return;
        var own = GetComponent<Collider>();
        if (own is not null)
            Physics.IgnoreCollision(other, own);
    }

    private void HeadShot(Vector3 attackerPos, bool isExplosion)
    {
        var here = (myTransform ?? Transform).Position;
        if (Vector3.Distance(here, attackerPos) >= HeadShotRange || isExplosion)
            return;
        OneShotSound.PlayAt(World, HeadShotClip!, here, HeadShotVolume, 0f, 1f, 500f);
        var roll = World.Random.NextDouble();
        if (SloMoKillChance >= roll && AIComponent?.PlayerVitalsComponent is PlayerVitals vitals)
            vitals.SlowMotion(sloMoTime);
        HeadShotPlayed = true;
    }
}
