/*
 * Checks the level manager's rules: the special-attack counter with its cooldown and refills, the
 * player's hit points, the radar, cleared and failed bases, pausing, leaving and the progress
 * bars. The tests build a MonsterHud, run at least one frame, then call the manager as the buttons
 * would, or go through the monster where its animation matters. Delays are checked from both
 * sides, just before and just after they end, so the times passed to Seconds add up along a test.
 * The leaving test drives a bare World instead, because it needs other scenes to load.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Monster;
using Hollowmaw.Kits.AdService;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Monster;

public sealed class MonsterManagerTests
{
    [Fact]
    public void Special_attacks_count_down_and_the_last_one_turns_the_control_into_the_ad_offer()
    {
        MonsterHud hud = null!;
        TPSPlayer monster = null!;
        using var scene = new MonsterScene(w =>
        {
            hud = MonsterHud.Build(w, ultiCount: 3);
            monster = MonsterPlayerRig.Build(w, Vector3.Zero);
        });
        scene.Frames(2);
        var anim = monster.Anim!;
        Assert.Equal("3", hud.UltiCount.Value);
        Assert.Equal(3, hud.Manager.MaxUlti);

        // The special goes through the monster, which asks the manager for a use and then sets the
        // animation trigger. The trigger is read before another frame runs, as the animator may
        // consume it.
        monster.SetTrigger(MonsterPlayerRig.SpecialIndex);
        Assert.True(anim.IsTriggerSet(RigTriggers.Special));
        Assert.Equal("2", hud.UltiCount.Value);
        scene.Seconds(3);
        Assert.False(hud.UltiButton.Interactable); // the first cooldown runs

        // The locked button stops presses on screen, not this call, so the count still drops from
        // 2 to 1 and a second cooldown starts.
        monster.SetTrigger(MonsterPlayerRig.SpecialIndex);
        Assert.Equal("1", hud.UltiCount.Value);
        // Cleared by hand so that the next check of this trigger can succeed only through the
        // third special.
        anim.ResetTrigger(RigTriggers.Special);

        // The last special still plays, but the count hides, the ad mark shows and no cooldown starts.
        scene.Seconds(13);
        // The second cooldown ends 2.5 + 10 = 12.5 s after its attack, so 13 s is past both.
        Assert.True(hud.UltiButton.Interactable);
        monster.SetTrigger(MonsterPlayerRig.SpecialIndex);
        Assert.True(anim.IsTriggerSet(RigTriggers.Special));
        Assert.Equal(0, hud.Manager.UltiCounter);
        Assert.False(hud.UltiCount.GameObject.ActiveSelf);
        Assert.True(hud.VideoAdIcon.ActiveSelf);
        scene.Seconds(3);
        // A cooldown would have locked the button after 2.5 s; at 3 s it is still free, because it
        // now has to accept the press that opens the reset panel.
        Assert.True(hud.UltiButton.Interactable);

        // Used up: a fourth press opens the reset panel and plays nothing; other attacks still play.
        anim.ResetTrigger(RigTriggers.Special);
        monster.SetTrigger(MonsterPlayerRig.SpecialIndex);
        Assert.True(hud.UltiRestPanel.ActiveSelf);
        Assert.False(anim.IsTriggerSet(RigTriggers.Special));
        Assert.Equal(0, hud.Manager.UltiCounter);
        monster.SetTrigger(MonsterPlayerRig.ClawIndex);
        Assert.True(anim.IsTriggerSet(RigTriggers.Attack));

        // The paid reward gives one more than the level started with.
        hud.Manager.ResetUltiCount();
        // The refill is set from MaxUlti, not added to what is left: 3 + 1 = 4.
        Assert.Equal(4, hud.Manager.UltiCounter);
        Assert.Equal("4", hud.UltiCount.Value);
        Assert.True(hud.UltiCount.GameObject.ActiveSelf);
        Assert.False(hud.VideoAdIcon.ActiveSelf);

        // The free reset goes back to the starting count.
        hud.Manager.FinishUltiReset();
        Assert.Equal(3, hud.Manager.UltiCounter);
        Assert.Equal("3", hud.UltiCount.Value);
        Assert.Equal(0, scene.World.UnhandledExceptions);
    }

    /// <summary>
    /// With nothing to spend, the first press already counts as used up. The refill still follows
    /// the rule of start plus one, 0 + 1, so the next press plays.
    /// </summary>
    [Fact]
    public void A_starting_count_of_zero_opens_the_reset_panel_at_once_and_the_reward_gives_one()
    {
        MonsterHud hud = null!;
        TPSPlayer monster = null!;
        using var scene = new MonsterScene(w =>
        {
            hud = MonsterHud.Build(w, ultiCount: 0);
            monster = MonsterPlayerRig.Build(w, Vector3.Zero);
        });
        scene.Frames(2);

        monster.SetTrigger(MonsterPlayerRig.SpecialIndex);
        Assert.True(hud.UltiRestPanel.ActiveSelf);
        Assert.False(monster.Anim!.IsTriggerSet(RigTriggers.Special));

        hud.Manager.ResetUltiCount();
        Assert.Equal(1, hud.Manager.UltiCounter);
        monster.SetTrigger(MonsterPlayerRig.SpecialIndex);
        Assert.True(monster.Anim.IsTriggerSet(RigTriggers.Special));
    }

    [Fact]
    public void The_cooldown_waits_2_5_s_then_locks_the_button_while_the_bar_fills_over_10_s_and_stands_still_in_pause()
    {
        MonsterHud hud = null!;
        using var scene = new MonsterScene(w => hud = MonsterHud.Build(w, ultiCount: 3));
        scene.Frames(1);

        hud.Manager.UltiAttack();
        // The button stays usable for the first 2.5 s after the attack: free at 2.4 s, locked at
        // 2.6 s.
        scene.Seconds(2.4);
        Assert.True(hud.UltiButton.Interactable);
        scene.Seconds(0.2);
        Assert.False(hud.UltiButton.Interactable);

        scene.Seconds(4.9); // 7.5 s after the attack: half full
        // The bar starts filling when the lock begins, so at 7.5 s it holds (7.5 - 2.5) / 10 =
        // 0.5.
        Assert.InRange(hud.UltiBar.FillAmount, 0.47f, 0.53f);
        hud.Manager.OnClickPause();
        // One frame lets the pause take hold before the bar is read. The 4 s that follow pass in
        // frames but add no game time.
        scene.Frames(1);
        var frozen = hud.UltiBar.FillAmount;
        scene.Seconds(4);
        Assert.Equal(frozen, hud.UltiBar.FillAmount);
        Assert.True(hud.PausePanel.ActiveSelf);
        hud.Manager.OnClickResume();
        Assert.False(hud.PausePanel.ActiveSelf);

        // The paused 4 s don't count: 7.5 + 4.8 = 12.3 s is short of 12.5, and 0.4 s more passes
        // it.
        scene.Seconds(4.8); // 12.3 s of game time: still filling
        Assert.False(hud.UltiButton.Interactable);
        scene.Seconds(0.4);
        Assert.True(hud.UltiButton.Interactable);
        Assert.InRange(hud.UltiBar.FillAmount, 0.98f, 1f);
    }

    [Fact]
    public void A_second_special_during_the_wait_keeps_the_button_locked_until_the_later_cooldown_ends()
    {
        MonsterHud hud = null!;
        using var scene = new MonsterScene(w => hud = MonsterHud.Build(w, ultiCount: 5));
        scene.Frames(1);

        hud.Manager.UltiAttack();
        scene.Seconds(2);
        // This attack falls inside the first one's 2.5 s wait, so two cooldowns overlap. They end
        // at 12.5 s and at 2 + 12.5 = 14.5 s, and the end of the earlier one must not free the
        // button.
        hud.Manager.UltiAttack();
        scene.Seconds(11);   // 13 s: the first cooldown is over, the second is not
        Assert.False(hud.UltiButton.Interactable);
        scene.Seconds(1.7);  // 14.7 s: both are over
        Assert.True(hud.UltiButton.Interactable);
    }

    [Fact]
    public void Hit_points_start_at_500_whatever_the_maximum_and_regenerate_only_below_it()
    {
        MonsterHud hud = null!;
        using var scene = new MonsterScene(w => hud = MonsterHud.Build(w, maxHitPoints: 300f, regeneration: 60f));
        scene.Frames(1);
        Assert.Equal(500f, hud.Player.HitPoints);
        // The bar fills up to the starting hit points instead of showing them at once.
        scene.Seconds(1);
        Assert.InRange(hud.HealthBar.FillAmount, 0.35f, 0.45f);
        scene.Seconds(2);
        // 500 is above the maximum of 300, so it is neither cut down nor raised, and the bar stops
        // at 1 although 500 / 300 is more.
        Assert.Equal(500f, hud.Player.HitPoints);
        Assert.Equal(1f, hud.HealthBar.FillAmount);

        hud.Player.TakeDamage(new DamageHit(250f, default, default, null, DamageKind.Shot));
        scene.Seconds(0.5);
        // The hit leaves 250, and 0.5 s at 60 per second adds 30. The bar then shows 280 / 300 =
        // 0.933.
        Assert.InRange(hud.Player.HitPoints, 278f, 282f);
        Assert.InRange(hud.HealthBar.FillAmount, 0.92f, 0.94f);
        scene.Seconds(2);
        // Without a stop, 2 s more would reach 400. Regeneration checks the maximum before adding
        // and doesn't trim the last step, so the value can end slightly above 300.
        Assert.InRange(hud.Player.HitPoints, 300f, 301f); // crossed the maximum by one step, then rests
    }

    [Fact]
    public void The_radar_shows_for_1_s_and_the_find_enemy_button_stays_locked_for_6_s()
    {
        MonsterHud hud = null!;
        using var scene = new MonsterScene(w => hud = MonsterHud.Build(w));
        scene.Frames(1);

        hud.Manager.OnClickFindEnemy();
        Assert.True(hud.Radar.ActiveSelf);
        Assert.False(hud.Outliner.Interactable);
        scene.Seconds(0.9);
        Assert.True(hud.Radar.ActiveSelf);
        scene.Seconds(0.2);
        Assert.False(hud.Radar.ActiveSelf);
        // The lock runs from the click, not from the radar's end: 1.1 + 4.8 = 5.9 s is still
        // locked and 6.1 s is free.
        scene.Seconds(4.8);
        Assert.False(hud.Outliner.Interactable);
        scene.Seconds(0.2);
        Assert.True(hud.Outliner.Interactable);
    }

    [Theory]
    [InlineData(3, 1, true, false)]  // bases remain: the base-cleared panel
    [InlineData(3, 2, true, false)]  // still one left
    [InlineData(3, 3, false, true)]  // the last base: the all-cleared panel
    [InlineData(0, 1, false, true)]  // no bases at all: the first report already clears the level
    public void A_cleared_base_shows_its_panel_after_2_s(int bases, int cleared, bool baseCleared, bool allCleared)
    {
        MonsterHud hud = null!;
        RateUsPopup rateUs = null!;
        using var scene = new MonsterScene(w =>
        {
            hud = MonsterHud.Build(w, bases: bases);
            // The threshold of 10 lies above the three reports a case can make, so the popup's
            // count can be read without reaching it.
            rateUs = w.Create("RateUs").Add<RateUsPopup>(r => r.DisplayPopupAfter = 10).GetComponent<RateUsPopup>()!;
        });
        scene.Frames(1);
        Assert.True(hud.Environment.ActiveSelf);

        // The earlier reports come at once and the 3 s outlast their 2 s delay. Hiding the panel
        // afterwards makes the final checks see the last report alone; with one cleared base this
        // loop does nothing.
        for (var i = 0; i < cleared - 1; i++)
            hud.Manager.BaseCleared();
        scene.Seconds(3);
        hud.BaseCleared.SetActive(false);
        hud.Manager.BaseCleared();
        scene.Seconds(1.9);
        Assert.False(hud.BaseCleared.ActiveSelf);
        Assert.False(hud.AllBasesCleared.ActiveSelf);
        scene.Seconds(0.2);
        // The counter goes up at every report, even past the number of bases, as in the case of 0
        // bases and 1 report.
        Assert.Equal(cleared, hud.Manager.BasesCounter);
        Assert.Equal(baseCleared, hud.BaseCleared.ActiveSelf);
        Assert.Equal(allCleared, hud.AllBasesCleared.ActiveSelf);
        Assert.Equal(allCleared ? cleared - 1 : cleared, rateUs.RateUsCount); // the last base asks for no rating
    }

    [Fact]
    public void The_UltiReset_reward_refills_the_counter_to_one_more_than_the_start_and_runs_time_again()
    {
        MonsterHud hud = null!;
        using var scene = new MonsterScene(w => hud = MonsterHud.Build(w, ultiCount: 2));
        scene.Frames(1);
        // Two attacks in a row use up both specials without waiting for a cooldown, which brings
        // the counter to 0 and the ad mark into view.
        hud.Manager.UltiAttack();
        hud.Manager.UltiAttack();

        hud.Manager.Reward(RewardKind.UltiReset, 0, new Reward("coins", 10));
        // 2 + 1 = 3: the amount of 10 in the reward has no part in the count.
        Assert.Equal(3, hud.Manager.UltiCounter);
        Assert.Equal("3", hud.UltiCount.Value);
        Assert.False(hud.VideoAdIcon.ActiveSelf);
        hud.Manager.Reward(RewardKind.Hint, 0, new Reward("coins", 10));
        Assert.Equal(3, hud.Manager.UltiCounter); // a reward of another kind refills nothing
    }

    [Fact]
    public void A_failed_level_switches_every_base_off_and_shows_the_death_panel_2_s_later()
    {
        MonsterHud hud = null!;
        using var scene = new MonsterScene(w => hud = MonsterHud.Build(w, bases: 3));
        scene.Frames(1);

        hud.Manager.LevelFailed();
        // The bases go off inside the call itself, before any frame runs; the panel alone waits.
        Assert.All(hud.Bases, b => Assert.False(b.ActiveSelf));
        scene.Seconds(1.9);
        Assert.False(hud.Death.ActiveSelf);
        scene.Seconds(0.2);
        Assert.True(hud.Death.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 2)]   // restart: the gameplay scene again
    [InlineData(false, 1)]  // home: the main menu
    public void Leaving_from_the_pause_panel_runs_time_again_and_loads_after_the_loading_panel(bool restart, int scene)
    {
        MonsterHud hud = null!;
        var loads = new List<int>();
        // Scenes 1 and 2 build nothing and just note their number, so the list shows which scene
        // was loaded and how often.
        var catalog = new SceneCatalog()
            .Add(0, "monster", w => hud = MonsterHud.Build(w))
            .Add(1, "menu", _ => loads.Add(1))
            .Add(2, "gameplay", _ => loads.Add(2));
        var world = new World(catalog);
        world.LoadSceneNow(0);
        world.Tick(MonsterScene.Frame);

        hud.Manager.OnClickPause();
        if (restart)
            hud.Manager.OnClickRestart();
        else
            hud.Manager.OnClickHome();
        // Time runs again before the first tick after the click, so the wait behind the loading
        // panel isn't frozen by the pause.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(hud.LoadPanel.ActiveSelf);
        // The load is due between 170 and 190 ticks after the click: nothing at the first check,
        // exactly one scene at the second.
        for (var i = 0; i < 170; i++)
            world.Tick(MonsterScene.Frame);
        Assert.Empty(loads);
        for (var i = 0; i < 20; i++)
            world.Tick(MonsterScene.Frame);
        Assert.Equal([scene], loads);
        world.Shutdown();
    }

    [Fact]
    public void Throws_and_blasted_cars_fill_their_bars_step_by_step()
    {
        MonsterHud hud = null!;
        using var scene = new MonsterScene(w => hud = MonsterHud.Build(w));
        scene.Frames(1);

        hud.Manager.Thrown += 1f;
        hud.Manager.Stomped += 2f;
        scene.Frames(1);
        // The bars follow the counters at the next frame: one throw fills 0.2, a fifth of the bar,
        // and two cars fill 0.5, a quarter each.
        Assert.Equal(0.2f, hud.ThrowBar.FillAmount, 3);
        Assert.Equal(0.5f, hud.StompBar.FillAmount, 3);
    }
}
