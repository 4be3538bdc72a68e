/*
 * Applies an explosion in one synchronous call: Explode gathers the colliders in a sphere, pushes
 * and damages them one by one, then Effect spawns the visuals and sound. Query results and the
 * targets already hurt go into the world's shared BlastScratch arrays, which Explode empties of
 * references as it finishes with them. The push is applied per collider, while damage is applied
 * once per IDamageable.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Shooter;

/// An explosion: damage that falls off with distance to everything damageable in the radius, a
/// push on loose bodies, and the fireball, smoke, flash and bang, which clear themselves away.
public static class Blast
{
    /// Seconds the blast's effect object lives.
    public const float EffectLifetime = 6f;


    public static void Explode(World world, Vector3 centre, float radius, float damage, float force, Transform? source)
    {
        var scratch = BlastScratch.Of(world);
        var overlaps = scratch.Overlaps;
        var count = PhysicsWorld.Of(world).OverlapSphere(centre, radius, PhysicsWorld.AllLayers, overlaps);
        var damagedCount = 0;
        for (var i = 0; i < count; i++)
        {
            var collider = overlaps[i];
            // Cleared as it is read, so the per-world array doesn't keep colliders reachable after
            // the blast.
            overlaps[i] = null!;
            if (!collider.IsAlive() || (source is not null && collider.Transform.IsChildOf(source)))
                continue;
            // Distance runs to the collider's transform position, not its surface, so a large
            // collider can overlap the sphere yet lie beyond the radius; the clamp then gives a
            // falloff of 0.
            var point = collider.Transform.Position;
            var offset = point - centre;
            var distance = offset.Length();
            var falloff = Math.Clamp(1f - (distance / radius), 0f, 1f);
            var direction = distance > 1e-4f ? offset / distance : Vector3.UnitY;
            // Comes before the target check, so loose bodies that can't take damage still move.
            if (collider.AttachedRigidbody is { } body)
                body.AddForce((direction + new Vector3(0f, 0.4f, 0f)) * (force * falloff), ForceMode.Impulse);
            var target = collider.GameObject.GetComponentInParent<IDamageable>();
            // A body of several colliders is hurt once, by its nearest part met first.
            if (target is null || Contains(scratch.Damaged, target, damagedCount))
                continue;
            scratch.Damaged[damagedCount++] = target;
            // Damage never drops below 15%: with radius 5 and damage 120, a target 2.5 away takes
            // 60, and one 4.5 away takes 18 rather than 12.
            target.TakeDamage(new DamageHit(damage * MathF.Max(falloff, 0.15f), point, direction, source, DamageKind.Explosion));
        }
        for (var i = 0; i < damagedCount; i++)
            scratch.Damaged[i] = null;
        Effect(world, centre, radius);
    }

    /// <summary>
    /// Compares by reference within the first count entries, the ones this blast has filled.
    /// </summary>
    private static bool Contains(IDamageable?[] damaged, IDamageable target, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(damaged[i], target))
                return true;
        }
        return false;
    }

    private static void Effect(World world, Vector3 centre, float radius)
    {
        var effect = world.Create("Blast").At(centre);
        // Turns the emitter's forward axis straight up; the up hint is Z because Y would be
        // parallel to it.
        effect.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        effect.AddComponent<ParticleEmitter>((ParticlePresets.BlastFire with { StartSpeed = radius * 2.2f }).ApplyTo);
        world.Create("Smoke", effect).AddComponent<ParticleEmitter>((ParticlePresets.BlastSmoke with { StartSpeed = radius * 0.7f }).ApplyTo);
        effect.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(255, 170, 90);
            l.Intensity = 6f;
            l.Range = radius * 4f;
        });
        effect.AddComponent<FadingLight>(f => f.Duration = 0.45f);
        effect.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = 4f;
            a.MaxDistance = 120f;
        }).PlayOneShot(ClipLibrary.Get(ClipNames.Blast));
        Component.Destroy(effect, EffectLifetime);
    }
}
