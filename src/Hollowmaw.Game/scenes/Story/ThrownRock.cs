using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Story;

/// The rock Hollowmaw throws: it hurts the survivor once when it reaches him and breaks. It flies
/// to where he stood, so a survivor who moved on is missed.
public sealed class ThrownRock : Component
{
    /// How close to the survivor's chest the rock hits.
    public const float HitRadius = 0.9f;

    public const float ChestHeight = 1.3f;

    public float Damage { get; set; } = 15f;

    private PlayerVitals? target;

    protected override void Start() => target = World.FindFirst<PlayerVitals>();

    protected override void Update()
    {
        if (!target.IsAlive())
            return;
        var chest = target.Transform.Position + new Vector3(0f, ChestHeight, 0f);
        if (Vector3.DistanceSquared(Transform.Position, chest) > HitRadius * HitRadius)
            return;
        target.TakeDamage(new DamageHit(Damage, chest, Transform.Forward, Transform, DamageKind.Impact));
        Destroy(GameObject);
    }
}
