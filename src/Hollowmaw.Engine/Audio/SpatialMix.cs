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

    /// Cutoff of the air between source and ear at a distance: open within 2 m, about 6 kHz at 30 m,
    /// 2 kHz at 110 m, no lower than 500 Hz, so a call from across the map comes dull and a step
    /// next to the ear stays crisp. Stronger than real air, as a listener expects of a far sound.
    public static float AirCutoff(float distance) => Math.Clamp(24000f / (1f + (MathF.Max(distance, 0f) / 10f)), 500f, 20000f);

    /// The one-pole low-pass coefficient for a voice at a distance; 1 (no filtering) for a flat
    /// sound, the air's full effect for a fully placed one.
    public static float AirCoefficient(float distance, float spatialBlend, int sampleRate)
    {
        var cutoff = AirCutoff(distance);
        if (spatialBlend <= 0f || cutoff >= 20000f)
            return 1f;
        var placed = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
        return 1f + (spatialBlend * (placed - 1f));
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
