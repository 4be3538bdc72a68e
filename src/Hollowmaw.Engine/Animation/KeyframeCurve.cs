using System.Numerics;

namespace Hollowmaw.Engine.Animation;

/// Values at points in time, sampled between them. Before the first key it holds the first value,
/// after the last key the last one.
public abstract class KeyframeCurve<T>
    where T : struct
{
    private readonly float[] times;
    private readonly T[] values;

    protected KeyframeCurve(Interpolation mode, ReadOnlySpan<(float Time, T Value)> keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        Mode = mode;
        times = new float[keys.Length];
        values = new T[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time))
                throw new ArgumentException($"key {i} has no finite time", nameof(keys));
            times[i] = keys[i].Time;
            values[i] = keys[i].Value;
        }
        Array.Sort(times, values);
    }

    public Interpolation Mode { get; }

    public int KeyCount => times.Length;

    public float EndTime => times[^1];

    public T Evaluate(float time)
    {
        var last = times.Length - 1;
        if (time <= times[0])
            return values[0];
        if (time >= times[last])
            return values[last];

        // The segment whose first key is at or before the time and whose second key is after it.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        var fraction = (time - times[lo]) / (times[hi] - times[lo]);
        if (Mode == Interpolation.Smooth)
            fraction = Ease.SmoothStep(fraction);
        return Blend(values[lo], values[hi], fraction);
    }

    protected abstract T Blend(in T from, in T to, float fraction);
}

/// A position or a scale over time.
public sealed class Vector3Curve(Interpolation mode, ReadOnlySpan<(float Time, Vector3 Value)> keys)
    : KeyframeCurve<Vector3>(mode, keys)
{
    protected override Vector3 Blend(in Vector3 from, in Vector3 to, float fraction) => Vector3.Lerp(from, to, fraction);
}

/// A rotation over time, turning the short way round between keys.
public sealed class RotationCurve(Interpolation mode, ReadOnlySpan<(float Time, Quaternion Value)> keys)
    : KeyframeCurve<Quaternion>(mode, keys)
{
    protected override Quaternion Blend(in Quaternion from, in Quaternion to, float fraction) =>
        Quaternion.Slerp(from, to, fraction);
}

internal static class Ease
{
    public static float SmoothStep(float t) => t * t * (3f - (2f * t));
}
