using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Game.Tests.Menu;

public sealed class MonkeyTests
{
    /// Ten minutes of game time.
    private const int TotalFrames = 10 * 60 * 60;

    /// Frames between two presses: a quick, restless player.
    private const int PressEvery = 12;

    /// The longest a screen may show no button at all: the returning player's loading screen (5 s)
    /// is the longest wait the game has.
    private const float LongestWithoutButtons = 5.5f;

    /// Half the requests come back empty, after anything from no time to twice the latency.
    private static readonly AdNetworkSettings FlakyNetwork = new() { FillRate = 0.5, LatencySeconds = 0.01, LatencyJitter = 1 };

    [Fact]
    public void Random_presses_on_a_flaky_network_for_ten_minutes_throw_nothing_and_never_strand_the_player()
    {
        var random = new Random(12345);
        var buttons = new List<Button>();
        using var game = new GameHarness(seed: 7, ads: FlakyNetwork);
        game.Start();

        var withoutButtons = 0f;
        var longestWithoutButtons = 0f;
        var presses = 0;
        var adsShown = 0;
        var wasShowing = false;
        for (var frame = 0; frame < TotalFrames; frame++)
        {
            game.Frames(1);
            if (game.World.ActiveSceneIndex == SceneSwitch.GameplayScene)
            {
                // The monkey only plays the start-up and menu; from the level it goes straight home.
                game.World.LoadScene(SceneSwitch.MenuScene);
                continue;
            }

            if (game.AdScreen.IsShowing && !wasShowing)
                adsShown++;
            wasShowing = game.AdScreen.IsShowing;

            UiSystem.Of(game.World).VisibleButtons(buttons);
            if (buttons.Count == 0 && !game.World.IsLoadPending)
            {
                withoutButtons += GameHarness.Frame;
                longestWithoutButtons = Math.Max(longestWithoutButtons, withoutButtons);
            }
            else
            {
                withoutButtons = 0f;
            }
            if (buttons.Count > 0 && frame % PressEvery == 0)
            {
                buttons[random.Next(buttons.Count)].OnClick.Invoke();
                presses++;
            }
            buttons.Clear();
        }

        Assert.True(game.World.UnhandledExceptions == 0, string.Join("\n", game.LogLines.Lines.Where(l => l.Contains("error", StringComparison.Ordinal)).Take(5)));
        Assert.True(longestWithoutButtons <= LongestWithoutButtons, $"no button for {longestWithoutButtons} s");
        Assert.True(presses > 1000);
        Assert.True(adsShown > 0, "the flaky network never got an ad onto the screen");
        Assert.DoesNotContain(game.LogLines.Lines, line => line.Contains("error", StringComparison.Ordinal) && line.Contains("settings", StringComparison.Ordinal));

        game.Session.Finish();
        var reopened = SettingsStore.Open(game.DataFolder);
        Assert.True(reopened.HasKey("isConsentYes"));
        Assert.DoesNotContain(game.LogLines.Lines, line => line.Contains("kept aside", StringComparison.Ordinal));
    }
}
