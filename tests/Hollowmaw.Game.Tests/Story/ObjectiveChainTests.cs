/*
 * Follows the objective chain from picking an item to the final reset, together with the hints and
 * adverts tied to it. Items and spots carry an index, and the level manager accepts only the one
 * that matches the current objective; placing it makes the objective manager store the progress,
 * move the marker and schedule the next text. Progress is kept twice, as Constants.CompletedCount
 * and as one stored key per objective, so tests that start midway set what the tested path reads.
 * Several tests skip the items and call CompleteObjective directly.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Game.Tests.Story;

public sealed class ObjectiveChainTests
{
    [Fact]
    public void The_chain_is_done_strictly_in_order_and_a_wrong_item_is_refused()
    {
        StoryRig rig = null!;
        GameObject first = null!, second = null!, spotFirst = null!, spotSecond = null!, next = null!;
        using var scene = new StoryScene(w =>
        {
            rig = StoryRig.Build(w, objectives: 3);
            next = w.Create("Spare").Inactive();
            // The last argument is an object that is switched on when the item is picked, which is
            // checked through next below.
            first = StoryRig.Item(w, "Fuel", 0, next);
            second = StoryRig.Item(w, "Battery", 1);
            spotFirst = StoryRig.Spot(w, "FuelCap", 0);
            spotSecond = StoryRig.Spot(w, "Bonnet", 1);
        });
        // The first objective's text and marker appear two seconds after the start, so the scene
        // has to pass that point first.
        scene.Seconds(2.1);
        Assert.Equal("Objective 0", rig.MsgText.Value);
        Assert.True(rig.Markers[0].ActiveSelf);
        var manager = rig.Manager;

        // Item 1 is offered while objective 0 is open. The refusal leaves the item in the world
        // and nothing carried, so the right item can still be picked straight afterwards.
        manager.EnablePickBtn(second);
        manager.PickItem();
        Assert.True(second.ActiveSelf);
        Assert.False(manager.IsPicked);
        Assert.True(rig.Popup!.Shows("Focus", "Don't Be Distracted Focus On Task"));

        manager.EnablePickBtn(first);
        manager.PickItem();
        Assert.False(first.ActiveSelf);
        Assert.True(next.ActiveSelf);
        Assert.True(manager.IsPicked);
        // A successful pick clears the focus, so the item that was just taken can't be picked
        // again.
        Assert.Null(manager.InFocus);
        Assert.True(rig.Popup.Shows("Task", "Place Item To Complete Task"));

        // Only the spot that takes the carried item shows its button.
        manager.EnablePlaceBtn(spotSecond);
        Assert.False(rig.PlaceBtn.ActiveSelf);
        manager.EnablePlaceBtn(spotFirst);
        Assert.True(rig.PlaceBtn.ActiveSelf);
        manager.PlaceItem();

        // Placing is the step that completes the objective; the pick alone changed no stored
        // progress. The count, the key, the buttons, the markers and the analytics event are all
        // updated in the same call, and only the text lags behind.
        Assert.Equal(1, Constants.CompletedCount);
        Assert.Equal(1, StoredSettings.GetInt(StoryRig.KeyOf(0)));
        Assert.False(spotFirst.ActiveSelf);
        Assert.False(rig.PlaceBtn.ActiveSelf);
        Assert.False(rig.PickupBtn.ActiveSelf);
        Assert.True(rig.HintBtn.ActiveSelf);
        Assert.False(rig.Markers[0].ActiveSelf);
        Assert.True(rig.Markers[1].ActiveSelf);
        Assert.Equal(["obj0"], rig.Ads.Events);

        // The next text replaces the old one a second later, never before.
        scene.Seconds(0.9);
        Assert.Equal("Objective 0", rig.MsgText.Value);
        scene.Seconds(0.2);
        Assert.Equal("Objective 1", rig.MsgText.Value);

        // With the car part placed, the item that was wrong before is now the one due.
        manager.EnablePickBtn(second);
        manager.PickItem();
        Assert.False(second.ActiveSelf);
        Assert.Equal(1, manager.InfocusIndex);
    }

    /// <summary>
    /// The number of adverts is the number of completions divided by two, rounded down: 3
    /// completions give 1 and 4 give 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)] // the first completion only arms the alternation
    [InlineData(2, 1)] // the second asks for an interstitial
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void Every_second_completion_asks_for_an_interstitial(int completions, int interstitials)
    {
        StoryRig rig = null!;
        // Six objectives keep four completions short of the chain's end, where the final reset
        // would set the completed count back to 0.
        using var scene = new StoryScene(w => rig = StoryRig.Build(w, objectives: 6));
        scene.Frames(1);
        for (var i = 0; i < completions; i++)
            rig.Objectives.CompleteObjective(i);
        Assert.Equal(interstitials, rig.Ads.Interstitials);
        Assert.Equal(completions, Constants.CompletedCount);
    }

    [Fact]
    public void The_alternation_starts_over_with_each_load_of_the_story()
    {
        StoryRig rig = null!;
        using var scene = new StoryScene(w => rig = StoryRig.Build(w, objectives: 6));
        scene.Frames(1);
        rig.Objectives.CompleteObjective(0);
        // The completed count survives the load, so objective 1 is next, but the alternation
        // doesn't. Two completions in a row without a load would have given one advert; here the
        // second only arms it again, which leaves Show true.
        scene.World.LoadScene(2);
        scene.Frames(1);
        rig.Objectives.CompleteObjective(1);
        Assert.Equal(0, rig.Ads.Interstitials);
        Assert.True(rig.Objectives.Show);
    }

    [Fact]
    public void Finishing_the_chain_wipes_the_progress_and_shows_the_complete_panel()
    {
        StoryRig rig = null!;
        using var scene = new StoryScene(w => rig = StoryRig.Build(w, objectives: 2));
        scene.Frames(1);
        // The extra keys and the weapon flag are filled first, so that the zeros read later prove
        // a reset.
        foreach (var key in Constants.ExtraProgressKeys)
            StoredSettings.SetInt(key, 1);
        Constants.IsWeaponPicked = true;
        Constants.Day = 2;
        rig.Objectives.CompleteObjective(0);
        rig.Objectives.CompleteObjective(1);

        Assert.True(rig.CompletePanel.ActiveSelf);
        Assert.Equal(0, Constants.CompletedCount);
        // The fallback of 9 tells a key that was written as 0 from one that is missing, which
        // would return 9.
        Assert.Equal(0, StoredSettings.GetInt("weapon", 9));
        Assert.Equal(0, StoredSettings.GetInt(StoryRig.KeyOf(0), 9));
        Assert.Equal(0, StoredSettings.GetInt(StoryRig.KeyOf(1), 9));
        foreach (var key in Constants.ExtraProgressKeys)
            Assert.Equal(0, StoredSettings.GetInt(key, 9));
        Assert.Equal(2, Constants.Day); // the objective reset leaves the day count alone
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Help_and_hint_keep_the_marker_on_until_its_objective_is_done(int completed, bool byHelp)
    {
        StoryRig rig = null!;
        using var scene = new StoryScene(w => rig = StoryRig.Build(w), () =>
        {
            // The keys and the count are set in step, since help searches the keys for the open
            // objective while the hint is told its index.
            for (var i = 0; i < completed; i++)
                StoredSettings.SetInt(StoryRig.KeyOf(i), 1);
            Constants.CompletedCount = completed;
        });
        scene.Frames(1);
        if (byHelp)
            rig.Objectives.OnClickHelp();
        else
            rig.Objectives.OnClickHint(completed);
        Assert.True(rig.Markers[completed].ActiveSelf);

        // Thirty seconds without a change show that the marker has no timeout; completing the
        // objective is what turns it off.
        scene.Seconds(30);
        Assert.True(rig.Markers[completed].ActiveSelf);

        rig.Objectives.CompleteObjective(completed);
        Assert.False(rig.Markers[completed].ActiveSelf);
    }

    [Fact]
    public void The_paid_hint_asks_for_a_rewarded_ad_and_its_reward_marks_the_first_open_objective()
    {
        StoryRig rig = null!;
        using var scene = new StoryScene(w => rig = StoryRig.Build(w), () =>
        {
            StoredSettings.SetInt(StoryRig.KeyOf(0), 1);
            StoredSettings.SetInt(StoryRig.KeyOf(1), 1);
            Constants.CompletedCount = 2;
        });
        scene.Frames(1);
        // This call only requests the advert and shows no marker itself. The recorder plays
        // nothing, so the test delivers the reward with its own call to Reward.
        rig.Objectives.HintRewardedAd();
        Assert.Equal([RewardKind.Hint], rig.Ads.Rewarded);
        Assert.Same(rig.Objectives, rig.Ads.Recipients[0]); // the manager that asked is paid

        rig.Objectives.Reward(RewardKind.Hint, 0, Served);
        // Keys 0 and 1 hold 1, which makes objective 2 the first open one.
        Assert.True(rig.Markers[2].ActiveSelf);
        Assert.False(rig.Markers[0].ActiveSelf);
        scene.Seconds(18.1);
        Assert.True(rig.Markers[2].ActiveSelf);
    }

    /// <summary>
    /// The search takes the first key that isn't exactly 1, so both 2 and -1 count as open. The
    /// last column is the marker expected on; -1 matches no index and so means that none may light.
    /// </summary>
    [Theory]
    [InlineData(1, 2, -1, 1)]   // a key holding 2 is not done: its objective gets the hint
    [InlineData(1, 1, 0, 2)]    // keys holding exactly 1 are skipped
    [InlineData(1, 1, 1, -1)]   // every objective done: no marker comes on
    public void A_hint_reward_marks_the_first_objective_whose_key_is_not_exactly_1(int first, int second, int third, int marked)
    {
        StoryRig rig = null!;
        using var scene = new StoryScene(w => rig = StoryRig.Build(w), () =>
        {
            StoredSettings.SetInt(StoryRig.KeyOf(0), first);
            StoredSettings.SetInt(StoryRig.KeyOf(1), second);
            StoredSettings.SetInt(StoryRig.KeyOf(2), third);
        });
        scene.Frames(1);
        // The markers are cleared first, so a lit one can only come from the reward.
        for (var i = 0; i < 3; i++)
            rig.Markers[i].SetActive(false);
        rig.Objectives.Reward(RewardKind.Hint, 0, Served);
        for (var i = 0; i < 3; i++)
            Assert.Equal(i == marked, rig.Markers[i].ActiveSelf);
    }

    [Fact]
    public void Another_kind_of_reward_shows_no_hint()
    {
        StoryRig rig = null!;
        using var scene = new StoryScene(w => rig = StoryRig.Build(w));
        scene.Frames(1);
        for (var i = 0; i < 3; i++)
            rig.Markers[i].SetActive(false);
        // The arguments match those of a hint apart from the kind, so the kind alone decides
        // whether a marker comes on.
        rig.Objectives.Reward(RewardKind.UltiReset, 0, Served);
        Assert.DoesNotContain(rig.Markers, m => m.ActiveSelf);
    }

    /// <summary>
    /// Shared by the tests that deliver a reward by hand; the marker checks don't depend on its
    /// contents.
    /// </summary>
    private static readonly Reward Served = new("coins", 10);

    [Fact]
    public void Help_with_every_objective_done_shows_nothing()
    {
        StoryRig rig = null!;
        using var scene = new StoryScene(w => rig = StoryRig.Build(w, objectives: 2), () =>
        {
            // Only the keys are set and not the completed count, so help must judge by the keys
            // when it finds nothing left to show.
            StoredSettings.SetInt(StoryRig.KeyOf(0), 1);
            StoredSettings.SetInt(StoryRig.KeyOf(1), 1);
        });
        scene.Frames(1);
        rig.Objectives.OnClickHelp();
        Assert.DoesNotContain(rig.Markers, m => m.ActiveSelf);
    }

    [Fact]
    public void A_continued_story_shows_the_stored_objective_two_seconds_after_the_start_and_can_show_it_again()
    {
        StoryRig rig = null!;
        // Only the count is set here and no key, so the text and marker shown at the start are
        // chosen by the count. They are due at 2 seconds, between the checks at 1.9 and 2.1.
        using var scene = new StoryScene(w => rig = StoryRig.Build(w), () => Constants.CompletedCount = 2);
        scene.Seconds(1.9);
        Assert.False(rig.ObjectiveMsg.ActiveSelf);
        scene.Seconds(0.2);
        Assert.True(rig.ObjectiveMsg.ActiveSelf);
        Assert.Equal("Objective 2", rig.MsgText.Value);
        Assert.True(rig.Markers[2].ActiveSelf);

        // Asking again goes through the message popup and needs no waiting, unlike the panel shown
        // at the start.
        rig.Objectives.DisplayObjective();
        Assert.True(rig.Popup!.Shows("Task", "Objective 2"));
    }
}
