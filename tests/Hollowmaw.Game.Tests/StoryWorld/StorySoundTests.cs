/*
 * Each test starts a story, has Listen record the sounds the mixer starts, and then filters that
 * record by clip name. Recording begins with the call to Listen, so it must come before the sounds
 * a test is about. Two tests move a monster from HeldMonster by hand to control its distance; the
 * other two leave the story to run, one after switching the hunt on. Levels are checked against
 * bounds or against one another, not as exact values.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.NpcAi;
using Xunit;

namespace Hollowmaw.Game.Tests.StoryWorld;

/// What the survivor hears of Hollowmaw in the real story scene: the sounds the mixer starts, with
/// how loud each reaches his ear as it starts.
public sealed class StorySoundTests
{
    /// The flashlight's reach: on a night like this, nothing farther off is seen.
    private const float SeenWithin = 26f;

    /// <summary>
    /// Gain and distance are sampled as the sound starts and do not follow the source afterwards.
    /// </summary>
    private sealed record Heard(string Clip, float Gain, float Distance, float Time);

    /// Every sound started from now on, with its level at the ear and the monster's distance.
    private static List<Heard> Listen(StoryGame game, GameObject monster)
    {
        var heard = new List<Heard>();
        var audio = game.Harness.Session.Audio;
        var survivor = game.Vitals.Transform;
        // The handler goes on adding to the returned list after this method has ended, so a caller
        // can clear the list and read it again later in the same game.
        audio.SoundStarted += (source, clip) => heard.Add(new Heard(
            clip.Name,
            audio.HeardGain(source),
            Vector3.Distance(monster.Transform.Position, survivor.Position),
            (float)game.World.Clock.ScaledTime));
        return heard;
    }

    /// Hollowmaw switched on but held by the test: no hunt, no arrival, it goes where it is put.
    private static GameObject HeldMonster(StoryGame game)
    {
        var monster = game.Find<Manager>().Enemies[0]!;
        // The monster is switched on and given two frames before its parts are disabled, so that
        // they have started up and cannot move it or switch themselves on afterwards.
        game.Find<Manager>().EnableEnemy();
        game.Harness.Frames(2);
        foreach (var behaviour in new Component?[]
        {
            monster.GetComponent<AIController>(), monster.GetComponent<MonsterAgent>(), monster.GetComponent<NavAgent>(),
            monster.GetComponent<MonsterArrival>(), monster.GetComponent<NightHunt>(), monster.GetComponent<MonsterThrowCue>(),
        })
        {
            // GetComponent gives null for a part the monster does not have, and such a part is
            // passed over.
            if (behaviour is not null)
                behaviour.Enabled = false;
        }
        return monster;
    }

    [Fact]
    public void The_heart_beats_faster_and_louder_as_Hollowmaw_comes_nearer_and_not_at_all_when_it_is_far()
    {
        using var game = new StoryGame(completed: StoryChain.Battery);
        var monster = HeldMonster(game);
        var survivor = game.Vitals.Transform.Position;
        var heartbeat = game.Vitals.GetComponent<Heartbeat>()!;
        var heard = Listen(game, monster);

        var rates = new List<double>();
        var levels = new List<float>();
        foreach (var distance in new[] { 30f, 18f, 10f, 3f })
        {
            monster.Transform.Position = survivor + new Vector3(0f, 0f, -distance);
            // The first second lets the heart settle at the new distance and is thrown away by the
            // clear; the beats of the next eight are counted. Sixteen beats would make 16 / 8 * 60
            // = 120 a minute.
            game.Harness.Seconds(1.0);
            heard.Clear();
            game.Harness.Seconds(8.0);
            var beats = heard.FindAll(h => h.Clip == ClipNames.Heartbeat);
            rates.Add(beats.Count / 8.0 * 60.0);
            // The gain of the last beat recorded is multiplied by the heart's own level for its
            // last beat, so the two belong together. Without a beat the level is 0.
            levels.Add(beats.Count > 0 ? beats[^1].Gain * heartbeat.LastBeatLevel : 0f);
        }

        // Index 0 is the 30 m distance, where no beat at all may start; the others follow in the
        // order 18, 10 and 3 m.
        Assert.Equal(0.0, rates[0]);
        Assert.True(rates[1] > 50 && rates[1] < rates[2] && rates[2] < rates[3], $"beats a minute at 18, 10, 3 m: {rates[1]:F0}, {rates[2]:F0}, {rates[3]:F0}");
        Assert.True(rates[3] > 120, $"at arm's length the heart races at {rates[3]:F0} a minute");
        Assert.True(levels[1] < levels[2] && levels[2] < levels[3], $"levels {levels[1]:F2}, {levels[2]:F2}, {levels[3]:F2}");
    }

    [Fact]
    public void Hollowmaw_s_footfalls_and_breath_are_heard_coming_before_the_flashlight_could_show_it()
    {
        using var game = new StoryGame(completed: StoryChain.Battery);
        var monster = HeldMonster(game);
        var survivor = game.Vitals.Transform.Position;
        var towards = Vector3.Normalize(new Vector3(1f, 0f, -1f));
        monster.Transform.Position = survivor + (towards * 45f);
        game.Harness.Frames(2);
        var heard = Listen(game, monster);

        // It walks straight in at a stalking pace, from beyond hearing to beyond the flashlight's edge.
        for (var d = 45f; d > SeenWithin - 4f; d -= 1.6f / 60f)
        {
            monster.Transform.Position = survivor + (towards * d);
            game.Harness.Frames(1);
        }

        var steps = heard.FindAll(h => ClipNames.MonsterStepsOnEarth.Contains(h.Clip) || ClipNames.MonsterStepsOnHard.Contains(h.Clip));
        // A footfall counts as a warning if it started beyond the flashlight's reach and was loud
        // enough to notice.
        var unseen = steps.FindAll(h => h.Distance > SeenWithin && h.Gain > 0.02f);
        Assert.True(unseen.Count >= 3, $"{unseen.Count} footfalls heard from beyond {SeenWithin} m (of {steps.Count} in all)");
        // The heaviest footfalls are the nearest: the tread grows louder as it comes.
        Assert.True(steps[^1].Gain > steps[0].Gain * 2f, $"first step {steps[0].Gain:F3}, last {steps[^1].Gain:F3}");
        // The monster may carry several audio sources, so the breath is found by its clip. By now
        // it stands about 22 m away.
        var sources = new List<AudioSource>();
        monster.GetComponents(sources);
        var breath = sources.Find(s => s.Clip?.Name == ClipNames.MonsterBreath);
        Assert.NotNull(breath);
        Assert.True(breath!.IsPlaying);
        Assert.True(game.Harness.Session.Audio.HeardGain(breath) > 0f, "its breath reaches him at the flashlight's edge");
    }

    [Fact]
    public void The_chase_stings_once_when_the_hunt_turns_on_the_survivor_and_the_escape_swells()
    {
        using var game = new StoryGame(completed: StoryChain.Battery);
        var monster = game.Find<Manager>().Enemies[0]!;
        var heard = Listen(game, monster);
        var stinger = game.Find<HuntStinger>();

        game.Find<Manager>().EnableEnemy();
        // The wait ends at the first sting or once the scaled clock passes 40 s; the recorded list
        // then has to hold exactly one sting.
        Assert.True(game.Harness.Until(() => stinger.Stings > 0 || game.World.Clock.ScaledTime > 40), "no sting within the first chase");
        var sting = heard.FindAll(h => h.Clip == ClipNames.ChaseSting);
        Assert.Single(sting);
        Assert.True(sting[0].Gain > 0.3f, $"the sting is heard at {sting[0].Gain:F2}");
        Assert.True(monster.GetComponent<MonsterAgent>()!.State is MonsterState.Chase or MonsterState.Attack);

        // The same chase, blow after blow, does not sting again.
        game.Harness.Seconds(6);
        Assert.Single(heard, h => h.Clip == ClipNames.ChaseSting);

        // Switching the cutscene's object on is enough to start its swell, so the test need not
        // play the story to its end.
        game.Named("EscapeCutscene").SetActive(true);
        game.Harness.Frames(2);
        var swell = heard.FindAll(h => h.Clip == ClipNames.EscapeSting);
        Assert.Single(swell);
        Assert.True(swell[0].Gain > 0.3f, $"the escape is heard at {swell[0].Gain:F2}");
    }

    [Fact]
    public void The_night_is_layered_and_howls_and_Hollowmaw_s_calls_carry_over_the_farm_dull_and_faint()
    {
        using var game = new StoryGame(completed: StoryChain.Battery);
        var monster = game.Find<Manager>().Enemies[0]!;
        var heard = Listen(game, monster);
        var night = game.Find<Hollowmaw.Game.Scenes.NightAmbience>();

        // Howls and calls come now and then, so the night runs long enough for at least one of
        // each.
        game.Harness.Seconds(100);

        Assert.True(night.Playing);
        var loops = new List<string>();
        var sources = new List<AudioSource>();
        night.GameObject.GetComponentsInChildren(sources);
        foreach (var source in sources)
        {
            // Loops at a gain of 0.1 or less are left out; the comparison below also fixes the
            // order in which the rest are found.
            if (source.Loop && source.IsPlaying && game.Harness.Session.Audio.HeardGain(source) > 0.1f)
                loops.Add(source.Clip!.Name);
        }
        Assert.Equal([ClipNames.Wind, ClipNames.StoryAmbience, ClipNames.Insects], loops);
        var howls = heard.FindAll(h => ClipNames.Howls.Contains(h.Clip));
        var calls = heard.FindAll(h => ClipNames.MonsterCalls.Contains(h.Clip));
        Assert.NotEmpty(howls);
        Assert.NotEmpty(calls);
        // From far across the grounds: heard, but well below a sound next to the ear.
        Assert.All(howls, h => Assert.InRange(h.Gain, 0.02f, 0.6f));
        Assert.All(calls, h => Assert.InRange(h.Gain, 0.02f, 0.8f));
    }
}
