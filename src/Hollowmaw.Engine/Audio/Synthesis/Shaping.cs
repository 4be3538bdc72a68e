namespace Hollowmaw.Engine.Audio.Synthesis;

/// Finishing steps of a clip: click-free edges, a target peak, and seamless loops.
internal static class Shaping
{
    /// Raised-cosine fades at both ends, so a clip starts and stops at zero without a click.
    public static void FadeEdges(float[] samples, float fadeIn, float fadeOut)
    {
        var inLength = Math.Min(Synth.Sample(fadeIn), samples.Length / 2);
        var outLength = Math.Min(Synth.Sample(fadeOut), samples.Length / 2);
        for (var i = 0; i < inLength; i++)
            samples[i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / inLength));
        for (var i = 0; i < outLength; i++)
            samples[samples.Length - 1 - i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / outLength));
    }

    /// Scales the clip so its loudest sample sits at peak; every clip then has a known headroom.
    public static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
            max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f)
            return;
        var scale = peak / max;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= scale;
    }

    /// A finished one-off clip: removes any offset, fades the edges and sets the peak.
    public static float[] Finish(float[] samples, float peak, float fadeIn = 0.001f, float fadeOut = 0.01f)
    {
        RemoveOffset(samples);
        FadeEdges(samples, fadeIn, fadeOut);
        Normalize(samples, peak);
        return samples;
    }

    /// Turns a rendering longer than the loop into a seamless loop: the extra tail is faded into the
    /// head with equal-power curves (right for noise, whose two ends do not correlate).
    public static float[] FoldTail(float[] rendered, int loopLength)
    {
        var loop = new float[loopLength];
        Array.Copy(rendered, loop, loopLength);
        var overlap = rendered.Length - loopLength;
        for (var i = 0; i < overlap; i++)
        {
            var x = (float)i / overlap;
            var fadeIn = MathF.Sin(x * MathF.PI / 2f);
            var fadeOut = MathF.Cos(x * MathF.PI / 2f);
            loop[i] = (rendered[i] * fadeIn) + (rendered[loopLength + i] * fadeOut);
        }
        return loop;
    }

    /// Adds into a loop with wrap-around, so a note or chirp near the end finishes at the start.
    /// Indices stay within one loop length either side, which spares a division per sample.
    public static void AddWrapped(float[] loop, int index, float value)
    {
        if (index >= loop.Length)
            index -= loop.Length;
        else if (index < 0)
            index += loop.Length;
        loop[index] += value;
    }

    /// A finished loop: offset removed, peak set, and the start moved to the quietest upward zero
    /// crossing. Turning a seamless loop keeps it seamless, and a start and end at near zero keep a
    /// player that starts or stops it from clicking.
    public static float[] FinishLoop(float[] loop, float peak)
    {
        RemoveOffset(loop);
        Normalize(loop, peak);
        var best = 0;
        var bestSize = float.MaxValue;
        for (var i = 0; i < loop.Length; i++)
        {
            var previous = loop[(i + loop.Length - 1) % loop.Length];
            var size = MathF.Abs(previous) + MathF.Abs(loop[i]);
            if (previous <= 0f && loop[i] > 0f && size < bestSize)
            {
                best = i;
                bestSize = size;
            }
        }
        var turned = new float[loop.Length];
        Array.Copy(loop, best, turned, 0, loop.Length - best);
        Array.Copy(loop, 0, turned, loop.Length - best, best);
        return turned;
    }

    private static void RemoveOffset(float[] samples)
    {
        var sum = 0d;
        foreach (var s in samples)
            sum += s;
        var mean = (float)(sum / samples.Length);
        for (var i = 0; i < samples.Length; i++)
            samples[i] -= mean;
    }
}
