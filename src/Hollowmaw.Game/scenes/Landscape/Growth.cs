using System.Numerics;
using System.Runtime.CompilerServices;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Terrain;

namespace Hollowmaw.Game.Scenes.Landscape;

/// What grows and lies about on open ground: grass tufts in patches of light and dark, bushes,
/// stones and rubbish (planks, tyres, cans), each kind one instance field drawn only near the eye.
/// Nothing is planted on or right beside what stands on the ground (walls, roads, yards).
public static class Growth
{
    /// Grass is drawn from medium quality up; the rest at every level.
    private const int GrassQuality = QualityLevels.Medium;

    /// The furthest a tuft is drawn at high quality. The night's fog has taken a tuft's few pixels
    /// well before this; further out the ground's own grass texture carries on.
    private const float GrassReach = 20f;

    /// Returns how many copies were planted in all.
    public static int Plant(World world, GameObject parent, Heightfield field, GroundFootprints footprints, GroundStyle style)
    {
        var random = new Random(style.Seed * 7919);
        var area = (footprints.Max.X - footprints.Min.X) * (footprints.Max.Y - footprints.Min.Y);
        var meshes = GrowthMeshes.Shared;
        if (style.GrassDensity > 0f)
        {
            var grass = Field(world, parent, "Grass", meshes.GrassTuft, new Material(style.GrassLight, Surface.Grass), GrassReach, 8f, GrassQuality, shadows: false);
            Scatter(grass, field, footprints, random, (int)(area * style.GrassDensity), 0.4f, 0.7f, 1.3f, (x, z, r) =>
                Color.Lerp(style.GrassDark, style.GrassLight, Patch(x, z, style.Seed) * 0.8f + (r * 0.2f)));
        }
        if (style.BushDensity > 0f)
        {
            var bushes = Field(world, parent, "Bushes", meshes.Bush, new Material(style.BushColor, Surface.Foliage), 48f, 24f, QualityLevels.Low, shadows: true);
            Scatter(bushes, field, footprints, random, (int)(area * style.BushDensity / 100f), 2f, 0.6f, 1.5f, (x, z, r) =>
                Color.Lerp(style.BushColor.Scaled(0.75f), style.BushColor.Scaled(1.2f), r));
        }
        if (style.StoneDensity > 0f)
        {
            var stones = Field(world, parent, "Stones", meshes.Stone, new Material(style.StoneColor, Surface.Rock), 44f, 22f, QualityLevels.Low, shadows: true);
            Scatter(stones, field, footprints, random, (int)(area * style.StoneDensity / 100f), 1f, 0.25f, 1.6f, (x, z, r) =>
                Color.Lerp(style.StoneColor.Scaled(0.8f), style.StoneColor.Scaled(1.15f), r));
        }
        if (style.RubbishDensity > 0f)
        {
            var count = (int)(area * style.RubbishDensity / 1000f);
            Rubbish(world, parent, "Planks", meshes.Plank, new Material(new Color(78, 62, 46), Surface.WoodPlanks), field, footprints, random, count);
            Rubbish(world, parent, "Tyres", meshes.Tyre, new Material(new Color(30, 30, 32), Surface.Rubber), field, footprints, random, count / 2);
            Rubbish(world, parent, "Cans", meshes.Can, new Material(new Color(110, 70, 44), Surface.PaintedMetal), field, footprints, random, count);
        }
        var planted = new List<InstanceField>();
        parent.GetComponentsInChildren(planted, includeInactive: true);
        var total = 0;
        foreach (var f in planted)
            total += f.Count;
        return total;
    }

    private static InstanceField Field(World world, GameObject parent, string name, Mesh mesh, Material material, float drawDistance, float fullWithin, int quality, bool shadows) =>
        world.Create(name, parent).AddComponent<InstanceField>(f =>
        {
            f.Mesh = mesh;
            f.Material = material;
            f.DrawDistance = drawDistance;
            f.FullDensityWithin = fullWithin;
            f.MinimumQuality = quality;
            f.CastShadows = shadows;
        });

    private static void Rubbish(World world, GameObject parent, string name, Mesh mesh, Material material, Heightfield field, GroundFootprints footprints, Random random, int count)
    {
        var things = Field(world, parent, name, mesh, material, 36f, 20f, QualityLevels.Low, shadows: true);
        Scatter(things, field, footprints, random, count, 0.8f, 0.8f, 1.2f, (x, z, r) => material.Color.Scaled(0.8f + (r * 0.4f)));
    }

    /// Plants up to count copies at random points of open ground at least clearance metres from
    /// anything standing, turned at random, sized between the two scales, sunk a little so that
    /// none floats on a slope, coloured by the tint. The random numbers are drawn first, one spot
    /// after another as they always were (whether a spot is open decides how many it takes); each
    /// copy's height, placement and colour then depend on its own numbers alone, so they are worked
    /// out on several cores at once, and the copies planted in the order drawn.
    private static void Scatter(InstanceField into, Heightfield field, GroundFootprints footprints, Random random, int count, float clearance, float smallest, float largest, Func<float, float, float, Color> tint)
    {
        var min = footprints.Min;
        var size = footprints.Max - min;
        var picks = new List<Pick>(count);
        for (var i = 0; i < count; i++)
        {
            var x = min.X + ((float)random.NextDouble() * size.X);
            var z = min.Y + ((float)random.NextDouble() * size.Y);
            var r = (float)random.NextDouble();
            if (footprints.DistanceAt(x, z) < clearance || footprints.EdgeDistanceAt(x, z) < 2f)
                continue;
            var turn = (float)random.NextDouble();
            picks.Add(new Pick(x, z, r, turn, (float)random.NextDouble()));
        }
        var placements = new Matrix4x4[picks.Count];
        var tints = new Color[picks.Count];
        var sizes = (smallest, largest);
        Parallel.For(0, (picks.Count + PlacedPerWork - 1) / PlacedPerWork, work =>
            Place(field, picks, work * PlacedPerWork, sizes, tint, placements, tints));
        for (var i = 0; i < placements.Length; i++)
            into.Plant(placements[i], tints[i]);
    }

    // Runs for every copy a scene plants, most of them at the start of a process: compiled fully
    // optimised at once rather than first in the quick unoptimised tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Place(Heightfield field, List<Pick> picks, int first, (float Smallest, float Largest) sizes, Func<float, float, float, Color> tint, Matrix4x4[] placements, Color[] tints)
    {
        var end = Math.Min(picks.Count, first + PlacedPerWork);
        for (var i = first; i < end; i++)
        {
            var pick = picks[i];
            var scale = sizes.Smallest + ((sizes.Largest - sizes.Smallest) * pick.Size * pick.Size);
            var y = field.LowestUnder(pick.X, pick.Z, 0.3f * scale) - (0.04f * scale);
            placements[i] = Matrix4x4.CreateScale(scale)
                * Matrix4x4.CreateRotationY(pick.Turn * MathF.Tau)
                * Matrix4x4.CreateTranslation(pick.X, y, pick.Z);
            tints[i] = tint(pick.X, pick.Z, pick.Shade);
        }
    }

    /// Copies one worker places at a time.
    private const int PlacedPerWork = 2048;

    /// The random numbers of one copy: where, how large (0..1), how far turned and how shaded.
    private readonly record struct Pick(float X, float Z, float Size, float Turn, float Shade);

    /// 0..1 in patches some metres across: where the grass is greener or drier.
    private static float Patch(float x, float z, int seed) => ReliefNoise.Fractal(x, z, 9f, 2, seed + 5);
}
