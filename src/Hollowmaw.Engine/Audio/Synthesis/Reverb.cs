namespace Hollowmaw.Engine.Audio.Synthesis;

/// A small room for a loop: parallel damped feedback combs into series all-passes. Delay lengths are
/// mutually prime so their echoes do not stack into a metallic ring. Each filter runs over the whole
/// signal in its own tight loop, which keeps a 30-second loop cheap.
internal static class Reverb
{
    private static readonly int[] CombLengths = [1687, 1601, 2053, 2251];
    private static readonly int[] AllPassLengths = [347, 113];

    /// Adds the room's sound of a loop to another loop, as it sounds once the loop has already gone
    /// round: the end of the loop is played in first to fill the delay lines, so the tail of the end
    /// rings on into the start without a seam.
    public static void AddToLoop(float[] dry, float[] into, float feedback, float damping, float wet, float warmSeconds)
    {
        var warm = Math.Min(Synth.Sample(warmSeconds), dry.Length);
        var input = new float[warm + dry.Length];
        Array.Copy(dry, dry.Length - warm, input, 0, warm);
        Array.Copy(dry, 0, input, warm, dry.Length);

        var combed = new float[input.Length];
        foreach (var length in CombLengths)
            Comb(input, combed, length, feedback, damping);
        foreach (var length in AllPassLengths)
            AllPass(combed, length);
        var scale = wet / CombLengths.Length;
        for (var i = 0; i < dry.Length; i++)
            into[i] += combed[warm + i] * scale;
    }

    /// Puts a one-off clip in a wide space: the dry sound plus the room's tail, for calls and howls
    /// that should sound as if they crossed a valley. Leave silence at the end of the clip for the
    /// tail to ring into.
    public static void AddTail(float[] samples, float feedback, float damping, float wet)
    {
        var combed = new float[samples.Length];
        foreach (var length in CombLengths)
            Comb(samples, combed, length * 2, feedback, damping);
        foreach (var length in AllPassLengths)
            AllPass(combed, length * 2);
        var scale = wet / CombLengths.Length;
        for (var i = 0; i < samples.Length; i++)
            samples[i] += combed[i] * scale;
    }

    private static void Comb(float[] input, float[] sum, int length, float feedback, float damping)
    {
        var line = new float[length];
        var head = 0;
        var state = 0f;
        for (var i = 0; i < input.Length; i++)
        {
            var delayed = line[head];
            state = delayed + (damping * (state - delayed));
            line[head] = input[i] + (state * feedback);
            if (++head == length)
                head = 0;
            sum[i] += delayed;
        }
    }

    private static void AllPass(float[] signal, int length)
    {
        var line = new float[length];
        var head = 0;
        for (var i = 0; i < signal.Length; i++)
        {
            var delayed = line[head];
            var x = signal[i];
            line[head] = x + (delayed * 0.5f);
            if (++head == length)
                head = 0;
            signal[i] = delayed - (x * 0.5f);
        }
    }
}
