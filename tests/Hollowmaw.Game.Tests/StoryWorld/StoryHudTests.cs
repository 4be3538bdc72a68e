/*
 * Drives the story's panels as a player would, with keys through World.Input and buttons through
 * Harness.Press, and checks pause, restart, death, stamina and the hint button. Results are read
 * from the shown panels, the static Constants that hold the progress, and Time.TimeScale. The
 * death tests must first wait out the fade and the panel's delay before a button can be pressed,
 * and then the loading wait before the new scene can be read.
 */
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
        // One frame is ticked by hand with Escape down; the next input frame is then begun and the
        // key released, so the key is held for a single tick before the panel is checked.
        game.Harness.Session.Tick(GameHarnessFrame);
        game.World.Input.BeginFrame();
        game.World.Input.SetKey(Key.Escape, false);
        game.Harness.Frames(1);
        Assert.True(game.Harness.IsShown("PausePanel"));
        Assert.Equal(0f, Time.TimeScale);
        game.Harness.Press("ResumeBtn");
        Assert.False(game.Harness.IsShown("PausePanel"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(0, true, StoryChain.Gas)]   // a first failed night: continue comes back at the same task
    [InlineData(2, false, 0)]               // the third: the progress is gone and only restart is left
    public void A_death_leads_to_continue_or_only_restart_by_the_nights_failed(int daysBefore, bool continueShown, int completedAfter)
    {
        using var game = new StoryGame(completed: StoryChain.Gas);
        // Set after the scene has started, so the death below adds to it. With 0 nights before,
        // the day becomes 1 and the progress stays at Gas; with 2, this is the third failure, and
        // both progress and day end at 0.
        Constants.Day = daysBefore;
        game.Vitals.TakeDamage(new DamageHit(500f, default, default, null, DamageKind.Melee));
        game.Harness.Seconds(ScreenFade.DeathFadeLength + Manager.FailedPanelDelay + 0.3);
        Assert.True(game.Harness.IsShown("FailedPanel"));
        Assert.Equal(continueShown, game.Harness.IsShown("ContinueBtn"));
        // Checked before any button is pressed: the progress is lost by the third death itself,
        // not by choosing restart.
        Assert.Equal(completedAfter, Constants.CompletedCount);
        game.Harness.Press(continueShown ? "ContinueBtn" : "FailedRestartBtn");
        Assert.True(game.Harness.IsShown("LoadPanel"));
        game.Harness.Seconds(SceneSwitch.LoadingWait + 0.5);
        Assert.Equal(SceneSwitch.GameplayScene, game.World.ActiveSceneIndex);
        Assert.False(game.Vitals.IsDead);
        Assert.Equal(completedAfter, Constants.CompletedCount);
        Assert.Equal(continueShown ? daysBefore + 1 : 0, Constants.Day);
    }

    [Fact]
    public void Restart_from_the_pause_panel_asks_first_and_keeps_the_night_on_no()
    {
        using var game = new StoryGame(completed: StoryChain.Gas);
        game.Harness.Press("PauseBtn");
        game.Harness.Press("PauseRestartBtn");
        Assert.True(game.Harness.IsShown("RestartConfirm"));
        // Asking must not touch the stored progress; it is cleared at the yes further down.
        Assert.Equal(StoryChain.Gas, Constants.CompletedCount);

        game.Harness.Press("RestartNoBtn");
        Assert.False(game.Harness.IsShown("RestartConfirm"));
        Assert.True(game.Harness.IsShown("PausePanel"));
        Assert.Equal(StoryChain.Gas, Constants.CompletedCount);

        game.Harness.Press("PauseRestartBtn");
        game.Harness.Press("RestartYesBtn");
        Assert.Equal(0, Constants.CompletedCount);
        // The pause had set the time scale to 0, and it must be back at 1 as soon as the restart
        // is confirmed, while the load panel is still up.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(game.Harness.IsShown("LoadPanel"));
    }

    [Fact]
    public void The_failed_panel_leads_home_with_the_progress_kept()
    {
        using var game = new StoryGame(completed: StoryChain.Gas);
        game.Vitals.TakeDamage(new DamageHit(500f, default, default, null, DamageKind.Melee));
        game.Harness.Seconds(ScreenFade.DeathFadeLength + Manager.FailedPanelDelay + 0.3);
        game.Harness.Press("FailedHomeBtn");
        game.Harness.Seconds(SceneSwitch.LoadingWait + 0.5);
        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);
        Assert.Equal(StoryChain.Gas, Constants.CompletedCount);
        // Leaving for the menu still counts the failed night, so going home is no way round the
        // limit on failures.
        Assert.Equal(1, Constants.Day);
    }

    [Fact]
    public void Run_dry_the_survivor_walks_his_stamina_back_and_sprints_again_only_from_half()
    {
        using var game = new StoryGame(completed: StoryChain.Gas);
        var manager = game.Find<Manager>();
        var motor = game.Vitals.GetComponent<PlayerMotor>()!;
        game.World.Input.SetKey(Key.W, true);
        game.World.Input.SetKey(Key.LeftShift, true);
        // StoryWorld is qualified because the bare name would mean this test's own namespace. The
        // extra 0.2 s makes sure the stamina has run out.
        game.Harness.Seconds(Scenes.Story.StoryWorld.Stamina + 0.2);
        Assert.True(manager.Stamina < 0.5f, $"stamina {manager.Stamina} after running ten seconds");
        Assert.False(motor.Sprinting);
        Assert.False(motor.SprintAllowed);

        // Refused the sprint, he walks, and the stamina comes back whether Shift is held or not.
        game.World.Input.SetKey(Key.LeftShift, false);
        game.Harness.Seconds(2.5);
        // Stamina returns at about one a second, so 2.5 s of walking gives roughly 2.5 to 3.4.
        // After 2.1 s more it is still just under 5, half of the ten, and the sprint stays
        // refused.
        Assert.InRange(manager.Stamina, 2.5f, 3.4f);
        game.World.Input.SetKey(Key.LeftShift, true);
        game.Harness.Seconds(0.2);
        Assert.False(motor.Sprinting); // about 30 %: refused
        Assert.False(motor.SprintAllowed);
        game.Harness.Seconds(1.9);
        Assert.False(motor.Sprinting);
        Assert.InRange(manager.Stamina, 4.5f, 5f);

        // Half is back: the held sprint runs again and uses the stamina up.
        game.Harness.Seconds(0.5);
        Assert.True(motor.SprintAllowed);
        Assert.True(motor.Sprinting);
        // The sprint is allowed again from 5 up, so a value below 5 while he sprints shows that
        // the run is spending stamina.
        Assert.True(manager.Stamina < 5f, $"stamina {manager.Stamina} while sprinting again");
    }

    [Fact]
    public void The_hint_button_stays_when_no_ad_could_be_shown()
    {
        using var game = new StoryGame(completed: StoryChain.Gas);
        var hint = game.Named("HintBtn");
        // Switched on by the test, so the press meets a live button whatever state the start left
        // it in.
        hint.SetActive(true);
        game.Harness.Press("HintBtn");
        Assert.True(hint.ActiveSelf);
    }

    private const float GameHarnessFrame = Harness.GameHarness.Frame;
}
