/*
 * Checks the synthesised clips that ClipLibrary hands out by name: their length, level, clean ends
 * and loop seams. The theories take their cases from the lists in ClipNames, so a name added there
 * is tested without a change here. The remaining tests cover repeatable recipes and the refusal of
 * unknown names.
 */
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Audio.Synthesis;
using Xunit;

namespace Hollowmaw.Engine.Tests.Audio;

public sealed class ClipLibraryTests
{
    public static TheoryData<string> AllClips()
    {
        var data = new TheoryData<string>();
        foreach (var name in ClipNames.All)
            data.Add(name);
        return data;
    }

    public static TheoryData<string> LoopClips()
    {
        var data = new TheoryData<string>();
        foreach (var name in ClipNames.Loops)
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_synthesises_with_a_sane_length_a_peak_inside_full_scale_and_real_sound(string name)
    {
        var clip = ClipLibrary.Get(name);
        var samples = clip.Samples;

        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.03f, 40f);
        var peak = 0f;
        var energy = 0d;
        foreach (var s in samples)
        {
            // Checked sample by sample, before a NaN or infinity can spoil the peak and the energy
            // sum.
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.2f, 1f);
        // The root mean square catches what the peak cannot: a single full-scale sample among a
        // million silent ones has a peak of 1 but a mean of only 0.001.
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.01, "the clip is all but silent");
        // A second request must return the same instance, so a clip is synthesised once and then
        // shared.
        Assert.Same(clip, ClipLibrary.Get(name));
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_starts_and_ends_at_near_zero_so_it_never_clicks(string name)
    {
        var samples = ClipLibrary.Get(name).Samples;

        Assert.InRange(samples[0], -0.02f, 0.02f);
        Assert.InRange(samples[^1], -0.02f, 0.02f);
    }

    [Theory]
    [MemberData(nameof(LoopClips))]
    public void Loops_join_without_a_jump_at_the_seam(string name)
    {
        var samples = ClipLibrary.Get(name).Samples;

        // The step from the last sample back to the first is no bigger than a typical step inside.
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++)
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        // The seam may be a tenth of the largest inner step, plus 0.005 so that very smooth loops
        // have some room: a largest step of 0.2 allows 0.025.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) < 0.1f * largestStep + 0.005f);
        Assert.InRange(ClipLibrary.Get(name).Length, 8f, 40f);
    }

    [Fact]
    public void The_menu_music_is_a_long_loop()
    {
        Assert.InRange(ClipLibrary.Get(ClipNames.MenuMusic).Length, 20f, 40f);
        Assert.Contains(ClipNames.MenuMusic, ClipNames.Loops);
    }

    [Fact]
    public void Recipes_are_deterministic_and_step_variants_differ()
    {
        // Separate calls must agree, so any noise in a recipe has to be repeatable from run to
        // run.
        Assert.Equal(Footsteps.Grass(2), Footsteps.Grass(2));
        Assert.Equal(Creatures.Breath(), Creatures.Breath());
        Assert.NotEqual(Footsteps.Wood(1), Footsteps.Wood(2));
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_name_in_the_message()
    {
        var error = Assert.Throws<ArgumentException>(() => ClipLibrary.Get("no-such-clip"));
        Assert.Contains("no-such-clip", error.Message, StringComparison.Ordinal);
        Assert.False(ClipLibrary.Has("no-such-clip"));
    }
}
