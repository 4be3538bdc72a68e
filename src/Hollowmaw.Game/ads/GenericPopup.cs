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

    /// The running world's message popup.
    public static GenericPopup? Instance => World.HasCurrent ? World.Current.GetService<GenericPopup>() : null;

    public AudioSource? StartAudioSource { get; set; }

    public Popup[] Popups { get; set; } = [];

    /// One named popup and its parts, as set in the scene.
    public sealed class Popup
    {
        /// "null" never matches: it marks a record that cannot be shown.
        public string PopupName { get; set; } = "null";
        public GameObject? Panel { get; set; }
        public Text? Heading { get; set; }
        public Text? Description { get; set; }
        /// The popup's sound, one of ClipNames, made ahead by the scene that builds the popup.
        public string? Sound { get; set; }
        public Button? BtnOk { get; set; }
        public GameObject?[] AdditionalObjs { get; set; } = [];
    }

    protected override void Awake()
    {
        World.SetService(this);
        World.DontDestroyOnLoad(GameObject);
        foreach (var popup in Popups)
        {
            var panel = popup.Panel;
            panel?.SetActive(false);
            popup.BtnOk?.OnClick.Add(() => panel?.SetActive(false));
        }
    }

    /// Opens the named popup with the texts; true when a popup was opened.
    public bool ShowPopup(string name, string heading, string description, bool DisablePopup)
    {
        var popup = Find(name);
        if (popup is null || popup.PopupName == "null" || popup.Panel is null)
        {
            Log.Error("popup " + name + " not available.");
            return false;
        }
        if (DisablePopup)
            StartRoutine(OkbuttonOff(popup.Panel));
        if (popup.Heading is not null)
            popup.Heading.Value = heading;
        if (popup.Description is not null)
            popup.Description.Value = description;
        popup.Panel.SetActive(true);
        if (popup.AdditionalObjs.Length > 0 && popup.AdditionalObjs[0].IsAlive())
        {
            var extra = popup.AdditionalObjs[0]!;
            extra.SetActive(true);
            OnPoppersDestroy(extra);
        }
        if (StoredSettings.GetInt("Sound", 0) == 1 && StartAudioSource is not null && popup.Sound is not null)
            StartAudioSource.PlayOneShot(ClipLibrary.Get(popup.Sound));
        return true;
    }

    /// Removes the extra object once its moment is over.
    public void OnPoppersDestroy(GameObject poppers) => Destroy(poppers, ExtraEffectLife);

    private Popup? Find(string name)
    {
        foreach (var popup in Popups)
        {
            if (popup.PopupName == name)
                return popup;
        }
        return null;
    }

    private IEnumerator<Wait> OkbuttonOff(GameObject panel)
    {
        yield return Wait.Seconds(SelfCloseDelay);
        panel.SetActive(false);
    }
}
