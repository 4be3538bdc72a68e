using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Tests.Harness;
using Xunit;

namespace Hollowmaw.Game.Tests.StoryBot;

public sealed class StoryBotTests
{
    /// An hour of game time at sixty frames a second.
    private const int FrameBudget = 60 * 60 * 60;

    [Fact]
    public void From_a_fresh_data_folder_the_bot_does_the_whole_chain_in_order_and_the_progress_is_cleared()
    {
        using var game = new GameHarness(seed: 20261223, autoplay: "story");
        game.Start();
        var frames = 0;
        var reached = new List<int>();
        while (frames < FrameBudget && !game.IsShown("CompletePanel"))
        {
            game.Frames(30);
            frames += 30;
            if (game.World.ActiveSceneIndex != SceneSwitch.GameplayScene)
                continue;
            var count = Constants.CompletedCount;
            if (reached.Count == 0 || reached[^1] != count)
                reached.Add(count);
        }
        Assert.True(game.IsShown("CompletePanel"), $"no complete panel after {frames / 60} s of game time; the objectives reached were {string.Join(",", reached)}");
        // One objective after the other, none skipped. A third lost night wipes the progress and the
        // night starts over from the first objective; the last night runs through the escape, which
        // sets the count back to 0.
        for (var i = 1; i < reached.Count; i++)
            Assert.True(reached[i] == reached[i - 1] + 1 || reached[i] == 0, $"objective {reached[i]} came after {reached[i - 1]}: {string.Join(",", reached)}");
        var lastNight = reached.LastIndexOf(0, reached.Count - 2);
        Assert.Equal(Enumerable.Range(0, StoryChain.Escape + 1).Append(0), reached.Skip(lastNight));

        var stored = game.StoredOnDisk();
        Assert.Equal(0, stored.GetInt(Constants.CompletedKey, -1));
        Assert.Equal(0, stored.GetInt(Constants.WeaponKey, -1));
        foreach (var key in StoryChain.Keys)
            Assert.Equal(0, stored.GetInt(key, -1));
        Assert.Equal(1, stored.GetInt("tuto", -1));
        Assert.Equal(1, stored.GetInt("scene", -1));
    }
}
