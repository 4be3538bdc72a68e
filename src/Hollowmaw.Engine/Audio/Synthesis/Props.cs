namespace Hollowmaw.Engine.Audio.Synthesis;

/// Things in the world: creaking doors, a rolling metal shutter, a crate breaking apart.
internal static class Props
{
    /// A latch, then hinges creaking as the door swings open.
    public static float[] DoorOpen()
    {
        var rng = new Rng(4100);
        var samples = Synth.Buffer(1.7f);
        Latch(samples, 0f, 1f, ref rng);
        Creak(samples, 0.12f, 1.55f, 70f, 320f, 150f, ref rng);
        return Shaping.Finish(samples, 0.8f, 0.0005f, 0.08f);
    }

    /// A short creak, the door banging into its frame and the latch catching.
    public static float[] DoorClose()
    {
        var rng = new Rng(4200);
        var samples = Synth.Buffer(1.2f);
        Creak(samples, 0f, 0.62f, 210f, 240f, 120f, ref rng);
        Bang(samples, 0.64f, 1f, ref rng);
        Latch(samples, 0.67f, 0.7f, ref rng);
        return Shaping.Finish(samples, 0.85f, 0.005f, 0.08f);
    }

    /// A metal roller shutter running down: slats rattling over each other, a clank at the bottom.
    public static float[] Shutter()
    {
        var rng = new Rng(4300);
        var samples = Synth.Buffer(1.5f);
        ReadOnlySpan<float> slatModes = [870f, 1730f, 2610f, 3920f];
        Span<Svf> metal = stackalloc Svf[slatModes.Length];
        for (var m = 0; m < metal.Length; m++)
            metal[m] = new Svf(slatModes[m], 28f);
        var friction = new Svf(2100f, 1.2f);
        var thud = new Sine(0f);
        var nextRattle = 0f;
        var clankAt = Synth.Sample(1.08f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var running = Synth.Swell(t, 0f, 0.2f, 1.1f);
            var excite = 0f;
            if (t >= nextRattle && t < 1.05f)
            {
                excite = rng.Range(0.4f, 1f) * running;
                nextRattle = t + (1f / rng.Range(22f, 34f));
            }
            if (i == clankAt)
                excite = 1.3f;
            var ring = 0f;
            for (var m = 0; m < metal.Length; m++)
                ring += metal[m].BandPass(excite * 40f) * (1f - (0.15f * m));
            var noise = rng.Bipolar();
            var scrape = friction.BandPass(noise) * running * 0.12f;
            var bottom = i >= clankAt ? thud.Next(105f) * Synth.Hit((i - clankAt) * Synth.Dt, 0.001f, 0.07f) * 0.6f : 0f;
            samples[i] = ring + scrape + bottom;
        }
        return Shaping.Finish(samples, 0.8f, 0.002f, 0.1f);
    }

    /// A wooden crate bursting: cracks of splitting boards, then planks knocking as they fall.
    public static float[] CrateSplinter()
    {
        var rng = new Rng(4400);
        var samples = Synth.Buffer(1.1f);
        var split = new Svf(2300f, 1.3f);
        var tear = new Svf(1500f, 2f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var noise = rng.Bipolar();
            var cracking = t < 0.18f && rng.Next() < 0.0025f ? rng.Range(0.5f, 1f) : 0f;
            samples[i] = (split.BandPass(cracking * 30f) * 1.2f) + (tear.BandPass(noise) * Synth.Hit(t, 0.002f, 0.08f) * 0.7f);
        }
        Bang(samples, 0f, 1f, ref rng);
        for (var plank = 0; plank < 6; plank++)
            Plank(samples, rng.Range(0.08f, 0.7f), rng.Range(0.15f, 0.5f) * (1f - (plank * 0.1f)), ref rng);
        return Shaping.Finish(samples, 0.9f, 0.0005f, 0.1f);
    }

