using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Ads;

/// The game's one message box: named popup records, each a panel with a heading, a description, an OK
/// button, a sound and an optional short effect. It survives scene loads so the menu, the story and the
/// ads manager all use the same box.
public sealed class GenericPopup : Component
{
    /// Seconds a self-closing popup stays open.
    public const float SelfCloseDelay = 3f;

    /// Seconds the first extra object is shown before it is destroyed.
    public const float ExtraEffectLife = 1f;

    public static GenericPopup? instance;

    public AudioSource? startAudioSource;

    public Popup[] popups = [];

    /// One named popup and its parts, as set in the scene.
    public sealed class Popup
    {
        /// "null" never matches: it marks a record that cannot be shown.
        public string popupName = "null";
        public GameObject? panel;
        public Text? heading;
        public Text? description;
        public AudioClip? audio;
        public Button? btn_ok;
        public GameObject?[] additionalObjs = [];
    }

    protected override void Awake()
    {
        instance = this;
        World.DontDestroyOnLoad(gameObject);
        foreach (var popup in popups)
        {
            var panel = popup.panel;
            panel?.SetActive(false);
            popup.btn_ok?.onClick.Add(() => panel?.SetActive(false));
        }
    }

    /// Opens the named popup with the texts; true when a popup was opened.
    public bool ShowPopup(string name, string heading, string description, bool DisablePopup)
    {
        var popup = Find(name);
        if (popup is null || popup.popupName == "null" || popup.panel is null)
        {
            Log.Error("popup " + name + " not available.");
            return false;
        }
        if (DisablePopup)
            StartRoutine(okbuttonOff(popup.panel));
        if (popup.heading is not null)
            popup.heading.text = heading;
        if (popup.description is not null)
            popup.description.text = description;
        popup.panel.SetActive(true);
        if (popup.additionalObjs.Length > 0 && popup.additionalObjs[0].IsAlive())
        {
            var extra = popup.additionalObjs[0]!;
            extra.SetActive(true);
            OnPoppersDestroy(extra);
        }
        if (StoredSettings.GetInt("Sound", 0) == 1 && startAudioSource is not null && popup.audio is not null)
            startAudioSource.PlayOneShot(popup.audio);
        return true;
    }

    public void BtnOkClick(GameObject ObjectToDisable) => ObjectToDisable.SetActive(false);

    /// Removes the extra object once its moment is over.
    public void OnPoppersDestroy(GameObject poppers) => Destroy(poppers, ExtraEffectLife);

    private Popup? Find(string name)
    {
        foreach (var popup in popups)
        {
            if (popup.popupName == name)
                return popup;
        }
        return null;
    }

    private IEnumerator<Wait> okbuttonOff(GameObject panel)
    {
        yield return Wait.Seconds(SelfCloseDelay);
        panel.SetActive(false);
    }
}
