using System.Numerics;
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
    /// none floats on a slope, coloured by the tint.
    private static void Scatter(InstanceField into, Heightfield field, GroundFootprints footprints, Random random, int count, float clearance, float smallest, float largest, Func<float, float, float, Color> tint)
    {
        var min = footprints.Min;
        var size = footprints.Max - min;
        for (var i = 0; i < count; i++)
        {
            var x = min.X + ((float)random.NextDouble() * size.X);
            var z = min.Y + ((float)random.NextDouble() * size.Y);
            var r = (float)random.NextDouble();
            if (footprints.DistanceAt(x, z) < clearance || footprints.EdgeDistanceAt(x, z) < 2f)
                continue;
            var scale = smallest + ((largest - smallest) * r * r);
            var y = field.LowestUnder(x, z, 0.3f * scale) - (0.04f * scale);
            var placement = Matrix4x4.CreateScale(scale)
                * Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.Tau)
                * Matrix4x4.CreateTranslation(x, y, z);
            into.Plant(placement, tint(x, z, (float)random.NextDouble()));
        }
    }

    /// 0..1 in patches some metres across: where the grass is greener or drier.
    private static float Patch(float x, float z, int seed) => ReliefNoise.Fractal(x, z, 9f, 2, seed + 5);
}
