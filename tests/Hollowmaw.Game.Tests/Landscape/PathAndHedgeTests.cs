using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Scenes.Landscape;
using Xunit;

namespace Hollowmaw.Game.Tests.Landscape;

/// Worn paths and hedges as laid in a bare world: a path covers its whole line without gaps, keeps
/// to its width, never lays two pieces at one height where they overlap (they would flicker) and
/// stays under the gravel; a hedge row is leaves along its whole length over one collider.
public sealed class PathAndHedgeTests
{
    public static TheoryData<string> Paths => ["straight", "bent", "doubling back"];

    private static Vector2[] Corners(string name) => name switch
    {
        "straight" => [new(0f, 0f), new(0f, 20f)],
        "bent" => [new(0f, 0f), new(8f, 6f), new(9f, 18f), new(-4f, 25f)],
        _ => [new(0f, 0f), new(12f, 3f), new(1f, 7f)],
    };

    private static World Bare()
    {
        var world = new World(new SceneCatalog().Add(0, "bare", _ => { }));
        world.LoadSceneNow(0);
        return world;
    }

    private readonly record struct Piece(Vector2 Center, Vector2 Along, float HalfWidth, float HalfLength, float Top, float Bottom)
    {
        public bool Covers(Vector2 p)
        {
            var d = p - Center;
            var side = new Vector2(-Along.Y, Along.X);
            return MathF.Abs(Vector2.Dot(d, Along)) <= HalfLength && MathF.Abs(Vector2.Dot(d, side)) <= HalfWidth;
        }
    }

    private static List<Piece> Lay(World world, Vector2[] corners, float width)
    {
        var root = world.Create("Root");
        var count = WornPath.Lay(world, root, "Path", corners, width, 7);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        Assert.Equal(count, renderers.Count);
        var pieces = new List<Piece>();
        foreach (var r in renderers)
        {
            var t = r.Transform;
            var along3 = Vector3.Transform(Vector3.UnitZ, t.Rotation);
            var along = Vector2.Normalize(new Vector2(along3.X, along3.Z));
            var scale = t.LossyScale;
            pieces.Add(new Piece(new Vector2(t.Position.X, t.Position.Z), along, scale.X * 0.5f, scale.Z * 0.5f, t.Position.Y + (scale.Y * 0.5f), t.Position.Y - (scale.Y * 0.5f)));
            Assert.Equal(Surface.Dirt, r.Material.Surface);
            Assert.False(r.CastShadows);
        }
        return pieces;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_worn_path_covers_its_line_keeps_to_its_width_and_never_flickers(string name)
    {
        var world = Bare();
        var corners = Corners(name);
        const float width = 1.6f;
        var pieces = Lay(world, corners, width);
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Bottom, 0f, 0.02f);
            // Under the yard's and the road's gravel, whose tops are at 2 cm.
            Assert.True(piece.Top < 0.02f, $"a piece's top at {piece.Top}");
        }
        for (var leg = 0; leg + 1 < corners.Length; leg++)
        {
            var a = corners[leg];
            var b = corners[leg + 1];
            var steps = (int)(Vector2.Distance(a, b) / 0.2f);
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector2.Lerp(a, b, s / (float)steps);
                var side = Vector2.Normalize(new Vector2(-(b - a).Y, (b - a).X));
                // The middle of the path and most of its width are earth all along.
                foreach (var off in (ReadOnlySpan<float>)[-0.3f, 0f, 0.3f])
                {
                    var q = p + (side * off * width);
                    var over = pieces.FindAll(x => x.Covers(q));
                    Assert.True(over.Count > 0, $"{name}: a gap in the path at {q}");
                    for (var i = 0; i < over.Count; i++)
                    {
                        for (var j = i + 1; j < over.Count; j++)
                            Assert.True(MathF.Abs(over[i].Top - over[j].Top) > 0.001f, $"{name}: two pieces at one height overlap at {q}");
                    }
                }
                // And nothing strays far beyond it (where no other leg runs near).
                if (name == "straight")
                    Assert.DoesNotContain(pieces, x => x.Covers(p + (side * width * 1.3f)));
            }
        }
    }

    [Fact]
    public void A_hedge_row_is_leaves_along_its_length_over_one_collider_that_stops_a_walker()
    {
        var world = Bare();
        var from = new Vector2(-6f, 2f);
        var to = new Vector2(10f, 2f);
        var row = Hedges.Row(world, world.Create("Root"), "Hedge", from, to, 1.2f, 3);
        var colliders = new List<BoxCollider>();
        row.GetComponentsInChildren(colliders);
        var body = Assert.Single(colliders);
        var size = body.Transform.LossyScale;
        Assert.Equal(16f, MathF.Max(size.X, size.Z), 0.01f);
        Assert.Equal(1.2f, size.Y, 0.01f);
        var renderers = new List<MeshRenderer>();
        row.GetComponentsInChildren(renderers);
        Assert.Equal(4, renderers.Count);
        foreach (var r in renderers)
        {
            Assert.NotNull(r.Mesh);
            Assert.Equal(Surface.Foliage, r.Material.Surface);
        }
        // The stretches meet end to end: each a quarter of the row, their middles a quarter apart.
        var xs = renderers.ConvertAll(r => r.Transform.Position.X);
        xs.Sort();
        for (var i = 0; i < xs.Count; i++)
            Assert.Equal(-6f + (4f * (i + 0.5f)), xs[i], 0.01f);
    }
}
