using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Xunit;

namespace Hollowmaw.Engine.Tests.Physics;

/// Characters pressing on characters: a crowd walking into someone never shoves him across the
/// ground, and a mover squeezed between others is pushed out no farther than its deepest overlap.
public sealed class CrowdPressTests
{
    private const float Dt = PhysicsTestWorld.Step;

    private static CharacterMover Mover(World w, string name, Vector3 at, float radius, float weight) =>
        w.Create(name).At(at).AddComponent<CharacterMover>(m =>
        {
            m.Radius = radius;
            m.Height = 1.8f;
            m.Center = new Vector3(0f, 0.9f, 0f);
            m.Weight = weight;
        });

    /// Three ranks of soldiers on the west side all walk east at the one in the middle for ten
    /// seconds, the back ranks starting inside the front ones, as a squad bunches up; he only
    /// stands there. A heavier character is not moved at all; one of the crowd's own weight is
    /// pushed out of the first bunching (a quarter of a metre) and then stays, never walked
    /// along by the press.
    [Theory]
    [InlineData(4f, 0.01f)]
    [InlineData(1f, 0.4f)]
    public void A_crowd_pressing_on_a_character_for_ten_seconds_moves_it_at_most_a_little(float weight, float most)
    {
        CharacterMover pressed = null!;
        var crowd = new List<CharacterMover>();
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            pressed = Mover(w, "pressed", Vector3.Zero, 0.6f, weight);
            for (var rank = 0; rank < 3; rank++)
            {
                for (var file = -3; file <= 3; file++)
                {
                    // Ranks 0.55 m apart: each soldier's capsule (0.35 m) starts inside the next.
                    var at = new Vector3(-1f - (rank * 0.55f), 0f, file * 0.75f);
                    crowd.Add(Mover(w, $"soldier{rank}{file}", at, 0.35f, 1f));
                }
            }
        });
        var start = pressed.Transform.Position;
        var farthest = 0f;
        for (var frame = 0; frame < 500; frame++)
        {
            pressed.Move(new Vector3(0f, -0.05f, 0f));
            foreach (var soldier in crowd)
            {
                // Each walks at the pressed man's middle at a run.
                var to = pressed.Transform.Position - soldier.Transform.Position;
                to.Y = 0f;
                var step = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) * (4f * Dt) : Vector3.Zero;
                soldier.Move(step + new Vector3(0f, -0.05f, 0f));
            }
            t.Steps(1);
            var moved = pressed.Transform.Position - start;
            farthest = MathF.Max(farthest, new Vector2(moved.X, moved.Z).Length());
        }

        Assert.True(farthest <= most, $"moved {farthest:F3} m by the press (at most {most})");
        Assert.InRange(pressed.Transform.Position.Y, -0.01f, 0.05f);
    }

    /// Capsules standing round a mover that overlaps each of them: one move out of them is never
    /// longer than the deepest overlap, whatever the pushes add up to (plus the skin gap the
    /// mover keeps, at the start and where it settles).
    [Theory]
    [InlineData(new[] { 0f, 0.3f, 0.3f, 0.3f })]                  // three on one side, one behind the other's shoulder
    [InlineData(new[] { 0f, 0.3f, 180f, 0.2f })]                  // squeezed between two
    [InlineData(new[] { 0f, 0.25f, 90f, 0.25f, 180f, 0.25f, 270f, 0.25f })] // surrounded
    [InlineData(new[] { 0f, 0.4f, 60f, 0.1f, 120f, 0.4f })]       // a fan on one side
    public void A_squeezed_mover_is_pushed_out_no_farther_than_its_deepest_overlap(float[] degreesAndDepths)
    {
        CharacterMover mover = null!;
        var deepest = 0f;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            mover = Mover(w, "squeezed", Vector3.Zero, 0.4f, 1f);
            for (var i = 0; i < degreesAndDepths.Length; i += 2)
            {
                var angle = degreesAndDepths[i] * MathF.PI / 180f;
                var depth = degreesAndDepths[i + 1];
                deepest = MathF.Max(deepest, depth);
                // Each post's surface reaches depth into the mover's capsule.
                var distance = 0.4f + 0.4f - depth;
                w.Create($"post{i}").At(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance)
                    .AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
            }
        });
        t.Steps(1);

        mover.Move(Vector3.Zero);

        var moved = mover.Transform.Position;
        Assert.True(new Vector2(moved.X, moved.Z).Length() <= deepest + (2f * mover.SkinWidth) + 1e-3f,
            $"pushed {new Vector2(moved.X, moved.Z).Length():F3} m out of overlaps no deeper than {deepest}");
    }

    /// A lighter mover inside a heavier one steps out of it in its own move; the heavier one is
    /// neither pushed by it nor held by it when it walks on.
    [Fact]
    public void A_lighter_mover_gives_way_to_a_heavier_one_that_walks_on_unhindered()
    {
        CharacterMover heavy = null!;
        CharacterMover light = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            heavy = Mover(w, "heavy", Vector3.Zero, 0.6f, 4f);
            light = Mover(w, "light", new Vector3(0.5f, 0f, 0f), 0.35f, 1f);
        });
        t.Steps(1);

        heavy.Move(new Vector3(0f, -0.01f, 0f));
        Assert.Equal(0f, heavy.Transform.Position.X, 3);
        Assert.Equal(0f, heavy.Transform.Position.Z, 3);

        light.Move(new Vector3(0f, -0.01f, 0f));
        var apart = new Vector2(light.Transform.Position.X - heavy.Transform.Position.X, light.Transform.Position.Z - heavy.Transform.Position.Z).Length();
        Assert.True(apart >= 0.95f - 1e-3f, $"the light mover is still {0.95f - apart:F3} m inside the heavy one");

        // Back inside it, then the heavy one walks on through where it stands.
        light.Transform.Position = new Vector3(0.5f, 0f, 0.3f);
        t.Steps(1);
        heavy.Move(new Vector3(0.2f, -0.01f, 0f));
        Assert.Equal(0.2f, heavy.Transform.Position.X, 3);
    }
}
