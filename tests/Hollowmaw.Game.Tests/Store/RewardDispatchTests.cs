/*
 * Checks where Constants.RewardedAd sends a reward, judging by its type name. NewWorld sets up an
 * empty settings store and a scene with one receiver for hints and one for special-attack resets;
 * each test adjusts the settings or the receivers, calls RewardedAd and looks at what was
 * recorded. The store and the time scale are reached through static members, so a test sets what
 * it relies on before the call.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;
using Xunit;

namespace Hollowmaw.Game.Tests.Store;

public sealed class RewardDispatchTests
{
    /// <summary>
    /// Records the index of every hint it is asked for. Key lists the setting names of the
    /// objectives in order, and a hint's index is a position in that list.
    /// </summary>
    private sealed class Objectives : Component, IHintReceiver
    {
        public readonly List<int> Hints = [];

        public IReadOnlyList<string> Key { get; set; } = ["gas", "door", "battery"];

        public void OnClickHint(int index) => Hints.Add(index);
    }

    /// <summary>
    /// Counts the resets, so a reward delivered twice would show.
    /// </summary>
    private sealed class MonsterMode : Component, IUltiResetReceiver
    {
        public int Resets;

        public void ResetUltiCount() => Resets++;
    }

    [Theory]
    [InlineData("hint", 2, 0, 1)]        // objectives 0 and 1 done: the marker of objective 2
    [InlineData("hint", 3, 0, 0)]        // every objective done: nothing but the time scale
    [InlineData("UltiReset", 0, 1, 0)]   // the special attacks refill
    [InlineData("Cash", 0, 0, 0)]        // no such reward
    [InlineData("removeads", 0, 0, 0)]   // types match with their case
    [InlineData("Hint", 0, 0, 0)]
    public void Rewards_reach_their_manager_and_the_game_runs_at_normal_speed_after(string type, int done, int resets, int hints)
    {
        var (world, store) = NewWorld(out var objectives, out var monster);
        string[] keys = ["gas", "door", "battery"];
        // Marks the leading objectives as done: with done = 2, gas and door hold 1 and the hint
        // must point at index 2, battery.
        for (var i = 0; i < done; i++)
            store.SetInt(keys[i], 1);
        // Starts from a stopped game, so a time scale of 1 afterwards can only come from the call,
        // even for an unknown type.
        Time.TimeScale = 0f;

        Constants.RewardedAd(type, 0);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(resets, monster.Resets);
        Assert.Equal(hints, objectives.Hints.Count);
        if (hints > 0)
            Assert.Equal(done, objectives.Hints[0]);
        // No type in these rows is the exact "RemoveAds", so the ad count must stay untouched.
        Assert.Equal(0, store.GetInt("ads", 0));
        world.Shutdown();
    }

    [Fact]
    public void A_hint_skips_only_keys_holding_exactly_1()
    {
        var (world, store) = NewWorld(out var objectives, out _);
        store.SetInt("gas", 1);
        // A 2 does not count as done, so the hint stops at door, index 1, instead of moving on to
        // battery.
        store.SetInt("door", 2);
        Constants.RewardedAd("hint", 0);
        Assert.Equal([1], objectives.Hints);
        world.Shutdown();
    }

    [Fact]
    public void Remove_ads_counts_even_without_a_menu_and_after_ads_are_gone()
    {
        var (world, store) = NewWorld(out var objectives, out var monster);
        // Ads are already removed and the scene holds no popup, yet the count must still go from 5
        // to 6.
        store.SetInt("removeAd", 1);
        store.SetInt("ads", 5);
        Time.TimeScale = 0f;
        Constants.RewardedAd("RemoveAds", 0);
        Assert.Equal(6, store.GetInt("ads", 0));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(objectives.Hints);
        Assert.Equal(0, monster.Resets);
        world.Shutdown();
    }

    [Fact]
    public void A_receiver_on_an_inactive_object_is_not_reached()
    {
        var (world, _) = NewWorld(out var objectives, out var monster);
        objectives.GameObject.SetActive(false);
        monster.GameObject.SetActive(false);
        Constants.RewardedAd("hint", 0);
        Constants.RewardedAd("UltiReset", 0);
        Assert.Empty(objectives.Hints);
        Assert.Equal(0, monster.Resets);
        world.Shutdown();
    }

    /// <summary>
    /// Builds the world with its own settings folder, named by a new GUID so that no test sees
    /// another's values. The store is put in use before the scene loads, so the receivers start
    /// with it.
    /// </summary>
    private static (World, SettingsStore) NewWorld(out Objectives objectives, out MonsterMode monster)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hollowmaw-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var store = SettingsStore.Open(folder);
        StoredSettings.Use(store);
        // A lambda cannot capture out parameters, so the scene builder fills these locals. They
        // are set once LoadSceneNow has run it, and copied out after that.
        Objectives? o = null;
        MonsterMode? m = null;
        var world = new World(new SceneCatalog().Add(0, "test", w =>
        {
            o = w.Create("Objectives").AddComponent<Objectives>();
            m = w.Create("MonsterMode").AddComponent<MonsterMode>();
        }));
        world.LoadSceneNow(0);
        world.Tick(1f / 60);
        objectives = o!;
        monster = m!;
        return (world, store);
    }
}
