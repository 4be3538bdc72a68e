/*
 * Lays out a panel of buttons whose handlers do the work later, on click; the class itself keeps
 * no state. Build makes the backdrop, the canvas and the AdsTest component first, since the
 * buttons bind to that component's methods. Row then stacks the buttons from the top down, passing
 * the running height along by reference.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Scenes;

/// The ads test screen (--ads-test): every format on a button over the woods, the second banner in
/// its corner, the ad inspector and the cross-promotion links, and a way on to the menu.
public static class AdsTestScene
{
    public const int BuildIndex = 90;
    public const string Name = "adstest";

    private const string Intro = "Try each ad format of the simulated network. The medium rectangle sits in the "
        + "bottom-left corner; the main banner along the bottom edge.";

    public static void Build(World world)
    {
        NightWoods.Build(world, seed: 41, out _);
        var ui = UiKit.Canvas(world, "AdsTestCanvas", 0);
        var test = world.Create("AdsTest").AddComponent<AdsTest>();
        // Looked up once, while building: without a live manager its two rows are left out, and
        // one that appears later does not add them.
        var manager = AdsManager.Instance.IsAlive() ? AdsManager.Instance : null;

        var panel = UiKit.Panel(ui, "AdsTestPanel", UiKit.PanelDark, cornerRadius: 18f, border: 2f);
        panel.Rect().Place(UiAnchor.Right, -90f, -40f, 1000f, 960f);
        UiKit.Panel(panel, "Accent", UiKit.Blood).Rect().StretchTop(0f, 6f, 18f, 18f);
        UiKit.Label(panel, "Heading", "ADS TEST", 96f, TextStyle.Title, color: UiKit.BloodBright)
            .GameObject.Rect().StretchTop(30f, 110f, 40f, 40f);
        UiKit.Label(panel, "Intro", Intro, 32f, color: UiKit.Ash)
            .GameObject.Rect().StretchTop(140f, 100f, 60f, 60f);

        // With a manager the five rows start at 270, 374, 478, 582 and 686, so the last ends at
        // 776. The menu button's top is at 960 - 40 - 90 = 830, so a sixth row, from 790 to 880,
        // would overlap it.
        var y = 270f;
        Row(panel, "InterstitialButton", "SHOW INTERSTITIAL", test.OnClickTestInterstitial, Key.Digit1, ref y, primary: true);
        Row(panel, "RewardedButton", "SHOW REWARDED AD", test.OnClickRewardedAd, Key.Digit2, ref y);
        Row(panel, "RequestBannerButton", "REQUEST BANNER", test.OnClickRequestBanner, Key.Digit3, ref y);
        if (manager is not null)
        {
            Row(panel, "AdInspectorButton", "AD INSPECTOR", manager.OpenAdInspector, Key.I, ref y);
            Row(panel, "CrossPromoButton", "MORE FROM US", () => manager.OpenCrossPromo(0), Key.Digit4, ref y);
        }
        // The world is read at the click, not captured from the build.
        UiKit.Button(panel, "MenuButton", "TO THE MENU", () => World.Current.LoadScene(SceneSwitch.MenuScene), Key.M)
            .GameObject.Rect().Place(UiAnchor.Bottom, 0f, -40f, 560f, 90f);
    }

    private static void Row(GameObject panel, string name, string label, Action onClick, Key hotkey, ref float y, bool primary = false)
    {
        UiKit.Button(panel, name, label, onClick, hotkey, primary: primary)
            .GameObject.Rect().Place(UiAnchor.Top, 0f, y, 640f, 90f);
        // The 90 of the button plus a gap of 14; call order is therefore the order on screen.
        y += 104f;
    }
}
