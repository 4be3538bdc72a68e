using System.Globalization;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Game.Ads;

/// The full-screen ad: a card of our own over everything, taking all input while it shows. An
/// interstitial or app-open ad gets its close button once its wait is over; a rewarded ad counts down
/// and pays only when watched to the end, and skipping it asks first. While an ad is up the game
/// holds still under it (the clock is held: no scaled time, no physics step, no scene sound, and
/// the player's controls read as let go); closing it gives the game back its time scale. The ad's
/// own countdown runs on unscaled time for that reason.
public sealed class AdScreen : Component
{
    /// Longest wait the screen has ready-made texts for; longer waits show this number until below it.
    public const int MaxCountdownSeconds = 60;

    private static readonly string[] Numbers = BuildTexts(n => n.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] RewardIn = BuildTexts(n => "Reward in " + n.ToString(CultureInfo.InvariantCulture) + " s");

    public CreativeView Creative { get; set; } = new();
    public Text? FormatLabel { get; set; }
    public Button? CloseButton { get; set; }
    public Image? CloseIcon { get; set; }
    public Text? CloseCountdown { get; set; }
    public GameObject? RewardBar { get; set; }
    public Text? RewardText { get; set; }
    public Image? RewardFill { get; set; }
    public Button? SkipButton { get; set; }
    public GameObject? SkipConfirm { get; set; }

    private Modal? modal;
    private PresentedAd? current;
    private double elapsed;
    private int shownWhole;
    private bool earned;
    private bool holdingClock;

    /// The ad on screen now, if any.
    public PresentedAd? Current => current;

    public bool IsShowing => current is not null;

    /// Whether the player may close the ad now (a rewarded ad: closing now pays).
    public bool IsClosable => current is not null && elapsed >= current.ClosableAfterSeconds;

    protected override void Awake()
    {
        modal = GetComponent<Modal>();
        CloseButton?.OnClick.Add(OnClickClose);
        SkipButton?.OnClick.Add(OnClickSkip);
        GameObject.SetActive(false);
    }

    /// Puts the ad on screen; false when one is already showing.
    public bool Show(PresentedAd ad)
    {
        if (current is not null)
            return false;
        current = ad;
        elapsed = 0;
        shownWhole = -1;
        earned = false;
        Creative.Apply(AdCreatives.For(ad.CreativeIndex));
        if (FormatLabel is not null)
            FormatLabel.Value = FormatName(ad.Format);
        RewardBar?.SetActive(ad.IsRewarded);
        SkipButton?.GameObject.SetActive(ad.IsRewarded);
        SkipConfirm?.SetActive(false);
        GameObject.SetActive(true);
        HoldGame(true);
        if (modal is not null)
            modal.CancelButton = ad.IsRewarded ? SkipButton : CloseButton;
        Refresh();
        return true;
    }

    /// The close button: ends the ad once its wait is over; a rewarded ad closed now has been watched.
    public void OnClickClose()
    {
        if (current is null || !IsClosable)
            return;
        Finish(current.IsRewarded);
    }

    /// "Skip, no reward": asks before giving the reward up; the countdown holds meanwhile.
    public void OnClickSkip()
    {
        if (current is null || earned)
            return;
        SkipConfirm?.SetActive(true);
    }

    public void OnClickSkipConfirm()
    {
        if (current is not null)
            Finish(false);
    }

    public void OnClickSkipCancel() => SkipConfirm?.SetActive(false);

    protected override void Update()
    {
        if (current is null)
            return;
        if (current.IsFinished)
        {
            Hide();
            return;
        }
        if (SkipConfirm is not null && SkipConfirm.ActiveSelf)
            return;
        elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    /// Texts change only when the countdown's whole second does; the bar moves every frame.
    private void Refresh()
    {
        var ad = current!;
        var total = ad.ClosableAfterSeconds;
        var whole = (int)Math.Ceiling(Math.Max(0, total - elapsed) - 1e-9);
        if (RewardFill is not null)
            RewardFill.FillAmount = total <= 0 ? 1f : (float)Math.Min(1, elapsed / total);
        if (whole == shownWhole)
            return;
        shownWhole = whole;
        var shown = Math.Min(whole, MaxCountdownSeconds);
        var closable = whole == 0;
        if (CloseButton is not null)
            CloseButton.Interactable = closable;
        if (CloseIcon is not null)
            CloseIcon.Icon = closable ? UiIcon.Close : UiIcon.None;
        if (CloseCountdown is not null)
            CloseCountdown.Value = closable ? "" : Numbers[shown];
        if (!ad.IsRewarded)
            return;
        earned = closable;
        if (RewardText is not null)
            RewardText.Value = closable ? "Reward earned. Close the ad to collect it." : RewardIn[shown];
        SkipButton?.GameObject.SetActive(!closable);
        if (modal is not null && closable)
            modal.CancelButton = CloseButton;
    }

    private void Finish(bool watchedToEnd)
    {
        var ad = current!;
        Hide();
        ad.Close(watchedToEnd);
    }

    private void Hide()
    {
        HoldGame(false);
        current = null;
        SkipConfirm?.SetActive(false);
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => HoldGame(false);

    private void HoldGame(bool hold)
    {
        if (hold == holdingClock)
            return;
        holdingClock = hold;
        if (hold)
            World.Clock.Hold();
        else
            World.Clock.Release();
    }

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "REWARDED AD",
        AdFormat.RewardedInterstitial => "REWARDED AD",
        AdFormat.AppOpen => "AD",
        AdFormat.Banner => "SPONSORED",
        _ => "AD",
    };

    private static string[] BuildTexts(Func<int, string> text)
    {
        var texts = new string[MaxCountdownSeconds + 1];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = text(i);
        return texts;
    }
}
