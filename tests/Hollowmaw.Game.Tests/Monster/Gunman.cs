using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Monster;
using Hollowmaw.Kits.Npc;

namespace Hollowmaw.Game.Tests.Monster;

/// A soldier with a brain that hunts the player, a damage receiver, an audio source and the rifle.
internal static class Gunman
{
    public static NPCAttack Build(World w, string name, Vector3 at, Action<NPCAttack>? gun = null, Action<NpcBrain>? brain = null)
    {
        var soldier = w.Create(name).At(at).OnLayer(13)
            .Add<AudioSource>()
            .Add<NPCAttack>(g => gun?.Invoke(g))
            .Add<NpcBrain>(b =>
            {
                b.WanderRadius = 0f;
                b.AttackWindup = 0.2f;
                b.AttackPause = 1.2f;
                brain?.Invoke(b);
            })
            .Add<NpcHealth>(h => { h.Ragdoll = false; h.DeathSound = ""; });
        return soldier.GetComponent<NPCAttack>()!;
    }

    /// Watches a gun frame by frame and writes down the time of every shot it fires.
    public static List<float> ShotTimes(MonsterScene scene, NPCAttack gun, double seconds)
    {
        var times = new List<float>();
        var last = gun.ShootStartTime;
        for (var i = 0; i < (int)Math.Round(seconds / MonsterScene.Frame); i++)
        {
            scene.Frames(1);
            if (gun.ShootStartTime != last)
            {
                last = gun.ShootStartTime;
                times.Add(last);
            }
        }
        return times;
    }

    /// Shot times split where the gap is longer than a burst's.
    public static List<int> Bursts(List<float> times)
    {
        var bursts = new List<int>();
        for (var i = 0; i < times.Count; i++)
        {
            if (i == 0 || times[i] - times[i - 1] > 0.5f)
                bursts.Add(0);
            bursts[^1]++;
        }
        return bursts;
    }
}
