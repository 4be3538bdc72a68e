namespace Hollowmaw.Engine.Audio.Synthesis;

/// The monster's voice and body: a slow wet breath, a growl, a roar, the call it sends across the
/// woods, and a heartbeat.
internal static class Creatures
{
    /// An inhale and a long exhale through a throat that rattles (a slow, irregular vocal fry) with
    /// wet pops of saliva on the way out.
    public static float[] Breath()
    {
        var rng = new Rng(2100);
        var samples = Synth.Buffer(3.4f);
        var throat = new Throat(900f, 2100f, 3200f, 2.5f);
        var chest = new OnePole(380f);
        var fry = 0f;
        var nextPulse = 0f;
        var pop = default(DampedSine);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var inhale = Synth.Swell(t, 0.05f, 0.75f, 1.35f) * 0.45f;
            var exhale = Synth.Swell(t, 1.5f, 1.9f, 3.35f);
            var outward = exhale / MathF.Max(exhale + inhale, 1e-4f);
            if (i % Throat.RetuneEvery == 0)
                throat.Retune(900f - (380f * outward), 2100f - (700f * outward), 3200f - (600f * outward), 2.5f);

            // Fry: decaying pulses 30 to 50 times a second, never quite evenly spaced.
            if (t >= nextPulse)
            {
                fry = 1f;
                nextPulse = t + (1f / rng.Range(28f, 48f));
            }
            fry *= 0.9985f;

            if (exhale > 0.3f && rng.Next() < 9f * Synth.Dt)
            {
                pop = new DampedSine(rng.Range(700f, 1900f), 0.006f, rng.Range(0.2f, 0.5f));
            }
            var noise = rng.Bipolar();
            var rasp = noise * (0.35f + (0.9f * fry * (0.4f + (0.6f * outward))));
            var air = throat.Process(rasp) + (chest.LowPass(rasp) * 0.8f * outward);
            samples[i] = (air * (inhale + exhale)) + (pop.Next() * exhale);
        }
        return Shaping.Finish(samples, 0.7f, 0.01f, 0.05f);
    }

    /// A low, rough growl: a 55 Hz buzz with a sub-octave, fluttering, through an open throat.
    public static float[] Growl()
    {
        var rng = new Rng(2200);
        var samples = Synth.Buffer(1.9f);
        var folds = new Folds(2201);
        var throat = new Throat(330f, 780f, 2100f, 4f);
        var flutter = new Sine(0f);
        var hiss = new Svf(1100f, 1.2f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var envelope = Synth.Swell(t, 0f, 0.25f, 1.88f);
            var pitch = 52f + (8f * Synth.Swell(t, 0f, 0.5f, 1.8f));
            var buzz = folds.Next(pitch, 4.5f, 0.03f, 0.8f, 0.7f);
            var rough = 0.6f + (0.4f * flutter.Next(17f + (3f * rng.Next())));
            var voice = throat.Process(buzz * rough) + (hiss.BandPass(rng.Bipolar()) * 0.25f * rough);
            samples[i] = Synth.Drive(voice * 2.5f, 2.2f) * envelope;
        }
        return Shaping.Finish(samples, 0.85f, 0.005f, 0.05f);
    }

    /// A big roar: three detuned voices that rise and fall, a mouth opening wider, heavy breath noise
    /// and saturation.
    public static float[] Roar()
    {
        var rng = new Rng(2300);
        var samples = Synth.Buffer(2.8f);
        var low = new Folds(2301);
        var mid = new Folds(2302);
        var high = new Folds(2303);
        var throat = new Throat(500f, 1200f, 2600f, 3f);
        var breath = new Svf(900f, 0.8f);
        var tone = new OnePole(3800f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var envelope = Synth.Swell(t, 0f, 0.35f, 2.78f);
            var open = Synth.Swell(t, 0f, 0.7f, 2.6f);
            var pitch = t < 0.6f ? 90f + (50f * t / 0.6f) : 140f - (65f * MathF.Min((t - 0.6f) / 2.1f, 1f));
            if (i % Throat.RetuneEvery == 0)
                throat.Retune(480f + (350f * open), 1150f + (650f * open), 2500f + (400f * open), 3f);
            var buzz = low.Next(pitch * 0.985f, 5f, 0.025f, 1.2f, 0.8f)
                + mid.Next(pitch, 5.5f, 0.02f, 1.2f, 0f)
                + high.Next(pitch * 1.015f, 6f, 0.02f, 1.2f, 0f);
            var voice = throat.Process(buzz) + (breath.BandPass(rng.Bipolar()) * (0.5f + open));
            samples[i] = tone.LowPass(Synth.Drive(voice * 1.8f, 3f)) * envelope;
        }
        return Shaping.Finish(samples, 0.9f, 0.005f, 0.08f);
    }

    /// Its call across the woods: a low moan that swells into a tearing wail high above it and sinks
    /// back, trembling, with the valley answering. Made to be heard from far away (the mixer's air
    /// dulls it further with distance); each variant bends the line its own way.
    public static float[] Call(int variant)
    {
        var rng = new Rng(2500u + (uint)variant);
        var samples = Synth.Buffer(6f);
        var low = new Folds(2510u + (uint)variant);
        var wail = new Folds(2520u + (uint)variant);
        var throat = new Throat(420f, 1000f, 2500f, 3.5f);
        var shriek = new Svf(2200f, 4f);
        var breath = new Svf(800f, 0.8f);
        var tone = new OnePole(3200f);
        var start = rng.Range(70f, 85f);
        var peak = start * rng.Range(1.7f, 2.1f);
        var peakAt = rng.Range(1.1f, 1.6f);
        var end = rng.Range(3.2f, 3.8f);
        var wailRatio = rng.Range(5.5f, 6.5f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var envelope = Synth.Swell(t, 0f, 0.5f, end);
            if (t > end)
                break;
            var climb = Synth.Swell(t, 0f, peakAt, end);
            var pitch = start + ((peak - start) * climb);
            if (i % Throat.RetuneEvery == 0)
            {
                throat.Retune(380f + (420f * climb), 950f + (600f * climb), 2400f + (300f * climb), 3.5f);
                shriek.Set(1900f + (900f * climb), 4f);
            }
            var moan = throat.Process(low.Next(pitch, 4.5f, 0.02f, 1f, 0.6f));
            var cry = shriek.BandPass(wail.Next(pitch * wailRatio, 6f, 0.03f, 1.4f, 0f)) * climb * climb * 0.8f;
            var air = breath.BandPass(rng.Bipolar()) * 0.4f;
            samples[i] = tone.LowPass(Synth.Drive((moan + cry + air) * 1.6f, 2.2f)) * envelope;
        }
        Reverb.AddTail(samples, 0.86f, 0.4f, 1.3f);
        return Shaping.Finish(samples, 0.9f, 0.01f, 0.4f);
    }

    /// Lub-dub: two muffled thumps of falling pitch, the second a little higher and softer. The beat
    /// fits in 0.9 s, so played back to back it makes a resting pulse of about 67 a minute.
    public static float[] Heartbeat()
    {
        var rng = new Rng(2400);
        var samples = Synth.Buffer(0.9f);
        Thump(samples, 0.02f, 72f, 44f, 0.05f, 1f, ref rng);
        Thump(samples, 0.3f, 80f, 52f, 0.04f, 0.7f, ref rng);
        // Muffled, as heard from inside, but with enough of the knock left to come through small speakers.
        var muffle = new OnePole(380f);
        for (var i = 0; i < samples.Length; i++)
            samples[i] = muffle.LowPass(Synth.Drive(samples[i] * 1.5f, 1.5f));
        return Shaping.Finish(samples, 0.9f, 0.002f, 0.05f);
    }

    private static void Thump(float[] samples, float at, float fromHz, float toHz, float decay, float level, ref Rng rng)
    {
        var body = new Sine(0f);
        var knock = new Sine(0.25f);
        var flesh = new OnePole(120f);
        var start = Synth.Sample(at);
        var end = Math.Min(samples.Length, start + Synth.Sample(decay * 9f));
        for (var i = start; i < end; i++)
        {
            var t = (i - start) * Synth.Dt;
            var f = toHz + ((fromHz - toHz) * MathF.Exp(-t / 0.03f));
            var envelope = Synth.Hit(t, 0.008f, decay);
            var snap = knock.Next(f * 2.7f) * 0.45f * Synth.Hit(t, 0.004f, decay * 0.5f);
            samples[i] += level * ((envelope * (body.Next(f) + (flesh.LowPass(rng.Bipolar()) * 2f))) + snap);
        }
    }
}
