/*
 * Exercises the level manager that the story's buttons call: stamina, pause and failure, leaving
 * the level, adverts, doors, escape, enemies and the weapon. StoryRig.Build creates the manager
 * with its panels, buttons and recording adverts, and its configure argument adjusts the manager
 * for a single test. State that outlives a scene sits in the static Constants and StoredSettings,
 * which a test sets in the second StoryScene lambda before the first frame. Delays are checked by
 * advancing the scene to just before and just after the moment they are due.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Story;

public sealed class LevelManagerTests
{
    /// <summary>
    /// Stamina changes by one unit per second in both directions, so the seconds below can be read
    /// as units. The sprint has two thresholds: it is refused at 0 and only allowed again from 5,
    /// which keeps it from flickering on and off near empty.
    /// </summary>
    [Fact]
    public void Stamina_of_ten_drains_while_running_refuses_the_sprint_at_zero_until_half_is_back()
    {
        StoryRig rig = null!;
        using var scene = new StoryScene(w => rig = StoryRig.Build(w));
        scene.Frames(1);
        var manager = rig.Manager;
        Assert.Equal(10f, manager.MaxStamina);

        manager.PlayerRunning();
        scene.Seconds(4);
        Assert.Equal(6f, manager.Stamina, 1);
        Assert.Equal(0.6f, rig.StaminaBar.FillAmount, 2);
        Assert.False(rig.Walker.CancelSprint);
        Assert.True(rig.Walker.SprintAllowed);

        // That makes 10.1 seconds of running against a stamina of 10. The exact comparison with 0
        // shows that the value is clamped and doesn't go negative.
        scene.Seconds(6.1);
        Assert.Equal(0f, manager.Stamina);
        Assert.True(rig.Walker.CancelSprint);
        Assert.False(rig.Walker.SprintAllowed);

        // Paused, the stamina stays where it is.
        Time.TimeScale = 0f;
        // The refill is requested while the time scale is 0, so three seconds of frames must add
        // nothing; it only begins once the scale is back at 1.
        manager.StopRunning();
        scene.Seconds(3);
        Assert.Equal(0f, manager.Stamina);
        Time.TimeScale = 1f;

        scene.Seconds(3);
        Assert.False(rig.Walker.SprintAllowed); // 30 %: still refused
        // 3 + 1.9 gives 4.9 units, just under half of 10; the next 0.2 seconds lift it to 5.1 and
        // over the threshold.
        scene.Seconds(1.9);
        Assert.False(rig.Walker.SprintAllowed);
        scene.Seconds(0.2);
        Assert.True(rig.Walker.SprintAllowed);  // half is back
        // The refill would reach 11.1 by now, so the exact 10 and the full bar show the clamp at
        // the upper end.
        scene.Seconds(6);
        Assert.Equal(10f, manager.Stamina);
        Assert.Equal(1f, rig.StaminaBar.FillAmount);
    }

    /// <summary>
    /// A failure adds one to the stored day count. When the new count is 3 or more, the completed
    /// count and the objective keys are cleared, but the day count itself is kept, which is why 5
    /// becomes 6 and wipes again.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]  // first failure: continue offered
    [InlineData(1, 2, true)]
    [InlineData(2, 3, false)] // the third failed day wipes the progress and hides continue
    [InlineData(5, 6, false)] // every failure past it wipes again
    public void A_failure_shows_the_failed_panel_half_a_second_later_and_counts_a_day(int daysBefore, int daysAfter, bool continues)
    {
        StoryRig rig = null!;
        using var scene = new StoryScene(w => rig = StoryRig.Build(w), () =>
        {
            // Two objectives are stored as done, both in the count and in their keys, so that a
            // wipe can be told from progress that was never there.
            Constants.Day = daysBefore;
            Constants.CompletedCount = 2;
            StoredSettings.SetInt(StoryRig.KeyOf(0), 1);
            StoredSettings.SetInt(StoryRig.KeyOf(1), 1);
        });
        scene.Frames(1);
        rig.Manager.LevelFailed();
        // The panel is due at 0.5 seconds; the checks fall at 0.45 and 0.55.
        scene.Seconds(0.45);
        Assert.False(rig.FailedPanel.ActiveSelf);
        scene.Seconds(0.1);

        Assert.True(rig.FailedPanel.ActiveSelf);
        Assert.Equal(daysAfter, Constants.Day);
        Assert.Equal(continues, rig.ContinueBtn.ActiveSelf);
        // The restart button is animated only when continue is hidden, so exactly one of the two
        // conditions holds in a case.
        Assert.Equal(!continues, rig.RestartBtn.GetComponent<Engine.Animation.Animator>()!.Enabled);
        Assert.Equal(continues ? 2 : 0, Constants.CompletedCount);
        Assert.Equal(continues ? 1 : 0, StoredSettings.GetInt(StoryRig.KeyOf(0)));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Selects the button a case of the leaving test presses. It has to be public because it is a
    /// parameter type of a public test method.
    /// </summary>
    public enum Leave
    {
        Restart,
        Continue,
        Home,
    }

    /// <summary>
    /// The numbers in a case are the scene to load, the plain and the video interstitials, and then
    /// the completed count and days that must remain. Restart and continue both load scene 2 and
    /// differ in the kind of advert and in whether progress survives.
    /// </summary>
    [Theory]
    [InlineData(Leave.Restart, 2, 0, 1, 0, 0)] // the story from its first objective, "day" cleared
    [InlineData(Leave.Continue, 2, 1, 0, 2, 3)] // a plain reload: progress and days stay
    [InlineData(Leave.Home, 1, 0, 1, 2, 3)]
    public void Leaving_from_the_pause_panel_resumes_time_shows_an_interstitial_and_loads_three_seconds_later(
        Leave leave, int scene, int interstitials, int videoInterstitials, int completed, int days)
    {
        StoryRig rig = null!;
        var ads = new RecordingAds();
        // The test supplies its own recorder through configure, which replaces the adverts the
        // manager would otherwise use, and reads the counts from it.
        using var story = new StoryScene(w => rig = StoryRig.Build(w, configure: m => m.AdPlacements = ads), () =>
        {
            Constants.Day = 3;
            Constants.CompletedCount = 2;
        });
        story.Frames(1);
        rig.Manager.OnClickPause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(rig.PausePanel.ActiveSelf);

        switch (leave)
        {
            case Leave.Restart:
                rig.Manager.OnClickRestart();
                break;
            case Leave.Continue:
                rig.Manager.OnClickContinue();
                break;
            case Leave.Home:
                rig.Manager.OnClickHome();
                break;
        }
        // These effects happen inside the click itself, before any frame runs. The time scale is
        // static and would stay at 0 in the next scene if the click didn't restore it.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.LoadPanel.ActiveSelf);
        Assert.Equal(interstitials, ads.Interstitials);
        Assert.Equal(videoInterstitials, ads.VideoInterstitials);
        Assert.Equal(completed, Constants.CompletedCount);
        Assert.Equal(days, Constants.Day);

        // The active scene index is still 0 after 2.9 seconds and has changed by 3.1, so the load
        // panel is up for the whole wait.
        story.Seconds(2.9);
        Assert.Equal(0, story.World.ActiveSceneIndex);
        story.Seconds(0.2);
        Assert.Equal(scene, story.World.ActiveSceneIndex);
    }

    [Fact]
    public void Resume_closes_the_pause_panel_and_lets_time_run()
    {
        StoryRig rig = null!;
        using var scene = new StoryScene(w => rig = StoryRig.Build(w));
        scene.Frames(1);
        rig.Manager.OnClickPause();
        rig.Manager.OnClickResume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.PausePanel.ActiveSelf);
    }

    /// <summary>
    /// Count starts at 1, and a call asks for an advert only when it finds 1 there; each call flips
    /// it. Three calls go 1 to 0 with an advert, 0 to 1 without, 1 to 0 with one, which gives two
    /// adverts and a final 0. With adverts removed it stays at 1.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0, 2)] // odd carried index: the video placement, on the first and third call
    [InlineData(2, false, 2, 0)] // even: the plain interstitial
    [InlineData(3, true, 0, 0)]  // ads removed: nothing, and the alternation never moves
    public void ShowAd_asks_on_every_second_call_starting_with_the_first(int carried, bool removed, int interstitials, int videos)
    {
        StoryRig rig = null!;
        using var scene = new StoryScene(w => rig = StoryRig.Build(w), () => Constants.RemoveAds = removed);
        scene.Frames(1);
        // The parity of this index picks the placement, so it has to be set before the calls.
        rig.Manager.InfocusIndex = carried;
        for (var i = 0; i < 3; i++)
            rig.Manager.ShowAd();
        Assert.Equal(interstitials, rig.Ads.Interstitials);
        Assert.Equal(videos, rig.Ads.VideoInterstitials);
        Assert.Equal(removed ? 1 : 0, rig.Manager.Count);
    }

    [Fact]
    public void The_intro_plays_on_the_first_story_start_only_and_the_environment_always_comes_on()
    {
        StoryRig rig = null!;
        using var scene = new StoryScene(w => rig = StoryRig.Build(w));
        scene.Frames(1);
        Assert.True(rig.Intro.ActiveSelf);
        Assert.True(rig.Environment.ActiveSelf);
        Assert.True(Constants.Intro);

        // Scene 2 starts the story again. Constants.Intro was set by the first start and outlives
        // the load, so this time the intro stays off.
        scene.World.LoadScene(2);
        scene.Frames(1);
        Assert.False(rig.Intro.ActiveSelf);
        Assert.True(rig.Environment.ActiveSelf);
    }

    [Fact]
    public void An_objective_door_completes_when_due_and_then_only_opens_and_closes()
    {
        StoryRig rig = null!;
        Door door = null!;
        DoorButton shopSwitch = null!;
        using var scene = new StoryScene(w =>
        {
            rig = StoryRig.Build(w);
            // The switch is created before the door because the door's setup lambda reads it. Its
            // index of 3 differs from the door's 0, so the two are linked by the reference and not
            // by a shared index.
            shopSwitch = w.Create("ShopSwitch").Add<DoorButton>(b => b.Index = 3).GetComponent<DoorButton>()!;
            door = w.Create("GarageDoor").WithTag("Usable").Add<Door>(d =>
            {
                d.Index = 0;
                d.IsObjective = true;
                d.DoorBtn = shopSwitch;
            }).GetComponent<Door>()!;
        });
        scene.Frames(1);
        rig.Manager.Door();
        Assert.False(door.Open); // nothing in focus

        // Puts the door in focus and shows the button. The focus survives a use, which is why the
        // later call to Door closes the same door without this step being repeated.
        rig.Manager.EnableDoorBtn(door.GameObject);
        Assert.True(rig.DoorBtn.ActiveSelf);
        rig.Manager.Door();
        Assert.True(door.Open);
        Assert.True(shopSwitch.IsOn);
        // The door's index 0 equals the completed count of 0, so its objective is due and the
        // count becomes 1. On the second use the index no longer matches and the count stays,
        // while the linked switch still follows the door.
        Assert.Equal(1, Constants.CompletedCount);

        rig.Manager.Door();
        Assert.False(door.Open);
        Assert.False(shopSwitch.IsOn);
        Assert.Equal(1, Constants.CompletedCount);
    }

    /// <summary>
    /// The chain has 3 objectives, so a completed count of 2 is one short and 3 is enough. A null
    /// refusal stands for no popup at all.
    /// </summary>
    [Theory]
    [InlineData(2, false, "Fix Your Car To Escape")]
    [InlineData(3, true, null)]
    public void The_escape_needs_the_last_objective(int completed, bool escapes, string? refusal)
    {
        StoryRig rig = null!;
        using var scene = new StoryScene(w => rig = StoryRig.Build(w, objectives: 3), () => Constants.CompletedCount = completed);
        scene.Frames(1);
        rig.Manager.Escape();
        Assert.Equal(escapes, rig.EscapeCutscene.ActiveSelf);
        Assert.Equal(refusal is not null, rig.Popup!.Panel.ActiveSelf);
        if (refusal is not null)
            Assert.True(rig.Popup.Shows("Task", refusal));
    }

    /// <summary>
    /// The popup is optional to the manager: a pick must still work without one, and its message
    /// must not be lost.
    /// </summary>
    [Fact]
    public void Without_the_message_popup_a_pick_is_written_to_the_log()
    {
        StoryRig rig = null!;
        GameObject item = null!;
        using var scene = new StoryScene(w =>
        {
            rig = StoryRig.Build(w, withPopup: false);
            item = StoryRig.Item(w, "Fuel", 0);
        });
        scene.Frames(1);
        rig.Manager.EnablePickBtn(item);
        rig.Manager.PickItem();
        Assert.True(scene.LogLines.Contains("Place Item On Car To Complete Task"));
    }

    [Fact]
    public void Picks_past_the_enemy_index_bring_the_enemies_in_after_the_delay()
    {
        StoryRig rig = null!;
        GameObject item = null!, spot = null!;
        using var scene = new StoryScene(w =>
        {
            // The item's index 0 is no higher than ObjIndex, so this shows that an equal value is
            // enough to bring the enemies in.
            rig = StoryRig.Build(w, configure: m => { m.ObjIndex = 0; m.Delay = 4f; });
            item = StoryRig.Item(w, "Fuel", 0);
            spot = StoryRig.Spot(w, "FuelCap", 0);
        });
        scene.Frames(1);
        rig.Manager.EnablePickBtn(item);
        rig.Manager.PickItem();
        // The delay counts from the pick, and the checks fall at 3.9 and 4.1 seconds.
        scene.Seconds(3.9);
        Assert.False(rig.Enemy.ActiveSelf);
        scene.Seconds(0.2);
        Assert.True(rig.Enemy.ActiveSelf);
    }

    [Fact]
    public void A_weapon_picked_before_is_given_back_three_seconds_after_the_start()
    {
        StoryRig rig = null!;
        PlayerVitals player = null!;
        WeaponPickupPoint pickup = null!;
        using var scene = new StoryScene(w =>
        {
            player = w.Create("Player").Add<PlayerVitals>().GetComponent<PlayerVitals>()!;
            pickup = w.Create("FreezeGun").WithTag("Usable").Add<WeaponPickupPoint>(p => p.ObjectiveIndex = 2).GetComponent<WeaponPickupPoint>()!;
            // Build comes last because configure reads the captured pickup, which must have been
            // assigned by then.
            rig = StoryRig.Build(w, configure: m => m.Weapon = pickup);
        }, () =>
        {
            // The stored flag says the weapon was taken in an earlier run, and the count of 2
            // matches the pickup's objective index. Giving the weapon back therefore also
            // completes that objective, which makes the count 3.
            Constants.IsWeaponPicked = true;
            Constants.CompletedCount = 2;
        });
        scene.Seconds(2.9);
        Assert.True(pickup.GameObject.ActiveSelf);
        scene.Seconds(0.2);
        Assert.False(pickup.IsAlive());
        Assert.Equal(3, Constants.CompletedCount);
        Assert.True(Constants.IsWeaponPicked);
        Assert.True(rig.Popup!.Shows("USE", "Use This Gun To Freeze Hollowmaw"));
    }

    [Fact]
    public void The_players_own_use_of_the_weapon_runs_the_same_steps()
    {
        StoryRig rig = null!;
        PlayerVitals player = null!;
        WeaponPickupPoint pickup = null!;
        using var scene = new StoryScene(w =>
        {
            player = w.Create("Player").Add<PlayerVitals>().GetComponent<PlayerVitals>()!;
            pickup = w.Create("FreezeGun").WithTag("Usable").Add<WeaponPickupPoint>(p => p.ObjectiveIndex = 1).GetComponent<WeaponPickupPoint>()!;
            rig = StoryRig.Build(w, configure: m => m.Weapon = pickup);
        });
        scene.Frames(1);
        // Calls the pickup directly, without the manager's button or the delayed return. The flag
        // and the message must come out the same, but the count moves only if the pickup's
        // objective is the current one.
        pickup.OnUse(player);
        Assert.True(Constants.IsWeaponPicked);
        Assert.Equal(0, Constants.CompletedCount); // objective 1 is not the current one
        Assert.True(rig.Popup!.Shows("USE", "Use This Gun To Freeze Hollowmaw"));
    }
}
