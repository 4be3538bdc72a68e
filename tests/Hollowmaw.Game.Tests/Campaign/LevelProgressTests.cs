/*
 * Covers campaign progress from the stored keys up to the level select screen. The star and unlock
 * tests call Constants on a started harness and read the results back, and the star rule is
 * checked as a plain calculation. The last test goes through the menu, where a locked level must
 * refuse to start and an unlocked one must load the gameplay scene with its number.
 */
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Harness;
using Xunit;

namespace Hollowmaw.Game.Tests.Campaign;

public sealed class LevelProgressTests
{
    /// <summary>
    /// Earned stars are held to 1 to 3, then the better of stored and earned is kept: 7 becomes 3,
    /// 0 becomes 1, and 1 earned over a stored 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 3, 3)]
    [InlineData(3, 1, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(0, 7, 3)]
    [InlineData(0, 0, 1)]
    public void Stars_are_kept_at_their_best_under_the_numbered_key(int stored, int earned, int kept)
    {
        using var harness = new GameHarness();
        harness.Start();
        // A stored 0 leaves the key unset, so those rows also cover a level never cleared before.
        if (stored > 0)
            StoredSettings.SetInt("star4", stored);
        Assert.Equal(kept, Constants.KeepLevelStars(4, earned));
        Assert.Equal(kept, StoredSettings.GetInt("star4", 0));
        Assert.Equal(kept, Constants.GetLevelStars(4));
    }

    /// <summary>
    /// Clearing gives one star, beating par another, and half health or more a third. With 1000 as
    /// the maximum, 499 misses the health star and 500 earns it, so 300 seconds against a par of
    /// 200 with 500 left gives 2.
    /// </summary>
    [Theory]
    [InlineData(100f, 200f, 900f, 3)]
    [InlineData(100f, 200f, 499f, 2)]
    [InlineData(300f, 200f, 500f, 2)]
    [InlineData(300f, 200f, 12f, 1)]
    public void A_cleared_level_earns_one_star_and_one_each_for_health_and_time(float seconds, float par, float hitPoints, int stars) =>
        Assert.Equal(stars, HollowmawManager.StarsFor(seconds, par, hitPoints, 1000f));

    [Fact]
    public void The_first_level_is_open_on_a_fresh_store_and_each_other_one_once_the_one_before_is_cleared()
    {
        using var harness = new GameHarness();
        harness.Start();
        Assert.True(Constants.IsLevelUnlocked(1));
        Assert.False(Constants.IsLevelUnlocked(2));
        Assert.False(Constants.IsLevelUnlocked(0));
        // Takes the number of the level just cleared and opens the one after it, no further: 3
        // stays locked.
        Assert.True(Constants.UnlockNextLevel(1));
        Assert.True(Constants.IsLevelUnlocked(2));
        Assert.False(Constants.IsLevelUnlocked(3));
    }

    [Fact]
    public void A_locked_level_cannot_be_started_and_an_open_one_loads_as_the_monster_level()
    {
        using var harness = new GameHarness();
        StoredSettings.SetInt(Constants.ConsentKey, 1);
        harness.Start(SceneSwitch.MenuScene);
        harness.Seconds(2);
        harness.Press("HollowmawButton");
        harness.Frames(2);
        Assert.True(harness.IsShown(LevelSelectScreen.PanelName));
        Assert.True(harness.IsShown(LevelSelectScreen.LockName(3)));
        Assert.False(harness.IsShown(LevelSelectScreen.LockName(1)));

        var select = harness.World.FindFirst<LevelSelect>()!;
        Assert.False(select.Play(3));
        // The same wait as for the real load below, so a load wrongly begun would show by now.
        harness.Seconds(4);
        Assert.Equal(SceneSwitch.MenuScene, harness.World.ActiveSceneIndex);
        Assert.Equal(1, Constants.MonsterLevel);
        Assert.Contains("locked", harness.World.FindByName("LevelSelectHint")!.GetComponent<Engine.Ui.Text>()!.Value);

        Constants.UnlockNextLevel(1);
        Constants.UnlockNextLevel(2);
        // The unlocks went straight to the store while the screen was open, so its locks have to
        // be redrawn before the card is pressed.
        select.Refresh();
        Assert.False(harness.IsShown(LevelSelectScreen.LockName(3)));
        harness.Press(LevelSelectScreen.CardName(3));
        harness.Seconds(4);
        Assert.Equal(SceneSwitch.GameplayScene, harness.World.ActiveSceneIndex);
        Assert.Equal(3, Constants.MonsterLevel);
        Assert.Equal(3, harness.World.FindFirst<HollowmawManager>()!.LevelNumber);
    }
}
