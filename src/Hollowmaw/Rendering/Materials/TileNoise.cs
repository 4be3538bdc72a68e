using System.Runtime.CompilerServices;

namespace Hollowmaw.Rendering.Materials;

/// Noise that wraps at the edge of a square tile, so a generated texture repeats without a seam. Every
/// function takes tile coordinates in 0..1 and a period (cells across the tile), and is pure: the same
/// arguments give the same value on every thread.
/// Called for every pixel of every tile as a process starts, the larger ones are compiled fully
/// optimised at once rather than first in the quick unoptimised tier.
internal static class TileNoise
{
    public static uint Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393) + (uint)(y * 668265263) + (uint)(seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }

    /// 0..1 from a lattice point.
    public static float Random(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / 16777215f;

    /// Smooth value noise, 0..1, with `period` cells across the tile.
    public static float Value(float u, float v, int period, int seed) => Value(u, v, period, period, seed);

    /// Value noise stretched: `px` cells across, `py` cells down (grain, ridges).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float u, float v, int px, int py, int seed)
    {
        var x = u * px;
        var y = v * py;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Random(Wrap(x0, px), Wrap(y0, py), seed);
        var b = Random(Wrap(x0 + 1, px), Wrap(y0, py), seed);
        var c = Random(Wrap(x0, px), Wrap(y0 + 1, py), seed);
        var d = Random(Wrap(x0 + 1, px), Wrap(y0 + 1, py), seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// Fractal sum of value noise, 0..1: each octave twice the cells and half the weight.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float u, float v, int period, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(u, v, period, seed + (i * 31)) * weight;
            total += weight;
            weight *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    /// Ridged fractal, 0..1, high along thin creases: cracks, veins, rock seams.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ridged(float u, float v, int period, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            var n = 1f - MathF.Abs((Value(u, v, period, seed + (i * 17)) * 2f) - 1f);
            sum += n * n * weight;
            total += weight;
            weight *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    /// Cellular noise: the distance to the nearest and second-nearest of one random point per cell
    /// (in cells), and that nearest cell's own random value. Stones, leaves, scales.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (float Nearest, float Second, float CellValue) Cells(float u, float v, int period, int seed)
    {
        var x = u * period;
        var y = v * period;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        var nearest = float.MaxValue;
        var second = float.MaxValue;
        var cellValue = 0f;
        for (var oy = -1; oy <= 1; oy++)
        {
            for (var ox = -1; ox <= 1; ox++)
            {
                var gx = Wrap(cx + ox, period);
                var gy = Wrap(cy + oy, period);
                var px = cx + ox + Random(gx, gy, seed);
                var py = cy + oy + Random(gx, gy, seed + 7);
                var dx = px - x;
                var dy = py - y;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                if (d < nearest)
                {
                    second = nearest;
                    nearest = d;
                    cellValue = Random(gx, gy, seed + 13);
                }
                else if (d < second)
                {
                    second = d;
                }
            }
        }
        return (nearest, second, cellValue);
    }

    public static int Wrap(int i, int period)
    {
        var r = i % period;
        return r < 0 ? r + period : r;
    }

    public static float Smooth(float t) => t * t * (3f - (2f * t));

    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
