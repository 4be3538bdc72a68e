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
}
