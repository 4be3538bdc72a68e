using Hollowmaw.Kits.AdService;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Story;

/// The story's one chain of objectives, done strictly in order. The stored "completed" count is both
/// the number done and the index of the one now due; the manager shows that objective's text and
/// marker, records each completion, asks for an interstitial on every second completion, lights the
/// marker of the first open objective on help (free) or on a hint (paid by a rewarded ad through the
/// reward dispatch, which also draws the way there on the minimap for a while), and wipes the
/// progress when the chain is finished.
public sealed class ObjectiveManager : Singleton<ObjectiveManager>, IRewardRecipient
{
    public const float FirstObjectiveDelay = 2f;
    public const float NextObjectiveDelay = 1f;
    public const float HintLength = 18f;
    public const string PopupName = "complete";
    public const string TaskHeading = "Task";

    /// Instruction per position in the chain: entry c shows while c objectives are done.
    public List<string> Objectives { get; set; } = [];

    /// Stored key per objective index; 1 means done.
    public List<string> Key { get; set; } = [];

    /// World marker per objective index: where that objective is done.
    public List<GameObject?> Markers { get; set; } = [];

    /// The message panel that shows the current instruction.
    public GameObject? ObjectiveMsg { get; set; }

    /// Switched on when the whole chain is finished.
    public GameObject? CompletePanel { get; set; }

    /// The label inside the message panel.
    public Text? MsgText { get; set; }

    /// Interstitial alternation; starts false with each load of the story.
    public bool Show { get; private set; }

    public IStoryAds AdPlacements { get; set; } = AdsManagerPlacements.Shared;

    /// Draws the way to a hinted marker on the minimap; none in scenes without a map.
    public IHintPath? HintPath { get; set; }

    protected override void Start() => StartRoutine(ShowObjective(FirstObjectiveDelay));

    /// Marks objective index done and moves the chain on; past the last text the progress is wiped.
    public void CompleteObjective(int index)
    {
        if (Show)
        {
            Show = false;
            AdPlacements.ShowPlacementInterstitial();
        }
        else
        {
            Show = true;
        }
        SetMarker(index, false);
        SetMarker(index + 1, true);
        var key = Key[index];
        AdPlacements.SendEvent(key);
        StoredSettings.SetInt(key, 1);
        Constants.CompletedCount = Constants.CompletedCount + 1;
        if (Constants.CompletedCount < Objectives.Count)
        {
            StartRoutine(ShowMsgPanel(ObjectiveMsg));
            return;
        }
        ResetObjectives();
        if (CompletePanel.IsAlive())
            CompletePanel.SetActive(true);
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

    /// The free help: lights the marker of the first objective not yet done. The marker stays on
    /// until that objective is done, so help never hides the beacon the player was following.
    public void OnClickHelp()
    {
        for (var i = 0; i < Key.Count; i++)
        {
            if (StoredSettings.GetInt(Key[i], 0) != 1)
            {
                LightMarker(i);
                return;
            }
        }
    }

    /// The hint paid by a rewarded ad. True when the ad went to the screen; with none ready the
    /// hint can be tried again.
    public bool HintRewardedAd() => AdPlacements.ShowRewardedAd(RewardKind.Hint, 0, this);

    /// The watched hint ad: the first objective not yet done gets its paid hint, found the same
    /// way as OnClickHelp finds it. Nothing when the story has gone meanwhile.
    public void Reward(RewardKind kind, int amount, Reward served)
    {
        if (!this.IsAlive() || kind != RewardKind.Hint)
            return;
        for (var i = 0; i < Key.Count; i++)
        {
            if (StoredSettings.GetInt(Key[i], 0) != 1)
            {
                OnClickHint(i);
                return;
            }
        }
    }

    /// The paid hint: the marker comes on and stays on until its objective is done, and the way
    /// to it is drawn on the minimap for a while.
    public void OnClickHint(int index)
    {
        var marker = LightMarker(index);
        if (marker is not null)
            HintPath?.Show(marker, HintLength);
    }

    /// Shows the current instruction again in the message popup.
    public void DisplayObjective()
    {
        if (GenericPopup.Instance.IsAlive() && MsgText is not null)
            GenericPopup.Instance.ShowPopup(PopupName, TaskHeading, MsgText.Value, false);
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

    private GameObject? LightMarker(int index)
    {
        if (index < 0 || index >= Markers.Count || !Markers[index].IsAlive())
            return null;
        var marker = Markers[index]!;
        marker.SetActive(true);
        return marker;
    }

    private void ShowText(int c)
    {
        if (MsgText is not null && c >= 0 && c < Objectives.Count)
            MsgText.Value = Objectives[c];
    }

    private void SetMarker(int index, bool on)
    {
        if (index >= 0 && index < Markers.Count && Markers[index].IsAlive())
            Markers[index]!.SetActive(on);
    }
}
