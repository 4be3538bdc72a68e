using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Kits.Shooter;

/// Something hanging (a fruit, a lamp, a sack): it stays put until shot, then drops, and what it
/// lands on hard takes a knock.
public sealed class FallingObject : Component, IDamageable
{
    /// What it hangs from (a stalk, a rope); hidden when it falls.
    public GameObject? Hanger { get; set; }

    public float ImpactDamage { get; } = 25f;

    /// Slower landings than this hurt nothing.
    private float impactSpeed = 3f;

    private Rigidbody? body;
    private float fallSpeed;

    public bool HasFallen { get; private set; }

    private void ApplyDamage(float damage)
    {
        if (HasFallen || !(damage > 0f))
            return;
        HasFallen = true;
        if (Hanger.IsAlive())
            Hanger.SetActive(false);
        if (body is null)
            return;
        body.IsKinematic = false;
        body.UseGravity = true;
        body.WakeUp();
    }

    public void TakeDamage(in DamageHit hit) => ApplyDamage(hit.Amount);

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    /// The speed before the step that lands it: a contact is reported once the solver has already
    /// stopped the body.
    protected override void FixedUpdate()
    {
        if (HasFallen && body is not null)
            fallSpeed = body.Velocity.Length();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var speed = MathF.Max(fallSpeed, collision.RelativeVelocity.Length());
        if (!HasFallen || speed < impactSpeed)
            return;
        collision.GameObject.GetComponentInParent<IDamageable>()?.TakeDamage(
            new DamageHit(ImpactDamage, collision.Point, -collision.Normal, Transform, DamageKind.Impact));
    }
}
