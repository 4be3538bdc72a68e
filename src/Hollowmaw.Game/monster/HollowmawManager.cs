using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Monster;

/// Runs a level of the monster mode: the head-up bars, the player's hit points and their
/// regeneration, the cleared bases and their panels, the radar button, pause, leaving and the
/// failed level. The special attack's counter lives in the other half of this class.
[SuppressMessage("Style", "IDE1006", Justification = "field names the monster-mode scene sets")]
public sealed partial class HollowmawManager : Singleton<HollowmawManager>, ILevelFailure, IUltiResetReceiver
{
    /// The monster starts every level with this many hit points, whatever its maximum.
    public const float StartingHitPoints = 500f;

    /// Seconds from a cleared base, or from the failure, to its panel.
    public const float PanelDelay = 2f;

    /// Seconds the radar stays on screen, then the rest of the find-enemy button's lock.
    public const float RadarShown = 1f;
    public const float RadarRest = 5f;

    public GameObject[] enemyBases = [];
    public PlayerVitals? player;
    public GameObject? Environment;
    public GameObject? baseCleard;
    public GameObject? Death;
    public GameObject? allBasesCleared;
    public GameObject? PausePanel;
    public GameObject? UltiRestPanel;
    public GameObject? radar;
    public GameObject? videoAdIcon;
    public GameObject? myHollowmaw;
    public GameObject? LoadPanel;
    public Button? outliner;
    public Button? ultiButton;
    public Image? healthBar;
    public Image? stompBar;
    public Image? throwBar;
    public Image? ultiBar;
    public Text? UltiCountShow;

    /// Hit points regained per second while below the maximum.
    public float multiplexer;

    public int basesCounter;
    public int UltiCounter;
    public int ultiIndex;
    public float maxStomp;
    public float maxThrow;

    /// Blasted cars so far; each one fills the stomp bar by a step.
    public float stomped;

    /// Objects thrown so far; each one fills the throw bar by a step.
    public float throwed;

    /// The starting special-attack count, taken from the scene's counter before the first frame.
    public int maxUlti;

    public void MyHollowmawOn() => myHollowmaw?.SetActive(true);

    public void OnClickFindEnemy() => StartRoutine(DisableOutline());

    /// An enemy base has lost its last soldier.
    public void BaseCleared()
    {
        basesCounter += 1;
        StartRoutine(EnablePopup());
    }

    public void OnClickPause()
    {
        Time.timeScale = 0f;
        PausePanel?.SetActive(true);
    }

    public void OnClickResume()
    {
        Time.timeScale = 1f;
        PausePanel?.SetActive(false);
    }

    /// Plays the level again; the stored mode is untouched, so the monster mode comes back.
    public void OnClickRestart()
    {
        Time.timeScale = 1f;
        AdsManager.instance?.ShowVideoInterstitial();
        ChangeScene(SceneSwitch.GameplayScene);
    }

    public void OnClickHome()
    {
        Time.timeScale = 1f;
        AdsManager.instance?.ShowVideoInterstitial();
        ChangeScene(SceneSwitch.MenuScene);
    }

    /// The player died: the bases go quiet and the failed panel follows.
    public void LevelFailed()
    {
        LogFailure();
        foreach (var enemyBase in enemyBases)
            enemyBase.SetActive(false);
        StartRoutine(EnableFailedPanel());
    }

    public void ShowAd()
    {
        if (AdsManager.instance.IsAlive())
            AdsManager.instance.ShowAdmobInterstetial();
    }

    protected override void Awake() => Environment?.SetActive(true);

    protected override void Start()
    {
        basesCounter = 0;
        maxUlti = UltiCounter;
        if (player is not null)
            player.hitPoints = StartingHitPoints;
        ShowUltiCount();
        BeginLevel();
    }

    protected override void Update()
    {
        stompBar?.fillAmount = stomped / maxStomp;
        throwBar?.fillAmount = throwed / maxThrow;
        if (player is null)
            return;
        ShowHealth(player.hitPoints / player.maxHitPoints);
        // No clamp: the step that crosses the maximum may end just above it, and then it rests.
        // A fallen monster stays fallen: the bar does not refill behind the death panel.
        if (!player.IsDead && player.hitPoints < player.maxHitPoints)
            player.hitPoints += Time.deltaTime * multiplexer;
    }

    private void ChangeScene(int index) => StartRoutine(SceneSwitch.ChangeScene(LoadPanel, index));

    private IEnumerator<Wait> EnablePopup()
    {
        yield return Wait.Seconds(PanelDelay);
        if (basesCounter < enemyBases.Length)
        {
            // One more occasion for the rate-us popup, which may open on it.
            if (RateUS_Popup.instance.IsAlive())
                RateUS_Popup.instance.CheckRateUS();
            baseCleard?.SetActive(true);
        }
        else
        {
            LevelCleared();
            allBasesCleared?.SetActive(true);
        }
    }

    private IEnumerator<Wait> EnableFailedPanel()
    {
        yield return Wait.Seconds(PanelDelay);
        Death?.SetActive(true);
    }

    private IEnumerator<Wait> DisableOutline()
    {
        outliner?.interactable = false;
        radar?.SetActive(true);
        yield return Wait.Seconds(RadarShown);
        radar?.SetActive(false);
        yield return Wait.Seconds(RadarRest);
        outliner?.interactable = true;
    }
}