    /// Hinges: stick-slip friction, pulses at a rate heard as a wavering squeal, through a door's
    /// wooden resonances. The rate glides from start to peak to end.
    private static void Creak(float[] samples, float from, float to, float startRate, float peakRate, float endRate, ref Rng rng)
    {
        ReadOnlySpan<float> body = [520f, 1150f, 2300f, 3400f];
        ReadOnlySpan<float> q = [10f, 14f, 10f, 8f];
        Span<Svf> wood = stackalloc Svf[body.Length];
        for (var m = 0; m < wood.Length; m++)
            wood[m] = new Svf(body[m], q[m]);
        var waver = new Sine(0f);
        var drift = new Sine(0.3f);
        var start = Synth.Sample(from);
        var end = Math.Min(Synth.Sample(to), samples.Length);
        var span = to - from;
        var nextSlip = 0f;
        for (var i = start; i < end; i++)
        {
            var t = (i - start) * Synth.Dt;
            var x = t / span;
            var rate = x < 0.45f
                ? startRate + ((peakRate - startRate) * Synth.Swell(x, 0f, 0.45f, 0.9f))
                : endRate + ((peakRate - endRate) * Synth.Swell(x, 0f, 0.45f, 1f));
            // Friction never holds still: a quick waver, a slower drift, and a catch now and then.
            rate *= 1f + (0.08f * waver.Next(3.3f)) + (0.1f * drift.Next(0.9f));
            var level = Synth.Swell(x, 0f, 0.25f, 1f) * (0.6f + (0.4f * Synth.Swell(x, 0.3f, 0.6f, 0.95f)));
            var slip = 0f;
            if (t >= nextSlip)
            {
                slip = rng.Range(0.6f, 1f) * level;
                var caught = rng.Next() < 0.01f ? rng.Range(2f, 4f) : 1f;
                nextSlip = t + (caught / (rate * rng.Range(0.9f, 1.1f)));
            }
            var ring = 0f;
            for (var m = 0; m < wood.Length; m++)
                ring += wood[m].BandPass(slip * 20f) * (1f - (0.2f * m));
            samples[i] += ring * 0.7f;
        }
    }

    /// A latch clicking: two little metal ticks close together.
    private static void Latch(float[] samples, float at, float level, ref Rng rng)
    {
        var tick = new Svf(3300f, 6f);
        var start = Synth.Sample(at);
        var end = Math.Min(samples.Length, start + Synth.Sample(0.06f));
        for (var i = start; i < end; i++)
        {
            var t = (i - start) * Synth.Dt;
            var hits = Synth.Hit(t, 0.0003f, 0.003f) + (0.6f * Synth.Hit(t - 0.018f, 0.0003f, 0.003f));
            samples[i] += tick.BandPass(rng.Bipolar() * hits) * 2.5f * level;
        }
    }

    /// A heavy wooden impact: low board modes and a dull thump.
    private static void Bang(float[] samples, float at, float level, ref Rng rng)
    {
        var start = Synth.Sample(at);
        var first = new DampedSine(92f, 0.09f, 0.9f);
        var second = new DampedSine(211f, 0.05f, 0.5f);
        var third = new DampedSine(377f, 0.03f, 0.3f);
        var thump = new OnePole(300f);
        var end = Math.Min(samples.Length, start + Synth.Sample(0.5f));
        for (var i = start; i < end; i++)
        {
            var t = (i - start) * Synth.Dt;
            var rise = MathF.Min(t / 0.001f, 1f);
            var dull = thump.LowPass(rng.Bipolar()) * 6f * Synth.Hit(t, 0.001f, 0.03f);
            samples[i] += level * ((rise * (first.Next() + second.Next() + third.Next())) + dull);
        }
    }

    /// A loose plank landing: a short, pitched knock.
    private static void Plank(float[] samples, float at, float level, ref Rng rng)
    {
        var pitch = rng.Range(230f, 520f);
        var first = new DampedSine(pitch, 0.035f, 1f);
        var second = new DampedSine(pitch * 2.41f, 0.02f, 0.5f);
        var click = new Svf(2600f, 1.5f);
        var start = Synth.Sample(at);
        var end = Math.Min(samples.Length, start + Synth.Sample(0.25f));
        for (var i = start; i < end; i++)
        {
            var t = (i - start) * Synth.Dt;
            var rise = MathF.Min(t / 0.0008f, 1f);
            var knock = click.BandPass(rng.Bipolar()) * Synth.Hit(t, 0.0003f, 0.004f);
            samples[i] += level * ((rise * (first.Next() + second.Next())) + knock);
        }
    }
}
