using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Materials;

namespace Hollowmaw.Rendering.Scene;

/// Per-instance data the lit shader reads, packed as floats: the model matrix (16, in the engine's
/// row-vector layout, which the GPU reads as column vectors), the colour (4), the emission (rgb
/// already scaled by strength; in w 1 for unlit materials, NearGlowFlag for glows held near the eye) and the surface (4: its atlas tile or -1,
/// tiles per metre, and the instance's own variation seed, 0..1).
internal sealed class InstanceBatch
{
    public const int FloatsPerInstance = 28;

    /// The emission's w for a lit glow the eye may come right up to (1 is unlit, 0 a plain glow).
    public const float NearGlowFlag = 0.25f;

    private float[] data = new float[FloatsPerInstance * 256];

    public int Count { get; private set; }

    public float[] Data => data;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 model, Material material, Hollowmaw.Engine.Rendering.Color color, Surface surface, float seed)
    {
        if ((Count + 1) * FloatsPerInstance > data.Length)
            Array.Resize(ref data, data.Length * 2);
        var span = data.AsSpan(Count * FloatsPerInstance, FloatsPerInstance);
        span[0] = model.M11; span[1] = model.M12; span[2] = model.M13; span[3] = model.M14;
        span[4] = model.M21; span[5] = model.M22; span[6] = model.M23; span[7] = model.M24;
        span[8] = model.M31; span[9] = model.M32; span[10] = model.M33; span[11] = model.M34;
        span[12] = model.M41; span[13] = model.M42; span[14] = model.M43; span[15] = model.M44;
        span[16] = color.R / 255f;
        span[17] = color.G / 255f;
        span[18] = color.B / 255f;
        span[19] = color.A / 255f;
        var emission = material.Emission;
        var strength = material.EmissionStrength / 255f;
        span[20] = emission.R * strength;
        span[21] = emission.G * strength;
        span[22] = emission.B * strength;
        span[23] = material.Unlit ? 1f : material.GlowsNearEye ? NearGlowFlag : 0f;
        span[24] = SurfaceAtlasPixels.TileOf(surface);
        span[25] = 1f / SurfaceAtlasPixels.MetresPerTile(surface);
        span[26] = seed;
        span[27] = 0f;
        Count++;
    }
}
