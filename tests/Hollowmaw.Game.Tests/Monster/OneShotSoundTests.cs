/*
 * Checks how one-shot sounds use their shared audio sources: a sound outlives the object that
 * caused it, a source whose sound has ended is used again, and a full pool gives up its oldest
 * sound. Each test plays sounds into a silent world with audio on, then looks at the sources found
 * there.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Monster;
using Xunit;

namespace Hollowmaw.Game.Tests.Monster;

public sealed class OneShotSoundTests
{
    /// <summary>
    /// Silent, but 220500 samples long, so it is still playing when a test makes its checks.
    /// </summary>
    private static readonly AudioClip Long = new("long", new float[44100 * 5]);

    private static List<AudioSource> Sources(World world)
    {
        var found = new List<AudioSource>();
        world.FindAll(found);
        return found;
    }

    /// Mixes a tenth of a second, as the sound card would, so short clips come to their end.
    private static void PlayThrough(AudioSystem audio)
    {
        // Two channels of 4410 samples, ten times the length of the 441-sample tick below.
        var block = new float[2 * 4410];
        audio.Render(block);
    }

    [Fact]
    public void A_sound_goes_on_when_the_object_that_made_it_is_destroyed()
    {
        GameObject cause = null!;
        using var scene = new MonsterScene(w => cause = w.Create("Blow"), withAudio: true);

        OneShotSound.PlayAt(scene.World, Long, new Vector3(3f, 0f, 4f), 1f, 1f, 1f, 50f);
        Component.Destroy(cause);
        scene.Frames(2);

        Assert.Equal(1, scene.Audio!.ActiveVoiceCount);
        Assert.Equal(new Vector3(3f, 0f, 4f), Sources(scene.World).Single(s => s.IsPlaying).Transform.Position);
    }

    [Fact]
    public void Sounds_that_follow_each_other_share_one_source_and_make_no_new_objects()
    {
        var tick = new AudioClip("tick", new float[441]);
        using var scene = new MonsterScene(_ => { }, withAudio: true);
        OneShotSound.PlayAt(scene.World, tick, Vector3.Zero, 1f, 1f, 1f, 50f);
        scene.Frames(3);
        // Counted after the first sound, so the objects made for the pool's first use are already
        // in the baseline.
        var objects = scene.World.ObjectCount;

        for (var i = 0; i < 20; i++)
        {
            // Ends the previous tick; otherwise its source would still be busy and the next sound
            // would need another one.
            PlayThrough(scene.Audio!);
            OneShotSound.PlayAt(scene.World, tick, new Vector3(i, 0f, 0f), 1f, 1f, 1f, 50f);
            scene.Frames(3);
        }

        Assert.Single(Sources(scene.World));
        Assert.Equal(objects, scene.World.ObjectCount);
    }

    [Fact]
    public void When_every_source_is_busy_the_sound_started_first_gives_way()
    {
        using var scene = new MonsterScene(_ => { }, withAudio: true);
        // One sound more than the 16 sources, each at its own x from 0 to 16, so a position tells
        // which sound a source carries.
        for (var i = 0; i < 17; i++)
            OneShotSound.PlayAt(scene.World, Long, new Vector3(i, 0f, 0f), 1f, 1f, 1f, 50f);

        var sources = Sources(scene.World);
        Assert.Equal(16, sources.Count);
        Assert.All(sources, s => Assert.True(s.IsPlaying));
        // The first source now carries the seventeenth sound, at its place.
        Assert.Contains(sources, s => s.Transform.Position == new Vector3(16f, 0f, 0f));
        Assert.DoesNotContain(sources, s => s.Transform.Position == Vector3.Zero);
    }
}
