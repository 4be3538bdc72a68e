using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Kits.Shooter;

/// Something hanging (a fruit, a lamp, a sack): it stays put until shot, then drops, and what it
/// lands on hard takes a knock.
[SuppressMessage("Style", "IDE1006", Justification = "field names the game's scenes use")]
public sealed class FallingObject : Component, IDamageable
{
    /// What it hangs from (a stalk, a rope); hidden when it falls.
    public GameObject? hanger;

    public float impactDamage = 25f;

    /// Slower landings than this hurt nothing.
    public float impactSpeed = 3f;

    private Rigidbody? body;
    private float fallSpeed;

    public bool HasFallen { get; private set; }

    public void ApplyDamage(float damage)
    {
        if (HasFallen || !(damage > 0f))
            return;
        HasFallen = true;
        if (hanger.IsAlive())
            hanger.SetActive(false);
        if (body is null)
            return;
        body.isKinematic = false;
        body.useGravity = true;
        body.WakeUp();
    }

    public void TakeDamage(in DamageHit hit) => ApplyDamage(hit.Damage);

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
    }

    /// The speed before the step that lands it: a contact is reported once the solver has already
    /// stopped the body.
    protected override void FixedUpdate()
    {
        if (HasFallen && body is not null)
            fallSpeed = body.velocity.Length();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var speed = MathF.Max(fallSpeed, collision.relativeVelocity.Length());
        if (!HasFallen || speed < impactSpeed)
            return;
        collision.gameObject.GetComponentInParent<IDamageable>()?.TakeDamage(
            new DamageHit(impactDamage, collision.point, -collision.normal, transform, FromPlayer: false, IsExplosion: false));
    }
}
