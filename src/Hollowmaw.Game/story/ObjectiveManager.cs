using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Story;

/// The story's one chain of objectives, done strictly in order. The stored "completed" count is both
/// the number done and the index of the one now due; the manager shows that objective's text and
/// marker, records each completion, asks for an interstitial on every second completion, switches a
/// marker on for a while as a hint (free, or paid by a rewarded ad through the reward dispatch), and wipes the progress when the chain is finished.
[SuppressMessage("Style", "IDE1006", Justification = "field names the story scene uses")]
public sealed class ObjectiveManager : Singleton<ObjectiveManager>, IHintReceiver
{
    public const float FirstObjectiveDelay = 2f;
    public const float NextObjectiveDelay = 1f;
    public const float HintLength = 18f;
    public const string HintReward = "hint";
    public const string PopupName = "complete";
    public const string TaskHeading = "Task";

    /// Instruction per position in the chain: entry c shows while c objectives are done.
    public List<string> Objectives = [];

    /// Stored key per objective index; 1 means done.
    public List<string> Key = [];

    /// World marker per objective index: where that objective is done.
    public List<GameObject?> indictors = [];

    /// The message panel that shows the current instruction.
    public GameObject? ObjectiveMsg;

    /// Switched on when the whole chain is finished.
    public GameObject? completePanel;

    /// The label inside the message panel.
    public Text? msgText;

    /// Interstitial alternation; starts false with each load of the story.
    public bool show;

    public IStoryAds adPlacements = AdsManagerPlacements.Shared;

    /// The reward dispatch's hint search walks the same keys as OnClickHelp.
    IReadOnlyList<string> IHintReceiver.Key => Key;

    protected override void Start() => StartRoutine(ShowObjective(FirstObjectiveDelay));

    /// Marks objective index done and moves the chain on; past the last text the progress is wiped.
    public void CompleteObjective(int index)
    {
        if (show)
        {
            show = false;
            adPlacements.ShowAdmobInterstetial();
        }
        else
        {
            show = true;
        }
        SetMarker(index, false);
        SetMarker(index + 1, true);
        var key = Key[index];
        adPlacements.SendEvent(key);
        StoredSettings.SetInt(key, 1);
        Constants.CompletedCount = Constants.CompletedCount + 1;
        if (Constants.CompletedCount < Objectives.Count)
        {
            StartRoutine(ShowMsgPanel(ObjectiveMsg));
            return;
        }
        ResetObjectives();
        if (completePanel.IsAlive())
            completePanel.SetActive(true);
    }

    /// Clears the story progress; markers, panels and texts stay as they are.
    public void ResetObjectives()
    {
        StoredSettings.SetInt(Constants.CompletedKey, 0);
        StoredSettings.SetInt(Constants.WeaponKey, 0);
        foreach (var key in Key)
            StoredSettings.SetInt(key, 0);
        foreach (var key in Constants.ExtraProgressKeys)
            StoredSettings.SetInt(key, 0);
    }

    /// The free hint: the marker of the first objective not yet done.
    public void OnClickHelp()
    {
        for (var i = 0; i < Key.Count; i++)
        {
            if (StoredSettings.GetInt(Key[i], 0) != 1)
            {
                OnClickHint(i);
                return;
            }
        }
    }

    /// The hint paid by a rewarded ad; the reward dispatch runs the same search as OnClickHelp.
    public void HintRewardedAd() => adPlacements.ShowRewardedAd(HintReward, 0);

    /// Switches a marker on for a while; with nothing done yet it stays on, to guide a new player.
    public void OnClickHint(int index)
    {
        if (index < 0 || index >= indictors.Count || !indictors[index].IsAlive())
            return;
        var indicator = indictors[index]!;
        indicator.SetActive(true);
        StartRoutine(DisableIndicator(indicator));
    }

    /// Shows the current instruction again in the message popup.
    public void DisplayObjective()
    {
        if (GenericPopup.instance.IsAlive() && msgText is not null)
            GenericPopup.instance.ShowPopup(PopupName, TaskHeading, msgText.text, false);
    }

    private IEnumerator<Wait> ShowObjective(float delay)
    {
        yield return Wait.Seconds(delay);
        if (ObjectiveMsg.IsAlive())
            ObjectiveMsg.SetActive(true);
        var c = Constants.CompletedCount;
        ShowText(c);
        SetMarker(c, true);
    }

    private IEnumerator<Wait> ShowMsgPanel(GameObject? msgPanel)
    {
        yield return Wait.Seconds(NextObjectiveDelay);
        if (msgPanel.IsAlive())
            msgPanel.SetActive(true);
        ShowText(Constants.CompletedCount);
    }

    private IEnumerator<Wait> DisableIndicator(GameObject indicator)
    {
        yield return Wait.Seconds(HintLength);
        if (Constants.CompletedCount >= 1 && indicator.IsAlive())
            indicator.SetActive(false);
    }

    private void ShowText(int c)
    {
        if (msgText is not null && c >= 0 && c < Objectives.Count)
            msgText.text = Objectives[c];
    }

    private void SetMarker(int index, bool on)
    {
        if (index >= 0 && index < indictors.Count && indictors[index].IsAlive())
            indictors[index]!.SetActive(on);
    }
}
