using System.Runtime.CompilerServices;
using Hollowmaw.Engine.Rendering;
using static Hollowmaw.Rendering.Materials.TileNoise;

namespace Hollowmaw.Rendering.Materials;

/// One point of a generated surface: its height (0 deep, 1 proud), the colour it lays over the
/// material's own (1 leaves the colour as it is), and how rough it is (0 polished, 1 matte).
internal readonly record struct SurfaceSample(float Height, float R, float G, float B, float Roughness)
{
    public static SurfaceSample Grey(float height, float shade, float roughness) => new(height, shade, shade, shade, roughness);
}

/// Paints each surface of a tile, from tile coordinates 0..1 that wrap. The colour is a tint around 1
/// so that the scene's own colours stay what they were chosen to be; wear, grain and dirt vary it.
/// Every painter runs for every pixel of its tile as a process starts: compiled fully optimised at
/// once rather than first in the quick unoptimised tier.
internal static class SurfacePainter
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static SurfaceSample Sample(Surface surface, float u, float v) => surface switch
    {
        Surface.WoodPlanks => Planks(u, v),
        Surface.Bark => Bark(u, v),
        Surface.CorrugatedMetal => Corrugated(u, v),
        Surface.PaintedMetal => Painted(u, v),
        Surface.Concrete => Concrete(u, v),
        Surface.Asphalt => Asphalt(u, v),
        Surface.Grass => Grass(u, v),
        Surface.Dirt => Dirt(u, v),
        Surface.Gravel => Gravel(u, v),
        Surface.Fabric => Fabric(u, v),
        Surface.Rubber => Rubber(u, v),
        Surface.Glass => Glass(u, v),
        Surface.Foliage => Foliage(u, v),
        Surface.Rock => Rock(u, v),
        Surface.Hide => Hide(u, v),
        Surface.DryHide => DryHide(u, v),
        _ => SurfaceSample.Grey(0.5f, 1f, 0.8f),
    };

    /// Four planks across the tile, each of its own shade, with long grain, knots, worn grey patches
    /// and dark gaps between them; the few ends of the planks are staggered.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Planks(float u, float v)
    {
        const int planks = 4;
        var row = (int)(v * planks);
        var across = (v * planks) - row;
        var shift = Random(row, 0, 11);
        var along = u + shift - MathF.Floor(u + shift);
        var plankShade = 0.8f + (Random(row, 1, 12) * 0.35f);
        var grain = Value(u, v, 3, 64, 21) * 0.6f + Value(u, v, 8, 128, 22) * 0.4f;
        var knot = Cells(u, v, 6, 23);
        var knotMark = SmoothStep(0.22f, 0.05f, knot.Nearest) * (knot.CellValue > 0.7f ? 1f : 0f);
        var gap = SmoothStep(0.06f, 0.0f, MathF.Min(across, 1f - across));
        // Boards run long: only about one row in three ends within a tile, so a wall of them
        // does not read as courses of bricks.
        var butt = along < 0.012f && Random(row, 2, 13) < 0.34f ? 1f : 0f;
        var weathered = SmoothStep(0.45f, 0.75f, Fractal(u, v, 4, 4, 24));
        var shade = plankShade * (0.78f + (grain * 0.4f)) * (1f - (knotMark * 0.45f)) * (1f - (MathF.Max(gap, butt) * 0.75f));
        var grey = weathered * 0.5f;
        var height = (0.55f + (grain * 0.2f) - (knotMark * 0.15f)) * (1f - MathF.Max(gap, butt));
        return new SurfaceSample(height, Lerp(shade, shade * 0.95f, grey), Lerp(shade, shade * 1.0f, grey), Lerp(shade, shade * 1.12f, grey), 0.75f + (weathered * 0.2f));
    }

    /// Deep vertical furrows between plates of bark, with moss in the cracks.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Bark(float u, float v)
    {
        var ridges = Ridged(u, v, 8, 3, 31);
        var plates = Value(u, v, 10, 3, 32);
        var height = Math.Clamp((plates * 0.6f) + (ridges * 0.5f) - 0.15f, 0f, 1f);
        var shade = 0.55f + (height * 0.7f);
        var moss = SmoothStep(0.35f, 0.15f, height) * SmoothStep(0.4f, 0.7f, Fractal(u, v, 3, 3, 33));
        return new SurfaceSample(height, shade * (1f - (moss * 0.4f)), shade * (1f + (moss * 0.5f)), shade * (1f - (moss * 0.3f)), 0.92f);
    }

    /// Sheet metal in round ridges, streaked with rust running down from the top.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Corrugated(float u, float v)
    {
        var wave = 0.5f + (0.5f * MathF.Sin(u * MathF.Tau * 16f));
        var rust = SmoothStep(0.5f, 0.8f, (Fractal(u, v, 4, 4, 41) * 0.7f) + (Value(u, v, 24, 2, 42) * 0.3f));
        var streak = Value(u, v, 48, 3, 43) * 0.25f;
        var shade = 0.8f + (wave * 0.3f) - streak;
        return new SurfaceSample(wave, shade * (1f + (rust * 0.35f)), shade * (1f - (rust * 0.15f)), shade * (1f - (rust * 0.45f)), 0.45f + (rust * 0.45f));
    }

    /// Painted steel: panel seams with rivets, chipped and scratched paint showing the dark metal.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Painted(float u, float v)
    {
        var seamU = MathF.Abs((u * 2f) - MathF.Round(u * 2f));
        var seamV = MathF.Abs((v * 2f) - MathF.Round(v * 2f));
        var seam = SmoothStep(0.012f, 0f, MathF.Min(seamU, seamV));
        var rivetU = (u * 16f) - MathF.Floor(u * 16f) - 0.5f;
        var rivetV = (v * 2f) - MathF.Round(v * 2f);
        var rivet = SmoothStep(0.3f, 0.1f, MathF.Sqrt((rivetU * rivetU) + (rivetV * rivetV * 64f)));
        var chips = SmoothStep(0.66f, 0.7f, Fractal(u, v, 10, 4, 51));
        var scratch = SmoothStep(0.9f, 0.97f, Value(u, v, 2, 96, 52)) * 0.6f;
        var dirt = Fractal(u, v, 3, 3, 53) * 0.25f;
        var bare = MathF.Max(chips, scratch);
        var shade = (1.02f - dirt) * (1f - (bare * 0.55f)) * (1f - (seam * 0.5f));
        var height = 0.6f - (bare * 0.12f) - (seam * 0.4f) + (rivet * 0.3f);
        return new SurfaceSample(height, shade, shade, shade * (1f - (bare * 0.1f)), Lerp(0.5f, 0.3f, bare));
    }

    /// Cast concrete: fine grit, pores, dark water stains, hairline cracks and the lines of the formwork.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Concrete(float u, float v)
    {
        var grit = Value(u, v, 128, 61);
        var pores = SmoothStep(0.08f, 0.02f, Cells(u, v, 40, 62).Nearest);
        var stain = SmoothStep(0.4f, 0.75f, Fractal(u, v, 3, 4, 63));
        var crack = SmoothStep(0.93f, 0.985f, Ridged(u, v, 4, 3, 64));
        var form = SmoothStep(0.006f, 0f, MathF.Abs(v - 0.5f));
        var shade = (0.9f + (grit * 0.16f)) * (1f - (stain * 0.3f)) * (1f - (crack * 0.5f)) * (1f - (pores * 0.3f)) * (1f - (form * 0.2f));
        var height = 0.55f + (grit * 0.1f) - (crack * 0.4f) - (pores * 0.2f) - (form * 0.15f);
        return SurfaceSample.Grey(height, shade, 0.9f);
    }

    /// Asphalt: dark binder full of pale stones, cracked in a web, patched darker in places.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Asphalt(float u, float v)
    {
        var stones = Cells(u, v, 64, 71);
        var aggregate = SmoothStep(0.35f, 0.15f, stones.Nearest) * stones.CellValue;
        var crack = SmoothStep(0.9f, 0.98f, Ridged(u, v, 3, 4, 72));
        var patch = SmoothStep(0.55f, 0.6f, Fractal(u, v, 2, 3, 73));
        var shade = (0.82f + (aggregate * 0.5f)) * (1f - (crack * 0.6f)) * (1f - (patch * 0.2f));
        var height = 0.5f + (aggregate * 0.25f) - (crack * 0.45f);
        return SurfaceSample.Grey(height, shade, 0.85f - (patch * 0.15f));
    }

    /// Grass seen from above: blades in tufts, some dry and yellowed, soil between them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Grass(float u, float v)
    {
        var blades = Value(u, v, 96, 160, 81) * 0.6f + Value(u, v, 160, 96, 82) * 0.4f;
        var tufts = Fractal(u, v, 8, 3, 83);
        var dry = SmoothStep(0.5f, 0.75f, Fractal(u, v, 3, 3, 84));
        var soil = SmoothStep(0.35f, 0.2f, tufts * blades * 1.6f);
        var shade = (0.7f + (blades * 0.55f)) * (0.85f + (tufts * 0.3f));
        var r = shade * (1f + (dry * 0.3f)) * (1f + (soil * 0.25f));
        var g = shade * (1f + (dry * 0.1f)) * (1f - (soil * 0.35f));
        var b = shade * (1f - (dry * 0.3f)) * (1f - (soil * 0.2f));
        return new SurfaceSample(blades * tufts, r, g, b, 0.85f);
    }

    /// Bare earth: clods, small stones, damp dark patches and the odd tuft of dead grass.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Dirt(float u, float v)
    {
        var clods = Fractal(u, v, 8, 5, 91);
        var pebbles = Cells(u, v, 24, 92);
        var pebble = SmoothStep(0.3f, 0.15f, pebbles.Nearest) * (pebbles.CellValue > 0.6f ? 1f : 0f);
        var damp = SmoothStep(0.5f, 0.7f, Fractal(u, v, 2, 3, 93));
        var shade = (0.75f + (clods * 0.45f)) * (1f - (damp * 0.3f)) * (1f + (pebble * 0.25f));
        var height = (clods * 0.8f) + (pebble * 0.3f);
        return new SurfaceSample(height, shade, shade * 0.97f, shade * (0.92f + (pebble * 0.1f)), 0.95f - (damp * 0.3f));
    }

    /// Loose gravel: rounded stones of many shades packed tight, dark gaps between them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Gravel(float u, float v)
    {
        var stones = Cells(u, v, 20, 101);
        var edge = stones.Second - stones.Nearest;
        var dome = SmoothStep(0f, 0.35f, edge);
        var shade = (0.65f + (stones.CellValue * 0.55f)) * (0.55f + (dome * 0.5f));
        var warm = (Random((int)(stones.CellValue * 977f), 0, 102) - 0.5f) * 0.12f;
        return new SurfaceSample(dome, shade * (1f + warm), shade, shade * (1f - warm), 0.8f);
    }

    /// Woven cloth: threads over and under, with a faint fuzz and worn patches.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Fabric(float u, float v)
    {
        var warp = 0.5f + (0.5f * MathF.Sin(u * MathF.Tau * 64f));
        var weft = 0.5f + (0.5f * MathF.Sin(v * MathF.Tau * 64f));
        var over = ((int)(u * 64f) + (int)(v * 64f)) % 2 == 0 ? warp : weft;
        var fuzz = Value(u, v, 128, 111);
        var worn = Fractal(u, v, 4, 3, 112);
        var shade = (0.78f + (over * 0.3f) + (fuzz * 0.08f)) * (0.9f + (worn * 0.2f));
        return SurfaceSample.Grey(over * 0.8f + (fuzz * 0.2f), shade, 0.95f);
    }

    /// Rubber: a fine pebbled grain and a tread of blocks, dusty in the grooves.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Rubber(float u, float v)
    {
        var pebble = Value(u, v, 128, 121);
        var blockU = (u * 8f) - MathF.Floor(u * 8f);
        var blockV = (v * 4f) - MathF.Floor(v * 4f);
        var groove = MathF.Max(SmoothStep(0.1f, 0.04f, MathF.Min(blockU, 1f - blockU)), SmoothStep(0.08f, 0.03f, MathF.Min(blockV, 1f - blockV)));
        var shade = (0.9f + (pebble * 0.15f)) * (1f + (groove * 0.35f));
        return SurfaceSample.Grey((1f - groove) * 0.8f + (pebble * 0.1f), shade, 0.7f);
    }

    /// Glass: nearly flat, with smears and specks of grime.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Glass(float u, float v)
    {
        var smear = Fractal(u, v, 3, 4, 131);
        var specks = SmoothStep(0.06f, 0.02f, Cells(u, v, 30, 132).Nearest);
        var shade = 1f - (smear * 0.15f) - (specks * 0.2f);
        return SurfaceSample.Grey(0.5f + (smear * 0.05f), shade, 0.1f + (smear * 0.3f));
    }

    /// Foliage: overlapping leaves with bright midribs and dark hollows between them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Foliage(float u, float v)
    {
        var leaves = Cells(u, v, 12, 141);
        var leaf = SmoothStep(0f, 0.3f, leaves.Second - leaves.Nearest);
        var vein = SmoothStep(0.05f, 0f, MathF.Abs(Value(u, v, 24, 142) - 0.5f)) * leaf;
        var shade = (0.45f + (leaf * 0.7f) + (leaves.CellValue * 0.25f)) * (1f + (vein * 0.2f));
        var yellow = (leaves.CellValue - 0.5f) * 0.25f;
        return new SurfaceSample(leaf, shade * (1f + yellow), shade, shade * (1f - yellow), 0.8f);
    }

    /// Stone: layered fractal relief, lichen in patches and dark fissures.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Rock(float u, float v)
    {
        var relief = Fractal(u, v, 4, 6, 151);
        var fissure = SmoothStep(0.88f, 0.97f, Ridged(u, v, 3, 3, 152));
        var lichen = SmoothStep(0.62f, 0.72f, Fractal(u, v, 8, 3, 153));
        var shade = (0.7f + (relief * 0.5f)) * (1f - (fissure * 0.6f));
        return new SurfaceSample(relief - (fissure * 0.3f), shade * (1f + (lichen * 0.2f)), shade * (1f + (lichen * 0.3f)), shade * (1f - (lichen * 0.1f)), 0.85f);
    }

    /// The monster's hide: wrinkled, pored skin drawn over tendons, with raw darker folds, slick
    /// enough that a light picks out wet highlights along every ridge.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample Hide(float u, float v)
    {
        var folds = Cells(u, v, 10, 161);
        var wrinkle = SmoothStep(0f, 0.2f, folds.Second - folds.Nearest);
        var pores = SmoothStep(0.1f, 0.03f, Cells(u, v, 48, 162).Nearest);
        var tendon = Value(u, v, 4, 24, 163);
        var shade = (0.78f + (wrinkle * 0.22f) + (tendon * 0.18f)) * (1f - (pores * 0.2f));
        var raw = (1f - wrinkle) * 0.14f;
        return new SurfaceSample((wrinkle * 0.3f) + (tendon * 0.5f) - (pores * 0.1f), shade * (1f + raw), shade * (1f - (raw * 0.5f)), shade * (1f - (raw * 0.4f)), 0.12f + ((1f - wrinkle) * 0.2f) + (pores * 0.35f));
    }

    /// The same hide dried by the sun: leathery plates split by deep dark creases, finer cracks
    /// across the plates, long sinews under the skin and pale ashen blotches where it has flaked;
    /// matte, so a sun draws the relief rather than a shine.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SurfaceSample DryHide(float u, float v)
    {
        var plates = Cells(u, v, 7, 171);
        var crease = SmoothStep(0.12f, 0.0f, plates.Second - plates.Nearest);
        var cracks = Cells(u, v, 22, 172);
        var crack = SmoothStep(0.06f, 0.0f, cracks.Second - cracks.Nearest) * 0.6f;
        var sinew = Value(u, v, 5, 28, 173);
        var flaking = SmoothStep(0.55f, 0.8f, Fractal(u, v, 4, 4, 174));
        var plateShade = 0.9f + ((plates.CellValue - 0.5f) * 0.16f);
        var shade = plateShade * (0.86f + (sinew * 0.2f) + (flaking * 0.22f)) * (1f - (crease * 0.55f)) * (1f - (crack * 0.3f));
        var height = Math.Clamp(0.62f + (sinew * 0.22f) - (crease * 0.6f) - (crack * 0.2f), 0f, 1f);
        return new SurfaceSample(height, shade * (1f + (flaking * 0.03f)), shade, shade * (1f - (flaking * 0.03f)), 0.72f + (flaking * 0.18f) - (crease * 0.1f));
    }
}
