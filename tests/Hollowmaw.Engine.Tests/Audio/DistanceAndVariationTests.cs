using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Tests.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Audio;

public sealed class DistanceAndVariationTests
{
    /// White noise, so any dulling shows as lost high frequencies.
    private static AudioClip Noise(int seed = 5)
    {
        var random = new Random(seed);
        var samples = new float[AudioClip.DefaultSampleRate];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (random.NextSingle() * 2f) - 1f;
        return new AudioClip("noise", samples);
    }

    /// The share of a block's energy in its sample-to-sample changes: about 2 for white noise,
    /// near 0 for a dull rumble.
    private static double Brightness(AudioRig rig)
    {
        var block = new float[4096 * 2];
        rig.System.Render(block);
        double energy = 0, change = 0;
        for (var i = 2; i < block.Length; i += 2)
        {
            energy += block[i] * block[i];
            var d = block[i] - block[i - 2];
            change += d * d;
        }
        return change / Math.Max(energy, 1e-12);
    }

    [Theory]
    [InlineData(1f, 3f, 100f, true)]    // placed: the far one comes through dull
    [InlineData(1f, 3f, 1.5f, false)]   // within 2 m both are open
    [InlineData(0f, 3f, 100f, false)]   // a flat sound has no distance to cross
    public void Air_dulls_a_placed_sound_with_distance_but_not_a_flat_one(float spatialBlend, float near, float far, bool duller)
    {
        double At(float distance)
        {
            using var rig = new AudioRig();
            // A minimum distance beyond both keeps the level equal, so only the colour can differ.
            rig.Source(new Vector3(0f, 0f, -distance), s =>
            {
                s.Clip = Noise();
                s.Loop = true;
                s.SpatialBlend = spatialBlend;
                s.MinDistance = 150f;
                s.MaxDistance = 400f;
                s.PlayOnAwake = true;
            });
            return Brightness(rig);
        }

        var nearBright = At(near);
        var farBright = At(far);

        if (duller)
            Assert.True(farBright < 0.5 * nearBright, $"near {nearBright:F3}, far {farBright:F3}");
        else
            Assert.InRange(farBright, nearBright * 0.9, nearBright * 1.1);
    }

    [Fact]
    public void A_source_walking_away_loses_its_highs_gradually_without_a_jump()
    {
        using var rig = new AudioRig();
        var source = rig.Source(new Vector3(0f, 0f, -2f), s =>
        {
            s.Clip = Noise();
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 300f;
            s.MaxDistance = 400f;
            s.PlayOnAwake = true;
        });
        var previous = double.MaxValue;
        for (var d = 5f; d <= 200f; d *= 2f)
        {
            source.Transform.Position = new Vector3(0f, 0f, -d);
            var bright = Brightness(rig);
            Assert.True(bright < previous, $"at {d} m the sound got brighter ({bright:F3} after {previous:F3})");
            previous = bright;
        }
    }

    [Fact]
    public void Varied_plays_never_repeat_a_clip_twice_running_and_shade_the_pitch_within_the_spread()
    {
        using var rig = new AudioRig();
        var clips = new[] { AudioRig.Level(0.1f, 0.05f), AudioRig.Level(0.1f, 0.05f), AudioRig.Level(0.1f, 0.05f) };
        var source = rig.Source(Vector3.Zero);
        var heard = new List<AudioClip>();
        rig.System.SoundStarted += (_, clip) => heard.Add(clip);

        var lengths = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            source.PlayVaried(clips, 1f, pitchSpread: 0.2f);
            lengths.Add(rig.FramesUntilSilent(source, 100));
        }

        Assert.Equal(40, heard.Count);
        for (var i = 1; i < heard.Count; i++)
            Assert.NotSame(heard[i - 1], heard[i]);
        // A 0.05 s clip at pitch 0.8 to 1.2 lasts 2 to 4 frames of a 60 Hz world: the plays differ.
        Assert.True(lengths.Min() < lengths.Max(), "every play had the same pitch");
        Assert.All(lengths, frames => Assert.InRange(frames, 2, 5));
    }

    [Fact]
    public void Two_worlds_with_the_same_seed_vary_their_sounds_alike_and_leave_the_game_draws_alone()
    {
        static (List<int> Picks, int GameDraw) Play(int seed)
        {
            using var world = new TestWorld(_ => { });
            world.World.Random = new Random(seed);
            var system = new AudioSystem(world.World);
            var picks = new List<int>();
            for (var i = 0; i < 20; i++)
                picks.Add(system.Random.Next(100));
            return (picks, world.World.Random.Next(1000));
        }

        var first = Play(7);
        var second = Play(7);
        var other = Play(8);

        Assert.Equal(first.Picks, second.Picks);
        Assert.NotEqual(first.Picks, other.Picks);
        // The sounds' generator was seeded with one draw; after that, sounds never take from the game's.
        var world7 = new Random(7);
        world7.Next();
        Assert.Equal(world7.Next(1000), first.GameDraw);
    }
}
