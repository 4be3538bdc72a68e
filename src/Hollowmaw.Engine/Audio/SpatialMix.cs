using System.Numerics;

namespace Hollowmaw.Engine.Audio;

/// Distance attenuation and stereo panning of one voice as heard by the listener.
internal static class SpatialMix
{
    /// Closer than this the direction to a source is too unstable to pan by; the pan fades to the middle.
    private const float PanSettleDistance = 0.5f;

    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    /// Inverse-distance fall-off from minDistance, tapered so that it reaches exactly 0 at maxDistance.
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance)
            return 1f;
        if (distance >= maxDistance)
            return 0f;
        var taper = (maxDistance - distance) / (maxDistance - minDistance);
        return minDistance / distance * taper;
    }

    /// Left and right gains of a source for a listener; spatialBlend 0 is a flat, centred sound.
    public static void Gains(
        Vector3 source,
        Vector3 listener,
        Vector3 listenerRight,
        float spatialBlend,
        float minDistance,
        float maxDistance,
        out float left,
        out float right)
    {
        var offset = source - listener;
        var distance = offset.Length();
        var attenuation = Attenuation(distance, minDistance, maxDistance);
        var pan = Math.Clamp(Vector3.Dot(offset, listenerRight) / MathF.Max(distance, PanSettleDistance), -1f, 1f);
        var gain = 1f + (spatialBlend * (attenuation - 1f));
        Pan(pan * spatialBlend, out left, out right);
        left *= gain;
        right *= gain;
    }

    /// Equal-power pan from -1 (left) to 1 (right), scaled so a centred sound has unit gain per channel.
    public static void Pan(float pan, out float left, out float right)
    {
        var angle = (pan + 1f) * (MathF.PI / 4f);
        left = MathF.Cos(angle) * Sqrt2;
        right = MathF.Sin(angle) * Sqrt2;
    }
}
