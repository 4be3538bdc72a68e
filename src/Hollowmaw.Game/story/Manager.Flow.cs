using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Story;

/// The story mode's level manager, second half: pause, the failed panel and its count of failed
/// days, restart, continue and home, timed panels for scene sequences, and the story's interstitials.
/// From the third failed day on the progress is wiped and continue is no longer offered.
public sealed partial class Manager : ILevelFailure
{
    /// Seconds from the reported failure to the failed panel.
    public const float FailedPanelDelay = 0.5f;

    /// Failed days from which the progress is wiped on each failure.
    public const int DaysBeforeWipe = 3;

    public GameObject? FailedPanel { get; set; }
    public GameObject? PausePanel { get; set; }
    public GameObject? ContinueBtn { get; set; }
    public GameObject? RestartBtn { get; set; }
    public GameObject? LoadPanel { get; set; }

    /// Ad alternation: 1 after the start, then 0 and 1 in turn.
    public int Count { get; private set; }

    public void OnClickPause()
    {
        Time.TimeScale = 0f;
        SetShown(PausePanel, true);
    }

    public void OnClickResume()
    {
        Time.TimeScale = 1f;
        SetShown(PausePanel, false);
    }

    /// Starts the story over from its first objective, behind an interstitial.
    public void OnClickRestart()
    {
        Constants.Day = 0;
        Time.TimeScale = 1f;
        AdPlacements.ShowVideoInterstitial();
        ObjectiveManager.Instance?.ResetObjectives();
        ChangeScene(SceneSwitch.GameplayScene);
    }

    /// Reloads the story at the stored objective, behind an interstitial.
    public void OnClickContinue()
    {
        Time.TimeScale = 1f;
        AdPlacements.ShowPlacementInterstitial();
        ChangeScene(SceneSwitch.GameplayScene);
    }

    public void OnClickHome()
    {
        Time.TimeScale = 1f;
        AdPlacements.ShowVideoInterstitial();
        ChangeScene(SceneSwitch.MenuScene);
    }

    /// The end of the death fade: the failed panel shortly after. The log line says at which
    /// objective the night was lost and when, for tuning the hunt over many nights.
    public void LevelFailed()
    {
        Log.Info($"level_failed objective {Constants.CompletedCount} at {Time.Elapsed:0.0} s");
        EnablePanel(FailedPanel, FailedPanelDelay);
    }

    /// Switches a panel on after a delay; the failed panel also counts a failed day.
    public void EnablePanel(GameObject? _panel, float _delay) => StartRoutine(EnablePanelSteps(_panel, _delay));

    /// Every second call asks for an interstitial, starting with the first; the carried item's index
    /// chooses the placement.
    public void ShowAd()
    {
        if (Constants.RemoveAds)
            return;
        if (Count > 0)
        {
            Count = 0;
            if (InfocusIndex % 2 != 0)
                AdPlacements.ShowVideoInterstitial();
            else
                AdPlacements.ShowPlacementInterstitial();
            return;
        }
        Count++;
    }

    public void EnableEnemy()
    {
        foreach (var enemy in Enemies)
            SetShown(enemy, true);
    }

    /// The delayed call after a pick or a place that brings the enemies in.
    public void ActivateEnemy() => EnableEnemy();

    public void ChangeScene(int index) => StartRoutine(SceneSwitch.ChangeScene(LoadPanel, index));

    private IEnumerator<Wait> EnablePanelSteps(GameObject? panel, float wait)
    {
        yield return Wait.Seconds(wait);
        SetShown(panel, true);
        if (panel is null || !ReferenceEquals(panel, FailedPanel))
            yield break;
        Constants.Day = Constants.Day + 1;
        if (Constants.Day < DaysBeforeWipe)
            yield break;
        ObjectiveManager.Instance?.ResetObjectives();
        SetShown(ContinueBtn, false);
        if (RestartBtn.IsAlive() && RestartBtn.GetComponent<Animator>() is { } pulse)
            pulse.Enabled = true;
    }

}
