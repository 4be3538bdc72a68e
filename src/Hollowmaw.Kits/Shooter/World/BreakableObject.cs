/*
 * Wears down a crate's hit points until Break swaps it for loose physics pieces and a sound.
 * TakeDamage passes the hit's amount to ApplyDamage, which calls Break when the points run out.
 * IsBroken makes that happen once, and the pieces and sound are separate world objects that
 * outlive the crate.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Shooter;

/// A crate: shots wear it down, and at 0 it splinters into planks that tumble away and vanish.
public sealed class BreakableObject : Component, IDamageable
{
    public const float PieceLifetime = 6f;

    private float hitPoints = 30f;
    public int Pieces { get; } = 8;

    /// Speed the pieces fly apart with.
    private float burst = 3.5f;

    public bool IsBroken { get; private set; }

    private void ApplyDamage(float damage)
    {
        // Written as a negated comparison so NaN is rejected along with zero and negative damage.
        // From 30 points, a hit of 25 leaves 5 and a second one breaks the crate.
        if (IsBroken || !(damage > 0f))
            return;
        hitPoints -= damage;
        if (hitPoints <= 0f)
            Break();
    }

    public void TakeDamage(in DamageHit hit) => ApplyDamage(hit.Amount);

    private void Break()
    {
        // Set first, so later hits on this crate are ignored.
        IsBroken = true;
        var renderer = GetComponent<MeshRenderer>();
        var material = renderer?.Material ?? new Material(new Color(120, 88, 54));
        var centre = Transform.Position;
        var size = Vector3.Abs(Transform.LossyScale);
        var random = World.Random;
        for (var i = 0; i < Pieces; i++)
        {
            // Each axis lands within 35% of the crate's size from its centre, so pieces start
            // inside its bounds.
            var offset = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * size * 0.7f;
            var plank = new Vector3(size.X * 0.55f, size.Y * 0.12f, size.Z * 0.22f);
            var piece = World.Create("Splinter").At(centre + offset);
            piece.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6.28f, random.NextSingle() * 6.28f, 0f);
            piece.Transform.LocalScale = plank;
            piece.AddComponent<MeshRenderer>(r => r.Material = material);
            piece.AddComponent<BoxCollider>();
            var direction = offset.LengthSquared() > 1e-6f ? Vector3.Normalize(offset) : Vector3.UnitY;
            piece.AddComponent<Rigidbody>(b =>
            {
                b.Mass = 2f;
                // The upward 0.6 lofts the pieces; the random factor runs from 0.6 to 1.2, so a
                // piece heading level leaves at roughly 2.4 to 4.9.
                b.Velocity = (direction + new Vector3(0f, 0.6f, 0f)) * burst * (0.6f + (random.NextSingle() * 0.6f));
            });
            Destroy(piece, PieceLifetime);
        }
        // The sound has its own object because the crate is deactivated and destroyed just below.
        var sound = World.Create("CrateSplinter").At(centre);
        sound.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.MinDistance = 3f; a.MaxDistance = 60f; })
            .PlayOneShot(ClipLibrary.Get(ClipNames.CrateSplinter));
        Destroy(sound, 2f);
        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
