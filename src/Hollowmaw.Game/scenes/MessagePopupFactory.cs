using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;

namespace Hollowmaw.Game.Scenes;

/// The message box that lives for the whole run: its own canvas above every scene's UI, one record
/// "complete" that every message of the game uses, the popup chime and a short red flash.
public static class MessagePopupFactory
{
    /// Above every scene's UI; only ads draw over it.
    public const int SortOrder = 500;

    public static GenericPopup Build(World world)
    {
        var root = UiKit.Canvas(world, "MessagePopup", SortOrder);
        var audio = root.AddComponent<AudioSource>(a => { a.IgnorePause = true; a.Volume = 0.8f; });

        var dimmer = UiKit.Popup(root, "CompletePopup", 1000f, 480f, out var panel);
        var heading = UiKit.Label(panel, "PopupHeading", "", 64f, TextStyle.Title, color: UiKit.BloodBright);
        heading.GameObject.Rect().StretchTop(40f, 90f, 40f, 40f);
        var description = UiKit.Label(panel, "PopupDescription", "", 42f);
        description.GameObject.Rect().Stretch(70f, 150f, 70f, 150f);
        var ok = UiKit.Button(panel, "OkButton", "OK", null, Key.Enter, PadButton.South, primary: true);
        ok.GameObject.Rect().Place(UiAnchor.Bottom, 0f, -40f, 320f, 92f);
        dimmer.GetComponent<Modal>()!.CancelButton = ok;

        var flash = UiKit.Panel(dimmer, "Flash", new Color(170, 20, 24, 60));
        flash.Rect().Stretch();
        flash.GetComponent<Image>()!.RaycastTarget = false;
        flash.SetActive(false);

        return root.AddComponent<GenericPopup>(p =>
        {
            p.StartAudioSource = audio;
            p.Popups =
            [
                new GenericPopup.Popup
                {
                    PopupName = "complete",
                    Panel = dimmer,
                    Heading = heading,
                    Description = description,
                    Sound = ClipNames.PopupChime,
                    BtnOk = ok,
                    AdditionalObjs = [flash],
                },
            ];
        });
    }
}
