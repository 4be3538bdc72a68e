using Hollowmaw.Kits.AdService;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Monster;

/// Runs a level of the monster mode: the head-up bars, the Player's hit points and their
/// regeneration, the cleared bases and their panels, the radar button, pause, leaving and the
/// failed level. The special attack's counter lives in the other half of this class.
public sealed partial class HollowmawManager : Singleton<HollowmawManager>, ILevelFailure, IRewardRecipient
{
    /// The monster starts every level with this many hit points, whatever its maximum.
    public const float StartingHitPoints = 500f;

    /// Seconds from a cleared base, or from the failure, to its panel.
    public const float PanelDelay = 2f;

    /// Seconds the radar stays on screen, then the rest of the find-enemy button's lock.
    public const float RadarShown = 1f;
    public const float RadarRest = 5f;

    public GameObject[] EnemyBases { get; set; } = [];
    public PlayerVitals? Player { get; set; }
    public GameObject? Environment { get; set; }
    public GameObject? BaseClearedPanel { get; set; }
    public GameObject? Death { get; set; }
    public GameObject? AllBasesCleared { get; set; }
    public GameObject? PausePanel { get; set; }
    public GameObject? UltiRestPanel { get; set; }
    public GameObject? Radar { get; set; }
    public GameObject? VideoAdIcon { get; set; }
    public GameObject? MyHollowmaw { get; set; }
    public GameObject? LoadPanel { get; set; }
    public Button? Outliner { get; set; }
    public Button? UltiButton { get; set; }
    public Image? HealthBar { get; set; }
    public Image? StompBar { get; set; }
    public Image? ThrowBar { get; set; }
    public Image? UltiBar { get; set; }
    public Text? UltiCountShow { get; set; }

    /// Hit points regained per second while below the maximum.
    public float Multiplexer { get; set; }

    public int BasesCounter { get; private set; }
    public int UltiCounter { get; set; }
    public int UltiIndex { get; set; }
    public float MaxStomp { get; set; }
    public float MaxThrow { get; set; }

    /// Blasted cars so far; each one fills the stomp bar by a step.
    public float Stomped { get; set; }

    /// Objects thrown so far; each one fills the throw bar by a step.
    public float Thrown { get; set; }

    /// The starting special-attack count, taken from the scene's counter before the first frame.
    public int MaxUlti { get; private set; }

    public void OnClickFindEnemy() => StartRoutine(DisableOutline());

    /// An enemy base has lost its last soldier.
    public void BaseCleared()
    {
        BasesCounter += 1;
        StartRoutine(EnablePopup());
    }

    public void OnClickPause()
    {
        Time.TimeScale = 0f;
        PausePanel?.SetActive(true);
    }

    public void OnClickResume()
    {
        Time.TimeScale = 1f;
        PausePanel?.SetActive(false);
    }

    /// Plays the level again; the stored mode is untouched, so the monster mode comes back.
    public void OnClickRestart()
    {
        Time.TimeScale = 1f;
        AdsManager.Instance?.ShowVideoInterstitial();
        ChangeScene(SceneSwitch.GameplayScene);
    }

    public void OnClickHome()
    {
        Time.TimeScale = 1f;
        AdsManager.Instance?.ShowVideoInterstitial();
        ChangeScene(SceneSwitch.MenuScene);
    }

    /// The Player died: the bases go quiet and the failed panel follows.
    public void LevelFailed()
    {
        LogFailure();
        foreach (var enemyBase in EnemyBases)
            enemyBase.SetActive(false);
        StartRoutine(EnableFailedPanel());
    }

    protected override void Awake() => Environment?.SetActive(true);

    protected override void Start()
    {
        BasesCounter = 0;
        MaxUlti = UltiCounter;
        if (Player is not null)
            Player.HitPoints = StartingHitPoints;
        ShowUltiCount();
        BeginLevel();
    }

    protected override void Update()
    {
        StompBar?.FillAmount = Stomped / MaxStomp;
        ThrowBar?.FillAmount = Thrown / MaxThrow;
        if (Player is null)
            return;
        ShowHealth(Player.HitPoints / Player.MaxHitPoints);
        // No clamp: the step that crosses the maximum may end just above it, and then it rests.
        // A fallen monster stays fallen: the bar does not refill behind the death panel.
        if (!Player.IsDead && Player.HitPoints < Player.MaxHitPoints)
            Player.HitPoints += Time.DeltaTime * Multiplexer;
    }

    private void ChangeScene(int index) => StartRoutine(SceneSwitch.ChangeScene(LoadPanel, index));

    private IEnumerator<Wait> EnablePopup()
    {
        yield return Wait.Seconds(PanelDelay);
        if (BasesCounter < EnemyBases.Length)
        {
            // One more occasion for the rate-us popup, which may open on it.
            if (RateUsPopup.Instance.IsAlive())
                RateUsPopup.Instance.CheckRateUs();
            BaseClearedPanel?.SetActive(true);
        }
        else
        {
            LevelCleared();
            AllBasesCleared?.SetActive(true);
        }
    }

    private IEnumerator<Wait> EnableFailedPanel()
    {
        yield return Wait.Seconds(PanelDelay);
        Death?.SetActive(true);
    }

    private IEnumerator<Wait> DisableOutline()
    {
        Outliner?.Interactable = false;
        Radar?.SetActive(true);
        yield return Wait.Seconds(RadarShown);
        Radar?.SetActive(false);
        yield return Wait.Seconds(RadarRest);
        Outliner?.Interactable = true;
    }
}
