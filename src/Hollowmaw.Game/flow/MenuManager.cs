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

    public List<string> Keys { get; set; } = [];
    public GameObject? Environment { get; set; }
    public GameObject? SurvivalOption { get; set; }
    public GameObject? LoadPanel { get; set; }
    public GameObject? RemoveAdsBtn { get; set; }
    public Slider? Volume { get; set; }
    public AudioSource? Music { get; set; }
    public FreeCash? RewardAd { get; set; }

    /// The animator that slides the menu's buttons in; it waits, disabled, for EnableAnimator.
    public Animator? ButtonsAnimator { get; set; }

    /// The monster mode's level select, opened by the monster mode's button.
    public GameObject? LevelSelectPanel { get; set; }

    /// The maker's developer page in the store.
    public string MoreGamesUrl { get; set; } = "";

    protected override void Awake() => Environment?.SetActive(true);

    protected override void Start()
    {
        var stored = Constants.Volume;
        if (Music is not null)
            Music.Volume = stored;
        Volume?.SetValueWithoutNotify(stored);
        if (Constants.RemoveAds)
            RemoveAdsBtn?.SetActive(false);
        Invoke(nameof(EnableAnimator), AnimatorDelay);
    }

    /// Lets the buttons slide in once the woods have had a moment on their own.
    public void EnableAnimator()
    {
        if (ButtonsAnimator.IsAlive())
            ButtonsAnimator.Enabled = true;
    }

    /// Story mode: with progress the player chooses continue or new game; without, it starts.
    public void OnClickSurvival()
    {
        Constants.Mode = 0;
        if (Constants.CompletedCount > 0)
        {
            SurvivalOption?.SetActive(true);
            return;
        }
        LoadPanel?.SetActive(true);
        AdsManager.Instance?.ShowPlacementInterstitial();
        StartRoutine(ChangeScene(SceneSwitch.GameplayScene));
    }

    /// Continue the story: the gameplay scene loads 3 seconds later behind the loading panel.
    public void OnClickPlay()
    {
        AdsManager.Instance?.ShowPlacementInterstitial();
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
        AdsManager.Instance?.ShowPlacementInterstitial();
        StartRoutine(ChangeScene(SceneSwitch.GameplayScene));
    }

    /// Clears the story's progress in the order the key table gives.
    public void ResetObjectives()
    {
        Constants.CompletedCount = 0;
        Constants.PickedCount = 0;
        foreach (var key in Keys)
            Constants.ResetObjective(key);
        foreach (var key in Constants.ExtraProgressKeys)
            StoredSettings.SetInt(key, 0);
    }

    public void ChangeScene() => World.LoadScene(SceneSwitch.GameplayScene);

    public IEnumerator<Wait> ChangeScene(int index) => SceneSwitch.ChangeScene(LoadPanel, index);

    /// The slider moved: the music follows at once and the value is kept for the next visit.
    public void SetVolume()
    {
        if (Volume is null)
            return;
        var value = Volume.Value;
        if (Music is not null)
            Music.Volume = value;
        Constants.Volume = value;
    }

    /// A menu ad or cross-promotion button: its link is the text the scene gave it.
    public void OnClickMenuAd(string url) => Links.Open(url);

    public void OnClickMoreGames() => Links.Open(MoreGamesUrl);
}
