using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Tests.Harness;
using Xunit;

namespace Hollowmaw.Game.Tests.StoryBot;

public sealed class StoryBotTests
{
    /// Forty minutes of game time at sixty frames a second.
    private const int FrameBudget = 40 * 60 * 60;

    [Fact]
    public void From_a_fresh_data_folder_the_bot_escapes_and_the_progress_is_cleared()
    {
        using var game = new GameHarness(seed: 20261223, autoplay: "story");
        game.Start();
        var frames = 0;
        var completedSeen = 0;
        while (frames < FrameBudget && !game.IsShown("CompletePanel"))
        {
            game.Frames(30);
            frames += 30;
            completedSeen = Math.Max(completedSeen, game.World.ActiveSceneIndex == SceneSwitch.GameplayScene ? Constants.CompletedCount : 0);
        }
        Assert.True(game.IsShown("CompletePanel"), $"no complete panel after {frames / 60} s of game time; the furthest objective was {completedSeen}");
        Assert.Equal(StoryChain.Escape, completedSeen);

        var stored = game.StoredOnDisk();
        Assert.Equal(0, stored.GetInt(Constants.CompletedKey, -1));
        Assert.Equal(0, stored.GetInt(Constants.WeaponKey, -1));
        foreach (var key in StoryChain.Keys)
            Assert.Equal(0, stored.GetInt(key, -1));
    }
}
