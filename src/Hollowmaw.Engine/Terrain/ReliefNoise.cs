using System.Runtime.CompilerServices;

namespace Hollowmaw.Engine.Terrain;

/// Smooth pseudo-random heights for gentle ground: value noise summed over a few octaves, the
/// same for the same seed and point.
/// Taken at every corner of a scene's ground and under every grass tuft as the scene is built:
/// compiled fully optimised at once rather than first in the quick unoptimised tier.
public static class ReliefNoise
{
    /// 0..1, varying over about one wavelength, with finer octaves of half the size and weight.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float x, float z, float wavelength, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        var scale = 1f / wavelength;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x * scale, z * scale, seed + (o * 101)) * weight;
            total += weight;
            weight *= 0.5f;
            scale *= 2f;
        }
        return sum / total;
    }

    /// Value noise in 0..1 with smooth steps between whole coordinates.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float z, int seed)
    {
        var ix = (int)MathF.Floor(x);
        var iz = (int)MathF.Floor(z);
        var fx = x - ix;
        var fz = z - iz;
        var u = fx * fx * (3f - (2f * fx));
        var v = fz * fz * (3f - (2f * fz));
        var a = Hash(ix, iz, seed);
        var b = Hash(ix + 1, iz, seed);
        var c = Hash(ix, iz + 1, seed);
        var d = Hash(ix + 1, iz + 1, seed);
        return a + ((b - a) * u) + ((c - a) * v) + ((a - b - c + d) * u * v);
    }

    public static float Hash(int x, int z, int seed)
    {
        var h = (uint)((x * 374761393) + (z * 668265263) + (seed * 982451653));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
