namespace Hollowmaw.Engine.Audio.Synthesis;

/// Shots and blasts: the freezing gun, the soldiers' rifles, the heavy machine gun, a rocket leaving
/// its tube, explosions.
internal static class Weapons
{
    /// A cold zap: a metallic falling sweep, a shimmer of glassy partials that ring like ice, and a
    /// long hiss of escaping gas.
    public static float[] FreezeShot()
    {
        var rng = new Rng(3100);
        var samples = Synth.Buffer(1.4f);
        var zap = new Sine(0f);
        var modulator = new Sine(0.1f);
        var hiss = new Svf(5200f, 0.8f);
        var frost = new Svf(9000f, 2f);
        const int Partials = 9;
        Span<DampedSine> ice = stackalloc DampedSine[Partials];
        Span<int> iceAt = stackalloc int[Partials];
        for (var p = 0; p < Partials; p++)
        {
            ice[p] = new DampedSine(rng.Range(2600f, 8800f), rng.Range(0.12f, 0.45f), rng.Range(0.08f, 0.18f), rng.Range(0f, 6.28f));
            iceAt[p] = Synth.Sample(rng.Range(0f, 0.07f));
        }
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var sweep = 300f + (2900f * MathF.Exp(-t / 0.045f));
            var index = 2.5f * MathF.Exp(-t / 0.06f);
            var metal = zap.Next(sweep * (1f + (index * modulator.Next(sweep * 1.41f) * 0.3f)));
            var shimmer = 0f;
            for (var p = 0; p < Partials; p++)
            {
                if (i >= iceAt[p])
                    shimmer += ice[p].Next();
            }
            var noise = rng.Bipolar();
            var gas = hiss.HighPass(noise) * Synth.Hit(t, 0.012f, 0.35f) * 0.35f;
            var crackle = frost.BandPass(noise) * Synth.Hit(t, 0.001f, 0.02f) * 0.5f;
            samples[i] = (metal * Synth.Hit(t, 0.001f, 0.075f) * 0.7f) + shimmer + gas + crackle;
        }
        return Shaping.Finish(samples, 0.85f, 0.0008f, 0.1f);
    }

    /// A rifle report: a supersonic crack, the blast's body, a thump in the chest and a short
    /// echo off the surroundings.
    public static float[] RifleFire()
    {
        var rng = new Rng(3200);
        var samples = Synth.Buffer(0.9f);
        var body = new Svf(1100f, 0.9f);
        var tail = new OnePole(650f);
        var thump = new Sine(0f);
        var echoAt = Synth.Sample(0.11f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var noise = rng.Bipolar();
            var crack = noise * Synth.Hit(t, 0.0003f, 0.004f);
            var blast = body.LowPass(noise) * Synth.Hit(t, 0.001f, 0.045f) * 1.4f;
            var chest = thump.Next(45f + (40f * MathF.Exp(-t / 0.02f))) * Synth.Hit(t, 0.002f, 0.06f) * 0.8f;
            var room = tail.LowPass(noise) * Synth.Hit(t, 0.01f, 0.25f) * 0.9f;
            samples[i] = Synth.Drive(crack + blast + chest + room, 3f);
            if (i >= echoAt)
                samples[i] += samples[i - echoAt] * 0.22f;
        }
        return Shaping.Finish(samples, 0.9f, 0.0003f, 0.1f);
    }

    /// One round of the heavy machine gun: deeper and harder than a rifle, a short blast with the
    /// bolt's clack in it and little tail, so a burst stays a rattle and not a roar.
    public static float[] MachineGunFire()
    {
        var rng = new Rng(3700);
        var samples = Synth.Buffer(0.32f);
        var body = new Svf(1500f, 0.9f);
        var bolt = new Svf(2600f, 4f);
        var thump = new Sine(0f);
        var tail = new OnePole(480f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var noise = rng.Bipolar();
            var crack = noise * Synth.Hit(t, 0.0002f, 0.004f) * 1.1f;
            var blast = body.LowPass(noise) * Synth.Hit(t, 0.001f, 0.03f) * 1.6f;
            var chest = thump.Next(55f + (50f * MathF.Exp(-t / 0.012f))) * Synth.Hit(t, 0.001f, 0.035f) * 0.6f;
            var clack = bolt.BandPass(noise) * Synth.Hit(t - 0.035f, 0.0005f, 0.006f) * 0.6f;
            var room = tail.LowPass(noise) * Synth.Hit(t, 0.008f, 0.09f) * 0.8f;
            samples[i] = Synth.Drive(crack + blast + chest + clack + room, 3.5f);
        }
        // A burst is many rounds close together: each sits lower than a rifle's single shot.
        return Shaping.Finish(samples, 0.6f, 0.0002f, 0.05f);
    }

    /// A rocket leaving its tube: the pop of the launch charge, then the motor catching with a
    /// tearing roar that climbs in pitch and thins as it goes, crackling.
    public static float[] RocketLaunch()
    {
        var rng = new Rng(3800);
        var samples = Synth.Buffer(1.8f);
        var pop = new OnePole(900f);
        var popBody = new Sine(0f);
        var roar = new Svf(600f, 1.3f);
        var hiss = new Svf(4000f, 0.8f);
        var crackle = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var noise = rng.Bipolar();
            if (i % Throat.RetuneEvery == 0)
                roar.Set(500f + (2200f * MathF.Min(t / 1.2f, 1f)), 1.3f);
            var charge = (pop.LowPass(noise) * 4f * Synth.Hit(t, 0.0005f, 0.02f))
                + (popBody.Next(70f + (80f * MathF.Exp(-t / 0.01f))) * Synth.Hit(t, 0.001f, 0.05f));
            var burn = Synth.Swell(t, 0.03f, 0.2f, 1.75f);
            if (rng.Next() < 120f * Synth.Dt)
                crackle = rng.Range(0.4f, 1f);
            crackle *= 0.995f;
            var motor = (roar.BandPass(noise) * 1.3f) + (hiss.HighPass(noise) * 0.35f) + (noise * crackle * 0.25f);
            samples[i] = Synth.Drive(charge + (motor * burn), 2f);
        }
        return Shaping.Finish(samples, 0.85f, 0.0005f, 0.2f);
    }

    /// An explosion: a crack, a boom falling to a sub-bass, a long rumble and debris crackling down.
    public static float[] Blast()
    {
        var rng = new Rng(3300);
        var samples = Synth.Buffer(3.2f);
        var boom = new Sine(0f);
        var rumbleA = new OnePole(220f);
        var rumbleB = new OnePole(220f);
        var crackTone = new OnePole(5000f);
        var debris = new Svf(2800f, 1.5f);
        var debrisLevel = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var noise = rng.Bipolar();
            var crack = crackTone.LowPass(noise) * Synth.Hit(t, 0.0005f, 0.012f) * 1.2f;
            var low = boom.Next(28f + (45f * MathF.Exp(-t / 0.12f))) * Synth.Hit(t, 0.004f, 0.4f);
            var rumble = rumbleB.LowPass(rumbleA.LowPass(noise)) * 26f * Synth.Hit(t, 0.01f, 0.9f);

            // Debris lands in pops that thin out over two seconds.
            if (t > 0.08f && t < 2.2f && rng.Next() < 40f * MathF.Exp(-t / 0.6f) * Synth.Dt)
                debrisLevel = rng.Range(0.3f, 1f) * MathF.Exp(-t / 0.9f);
            debrisLevel *= 0.9985f;
            var bits = debris.BandPass(noise) * debrisLevel * 0.8f;
            samples[i] = Synth.Drive(crack + low + rumble + bits, 2.2f);
        }
        return Shaping.Finish(samples, 0.95f, 0.0005f, 0.2f);
    }

    /// A head shot: a bright crack, a snap of bone and a wet splat just after.
    public static float[] HeadShotCrack()
    {
        var rng = new Rng(3400);
        var samples = Synth.Buffer(0.5f);
        var bright = new Svf(3500f, 0.7f);
        var bone = new Svf(1600f, 3f);
        var splat = new OnePole(850f);
        var ring = new DampedSine(3100f, 0.02f, 0.25f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var noise = rng.Bipolar();
            var crack = bright.HighPass(noise) * Synth.Hit(t, 0.0002f, 0.0025f) * 1.3f;
            var snap = bone.BandPass(noise) * Synth.Hit(t, 0.0005f, 0.01f) * 1.2f;
            var wet = splat.LowPass(noise) * Synth.Hit(t - 0.01f, 0.004f, 0.06f) * 3f;
            samples[i] = crack + snap + wet + ring.Next();
        }
        return Shaping.Finish(samples, 0.9f, 0.0002f, 0.05f);
    }

    /// A giant foot hitting the ground: a sub-bass thud, a cloud of low rumble and dirt crumbling.
    public static float[] GroundStomp()
    {
        var rng = new Rng(3500);
        var samples = Synth.Buffer(1.6f);
        var thud = new Sine(0f);
        var earthA = new OnePole(150f);
        var earthB = new OnePole(150f);
        var dirt = new Svf(1800f, 1f);
        var impact = new OnePole(2000f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var noise = rng.Bipolar();
            var low = thud.Next(30f + (25f * MathF.Exp(-t / 0.05f))) * Synth.Hit(t, 0.003f, 0.25f);
            var earth = earthB.LowPass(earthA.LowPass(noise)) * 30f * Synth.Hit(t, 0.006f, 0.35f);
            var grit = dirt.BandPass(noise) * Synth.Hit(t - 0.03f, 0.05f, 0.25f) * (0.5f + (0.5f * rng.Next())) * 0.5f;
            var hit = impact.LowPass(noise) * Synth.Hit(t, 0.0005f, 0.008f);
            samples[i] = Synth.Drive(low + earth + grit + hit, 2f);
        }
        return Shaping.Finish(samples, 0.95f, 0.0005f, 0.15f);
    }

    /// A claw through the air: a whoosh whose pitch rises and falls with the sweep, torn at its peak
    /// by a thin, sharp scrape.
    public static float[] ClawSwipe()
    {
        var rng = new Rng(3600);
        var samples = Synth.Buffer(0.55f);
        var air = new Svf(400f, 1.6f);
        var scrape = new Svf(4600f, 8f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var speed = Synth.Swell(t, 0f, 0.16f, 0.5f);
            if (i % Throat.RetuneEvery == 0)
                air.Set(350f + (2200f * speed * speed), 1.6f);
            var noise = rng.Bipolar();
            var whoosh = air.BandPass(noise) * speed;
            var tear = scrape.BandPass(noise) * Synth.Hit(t - 0.15f, 0.004f, 0.04f) * 1.5f;
            samples[i] = whoosh + tear;
        }
        return Shaping.Finish(samples, 0.8f, 0.002f, 0.05f);
    }
}
