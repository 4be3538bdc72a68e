using System.Globalization;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Game.Ads;

/// The game's single ads manager, created in the start-up scene and kept for the whole run. This file
/// holds its start-up duties: the age and consent gate, the returning player's loading screen, the
/// privacy link and the screen-sleep setting.
public sealed partial class AdsManager : Component
{
    /// Seconds a returning player sees the loading screen before the menu.
    public const float ReturningPlayerWait = 5f;

    /// Ages from here on are asked for consent; below it the answer is "no" without asking.
    public const int ConsentAge = 16;

    /// Below this age requests are tagged as directed at children.
    public const int ChildAge = 13;

    /// The running world's ads manager, the one that survives its scene loads.
    public static AdsManager? Instance => World.HasCurrent ? World.Current.GetService<AdsManager>() : null;

    public Slider? AgeSlider { get; set; }
    public Text? AgeValue { get; set; }
    public GameObject? AgeConsent { get; set; }
    public GameObject? AdsConsentPopup { get; set; }
    public GameObject? LoadingPanel { get; set; }
    public string PrivacyPolicy { get; set; } = "";

    /// The session's ad network, taken from the world on waking; the network's callbacks reach it
    /// from their own threads, so it is not looked up again there.
    private AdNetwork Network => network ?? throw new InvalidOperationException("the world has no ad network (the session installs one)");

    private AdNetwork? network;

    protected override void Awake()
    {
        network = World.GetService<AdNetwork>();
        Time.TimeScale = 1f;
        gateAnswered = StoredSettings.HasKey(Constants.ConsentKey);
        if (gateAnswered)
        {
            LoadingPanel?.SetActive(true);
            AdsConsentPopup?.SetActive(false);
            // A routine rather than a delayed call: its wait goes on behind the app-open ad.
            StartRoutine(LoadMenuAfterLoading());
        }
        else
        {
            AgeConsent?.SetActive(true);
        }
        Application.SleepTimeout = Application.NeverSleep;

        var known = World.GetService<AdsManager>();
        if (!known.IsAlive())
            World.SetService(this);
        else if (!ReferenceEquals(known, this))
        {
            Destroy(GameObject);
            return;
        }
        World.DontDestroyOnLoad(GameObject);
    }

    /// The age slider moved: "N Years Old" with the value in its shortest form.
    public void OnAgeChange()
    {
        if (AgeSlider is null || AgeValue is null)
            return;
        AgeValue.Value = AgeSlider.Value.ToString(CultureInfo.InvariantCulture) + " Years Old";
    }

    /// The age popup's confirm button.
    public void CheckAge()
    {
        var age = AgeSlider?.Value ?? 0f;
        if (age < ChildAge)
        {
            StoredSettings.SetInt(Constants.ConsentKey, 0);
            // Replaces the whole configuration, so the test devices set at start-up are dropped too.
            Network.SetRequestConfiguration(new RequestConfiguration(ChildDirectedTag.True));
            OpenGate();
            World.LoadScene(SceneSwitch.MenuScene);
        }
        else if (age < ConsentAge)
        {
            StoredSettings.SetInt(Constants.ConsentKey, 0);
            OpenGate();
            World.LoadScene(SceneSwitch.MenuScene);
        }
        else
        {
            AdsConsentPopup?.SetActive(true);
        }
    }

    public void AcceptConsent() => AnswerConsent(1);

    public void RejectConsent() => AnswerConsent(0);

    public void ReadPrivacyPolicy() => Links.Open(PrivacyPolicy);

    private void AnswerConsent(int consent)
    {
        StoredSettings.SetInt(Constants.ConsentKey, consent);
        OpenGate();
        GameObject.SetActive(true);
        World.LoadScene(SceneSwitch.MenuScene);
    }

    /// The player's answer is stored: ad requests may go out now, tagged by it.
    private void OpenGate()
    {
        gateAnswered = true;
        SendFirstRequests();
    }

    private void LoadNextScene() => World.LoadScene(SceneSwitch.MenuScene);

    private IEnumerator<Wait> LoadMenuAfterLoading()
    {
        yield return Wait.BackgroundSeconds(ReturningPlayerWait);
        LoadNextScene();
    }
}
