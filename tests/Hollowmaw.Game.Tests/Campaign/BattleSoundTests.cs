using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Tests.MonsterWorld;
using Hollowmaw.Kits.Npc;
using Xunit;

namespace Hollowmaw.Game.Tests.Campaign;

/// What Hollowmaw hears walking into a base in the real monster mode.
public sealed class BattleSoundTests
{
    [Fact]
    public void A_base_under_attack_sounds_its_guns_each_its_own_way_its_soldiers_shout_and_its_radio_talks()
    {
        using var game = new MonsterGame(level: 4);
        var audio = game.Harness.Session.Audio;
        var heard = new List<(string Clip, float Gain, NpcHealth? From)>();
        audio.SoundStarted += (source, clip) => heard.Add((clip.Name, audio.HeardGain(source), source.GetComponent<NpcHealth>()));
        var tankFarm = game.Bases[0];
        var nest = tankFarm.AiEnemy.Find(h => h.GetComponent<NPCAttack>() is { BurstShots: > 5 })!;
        var centre = tankFarm.Transform.Position;
        game.StandFacing(centre + new Vector3(0f, 0f, 4f), centre);
        // Hollowmaw stands its ground and takes what comes, so the fight goes on.
        game.Vitals.HitPoints = 100000f;

        game.Harness.Seconds(25);

        var tally = string.Join(", ", heard.GroupBy(h => h.Clip).Select(g => $"{g.Key} {g.Count()} max {g.Max(x => x.Gain):F2}"));
        bool Heard(string clip, Func<NpcHealth?, bool> from) => heard.Exists(h => h.Clip == clip && h.Gain > 0.05f && from(h.From));
        Assert.True(Heard(ClipNames.RifleFire, h => h is not null && h != nest && h.GetComponent<RocketLauncher>() is null), "no rifle was heard: " + tally + " base " + tankFarm.GameObject.Name);
        Assert.True(Heard(ClipNames.MachineGunFire, h => h == nest), "the machine gun nest was not heard");
        Assert.False(heard.Exists(h => h.Clip == ClipNames.RifleFire && h.From == nest), "the nest fired rifle rounds");
        Assert.True(Heard(ClipNames.RocketLaunch, h => h?.GetComponent<RocketLauncher>() is { Launched: > 0 }), "no rocket launch was heard");
        Assert.True(heard.Exists(h => h.Clip == ClipNames.Blast && h.Gain > 0.05f), "no rocket blast was heard");
        Assert.True(heard.FindAll(h => ClipNames.SoldierShouts.Contains(h.Clip) && h.Gain > 0.05f).Count >= 3, "the soldiers hardly shouted");
        Assert.True(heard.Exists(h => ClipNames.RadioChatter.Contains(h.Clip) && h.Gain > 0.05f), "no radio traffic was heard");
        Assert.True(tankFarm.GetComponent<BaseRadio>()!.Transmissions > 0);
        // Every shot fired is a shot heard: a machine gun's burst is a rattle of rounds, not one.
        Assert.True(heard.FindAll(h => h.Clip == ClipNames.MachineGunFire && h.From == nest).Count >= 9, "a burst of the nest is fewer than nine rounds");
    }

    /// The levels played at dusk or by night (the outpost, the town, the command base) have the
    /// night's layers round the monster, and a howl now and then from far off; the day's levels
    /// keep their one loop of air.
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, true)]
    public void The_levels_of_the_night_have_the_night_s_layers_and_far_howls(int level, bool night)
    {
        using var game = new MonsterGame(level: level);
        var audio = game.Harness.Session.Audio;
        var howls = new List<float>();
        audio.SoundStarted += (source, clip) =>
        {
            if (ClipNames.Howls.Contains(clip.Name))
                howls.Add(audio.HeardGain(source));
        };
        game.Vitals.HitPoints = 100000f;

        game.Harness.Seconds(60);

        var layers = game.World.FindFirst<Hollowmaw.Game.Scenes.NightAmbience>();
        if (!night)
        {
            Assert.Null(layers);
            Assert.Empty(howls);
            return;
        }
        Assert.NotNull(layers);
        Assert.True(layers.Playing);
        var loops = new List<string>();
        var sources = new List<AudioSource>();
        layers.GameObject.GetComponentsInChildren(sources);
        foreach (var source in sources)
        {
            if (source.Loop && source.IsPlaying && audio.HeardGain(source) > 0.05f)
                loops.Add(source.Clip!.Name);
        }
        Assert.Equal([ClipNames.Wind, ClipNames.StoryAmbience, ClipNames.Insects], loops);
        Assert.NotEmpty(howls);
        Assert.All(howls, g => Assert.InRange(g, 0.02f, 0.6f));
    }
}
