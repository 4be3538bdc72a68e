/*
 * Builds the settings popup once, hidden, and hands back the SettingsScreen that drives it. Build
 * makes a tab button and an empty page for each name in TabNames, then passes each page to the
 * method that fills it. Those methods lay out rows by number on a fixed grid. The row helpers join
 * a control to a read and a write delegate and register the pair with the screen, so the option
 * values stay in the option classes, not here. Pages must exist before they are filled, because
 * Page finds them by object name.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Flow.Options;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes;

/// Builds the settings screen on a canvas: a popup with four tabs (display, audio, accessibility,
/// controls), one row per option, and a column on the right with the brightness test image and what
/// the chosen quality changes. The menu and both modes' pause panels open it.
public static class SettingsScreenFactory
{
    public const string ScreenName = "SettingsScreen";
    public const string BackButton = "SettingsBackBtn";
    public const string NextTabButton = "SettingsNextTab";
    public const string PreviousTabButton = "SettingsPreviousTab";
    public const string BindingsButton = "KeyBindings";

    /// <summary>
    /// The position in this list decides a tab's digit key, its place and the number by which Build
    /// fills its page. Changing the order without changing the Page(pages, n) calls puts rows under
    /// the wrong tab. The names also go into object names, so they must differ from each other.
    /// </summary>
    public static readonly string[] TabNames = ["DISPLAY", "AUDIO", "ACCESSIBILITY", "CONTROLS"];

    /// Full-screen resolutions offered; the first is the display's own.
    public static readonly (int Width, int Height)[] Resolutions = [(0, 0), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// Quality levels in the order offered, with what each changes.
    public static readonly int[] QualityLevels = [0, 2, 4];

    /// <summary>
    /// Runs parallel to QualityLevels and to the LOW, MEDIUM, HIGH names in DisplayPage, so a new
    /// level needs an entry in all three. Static fields are initialised in textual order, so this
    /// must stay below QualityLevels. The engine's type is written with its namespace because the
    /// field here has the same name.
    /// </summary>
    public static readonly string[] QualityNotes =
    [
        Engine.Rendering.QualityLevels.Describe(QualityLevels[0]),
        Engine.Rendering.QualityLevels.Describe(QualityLevels[1]),
        Engine.Rendering.QualityLevels.Describe(QualityLevels[2]),
    ];

    /// Grey levels of the brightness test's three marks, 0 to 1, before the brightness: near black
    /// to dark grey.
    private static readonly float[] BrightnessTestShades = [0.025f, 0.07f, 0.16f];

    /// <summary>
    /// Row n starts n × 84 below the top of its page, so the seventh row of the display page starts
    /// at 504.
    /// </summary>
    private const float RowHeight = 84f;
    private const float LabelWidth = 430f;
    /// <summary>
    /// A label ends at 20 + 430 = 450, so controls start 50 to its right and end at 1020. The page
    /// is 1580 - 80 = 1500 wide and the notes column starts at 1500 - 10 - 440 = 1050, so widening
    /// a control by more than 30 runs it into the notes.
    /// </summary>
    private const float ControlX = 500f;
    private const float ControlWidth = 520f;

    /// <summary>
    /// The returned component sits on the popup's outer object, which is inactive on return and
    /// already has its first tab chosen. Each call builds another screen, and a second one, for the
    /// bindings, on the same canvas.
    /// </summary>
    public static SettingsScreen Build(GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var dimmer = UiKit.Popup(canvas, ScreenName, 1580f, 980f, out var panel);
        var screen = dimmer.AddComponent<SettingsScreen>();
        UiKit.Label(panel, "SettingsTitle", "SETTINGS", 72f, TextStyle.Title, color: UiKit.BloodBright)
            .GameObject.Rect().StretchTop(24f, 90f, 40f, 40f);

        for (var i = 0; i < TabNames.Length; i++)
        {
            // The click handler runs long after the loop. Without this copy every tab would share
            // the one loop variable and ask for tab 4, which does not exist.
            var index = i;
            var tab = UiKit.Button(panel, "SettingsTab" + TabNames[i], TabNames[i], () => screen.ShowTab(index), Key.Digit1 + i, fontSize: 27f);
            // Centres four tabs at -457.5, -152.5, 152.5 and 457.5, with 15 between neighbours.
            // The 1.5 is half of (4 - 1), so another tab needs a new offset, and would also meet
            // the arrows at ±690.
            tab.GameObject.Rect().Place(UiAnchor.Top, (i - 1.5f) * 305f, 130f, 290f, 70f);
            var page = parentPage(panel, TabNames[i]);
            screen.AddTab(page, tab.GetComponent<Image>()!);
        }
        UiKit.Button(panel, PreviousTabButton, "\u2190", screen.PreviousTab, Key.Q, PadButton.LeftShoulder, fontSize: 36f)
            .GameObject.Rect().Place(UiAnchor.Top, -690f, 130f, 80f, 70f);
        UiKit.Button(panel, NextTabButton, "\u2192", screen.NextTab, Key.E, PadButton.RightShoulder, fontSize: 36f)
            .GameObject.Rect().Place(UiAnchor.Top, 690f, 130f, 80f, 70f);

        var pages = panel.Transform;
        DisplayPage(screen, Page(pages, 0));
        AudioPage(screen, Page(pages, 1));
        AccessibilityPage(screen, Page(pages, 2));
        // Built after the settings screen, so the list and its prompt lie over it.
        var bindings = BindingsScreenFactory.Build(canvas);
        ControlsPage(screen, Page(pages, 3), bindings);

        var back = UiKit.Button(panel, BackButton, "BACK", screen.Close, Key.Escape, PadButton.East, primary: true);
        back.GameObject.Rect().Place(UiAnchor.Bottom, 0f, -34f, 340f, 86f);
        // Cancelling the popup presses BACK, so both ways out go through screen.Close.
        dimmer.GetComponent<Modal>()!.CancelButton = back;
        // Comes after every AddTab and every row, so the screen has a complete first page to show
        // before the popup is hidden.
        screen.ShowTab(0);
        dimmer.SetActive(false);
        return screen;

        static GameObject parentPage(GameObject panel, string name)
        {
            var page = panel.World.Create("Page" + name, panel);
            // The 230 clears the tab buttons, which end at 130 + 70 = 200, and the 140 clears the
            // back button, which reaches 34 + 86 = 120 up from the bottom.
            page.Rect().Stretch(40f, 230f, 40f, 140f);
            return page;
        }
    }

    /// <summary>
    /// Looks only at the panel's direct children and takes the first whose name fits: index 1 looks
    /// for "PageAUDIO". A miss throws while the screen is being built, instead of passing a null
    /// page on to the row helpers.
    /// </summary>
    private static GameObject Page(Transform panel, int index)
    {
        var name = "Page" + TabNames[index];
        for (var i = 0; i < panel.ChildCount; i++)
        {
            if (panel.GetChild(i).GameObject.Name == name)
                return panel.GetChild(i).GameObject;
        }
        throw new InvalidOperationException($"no settings page {name}");
    }

    private static void DisplayPage(SettingsScreen screen, GameObject page)
    {
        // The index is cast straight to WindowMode and back, so these names must follow the enum's
        // numeric values.
        Choice(screen, page, 0, "WindowMode", "WINDOW MODE", ["WINDOWED", "BORDERLESS", "FULL SCREEN"],
            () => (int)DisplayOptions.WindowMode, v => DisplayOptions.WindowMode = (WindowMode)v);
        // Made from Resolutions entry by entry, so that a position in the names is the same
        // position in the sizes. Entry 0 is (0, 0) and gets words in place of numbers.
        var resolutionNames = new string[Resolutions.Length];
        for (var i = 0; i < Resolutions.Length; i++)
            resolutionNames[i] = i == 0 ? "DISPLAY'S OWN" : $"{Resolutions[i].Width} \u00D7 {Resolutions[i].Height}";
        // Tuples compare by value, so a stored size is found by its width and height. One that is
        // not in the list gives -1, which is shown as entry 0; reading it does not overwrite the
        // stored size.
        Choice(screen, page, 1, "Resolution", "FULL-SCREEN SIZE", resolutionNames,
            () => Math.Max(0, Array.IndexOf(Resolutions, DisplayOptions.Resolution)), v => DisplayOptions.Resolution = Resolutions[v]);
        Toggle(screen, page, 2, "VSync", "V-SYNC", () => DisplayOptions.VSync, v => DisplayOptions.VSync = v);
        // These names must match DisplayOptions.FrameCaps position by position, as only the index
        // passes between them.
        Choice(screen, page, 3, "FrameCap", "FRAME-RATE CAP", ["30", "60", "120", "NONE"],
            () => Array.IndexOf(DisplayOptions.FrameCaps, DisplayOptions.FrameCap), v => DisplayOptions.FrameCap = DisplayOptions.FrameCaps[v]);
        Slider(screen, page, 4, "FieldOfView", "FIELD OF VIEW", LookSettings.MinFieldOfView, LookSettings.MaxFieldOfView, 1f, true,
            () => LookSettings.FieldOfView, v => LookSettings.FieldOfView = v, SliderSetting.Degrees);
        var test = BrightnessTest(page);
        var brightness = Slider(screen, page, 5, "Brightness", "BRIGHTNESS", DisplayOptions.MinBrightness, DisplayOptions.MaxBrightness, 0.05f, false,
            () => DisplayOptions.Brightness, v => DisplayOptions.Brightness = v, SliderSetting.Times);
        // Refresh reads DisplayOptions.Brightness, not the slider, so it is added after the row
        // whose write delegate stores the value. The screen's own change event redraws the marks
        // as well.
        brightness.OnValueChanged.Add(test.Refresh);
        screen.OnChanged.Add(test.Refresh);
        var note = Note(page, "QualityNote", 360f, 380f);
        // The row deals in positions and SetQuality in levels: MEDIUM is position 1 and hands over
        // level 2. A stored level that is not offered, such as 3, shows as LOW. The note sits at
        // 360, under the brightness test, which is 330 high.
        Choice(screen, page, 6, "Quality", "GRAPHICS QUALITY", ["LOW", "MEDIUM", "HIGH"],
            () => Math.Max(0, Array.IndexOf(QualityLevels, QualitySelector.QualityLevel)), v => SetQuality(screen.GameObject.World, QualityLevels[v]),
            note, QualityNotes);
    }

    /// <summary>
    /// Volumes are stored from 0 to 1 and only displayed as percentages; a key step of 0.05 gives
    /// twenty steps. The music volume is kept in Constants, the other two in SoundOptions.
    /// </summary>
    private static void AudioPage(SettingsScreen screen, GameObject page)
    {
        Slider(screen, page, 0, "MasterVolume", "MASTER VOLUME", 0f, 1f, 0.05f, false,
            () => SoundOptions.MasterVolume, v => SoundOptions.MasterVolume = v, SliderSetting.Percent);
        Slider(screen, page, 1, "MusicVolume", "MUSIC", 0f, 1f, 0.05f, false,
            () => Constants.Volume, v => Constants.Volume = v, SliderSetting.Percent);
        Slider(screen, page, 2, "EffectsVolume", "EFFECTS", 0f, 1f, 0.05f, false,
            () => SoundOptions.EffectsVolume, v => SoundOptions.EffectsVolume = v, SliderSetting.Percent);
        Toggle(screen, page, 3, "MuteInBackground", "MUTE IN BACKGROUND", () => SoundOptions.MuteInBackground, v => SoundOptions.MuteInBackground = v);
        Note(page, "AudioNote", 0f).Value = "Mute in background silences the game while its window is not in front.";
    }

    private static void AccessibilityPage(SettingsScreen screen, GameObject page)
    {
        Toggle(screen, page, 0, "Captions", "CAPTIONS", () => AccessibilityOptions.Captions, v => AccessibilityOptions.Captions = v);
        Toggle(screen, page, 1, "CameraShake", "CAMERA SHAKE", () => ComfortSettings.CameraShake, v => ComfortSettings.CameraShake = v);
        Toggle(screen, page, 2, "ReducedFlashing", "REDUCED FLASHING", () => ComfortSettings.ReducedFlashing, v => ComfortSettings.ReducedFlashing = v);
        // The names follow AccessibilityOptions.TextSizes by position, and a stored size missing
        // from that list is shown as NORMAL.
        Choice(screen, page, 3, "TextSize", "TEXT SIZE", ["NORMAL", "LARGE", "LARGER"],
            () => Math.Max(0, Array.IndexOf(AccessibilityOptions.TextSizes, AccessibilityOptions.TextSize)), v => AccessibilityOptions.TextSize = AccessibilityOptions.TextSizes[v]);
        Note(page, "AccessibilityNote", 0f).Value =
            "Captions name the sounds that matter: Hollowmaw close by, footsteps behind you, a shot. "
            + "Camera shake is the head's bob and the kick of a blow. Reduced flashing softens the hurt flash, muzzle and blast lights. "
            + "Text size enlarges texts you read: tutorial, hints, captions, descriptions.";
    }

    private static void ControlsPage(SettingsScreen screen, GameObject page, BindingsScreen bindings)
    {
        Slider(screen, page, 0, "MouseSensitivity", "MOUSE SENSITIVITY", LookSettings.MinSensitivity, LookSettings.MaxSensitivity, 0.05f, false,
            () => LookSettings.Sensitivity, v => LookSettings.Sensitivity = v, SliderSetting.Times);
        Toggle(screen, page, 1, "InvertY", "INVERT Y", () => LookSettings.Invert, v => LookSettings.Invert = v);
        Slider(screen, page, 2, "PadSensitivity", "PAD LOOK SENSITIVITY", LookSettings.MinSensitivity, LookSettings.MaxSensitivity, 0.05f, false,
            () => LookSettings.PadSensitivity, v => LookSettings.PadSensitivity = v, SliderSetting.Times);
        Slider(screen, page, 3, "PadDeadZone", "PAD DEAD ZONE", LookSettings.MinPadDeadZone, LookSettings.MaxPadDeadZone, 0.01f, false,
            () => LookSettings.PadDeadZone, v => LookSettings.PadDeadZone = v, SliderSetting.Percent);
        // This row opens another screen and holds no value, so it is laid out by hand and not
        // registered through AddRow. Its offsets repeat those of ControlButton and should change
        // with them.
        RowLabel(page, 4, BindingsButton, "KEY BINDINGS");
        var open = UiKit.Button(page, BindingsButton, "CHANGE…", bindings.Open, Key.B, PadButton.North, fontSize: 30f);
        open.GameObject.Rect().Place(UiAnchor.TopLeft, ControlX, (4 * RowHeight) + 4f, ControlWidth, 62f);
        Note(page, "ControlsNote", 0f).Value =
            "Every action can take another key, mouse button or pad button. A control another action uses is swapped, never doubled.";
    }

    /// The level is stored and handed to the engine; a scene with a selector also sets its light and camera.
    private static void SetQuality(World world, int level)
    {
        // The search happens at each choice, not when the screen is built, so a selector that
        // joined the scene later is still found.
        if (world.FindFirst<QualitySelector>() is QualitySelector selector)
            selector.SetQualityLevel(level);
        else
            QualitySelector.QualityLevel = level;
    }

    private static Text RowLabel(GameObject page, int row, string name, string label)
    {
        var text = UiKit.Label(page, name + "Label", label, 34f, TextStyle.Bold, TextAnchor.MiddleLeft);
        text.GameObject.Rect().Place(UiAnchor.TopLeft, 20f, row * RowHeight, LabelWidth, 70f);
        return text;
    }

    /// <summary>
    /// Lays out a slider row: the slider ends at 500 + 380 = 880 and the value text takes 900 to
    /// 1020. The option is read once here for the starting position, so it must be readable while
    /// the screen is built.
    /// </summary>
    private static Slider Slider(SettingsScreen screen, GameObject page, int row, string name, string label, float min, float max, float step, bool whole,
        Func<float> read, Action<float> write, Func<float, string> format)
    {
        RowLabel(page, row, name, label);
        var slider = UiKit.Slider(page, name, min, max, whole, read());
        // 17 centres the 36-high slider on the 70-high label: (70 - 36) / 2.
        slider.GameObject.Rect().Place(UiAnchor.TopLeft, ControlX, (row * RowHeight) + 17f, ControlWidth - 140f, 36f);
        // Only the key step is set from this; whether values are whole numbers is the separate
        // flag given to UiKit.Slider.
        slider.KeyStep = step;
        var value = UiKit.Label(page, name + "Value", "", 32f, TextStyle.Bold, TextAnchor.MiddleRight);
        value.GameObject.Rect().Place(UiAnchor.TopLeft, ControlX + ControlWidth - 120f, row * RowHeight, 120f, 70f);
        screen.AddRow(new SliderSetting(name, slider, value, read, write, format, screen.Changed));
        return slider;
    }

    private static void Toggle(SettingsScreen screen, GameObject page, int row, string name, string label, Func<bool> read, Action<bool> write)
    {
        RowLabel(page, row, name, label);
        var button = ControlButton(page, row, name);
        // The button was made with an empty caption. The search takes in inactive objects, so the
        // caption is found whatever its state, and the setting receives it along with the button.
        screen.AddRow(new ToggleSetting(name, button, button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!, read, write, screen.Changed));
    }

    /// <summary>
    /// Only positions in names pass through read and write; the callers translate them to real
    /// values. The note and notes go together, notes[i] describing names[i], and both stay null for
    /// a row without an explanation.
    /// </summary>
    private static void Choice(SettingsScreen screen, GameObject page, int row, string name, string label, string[] names, Func<int> read, Action<int> write,
        Text? note = null, string[]? notes = null)
    {
        RowLabel(page, row, name, label);
        var button = ControlButton(page, row, name);
        screen.AddRow(new ChoiceSetting(name, button, button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!, names, read, write, screen.Changed, note, notes));
    }

    private static Button ControlButton(GameObject page, int row, string name)
    {
        // No click action is given here, since the button is handed on to the setting built around
        // it. The offset of 4 centres its 62 height on the 70-high label.
        var button = UiKit.Button(page, name, "", null, fontSize: 30f);
        button.GameObject.Rect().Place(UiAnchor.TopLeft, ControlX, (row * RowHeight) + 4f, ControlWidth, 62f);
        return button;
    }

    /// A line of explanation in the right-hand column, at a height within the page.
    private static Text Note(GameObject page, string name, float y, float height = 200f)
    {
        var note = UiKit.Label(page, name, "", 28f, alignment: TextAnchor.UpperLeft, color: UiKit.Ash);
        note.Wrap = true;
        note.GameObject.Rect().Place(UiAnchor.TopRight, -10f, y, 440f, height);
        return note;
    }

    /// The usual brightness check: three marks on black, the faintest meant to be barely visible.
    private static BrightnessMarks BrightnessTest(GameObject page)
    {
        var frame = UiKit.Panel(page, "BrightnessTest", new Color(0, 0, 0, 255), cornerRadius: 8f, border: 2f);
        frame.Rect().Place(UiAnchor.TopRight, -10f, 0f, 440f, 330f);
        var marks = new Image[BrightnessTestShades.Length];
        // Marks are 110 wide and centred at -130, 0 and 130, so the left one is the first and
        // darkest shade. The (i - 1) centres exactly three, so another shade needs a new offset.
        for (var i = 0; i < marks.Length; i++)
        {
            var mark = UiKit.Panel(frame, "Mark" + i, Color.Black, cornerRadius: 6f);
            mark.Rect().Place(UiAnchor.Top, (i - 1) * 130f, 36f, 110f, 150f);
            marks[i] = mark.GetComponent<Image>()!;
        }
        var hint = UiKit.Label(frame, "BrightnessHint", "Raise the brightness until the left mark is barely visible, and no further.", 26f, color: UiKit.Ash);
        hint.Wrap = true;
        hint.GameObject.Rect().StretchTop(206f, 110f, 20f, 20f);
        var test = new BrightnessMarks(marks);
        // The marks are created black, so they are coloured once here for the current brightness,
        // before any change event.
        test.Refresh();
        return test;
    }

    /// <summary>
    /// Holds the images in the order of BrightnessTestShades, as Refresh pairs them by index.
    /// </summary>
    private sealed class BrightnessMarks(Image[] marks)
    {
        public void Refresh()
        {
            var gamma = DisplayOptions.Brightness;
            for (var i = 0; i < marks.Length; i++)
            {
                // Scales a 0 to 1 shade to a byte. If Apply left the shades unchanged, 0.025, 0.07
                // and 0.16 would become 6, 18 and 41. Its result has to stay within 0 to 1 to fit
                // the byte.
                var level = (byte)MathF.Round(DisplayOptions.Apply(BrightnessTestShades[i], gamma) * 255f);
                marks[i].Color = new Color(level, level, level, 255);
            }
        }
    }
}
