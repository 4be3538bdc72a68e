/*
 * Creates the game objects for a thumb stick or a round button under a given parent and ties them
 * to the world's TouchControls. Each method lays out the rect and the look first and adds the
 * touch component last. That component attaches itself in OnEnable under the names it holds at
 * that moment, so the names are given in the AddComponent callback; changing them later does not
 * move it to another channel.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Kits.Touch;

/// Builds the on-screen controls on a canvas, in the round, translucent look of a phone game's
/// thumb controls.
public static class TouchControlsBuilder
{
    private static readonly Color Ring = new(255, 255, 255, 40);
    private static readonly Color RingBorder = new(255, 255, 255, 110);
    private static readonly Color Knob = new(255, 255, 255, 120);
    private static readonly Color Face = new(20, 22, 26, 150);

    /// A stick of the given diameter in reference pixels, pinned to a point of the parent.
    public static TouchJoystick Joystick(
        GameObject parent,
        string name,
        UiAnchor anchor,
        float x,
        float y,
        float size,
        string xAxis = TouchInput.MoveX,
        string yAxis = TouchInput.MoveY)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var world = parent.World;
        var stick = world.Create(name, parent);
        stick.AddComponent<UiRect>().Place(anchor, x, y, size, size);
        stick.AddComponent<Image>(i =>
        {
            i.Color = Ring;
            // Half the side as corner radius turns the square into a circle.
            i.CornerRadius = size * 0.5f;
            i.BorderColor = RingBorder;
            i.BorderWidth = 3f;
        });
        var knobObj = world.Create("Knob", stick);
        // At a size of 200 the knob is 84 across, and its corner radius of 42 makes it round as
        // well.
        var knob = knobObj.AddComponent<UiRect>().Place(UiAnchor.Center, 0f, 0f, size * 0.42f, size * 0.42f);
        knobObj.AddComponent<Image>(i =>
        {
            i.Color = Knob;
            i.CornerRadius = size * 0.21f;
            // The knob lies over the stick's middle; it must not take the pointer, or a press
            // there would not reach the stick that reads it.
            i.RaycastTarget = false;
        });
        // Makes sure the UI system and the touch controls exist before the stick attaches to them.
        TouchControls.Of(world);
        return stick.AddComponent<TouchJoystick>(j =>
        {
            j.XAxisName = xAxis;
            j.YAxisName = yAxis;
            j.Knob = knob;
        });
    }

    /// A round button that holds the named touch button; the key and pad button hold it too.
    public static TouchButton Button(
        GameObject parent,
        string name,
        string buttonName,
        UiAnchor anchor,
        float x,
        float y,
        float size,
        UiIcon icon = UiIcon.None,
        string label = "",
        Key key = Key.None,
        PadButton? pad = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var world = parent.World;
        var obj = world.Create(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, x, y, size, size);
        obj.AddComponent<Image>(i =>
        {
            i.Color = Face;
            i.CornerRadius = size * 0.5f;
            i.BorderColor = RingBorder;
            i.BorderWidth = 3f;
            i.Icon = icon;
            i.IconScale = 0.5f;
        });
        obj.AddComponent<Engine.Ui.Button>(b =>
        {
            // These hotkeys belong to the UI button; the bindings further down are what make the
            // same key and pad button hold the named channel.
            b.Hotkey = key;
            b.PadHotkey = pad;
        });
        if (label.Length > 0)
        {
            var text = world.Create("Label", obj);
            text.AddComponent<UiRect>().Stretch();
            text.AddComponent<Text>(t =>
            {
                t.Value = label;
                t.FontSize = size * 0.22f;
                t.Alignment = TextAnchor.MiddleCenter;
                t.Style = TextStyle.Title;
            });
        }
        var controls = TouchControls.Of(world);
        // The binding sits on the channel, not on this object: it goes on working while the
        // on-screen button is disabled, and nothing here removes it.
        if (key != Key.None)
            controls.BindKey(buttonName, key);
        if (pad is PadButton padButton)
            controls.BindPad(buttonName, padButton);
        return obj.AddComponent<TouchButton>(b => b.ButtonName = buttonName);
    }
}
