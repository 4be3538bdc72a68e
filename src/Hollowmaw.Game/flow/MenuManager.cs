using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;

namespace Hollowmaw.Game.Flow;

/// The main menu's manager: it chooses the mode, clears the story for a new game, switches to the
/// gameplay scene behind the loading panel and keeps the music volume.
public sealed class MenuManager : Singleton<MenuManager>
{
    /// Seconds after the menu opens before its buttons slide in.
    public const float AnimatorDelay = 1f;

    public List<string> keys = [];
    public GameObject? environment;
    public GameObject? survivalOption;
    public GameObject? LoadPanel;
    public GameObject? removeAdsBtn;
    public Slider? volume;
    public AudioSource? music;
    public FreeCash? rewardAd;

    /// The animator that slides the menu's buttons in; it waits, disabled, for EnableAnimator.
    public Animator? buttonsAnimator;

    /// The monster mode's level select, opened by the monster mode's button.
    public GameObject? LevelSelectPanel { get; set; }

    /// The maker's developer page in the store.
    public string moreGamesUrl = "";

    protected override void Awake() => environment?.SetActive(true);

    protected override void Start()
    {
        var stored = Constants.Volume;
        if (music is not null)
            music.Volume = stored;
        volume?.SetValueWithoutNotify(stored);
        if (Constants.RemoveAds)
            removeAdsBtn?.SetActive(false);
        Invoke(nameof(EnableAnimator), AnimatorDelay);
    }

    /// Lets the buttons slide in once the woods have had a moment on their own.
    public void EnableAnimator()
    {
        if (buttonsAnimator.IsAlive())
            buttonsAnimator.Enabled = true;
    }

    /// Story mode: with progress the player chooses continue or new game; without, it starts.
    public void OnClickSurvival()
    {
        Constants.Mode = 0;
        if (Constants.CompletedCount > 0)
        {
            survivalOption?.SetActive(true);
            return;
        }
        LoadPanel?.SetActive(true);
        AdsManager.instance?.ShowAdmobInterstetial();
        StartRoutine(ChangeScene(SceneSwitch.GameplayScene));
    }

    /// Continue the story: the gameplay scene loads 3 seconds later behind the loading panel.
    public void OnClickPlay()
    {
        AdsManager.instance?.ShowAdmobInterstetial();
        Invoke(nameof(ChangeScene), SceneSwitch.LoadingWait);
        LoadPanel?.SetActive(true);
    }

    public void OnClickNewGame()
    {
        ResetObjectives();
        OnClickPlay();
    }

    /// The monster mode opens on its level select.
    public void OnClickHollowmaw()
    {
        Constants.Mode = 1;
        if (LevelSelectPanel is not null)
        {
            LevelSelectPanel.SetActive(true);
            return;
        }
        StartMonsterLevel();
    }

    /// The level chosen on the level select, behind the loading panel.
    public void StartMonsterLevel()
    {
        LevelSelectPanel?.SetActive(false);
        LoadPanel?.SetActive(true);
        AdsManager.instance?.ShowAdmobInterstetial();
        StartRoutine(ChangeScene(SceneSwitch.GameplayScene));
    }

    /// Clears the story's progress in the order the key table gives.
    public void ResetObjectives()
    {
        Constants.CompletedCount = 0;
        Constants.PickedCount = 0;
        foreach (var key in keys)
            Constants.ResetObjective(key);
        foreach (var key in Constants.ExtraProgressKeys)
            StoredSettings.SetInt(key, 0);
    }

    /// The gameplay scene behind the loading panel, without an ad.
    public void SwitchScene()
    {
        LoadPanel?.SetActive(true);
        Invoke(nameof(ChangeScene), SceneSwitch.LoadingWait);
    }

    public void ChangeScene() => World.LoadScene(SceneSwitch.GameplayScene);

    public IEnumerator<Wait> ChangeScene(int index) => SceneSwitch.ChangeScene(LoadPanel, index);

    /// The slider moved: the music follows at once and the value is kept for the next visit.
    public void SetVolume()
    {
        if (volume is null)
            return;
        var value = volume.value;
        if (music is not null)
            music.Volume = value;
        Constants.Volume = value;
    }

    /// Has the remove-ads popup look at the watched count again.
    public void RemoveAds() => rewardAd?.RewardAds();

    /// A menu ad or cross-promotion button: its link is the text the scene gave it.
    public void OnClickMenuAd(string url) => Application.OpenUrl(url);

    public void OnClickMoreGames() => Application.OpenUrl(moreGamesUrl);
}
