/*
 * Tests the short-lived visual effects: particle emitters, line effects, and the damage tint and
 * fade of post processing. Each test builds a TestWorld, loads scene 0, triggers an effect and
 * steps the world with Frames or Seconds, then compares counts, colours and sizes with values
 * worked out from the settings. Particle tests get their world and emitter from one helper and
 * must dispose the world themselves.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Tests.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Rendering;

public class EffectsTests
{
    /// <summary>
    /// Hot and Cold differ in all four channels, so a swapped or forgotten channel shows up in the
    /// blended colour.
    /// </summary>
    private static readonly Color Hot = new(255, 200, 40, 255);
    private static readonly Color Cold = new(55, 0, 240, 0);

    /// <summary>
    /// The emitter is configured while the scene is being built, so settings such as PlayOnAwake
    /// are in place before it starts. The caller owns the returned world.
    /// </summary>
    private static (TestWorld Test, ParticleEmitter Emitter) Emitter(Action<ParticleEmitter> configure)
    {
        var test = new TestWorld(w => w.Create("Sparks").At(0f, 1f, 0f).Add(configure));
        test.World.LoadSceneNow(0);
        return (test, test.World.FindFirst<ParticleEmitter>()!);
    }

    /// Every value a preset carries, read back from an emitter.
    private static object Look(ParticleEmitter e) =>
        (e.Capacity, e.Burst, e.Rate, e.Lifetime, e.StartSpeed, e.Spread, e.Gravity, e.StartColor, e.EndColor, e.StartSize, e.EndSize, e.Blend, e.PlayOnAwake);

    [Fact]
    public void A_preset_left_unset_is_the_emitters_own_look_and_a_full_one_reaches_every_value()
    {
        var (bare, plain) = Emitter(_ => { });
        // ApplyTo is passed as the configure step itself. An empty preset must leave the emitter
        // equal to the untouched one beside it.
        var (unset, fromEmpty) = Emitter(new ParticlePreset().ApplyTo);
        var full = new ParticlePreset
        {
            Capacity = 7, Burst = 5, Rate = 11f, Lifetime = 0.25f, StartSpeed = 9f, Spread = 120f, Gravity = -2f,
            StartColor = Hot, EndColor = Cold, StartSize = 0.9f, EndSize = 0.05f, Blend = ParticleBlend.Alpha, PlayOnAwake = true,
        };
        var (given, fromFull) = Emitter(full.ApplyTo);
        using (bare)
        using (unset)
        using (given)
        {
            Assert.Equal(Look(plain), Look(fromEmpty));
            // Both sides are tuples compared as whole values, so order and number types must match
            // what Look returns. A value added to the preset needs a place in both tuples, or it
            // goes unchecked.
            Assert.Equal((7, 5, 11f, 0.25f, 9f, 120f, -2f, Hot, Cold, 0.9f, 0.05f, ParticleBlend.Alpha, true), Look(fromFull));
        }
    }

    [Fact]
    public void Particles_age_fade_and_shrink_over_life_then_die()
    {
        var (test, emitter) = Emitter(e =>
        {
            e.Lifetime = 1f;
            e.StartColor = Hot;
            e.EndColor = Cold;
            e.StartSize = 0.4f;
            e.EndSize = 0f;
            e.StartSpeed = 3f;
            e.Gravity = 9.81f;
        });
        using (test)
        {
            emitter.Emit(5);
            var start = emitter.GetParticle(0);
            Assert.Equal(Hot, start.Color);
            Assert.Equal(0.4f, start.Size, 3);

            test.Seconds(0.5);
            Assert.Equal(5, emitter.AliveCount);
            var middle = emitter.GetParticle(0);
            // Half of a one second life has passed, so values sit midway: size 0.4 to 0 gives 0.2,
            // alpha 255 to 0 gives about 127, and blue 40 to 240 gives about 140, inside the
            // checked 130 to 150.
            Assert.Equal(0.5f, middle.Age, 2);
            Assert.Equal(0.2f, middle.Size, 2);
            Assert.InRange(middle.Color.A, (byte)120, (byte)135);
            Assert.InRange(middle.Color.B, (byte)(Hot.B + 90), (byte)(Cold.B - 90));
            Assert.NotEqual(new Vector3(0f, 1f, 0f), middle.Position);

            // This brings the total to 1.05 seconds, just past the lifetime of 1.
            test.Seconds(0.55);
            Assert.Equal(0, emitter.AliveCount);
        }
    }

    [Fact]
    public void Particles_fly_along_forward_within_the_spread_and_fall_with_gravity()
    {
        var (test, emitter) = Emitter(e => { e.Lifetime = 5f; e.StartSpeed = 10f; e.Spread = 20f; e.Gravity = 9.81f; e.Capacity = 32; });
        using (test)
        {
            emitter.Emit(32);
            test.Frames(6);
            for (var i = 0; i < emitter.AliveCount; i++)
            {
                var offset = emitter.GetParticle(i).Position - new Vector3(0f, 1f, 0f);
                // Height is dropped because gravity changes it, leaving the sideways angle from
                // forward, which is -Z for this unturned emitter. A spread of 20 is the full width
                // of the cone, so each particle may stray 10 degrees, with 0.5 allowed for
                // rounding.
                var angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(offset with { Y = 0f }), -Vector3.UnitZ)) * 180f / MathF.PI;
                Assert.InRange(angle, 0f, 10.5f);
            }
            var before = emitter.GetParticle(0).Position.Y;
            test.Seconds(1);
            Assert.True(emitter.GetParticle(0).Position.Y < before - 3f, "gravity pulls particles down");
        }
    }

    [Theory]
    [InlineData(25, 0f, 1, 10)]    // a burst larger than the pool fills it and stops there
    [InlineData(0, 100f, 60, 10)]  // a steady rate is capped by the pool as well
    [InlineData(4, 0f, 60, 4)]     // a small burst stays small
    public void The_pool_never_grows(int burst, float rate, int frames, int expectedAlive)
    {
        // The long lifetime keeps particles from dying during the run, so the alive count shows
        // only what the pool let in: a burst of 25 into 10 places leaves 10.
        var (test, emitter) = Emitter(e => { e.Capacity = 10; e.Burst = burst; e.Rate = rate; e.Lifetime = 10f; });
        using (test)
        {
            emitter.Play();
            test.Frames(frames);
            Assert.Equal(expectedAlive, emitter.AliveCount);
            Assert.Equal(10, emitter.PoolSize);
        }
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_out()
    {
        var (test, emitter) = Emitter(e => { e.Capacity = 100; e.Rate = 30f; e.Lifetime = 0.5f; e.PlayOnAwake = true; });
        using (test)
        {
            test.Seconds(1);
            Assert.True(emitter.IsPlaying);
            // Once the first particles start to die, the count settles at rate times lifetime: 30
            // * 0.5 = 15, give or take frame steps.
            Assert.InRange(emitter.AliveCount, 13, 17);
            emitter.Stop();
            test.Frames(1);
            Assert.True(emitter.AliveCount > 0);
            // Waiting longer than the 0.5 second lifetime lets even the last particle emitted
            // before Stop run out.
            test.Seconds(0.6);
            Assert.Equal(0, emitter.AliveCount);
        }
    }

    [Fact]
    public void Disabled_emitters_are_not_simulated_and_come_back_when_enabled()
    {
        var (test, emitter) = Emitter(e => e.Lifetime = 1f);
        using (test)
        {
            emitter.Emit(3);
            emitter.GameObject.SetActive(false);
            // Two seconds is twice the lifetime, yet the three particles must survive, since their
            // age stands still while the object is inactive. After it is enabled they still need
            // their remaining life to pass.
            test.Seconds(2);
            Assert.Empty(ParticleSystemUpdater.Of(test.World).Emitters);
            Assert.Equal(3, emitter.AliveCount);
            emitter.GameObject.SetActive(true);
            test.Seconds(1.1);
            Assert.Equal(0, emitter.AliveCount);
        }
    }

    [Fact]
    public void A_line_effect_is_drawn_once_fades_and_expires()
    {
        using var test = new TestWorld(_ => { });
        test.World.LoadSceneNow(0);
        Lines.Spawn(Vector3.Zero, new Vector3(0f, 0f, -30f), new Color(255, 230, 160), 0.03f, 0.1f);
        // Lines.Spawn takes no world, so reading the effects of this world also shows that the
        // static call found it.
        var lines = LineEffects.Of(test.World);

        Assert.Equal(1, lines.Count);
        Assert.Equal(255, lines[0].CurrentColor.A);
        test.Frames(3);
        Assert.Equal(1, lines.Count);
        // About half of the 0.1 second life is gone after three frames, so alpha has dropped from
        // 255 to near 127. Four more frames take it past the end.
        Assert.InRange(lines[0].CurrentColor.A, (byte)100, (byte)160);
        test.Frames(4);
        Assert.Equal(0, lines.Count);

        // This life is shorter than a frame, yet the line must still be counted after spawning, so
        // that it can be drawn once before the next step removes it.
        Lines.Spawn(Vector3.Zero, Vector3.One, Color.White, 0.02f, 0.001f);
        Assert.Equal(1, lines.Count);
        test.Frames(1);
        Assert.Equal(0, lines.Count);
    }

    [Fact]
    public void A_full_line_pool_replaces_its_oldest_line()
    {
        using var test = new TestWorld(_ => { });
        test.World.LoadSceneNow(0);
        var lines = LineEffects.Of(test.World);
        lines.Spawn(Vector3.Zero, Vector3.UnitX, Color.White, 0.1f, 10f);
        // The frame makes the first line older than the others. The loop then starts at 1 to fill
        // the remaining places, so the next spawn has to evict a line, and only the first one ends
        // at UnitX.
        test.Frames(1);
        for (var i = 1; i < lines.Capacity; i++)
            lines.Spawn(Vector3.Zero, Vector3.UnitY * i, Color.White, 0.1f, 10f);

        lines.Spawn(Vector3.Zero, Vector3.UnitZ, Color.White, 0.1f, 10f);

        Assert.Equal(lines.Capacity, lines.Count);
        for (var i = 0; i < lines.Count; i++)
            Assert.NotEqual(Vector3.UnitX, lines[i].To);
    }

    [Fact]
    public void Damage_tint_decays_in_real_time_and_the_fade_holds()
    {
        using var test = new TestWorld(w => w.Create("Camera").WithTag(Camera.MainCameraTag).Add<Camera>().Add<PostProcessSettings>());
        test.World.LoadSceneNow(0);
        var post = Camera.Main!.GetComponent<PostProcessSettings>()!;
        post.DamageDecayPerSecond = 1f;
        post.Fade = Color.Black.WithAlpha(0.5f);

        post.AddDamage(0.6f);
        post.AddDamage(0.6f);
        // Two hits of 0.6 add up to 1.2 and are capped at 1.
        Assert.Equal(1f, post.DamageTint);
        // With game time stopped, only real time can lower the tint: 1 per second for 0.5 seconds
        // leaves 0.5. The next 0.7 seconds would take it below zero, so it must stop at 0 exactly.
        Time.TimeScale = 0f;
        test.Seconds(0.5);
        Assert.Equal(0.5f, post.DamageTint, 1);
        test.Seconds(0.7);
        Assert.Equal(0f, post.DamageTint);
        Assert.Equal(128, post.Fade.A);
    }
}
