/*
 * Checks the audio mix by playing clips that hold one constant value, so a mixed sample is that
 * value times the gains applied to it. Each test sets up an AudioRig with its listener at the
 * origin, adds sources and reads the first left and right samples with Mix. Where time has to
 * pass, Frames ticks the world and pumps the silent output, 60 frames to the second. Sources with
 * PlayOnAwake are heard without a frame in between; the others need Play or PlayOneShot first.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// Low enough that the sums compared by exact value, 0.4 at the largest, stay under the 0.5
    /// that the limiter is shown to pass unchanged.
    /// </summary>
    private const float Level = 0.25f;

    [Theory]
    [InlineData(0f, 0f, 1f)]       // at the listener: full level
    [InlineData(0f, -2f, 1f)]      // inside the minimum distance: still full
    [InlineData(0f, -10f, 0f)]     // at the maximum distance: silent
    [InlineData(0f, -40f, 0f)]     // beyond it: silent
    [InlineData(1f, -10f, 1f)]     // a flat 2D sound ignores distance
    public void A_placed_source_fades_from_full_within_min_distance_to_silence_at_max(float flatness, float z, float expected)
    {
        using var rig = new AudioRig();
        rig.Source(new Vector3(0f, 0f, z), s =>
        {
            s.Clip = AudioRig.Level(Level);
            // A flatness of 1 gives a spatial blend of 0, so the last row keeps its full level at
            // the same 10 m where the third row is silent.
            s.SpatialBlend = 1f - flatness;
            s.MinDistance = 2f;
            s.MaxDistance = 10f;
            s.PlayOnAwake = true;
        });

        var (left, right) = rig.Mix();

        // The source is on the listener or straight ahead, so both channels match. A centred sound
        // has its full level in each channel, not half.
        Assert.Equal(Level * expected, left, 4);
        Assert.Equal(Level * expected, right, 4);
    }

    [Fact]
    public void Attenuation_falls_steadily_between_the_distances()
    {
        // Starts at the highest gain allowed; each gain then becomes the upper bound for the next,
        // so a rise anywhere fails. Steps of 0.5 are exact in a float, so the loop does reach 50,
        // where the gain must be 0.
        var previous = 1f;
        for (var d = 1f; d <= 50f; d += 0.5f)
        {
            var gain = SpatialMix.Attenuation(d, 1f, 50f);
            Assert.InRange(gain, 0f, previous);
            previous = gain;
        }
        Assert.Equal(0f, previous);
    }

    [Theory]
    [InlineData(3f, 0f, true)]      // on the right of a listener looking down -Z
    [InlineData(-3f, 0f, false)]    // on the left
    [InlineData(3f, 180f, false)]   // the listener turned round: +X is now on its left
    public void A_source_on_the_listeners_right_is_louder_in_the_right_channel(float x, float listenerYaw, bool rightLouder)
    {
        using var rig = new AudioRig();
        // The yaw turns the listener about the vertical axis: at 180 degrees it looks down +Z and
        // its right ear points to -X.
        rig.Listener.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, listenerYaw * MathF.PI / 180f);
        rig.Source(new Vector3(x, 0f, 0f), s =>
        {
            s.Clip = AudioRig.Level(Level);
            s.SpatialBlend = 1f;
            s.MaxDistance = 100f;
            s.PlayOnAwake = true;
        });

        var (left, right) = rig.Mix();

        Assert.True(rightLouder ? right > 2f * left : left > 2f * right, $"left {left}, right {right}");
        // Equal power: the two channels together carry the power of a centred sound at that distance.
        var centred = Level * SpatialMix.Attenuation(3f, 1f, 100f);
        // A centred sound has the same gain c in both channels, so its power is c² + c² = 2c²;
        // panning only shifts that sum from one side to the other. The gain is worked out with a
        // minimum distance of 1, which the source does not set, so this check depends on that
        // default.
        Assert.Equal(2f * centred * centred, (left * left) + (right * right), 5);
    }

    [Fact]
    public void A_one_shot_at_half_scale_mixes_at_half_and_leaves_the_main_clip_playing()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Vector3.Zero, s => s.Volume = 0.8f);
        source.PlayOneShot(AudioRig.Level(Level), 0.5f);
        // The source's volume and the one-shot's scale multiply: 0.25 * 0.8 * 0.5 = 0.1.
        Assert.Equal(Level * 0.8f * 0.5f, rig.Mix().Left, 4);

        source.Clip = AudioRig.Level(Level, seconds: 5f);
        source.Play();
        source.PlayOneShot(AudioRig.Level(Level), 0.5f);
        // The first one-shot is still sounding, since a mix takes only 32 sample frames off its
        // one second. The main clip gives 0.2 and the two one-shots 0.1 each, 0.4 in all.
        Assert.Equal((Level * 0.8f) + (Level * 0.8f * 0.5f * 2f), rig.Mix().Left, 4);

        // 90 frames are 1.5 s: both one-second one-shots have run out, while the five-second main
        // clip goes on alone at 0.2.
        rig.Frames(90);
        Assert.True(source.IsPlaying);
        Assert.Equal(Level * 0.8f, rig.Mix().Left, 4);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void Pitch_changes_how_long_a_clip_plays(float pitch, int expectedFrames)
    {
        using var rig = new AudioRig();
        var source = rig.Source(Vector3.Zero, s =>
        {
            s.Clip = AudioRig.Level(Level, seconds: 1f);
            s.Pitch = pitch;
        });
        source.Play();

        var frames = rig.FramesUntilSilent(source, 500);

        // A one-second clip lasts 60 / pitch frames. One frame either way is allowed because
        // silence is only noticed at frame ends.
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void A_looping_clip_plays_on_past_its_end_and_stops_on_request()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Vector3.Zero, s =>
        {
            s.Clip = AudioRig.Level(Level, seconds: 0.5f);
            s.Loop = true;
            s.PlayOnAwake = true;
        });

        // 100 frames are about 1.67 s, more than three passes of the 0.5 s clip, so the position
        // must have wrapped to stay in range.
        rig.Frames(100);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.5f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, rig.Mix().Left);
    }

    [Fact]
    public void A_paused_world_freezes_world_voices_while_sources_that_ignore_the_pause_go_on()
    {
        using var rig = new AudioRig();
        var world = rig.Source(Vector3.Zero, s => s.Clip = AudioRig.Level(Level, seconds: 2f));
        var menu = rig.Source(Vector3.Zero, s =>
        {
            s.Clip = AudioRig.Level(Level, seconds: 2f);
            s.IgnorePause = true;
        });
        world.Play();
        menu.Play();
        rig.Frames(30);
        var worldTime = world.Time;
        var menuTime = menu.Time;

        // Frames still ticks the world and pumps the output at time scale 0, so the menu source
        // gains 0.5 s while the other holds its position.
        rig.World.Clock.TimeScale = 0f;
        rig.Frames(30);
        Assert.Equal(worldTime, world.Time);
        Assert.Equal(menuTime + 0.5f, menu.Time, 2);
        // One voice is heard, not two: with the frozen one still sounding the mix would be 0.5.
        Assert.Equal(Level, rig.Mix().Left, 4);

        rig.World.Clock.TimeScale = 1f;
        rig.Frames(30);
        Assert.Equal(worldTime + 0.5f, world.Time, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_or_destroying_the_object_stops_its_source(bool destroy)
    {
        using var rig = new AudioRig();
        var source = rig.Source(Vector3.Zero, s =>
        {
            s.Clip = AudioRig.Level(Level, seconds: 5f);
            s.PlayOnAwake = true;
        });
        // A one-shot is added so that the object owns two voices, and both have to go. At five
        // seconds long, neither can have run out by itself.
        source.PlayOneShot(AudioRig.Level(Level, seconds: 5f));
        rig.Frames(2);

        if (destroy)
            Component.Destroy(source.GameObject);
        else
            source.GameObject.SetActive(false);
        rig.Frames(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, rig.System.ActiveVoiceCount);
        Assert.Equal(0f, rig.Mix().Left);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_resumes_it()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Vector3.Zero, s => s.Clip = AudioRig.Level(Level, seconds: 2f));
        source.Play();
        rig.Frames(30);

        source.Pause();
        var held = source.Time;
        rig.Frames(30);
        // A paused source reports that it is not playing, yet keeps its position; callers cannot
        // tell a pause from a stop by IsPlaying alone.
        Assert.False(source.IsPlaying);
        Assert.Equal(held, source.Time);
        Assert.Equal(0f, rig.Mix().Left);

        source.UnPause();
        rig.Frames(30);
        Assert.True(source.IsPlaying);
        Assert.Equal(held + 0.5f, source.Time, 2);
    }

    [Theory]
    [InlineData(false, 1f, 1f, false, false, 1f)]
    [InlineData(false, 0.5f, 1f, false, false, 0.5f)]  // the master volume scales everything
    [InlineData(true, 1f, 1f, false, false, 0f)]       // muted: the voice goes on unheard
    [InlineData(false, 1f, 0.25f, false, false, 0.25f)] // the effects volume scales what is not music
    [InlineData(false, 0.5f, 0.25f, true, false, 0.5f)] // music keeps its own volume, under the master
    [InlineData(false, 1f, 1f, true, true, 0f)]         // the whole mix muted, as in the background
    public void Mute_master_and_effects_volume_scale_the_mix(bool mute, float master, float effects, bool music, bool mixMuted, float expected)
    {
        // Gains multiply, but music skips the effects volume: the fifth row gives 0.5, where an
        // effect would get 0.5 * 0.25 = 0.125.
        using var rig = new AudioRig();
        rig.System.MasterVolume = master;
        rig.System.EffectsVolume = effects;
        rig.System.Muted = mixMuted;
        var source = rig.Source(Vector3.Zero, s =>
        {
            s.Clip = AudioRig.Level(Level);
            s.Mute = mute;
            s.IsMusic = music;
            s.PlayOnAwake = true;
        });

        Assert.Equal(Level * expected, rig.Mix().Left, 4);
        // Muting is a gain of zero, not a stop, so the clip keeps running in each row.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_limiter_keeps_a_pile_of_loud_sounds_inside_full_scale_and_leaves_quiet_ones_alone()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Vector3.Zero);
        // Twenty voices at 0.9 add up to 18, far beyond full scale, and must be pressed into the
        // narrow band below the ceiling.
        for (var i = 0; i < 20; i++)
            source.PlayOneShot(AudioRig.Level(0.9f));

        var (left, right) = rig.Mix();

        Assert.InRange(left, 0.95f, SoftLimiter.Ceiling);
        Assert.InRange(right, 0.95f, SoftLimiter.Ceiling);
        // Below full scale even once rounded to 16 bits, so a recording of it never clips.
        Assert.True(MathF.Round(left * short.MaxValue) < short.MaxValue);
        Assert.Equal(0.5f, SoftLimiter.Apply(0.5f));
        Assert.Equal(-SoftLimiter.Apply(3f), SoftLimiter.Apply(-3f));
    }

    [Fact]
    public void Without_a_listener_nothing_is_heard_but_clips_still_run_out()
    {
        using var rig = new AudioRig();
        // The listener goes before anything has been mixed, so there is no earlier ear position to
        // go on from and the mix is silent.
        rig.Listener.GameObject.SetActive(false);
        var source = rig.Source(Vector3.Zero, s => s.Clip = AudioRig.Level(Level, seconds: 0.5f));
        source.Play();

        Assert.Equal(0f, rig.Mix().Left);
        // The wait goes by IsPlaying, not by level: 0.5 s is 30 frames, give or take one, though
        // nothing is heard.
        Assert.InRange(rig.FramesUntilSilent(source, 500), 29, 31);
    }

    [Fact]
    public void When_the_ear_goes_the_mix_goes_on_from_where_it_was_until_another_takes_over()
    {
        using var rig = new AudioRig();
        var source = rig.Source(new Vector3(3f, 0f, 0f), s =>
        {
            s.Clip = AudioRig.Level(Level, seconds: 2f);
            s.SpatialBlend = 1f;
            s.MinDistance = 1f;
            s.MaxDistance = 50f;
            s.PlayOnAwake = true;
        });
        var heard = rig.Mix();

        // A camera switched off between two shots: no cut to silence, and no jump.
        rig.Listener.GameObject.SetActive(false);
        // Compared exactly: the clip is constant, so any difference would have to come from a
        // change in the gains.
        Assert.Equal(heard, rig.Mix());

        var next = rig.World.Create("next ear").At(new Vector3(3f, 0f, 0f)).Add<AudioListener>();
        var close = rig.Mix();
        Assert.True(close.Left > heard.Left && close.Right > heard.Right, "the new ear, on top of the source, hears it louder");
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_full_voice_pool_gives_up_its_oldest_one_shot()
    {
        using var rig = new AudioRig();
        var music = rig.Source(Vector3.Zero, s =>
        {
            s.Clip = AudioRig.Level(Level);
            s.Loop = true;
            s.PlayOnAwake = true;
        });
        var effects = rig.Source(Vector3.Zero);
        // With the music this asks for 11 voices more than the pool holds, and no frame runs in
        // which one could end. The music is the oldest voice of all, but it is no one-shot and
        // must survive.
        for (var i = 0; i < AudioSystem.MaxVoices + 10; i++)
            effects.PlayOneShot(AudioRig.Level(Level));

        Assert.Equal(AudioSystem.MaxVoices, rig.System.ActiveVoiceCount);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Mixing_a_busy_scene_allocates_nothing()
    {
        using var rig = new AudioRig();
        // Builds 32 voices, a loop and a one-shot on each of 16 sources, at differing distances
        // and with pitches from 0.5 to 2.
        for (var i = 0; i < 16; i++)
        {
            var source = rig.Source(new Vector3(i, 0f, -i), s =>
            {
                s.Clip = AudioRig.Level(0.05f, seconds: 10f);
                s.SpatialBlend = 1f;
                s.Pitch = 0.5f + (i * 0.1f);
                s.Loop = true;
                s.PlayOnAwake = true;
            });
            source.PlayOneShot(AudioRig.Level(0.05f, seconds: 10f));
        }
        var block = new float[2048 * 2];
        // One render and one frame before the count let buffers and other one-off allocations
        // settle; the loop below then reuses the same block.
        rig.System.Render(block);
        rig.Frames(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            rig.System.Render(block);
            rig.System.Skip(735);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
