using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Landscape;

/// A path worn into the ground by feet: bare, trodden earth (paler than the grass about it, as bare
/// soil is by night) along a line of corners, patchy in
/// colour, its edges ragged where the grass gives way and feet have strayed. Laid as overlapping
/// thin pieces, each a little wider or narrower and turned off the line, so no two stretches look
/// alike; the ground is kept level under it, as under everything that lies on it.
public static class WornPath
{
    public static readonly Color Earth = new(86, 68, 50);

    /// Mud where water stands, and the grass-flecked earth at the edges.
    private static readonly Color Mud = new(58, 46, 36);
    private static readonly Color Verge = new(66, 64, 44);

    /// How far apart along the line the pieces lie, and how much longer than that each is.
    private const float Step = 1.6f;
    private const float Overlap = 1.45f;

    /// Heights the pieces lie at, a few millimetres apart, all under the gravel of the yard and
    /// the road (its top at 2 cm); and how thick each piece is.
    private const float Lowest = 0.004f;
    private const float Rise = 0.0025f;
    private const int Levels = 6;
    private const float Thickness = 0.004f;

    /// Lays the path and returns how many pieces it took.
    public static int Lay(World world, GameObject parent, string name, ReadOnlySpan<Vector2> corners, float width, int seed)
    {
        var path = world.Create(name, parent);
        var laid = new List<(Vector2 At, float Reach, int Level)>();
        var pieces = 0;
        for (var leg = 0; leg + 1 < corners.Length; leg++)
        {
            var a = corners[leg];
            var b = corners[leg + 1];
            var length = Vector2.Distance(a, b);
            if (length < 0.01f)
                continue;
            var along = (b - a) / length;
            var side = new Vector2(-along.Y, along.X);
            var yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
            var steps = Math.Max(1, (int)MathF.Ceiling(length / Step));
            // The corner itself is laid too, so that one leg runs into the next without a gap.
            for (var s = leg == 0 ? 0 : 1; s <= steps; s++)
            {
                var key = (leg * 131) + s;
                var at = a + (along * (length * s / steps)) + (side * ((Hash(seed, key, 0) - 0.5f) * 0.2f * width));
                var w = width * (0.78f + (Hash(seed, key, 1) * 0.4f));
                var muddy = Hash(seed, key, 2);
                var color = Color.Lerp(Earth.Scaled(0.9f + (Hash(seed, key, 3) * 0.2f)), Mud, muddy > 0.8f ? 0.8f : muddy * 0.3f);
                Piece(world, path, laid, at, w, Step * Overlap, yaw + ((Hash(seed, key, 4) - 0.5f) * 14f), color);
                pieces++;
                // Here and there the grass is worn back at one edge where feet stray off the line.
                if (Hash(seed, key, 5) > 0.45f)
                {
                    var edge = (Hash(seed, key, 6) > 0.5f ? 1f : -1f) * w * 0.48f;
                    var scuff = at + (side * edge) + (along * ((Hash(seed, key, 7) - 0.5f) * Step));
                    var size = w * (0.3f + (Hash(seed, key, 8) * 0.25f));
                    Piece(world, path, laid, scuff, size, size * 1.6f, Hash(seed, key, 9) * 360f, Color.Lerp(Earth, Verge, 0.5f));
                    pieces++;
                }
            }
        }
        return pieces;
    }

    private static void Piece(World world, GameObject path, List<(Vector2 At, float Reach, int Level)> laid, Vector2 at, float width, float length, float yaw, Color color)
    {
        // Overlapping pieces lie at different heights, so that none flickers through another: each
        // takes the lowest height no piece already laid within reach of it has.
        var reach = 0.5f * MathF.Sqrt((width * width) + (length * length));
        var taken = 0;
        foreach (var other in laid)
        {
            if (Vector2.Distance(other.At, at) < other.Reach + reach)
                taken |= 1 << other.Level;
        }
        var level = 0;
        while (level < Levels - 1 && (taken & (1 << level)) != 0)
            level++;
        laid.Add((at, reach, level));
        world.Create("Tread", path).At(at.X, Lowest + (level * Rise), at.Y).Turned(yaw).Scaled(width, Thickness, length)
            .Add<MeshRenderer>(r =>
            {
                r.Shape = PrimitiveShape.Cube;
                r.Material = new Material(color, Surface.Dirt);
                r.CastShadows = false;
            });
    }

    private static float Hash(int seed, int a, int b) => MeshBuilder.Hash(seed, a, b);
}
