using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.StoryWorld;

public sealed class StoryHudTests
{
    [Fact]
    public void Escape_pauses_and_resumes_through_the_panel()
    {
        using var game = new StoryGame();
        game.World.Input.SetKey(Key.Escape, true);
        game.Harness.Session.Tick(GameHarnessFrame);
        game.World.Input.BeginFrame();
        game.World.Input.SetKey(Key.Escape, false);
        game.Harness.Frames(1);
        Assert.True(game.Harness.IsShown("PausePanel"));
        Assert.Equal(0f, Time.timeScale);
        game.Harness.Press("ResumeBtn");
        Assert.False(game.Harness.IsShown("PausePanel"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(0, true, StoryChain.Gas)]   // a first failed night: continue comes back at the same task
    [InlineData(2, false, 0)]               // the third: the progress is gone and only restart is left
    public void A_death_leads_to_continue_or_only_restart_by_the_nights_failed(int daysBefore, bool continueShown, int completedAfter)
    {
        using var game = new StoryGame(completed: StoryChain.Gas);
        Constants.Day = daysBefore;
        game.Vitals.ApplyDamage(500f, null, true);
        game.Harness.Seconds(ScreenFade.DeathFadeLength + Manager.FailedPanelDelay + 0.3);
        Assert.True(game.Harness.IsShown("FailedPanel"));
        Assert.Equal(continueShown, game.Harness.IsShown("ContinueBtn"));
        Assert.Equal(completedAfter, Constants.CompletedCount);
        game.Harness.Press(continueShown ? "ContinueBtn" : "FailedRestartBtn");
        Assert.True(game.Harness.IsShown("LoadPanel"));
        game.Harness.Seconds(SceneSwitch.LoadingWait + 0.5);
        Assert.Equal(SceneSwitch.GameplayScene, game.World.ActiveSceneIndex);
        Assert.False(game.Vitals.IsDead);
        Assert.Equal(completedAfter, Constants.CompletedCount);
        Assert.Equal(continueShown ? daysBefore + 1 : 0, Constants.Day);
    }

    private const float GameHarnessFrame = Harness.GameHarness.Frame;
}
