/*
 * Checks how soldiers shoot: the length and spacing of bursts, the aim, the damage done and the
 * loudness of the shot. The fights place a gunman and a target on a floor, run frames and read
 * what the gun recorded. Where shots are followed one by one, a changed ShootStartTime marks a new
 * one. The aim rule is also called directly with a fixed spread, and the sound tests call Fire
 * themselves and then count voices or mix a few samples.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Game.Monster;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Monster;

public sealed class SoldierFireTests
{
    /// <summary>
    /// The random part's upper bound is exclusive: RandomShots 2 adds 0 or 1 to the fixed 3, giving
    /// bursts of 3 to 4. In the other rows fewest equals most, so the length must be exact.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3, 4)] // a fixed 3 and a random extra of 0 or 1
    [InlineData(1, 5, 1, 1)] // a burst of one ends before its extra is drawn
    [InlineData(0, 3, 1, 1)] // no fixed part: the trigger pull's single shot
    public void Each_attack_fires_a_burst_of_the_fixed_part_and_the_random_extra(int burstShots, int randomShots, int fewest, int most)
    {
        NPCAttack gun = null!;
        using var scene = new MonsterScene(w =>
        {
            MonsterScene.Ground(w);
            // Plenty of hit points, so the target is not killed while the bursts are being
            // counted.
            PlayerBuilder.Monster(w, new Vector3(0f, 0f, -8f)).Vitals.HitPoints = 1e4f;
            gun = Gunman.Build(w, "Soldier", Vector3.Zero, g =>
            {
                g.BurstShots = burstShots;
                g.RandomShots = randomShots;
                g.Inaccuracy = 0f;
            });
        });

        var times = Gunman.ShotTimes(scene, gun, 12);
        var bursts = Gunman.Bursts(times);
        // Needed because the check on all bursts below would pass on an empty list.
        Assert.True(bursts.Count >= 5, $"{bursts.Count} attacks");
        // Bursts are worked out from the shot times alone, so this compares that grouping with the
        // brain's own count of attacks.
        Assert.Equal(gun.AIComponent!.Attacks, bursts.Count);
        Assert.All(bursts, b => Assert.InRange(b, fewest, most));
        if (fewest != most)
            Assert.Contains(most, bursts); // the extra shot does come up
        // Runs over the flat list of times, so the gap is checked between bursts as well as inside
        // them.
        for (var i = 1; i < times.Count; i++)
            Assert.True(times[i] - times[i - 1] >= gun.FireRate, $"shots {times[i - 1]} and {times[i]}");
    }

    [Theory]
    [InlineData(0f, -2.5f, false, false, 0f, 0f)]  // 2.5 units: straight at the seen spot
    [InlineData(0f, -2.5f, true, false, 0f, 0f)]   // the same for another soldier
    [InlineData(0f, -10f, false, false, 0.3f, 1.6f)] // a standing player: spread and head height
    [InlineData(0f, -10f, false, true, 0.3f, 0f)]  // a crouched or prone player: spread only
    [InlineData(0f, -10f, true, false, 0.3f, 0f)]  // another soldier: spread only
    public void Soldiers_aim_at_the_seen_spot_with_spread_and_lift_by_distance_and_stance(
        float x, float z, bool targetIsSoldier, bool playerLow, float spread, float lift)
    {
        var seen = new Vector3(x, 0f, z);
        // The spread is passed in as a fixed 0.3 on each axis, so the result can be compared
        // exactly. For a standing player at (0, 0, -10) it is (0.3, 1.9, -9.7), the height being
        // 0.3 of spread plus 1.6 of lift.
        var aim = SoldierAim.AimPoint(Vector3.Zero, seen, targetIsSoldier, playerLow, Vector3.UnitY, 1.6f, new Vector3(0.3f, 0.3f, 0.3f));
        Assert.Equal(seen + new Vector3(spread, spread + lift, spread), aim);
    }

    [Theory]
    [InlineData(false, -8f)]  // standing, far: aimed at head height
    [InlineData(true, -8f)]   // crouched, far: aimed at the feet with spread
    [InlineData(false, -2f)]  // within 2.5 units: exactly where it was seen
    public void A_soldier_aims_at_the_real_player_by_its_stance_and_distance(bool crouched, float z)
    {
        NPCAttack gun = null!;
        PlayerParts player = null!;
        using var scene = new MonsterScene(w =>
        {
            MonsterScene.Ground(w);
            player = PlayerBuilder.Survivor(w, new Vector3(0f, 0f, z));
            player.Vitals.MaxHitPoints = 1e4f;
            player.Vitals.HitPoints = 1e4f;
            gun = Gunman.Build(w, "Soldier", Vector3.Zero, g => g.BurstShots = 3);
        });
        scene.Frames(1);
        if (crouched)
        {
            // One key press spread over two frames: down in the first, up in the second, with
            // BeginFrame opening each. The assertion after it shows that the crouch stays on once
            // the key is released.
            var input = scene.World.Input;
            input.BeginFrame();
            input.SetKey(Key.C, true);
            scene.Frames(1);
            input.BeginFrame();
            input.SetKey(Key.C, false);
            scene.Frames(1);
        }
        Assert.Equal(crouched, player.Motor.Crouched);

        var shots = 0;
        // Read before the loop, so a shot fired during the setup frames is not counted.
        var last = gun.ShootStartTime;
        for (var i = 0; i < 600; i++)
        {
            scene.Frames(1);
            if (gun.ShootStartTime == last)
                continue;
            last = gun.ShootStartTime;
            shots++;
            var offset = gun.TargetPos - gun.AIComponent!.LastSeenPosition;
            // At z = -2 both lift and reach are 0, so the aim must match the seen spot exactly. At
            // z = -8 each axis may stray by up to Inaccuracy, measured on Y from the eye height if
            // standing and from the seen spot if crouched.
            var lift = crouched || z > -2.5f ? 0f : gun.AIComponent.TargetEyeHeight;
            var reach = z > -2.5f ? 0f : gun.Inaccuracy;
            Assert.InRange(offset.X, -reach, reach);
            Assert.InRange(offset.Z, -reach, reach);
            Assert.InRange(offset.Y - lift, -reach, reach);
        }
        Assert.True(shots >= 6, $"{shots} shots");
    }

    [Fact]
    public void A_shot_that_hits_the_player_does_between_damage_and_twice_damage()
    {
        NPCAttack gun = null!;
        PlayerParts player = null!;
        using var scene = new MonsterScene(w =>
        {
            MonsterScene.Ground(w);
            player = PlayerBuilder.Monster(w, new Vector3(0f, 0f, -6f));
            player.Vitals.HitPoints = 1e4f;
            gun = Gunman.Build(w, "Soldier", Vector3.Zero, g =>
            {
                g.BurstShots = 3;
                g.Inaccuracy = 0f;
                g.Damage = 10f;
            });
        });
        scene.Frames(1);

        var taken = new List<float>();
        var last = gun.ShootStartTime;
        for (var i = 0; i < 600; i++)
        {
            // Read just before each frame, so the difference is that frame's loss alone. This
            // relies on a shot taking its hit points in the frame it is fired.
            var before = player.Vitals.HitPoints;
            scene.Frames(1);
            if (gun.ShootStartTime == last)
                continue;
            last = gun.ShootStartTime;
            Assert.True(gun.HitObject);
            taken.Add(before - player.Vitals.HitPoints);
            // The tolerance is for float rounding: near 10000 neighbouring floats are about 0.001
            // apart.
            Assert.Equal(gun.DamageAmt, before - player.Vitals.HitPoints, 0.01f);
        }
        Assert.True(taken.Count >= 10, $"{taken.Count} shots");
        Assert.All(taken, d => Assert.InRange(d, 10f, 20f));
        // A constant damage within 10 to 20 would pass the range check, so the spread is checked
        // too.
        Assert.True(taken.Max() - taken.Min() > 2f, "the damage varies from shot to shot");
    }

    [Fact]
    public void Shots_hurt_other_soldiers_through_their_damage_receiver()
    {
        NPCAttack gun = null!;
        NpcHealth enemy = null!;
        using var scene = new MonsterScene(w =>
        {
            MonsterScene.Ground(w);
            gun = Gunman.Build(w, "Red", Vector3.Zero, g => { g.BurstShots = 1; g.Inaccuracy = 0f; }, b => { b.Team = 1; b.HuntPlayer = false; });
            var blue = Gunman.Build(w, "Blue", new Vector3(0f, 0f, -6f), g => g.BurstShots = 0, b => { b.Team = 2; b.HuntPlayer = false; });
            // Gives the shots something to strike: centred at 0.9 and 1.8 high, it reaches from
            // the feet to head height.
            blue.GameObject.AddComponent<Hollowmaw.Engine.Physics.CapsuleCollider>(c => { c.Center = new Vector3(0f, 0.9f, 0f); c.Height = 1.8f; c.Radius = 0.4f; });
            enemy = blue.GetComponent<NpcHealth>()!;
        });
        scene.Seconds(4);
        Assert.True(gun.AIComponent!.Attacks >= 1);
        Assert.True(enemy.HitPoints < 100f, $"{enemy.HitPoints}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void The_shot_sounds_at_0_8_whatever_the_sources_volume(float sourceVolume)
    {
        // A constant level, so a single mixed sample is enough to show the gain.
        var level = new AudioClip("level", Enumerable.Repeat(0.5f, 44100).ToArray());
        NPCAttack gun = null!;
        AudioSource reference = null!;
        using var scene = new MonsterScene(w =>
        {
            w.Create("Ear").Add<AudioListener>();
            reference = w.Create("Reference").Add<AudioSource>().GetComponent<AudioSource>()!;
            gun = Gunman.Build(w, "Soldier", Vector3.Zero, g => g.FireSound = level, b => b.HuntPlayer = false);
        }, withAudio: true);
        scene.Frames(1);
        gun.ASource!.Volume = sourceVolume;

        gun.Fire();
        Assert.Equal(1, scene.Audio!.ActiveVoiceCount);
        var shot = FirstSample(scene.Audio);
        // Silences the shot, so the second mix holds only the reference, the same clip played at
        // 0.8.
        gun.ASource.Stop();
        reference.PlayOneShot(level, 0.8f);
        Assert.Equal(FirstSample(scene.Audio), shot, 4);
    }

    [Fact]
    public void A_silent_source_plays_no_shot()
    {
        NPCAttack gun = null!;
        using var scene = new MonsterScene(w => gun = Gunman.Build(w, "Soldier", Vector3.Zero, brain: b => b.HuntPlayer = false), withAudio: true);
        scene.Frames(1);
        gun.ASource!.Volume = 0f;
        gun.Fire();
        Assert.Equal(0, scene.Audio!.ActiveVoiceCount);
        // The shot itself still counts; only its sound is left out.
        Assert.Equal(1, gun.ShotsFired);
    }

    /// <summary>
    /// Mixing also moves the playing voices on, which does not matter for a clip of constant level.
    /// </summary>
    private static float FirstSample(AudioSystem audio)
    {
        Span<float> block = stackalloc float[64];
        audio.Render(block);
        return block[0];
    }
}
