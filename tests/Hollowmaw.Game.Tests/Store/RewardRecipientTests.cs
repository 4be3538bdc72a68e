using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Game.Tests.Store;

/// The remove-ads popup as a reward recipient: a watched ad always counts, the popup answers only
/// while it is still there.
public sealed class RewardRecipientTests
{
    private static readonly Reward Served = new("coins", 10);

    [Theory]
    [InlineData(false, 5, 6)]   // the popup is up: the count goes on
    [InlineData(true, 5, 6)]    // the menu went during the ad: the watched ad still counts
    [InlineData(true, 0, 1)]
    public void A_remove_ads_reward_counts_whether_or_not_the_popup_is_still_there(bool popupGone, int before, int after)
    {
        var (world, store, popup) = NewWorld();
        store.SetInt("ads", before);
        if (popupGone)
        {
            Component.Destroy(popup);
            world.Tick(1f / 60);
        }
        popup.Reward(RewardKind.RemoveAds, 0, Served);
        Assert.Equal(after, store.GetInt("ads", 0));
        world.Shutdown();
    }

    [Theory]
    [InlineData(RewardKind.Hint)]
    [InlineData(RewardKind.UltiReset)]
    public void Another_kind_of_reward_does_not_count_towards_removing_ads(RewardKind kind)
    {
        var (world, store, popup) = NewWorld();
        popup.Reward(kind, 0, Served);
        Assert.Equal(0, store.GetInt("ads", 0));
        world.Shutdown();
    }

    [Theory]
    [InlineData(RewardKind.RemoveAds, "RemoveAds")]
    [InlineData(RewardKind.UltiReset, "UltiReset")]
    [InlineData(RewardKind.Hint, "hint")]   // the analytics line keeps its old lower-case name
    public void Each_kind_keeps_the_name_its_analytics_line_has_always_used(RewardKind kind, string name) =>
        Assert.Equal(name, RewardKinds.EventName(kind));

    private static (World, SettingsStore, FreeCash) NewWorld()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hollowmaw-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var store = SettingsStore.Open(folder);
        StoredSettings.Use(store);
        FreeCash? popup = null;
        var world = new World(new SceneCatalog().Add(0, "test", w =>
            popup = w.Create("RemoveAdsPopup").AddComponent<FreeCash>(f => f.Count = 100)));
        world.LoadSceneNow(0);
        world.Tick(1f / 60);
        return (world, store, popup!);
    }
}
