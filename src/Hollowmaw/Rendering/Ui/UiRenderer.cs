/*
 * Paints the UI once per frame from the flat node list that UiSystem provides. Draw first has
 * fonts baked if the scene or screen size changed, then refreshes the system and walks the nodes
 * in order, setting each one's clip and drawing its image, slider and text. Nodes with parts that
 * belong above their children are pushed on a small stack of indices and finished by CloseFinished
 * once the walk has passed their subtree. This relies on a subtree being a contiguous run of nodes
 * that stops before End. The scissor state is shared by both passes, so clipping has to go through
 * Clip.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Raylib_cs;
using static Hollowmaw.Rendering.Ui.UiPaint;
using EngineColor = Hollowmaw.Engine.Rendering.Color;
using Image = Hollowmaw.Engine.Ui.Image;
using RlColor = Raylib_cs.Color;

namespace Hollowmaw.Rendering.Ui;

/// Draws every active canvas of a world over the 3D frame, in sort order: boxes, fills, icons,
/// sliders and text, then what belongs on top of a widget's own children (scroll bars, hotkey
/// badges, the focus ring) once its subtree is drawn. Making one and preparing a scene's fonts need
/// no window (the fonts bake on worker threads), so the host does both while the window opens;
/// drawing needs the open window.
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// In canvas units. Prepare and DrawBadge both scale this value, so the size baked ahead is the
    /// one picked later.
    /// </summary>
    private const float BadgeTextSize = 22f;

    private readonly UiFonts fonts = new();
    /// <summary>
    /// Scratch list reused by PrepareTexts and emptied after each use, so it does not keep a
    /// scene's objects alive.
    /// </summary>
    private readonly List<GameObject> objects = [];
    /// <summary>
    /// Stack of node indices waiting for their on-top parts, with closingCount as its height. Only
    /// nodes whose subtree is still being drawn occupy it; when it is full, further nodes are not
    /// pushed and go without those parts.
    /// </summary>
    private readonly int[] closing = new int[64];
    private float textScale = 1f;
    /// <summary>
    /// Starts at -1 so that the first Draw of scene 0 prepares the fonts even if the host has not
    /// called Prepare.
    /// </summary>
    private int preparedScene = -1;
    private int preparedWidth;
    private int preparedHeight;
    private int closingCount;
    private int drawsSincePrepare;
    private bool hiddenPending;
    /// <summary>
    /// The clip last passed to Clip; it describes raylib's state only while scissorOn is true.
    /// </summary>
    private ScreenRect scissor;
    private bool scissorOn;

    /// Starts baking every face and size the texts of the world's scene need at this screen size, so
    /// that no frame of the scene waits for a font to rasterise: the texts on screen now at once, the
    /// hidden ones (popups, panels shown later) from the second frame drawn after this, so that they
    /// do not take cores from the window's opening and the first frame. Draw calls it itself whenever
    /// the scene or the screen size changes.
    public void Prepare(World world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Recorded before the size check, so a window of zero size is not prepared again each
        // frame. When a real size returns it differs from the recorded one, and Draw prepares
        // then.
        preparedScene = world.ActiveSceneIndex;
        preparedWidth = width;
        preparedHeight = height;
        drawsSincePrepare = 0;
        // Drops a hidden pass still pending from an earlier scene or size; it is set again only
        // once the visible texts have been requested.
        hiddenPending = false;
        if (width <= 0 || height <= 0)
            return;
        // Hotkey badges are not Text components, so the search in PrepareTexts would miss their
        // face.
        fonts.Prepare(TextStyle.Bold, BadgeTextSize * Canvas.ScaleFor(new Vector2(width, height)));
        PrepareTexts(world, hidden: false);
        hiddenPending = true;
    }

    private void PrepareTexts(World world, bool hidden)
    {
        // The size must be worked out as in DrawText, or a different atlas gets baked and the
        // needed one has to be baked while drawing. A body text of 24 at scale 1.5 and text scale
        // 1.25 needs 45 pixels, which just misses the 44 atlas and takes the 64 one.
        var scale = Canvas.ScaleFor(new Vector2(preparedWidth, preparedHeight));
        var bodyScale = UiSystem.Of(world).TextScale;
        world.FindAllObjects(objects, includeInactive: true);
        for (var i = 0; i < objects.Count; i++)
        {
            // With hidden false this keeps the active objects, with hidden true the inactive ones,
            // so the two passes split the scene between them. Sizes already baked or baking cost
            // nothing more.
            if (objects[i].ActiveInHierarchy != hidden && objects[i].GetComponent<Text>() is Text text)
                fonts.Prepare(text.Style, text.FontSize * scale * (text.Style == TextStyle.Body ? bodyScale : 1f));
        }
        objects.Clear();
    }

    /// <summary>
    /// Needs the window's thread, because picking a font may upload its texture. Changes of scene
    /// or size are noticed here, so the host need not report them.
    /// </summary>
    public void Draw(World world, int width, int height)
    {
        if (world.ActiveSceneIndex != preparedScene || width != preparedWidth || height != preparedHeight)
            Prepare(world, width, height);
        // A Draw that has just called Prepare counts as the first, so the hidden texts start
        // baking on the next one. The counter advances only while that pass is pending.
        if (hiddenPending && ++drawsSincePrepare >= 2)
        {
            hiddenPending = false;
            PrepareTexts(world, hidden: true);
        }
        var system = UiSystem.Of(world);
        system.Refresh(new Vector2(width, height));
        textScale = system.TextScale;
        // Taken after Refresh, since the indices kept in closing point into this list for the rest
        // of the frame.
        var nodes = system.Nodes;
        // Null while focus should not show, which turns the ring off in both NeedsClosing and
        // CloseFinished.
        var focused = system.FocusVisible ? system.Focused : null;
        var device = world.Input.LastDevice;
        closingCount = 0;
        scissorOn = false;
        var screen = new ScreenRect(0f, 0f, width, height);
        for (var i = 0; i < nodes.Length; i++)
        {
            // Widgets that ended before this node are finished first, so a later sibling that
            // overlaps them also covers their badges and scroll bars.
            CloseFinished(nodes, i, focused, device, screen);
            var node = nodes[i];
            Clip(node.Clip, screen);
            DrawNode(node);
            if (NeedsClosing(node, focused, device) && closingCount < closing.Length)
                closing[closingCount++] = i;
        }
        // No End exceeds this index, so whatever is still on the stack gets finished.
        CloseFinished(nodes, int.MaxValue, focused, device, screen);
        if (scissorOn)
            Raylib.EndScissorMode();
    }

    public void Dispose() => fonts.Dispose();

    /// <summary>
    /// The order is the layering within one node: box, then slider, then text. Empty text is
    /// skipped before a layout is made for it.
    /// </summary>
    private void DrawNode(UiNode node)
    {
        var rect = node.Rect;
        if (rect.Image is { Enabled: true } image)
            DrawImage(image, node);
        if (rect.Selectable is Slider { Enabled: true } slider)
            DrawSlider(slider, node);
        if (rect.Text is { Enabled: true } text && text.Value.Length > 0)
            DrawText(text, node);
    }

    private static void DrawImage(Image image, UiNode node)
    {
        var box = node.Box;
        var scale = node.Scale;
        var radius = image.CornerRadius * scale;
        // The tint goes on before greying, so a disabled widget loses the tint's hue as well.
        var color = Overlay(image.Color, image.Tint);
        if (node.Greyed)
            color = Greyed(color);
        // An amount of zero skips only the fill; the border and icon below are still drawn.
        var fill = image.FillAmount;
        if (fill > 0f)
        {
            // A full image is a rounded box whatever its fill method. Below that, horizontal grows
            // from the left and vertical keeps the bottom edge: a box at Y 100 with height 200,
            // filled to 0.25, starts at 250 and is 50 high. The remaining case is a sector running
            // clockwise from the top, where 0.25 ends pointing right.
            if (fill >= 1f)
                FillRounded(box, radius, Rl(color));
            else if (image.FillMethod == FillMethod.Horizontal)
                FillRounded(box with { Width = box.Width * fill }, radius, Rl(color));
            else if (image.FillMethod == FillMethod.Vertical)
                FillRounded(new ScreenRect(box.X, box.Bottom - (box.Height * fill), box.Width, box.Height * fill), radius, Rl(color));
            else
                Raylib.DrawCircleSector(box.Center, MathF.Min(box.Width, box.Height) * 0.5f, -90f, -90f + (360f * fill), 0, Rl(color));
        }
        var border = image.BorderWidth * scale;
        // The highlight replaces the normal border and is at least as thick. The pixel minimum
        // keeps it visible on small screens: at scale 0.5, 2.5 units would be 1.25 pixels, so 2 is
        // used.
        if (image.Highlighted)
            StrokeRounded(box, radius, MathF.Max(2f, MathF.Max(border, 2.5f * scale)), Rl(EngineColor.Lerp(UiPalette.AccentBright, EngineColor.White, 0.15f)));
        else if (border > 0f)
            StrokeRounded(box, radius, MathF.Max(1f, border), Rl(node.Greyed ? Greyed(image.BorderColor) : image.BorderColor));
        if (image.Icon != UiIcon.None)
        {
            var iconColor = node.Greyed ? Greyed(image.IconColor) : image.IconColor;
            UiIcons.Draw(image.Icon, box.Center, MathF.Min(box.Width, box.Height) * image.IconScale, image.IconRotation, Rl(iconColor));
        }
    }

    private static void DrawSlider(Slider slider, UiNode node)
    {
        var box = node.Box;
        var scale = node.Scale;
        var greyed = node.Greyed || !slider.Interactable;
        var trackHeight = MathF.Max(6f * scale, box.Height * 0.26f);
        var track = new ScreenRect(box.X, box.Center.Y - (trackHeight * 0.5f), box.Width, trackHeight);
        // The handle's centre travels the full width of the box, so at either end half of the
        // handle sticks out past it.
        var handleX = box.X + (box.Width * slider.NormalizedValue);
        var fillColor = greyed ? Greyed(slider.FillColor) : Overlay(slider.FillColor, slider.IsHovered ? UiPalette.AccentBright.WithAlpha(0.4f) : EngineColor.Clear);
        FillRounded(track, trackHeight * 0.5f, Rl(slider.TrackColor));
        FillRounded(track with { Width = handleX - box.X }, trackHeight * 0.5f, Rl(fillColor));
        StrokeRounded(track, trackHeight * 0.5f, MathF.Max(1f, scale * 1.5f), Rl(UiPalette.Border));
        var radius = MathF.Min(box.Height * 0.5f, 22f * scale);
        var active = slider.IsPressed || slider.IsHovered || slider.IsFocused;
        var handleColor = greyed ? Greyed(slider.HandleColor) : slider.IsPressed ? slider.HandleColor.Scaled(0.8f) : slider.HandleColor;
        var center = new Vector2(handleX, box.Center.Y);
        // Three discs make the handle: an offset shadow, a rim and the knob. The smaller knob
        // leaves the rim visible as a band of at least 2 pixels, which brightens on hover, press
        // or focus.
        Raylib.DrawCircleV(center + new Vector2(0f, 2f * scale), radius, Rl(UiPalette.Shadow));
        Raylib.DrawCircleV(center, radius, Rl(active && !greyed ? UiPalette.AccentBright : UiPalette.Border));
        Raylib.DrawCircleV(center, radius - MathF.Max(2f, 3f * scale), Rl(handleColor));
    }

    private void DrawText(Text text, UiNode node)
    {
        var box = node.Box;
        var size = text.FontSize * node.Scale * (text.Style == TextStyle.Body ? textScale : 1f);
        // The layout is kept on the text itself and rebuilt only when it no longer matches the
        // text, box or size, so the font is picked only then.
        var layout = text.LayoutCache as TextLayout;
        if (layout is null)
        {
            layout = new TextLayout();
            text.LayoutCache = layout;
        }
        if (!layout.IsCurrent(text, box, size))
            layout.Build(text, box, size, fonts.Pick(text.Style, size));
        var origin = new Vector2(box.X, box.Y);
        // Shadow, outline and face are drawn in that order, each over the last. The outline is
        // eight copies of the text shifted by its width at 45 degree steps, so an outlined text
        // with a shadow draws its glyphs ten times.
        var shadow = text.ShadowOffset * node.Scale;
        if (shadow != Vector2.Zero)
            DrawGlyphs(layout, origin + shadow, Rl(text.ShadowColor));
        var outline = text.OutlineWidth * node.Scale;
        if (outline > 0f)
        {
            var outlineColor = Rl(text.OutlineColor);
            for (var k = 0; k < 8; k++)
                DrawGlyphs(layout, origin + (Rotate(new Vector2(outline, 0f), k * 45f)), outlineColor);
        }
        DrawGlyphs(layout, origin, Rl(node.Greyed ? Greyed(text.Color) : text.Color));
    }

    private static void DrawGlyphs(TextLayout layout, Vector2 origin, RlColor color)
    {
        for (var i = 0; i < layout.Count; i++)
        {
            var cp = layout.Codepoint(i);
            if (cp is ' ' or '\n')
                continue;
            var at = origin + layout.Position(i);
            // Rounding to whole pixels happens per glyph and only here, so the layout's own
            // positions keep their fractions.
            Raylib.DrawTextCodepoint(layout.Font, cp, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), layout.PixelSize, color);
        }
    }

    /// <summary>
    /// Has to accept each case that CloseFinished draws, since a node turned down here is not
    /// pushed and its on-top parts are not drawn.
    /// </summary>
    private static bool NeedsClosing(UiNode node, Selectable? focused, InputDevice device)
    {
        var rect = node.Rect;
        if (rect.ScrollView is { Enabled: true, MaxOffset: > 0f })
            return true;
        if (focused is not null && ReferenceEquals(rect.Selectable, focused))
            return true;
        return rect.Selectable is Button { ShowHotkeyGlyph: true } button && button.HotkeyGlyph(device) is not null;
    }

    /// Draws the on-top parts of every widget whose subtree ends before the node at index.
    private void CloseFinished(ReadOnlySpan<UiNode> nodes, int index, Selectable? focused, InputDevice device, ScreenRect screen)
    {
        // Subtrees nest, so if the top of the stack is unfinished, those below it are too and the
        // loop can stop. A node with End 5 is finished when the walk reaches index 5, before node
        // 5 is drawn.
        while (closingCount > 0 && nodes[closing[closingCount - 1]].End <= index)
        {
            var node = nodes[closing[--closingCount]];
            // Children may have left a narrower clip behind, so the widget's own one is restored
            // before its on-top parts are drawn.
            Clip(node.Clip, screen);
            var rect = node.Rect;
            if (rect.ScrollView is { Enabled: true, MaxOffset: > 0f } view)
                DrawScrollbar(view, node);
            if (rect.Selectable is Button button && button.HotkeyGlyph(device) is string glyph && button.ShowHotkeyGlyph)
                DrawBadge(glyph, node);
            if (focused is not null && ReferenceEquals(rect.Selectable, focused))
                DrawFocusRing(node, rect.Image?.CornerRadius ?? 0f);
        }
    }

    private static void DrawScrollbar(ScrollView view, UiNode node)
    {
        var box = node.Box;
        var width = 6f * node.Scale;
        // MaxOffset is in canvas units, so the box height is brought to the same units first. A
        // 300 pixel box at scale 1.5 shows 200 units; with a MaxOffset of 600 the thumb is 300 *
        // 200 / 800 = 75 pixels. The minimum of 30 units keeps it visible in very long lists.
        // Callers ensure that MaxOffset is above zero, which the division below needs.
        var visible = box.Height / node.Scale;
        var total = visible + view.MaxOffset;
        var thumbHeight = MathF.Max(box.Height * visible / total, 30f * node.Scale);
        var thumbY = box.Y + ((box.Height - thumbHeight) * (view.Offset / view.MaxOffset));
        var x = box.Right - width - (4f * node.Scale);
        FillRounded(new ScreenRect(x, box.Y + (4f * node.Scale), width, box.Height - (8f * node.Scale)), width * 0.5f, Rl(new EngineColor(0, 0, 0, 110)));
        FillRounded(new ScreenRect(x, thumbY, width, thumbHeight), width * 0.5f, Rl(view.ScrollbarColor));
    }

    /// The hotkey in a small dark key cap: at the right inside a wide button, on the lower-right
    /// corner of a square one.
    private void DrawBadge(string glyph, UiNode node)
    {
        var box = node.Box;
        var scale = node.Scale;
        var size = BadgeTextSize * scale;
        var font = fonts.Pick(TextStyle.Bold, size);
        var textWidth = TextLayout.Measure(glyph, font, size);
        var padX = 9f * scale;
        // The minimum width keeps a single letter's cap nearly square: at scale 1 it is 33 wide
        // and 31.9 high.
        var cap = new ScreenRect(0f, 0f, MathF.Max(textWidth + (2f * padX), size * 1.5f), size * 1.45f);
        cap = box.Width > box.Height * 2.2f
            ? cap with { X = box.Right - cap.Width - (14f * scale), Y = box.Center.Y - (cap.Height * 0.5f) }
            : cap with { X = box.Right - (cap.Width * 0.75f), Y = box.Bottom - (cap.Height * 0.75f) };
        var greyed = node.Greyed || node.Rect.Selectable is { Interactable: false };
        FillRounded(cap.Offset(0f, 2f * scale), 6f * scale, Rl(UiPalette.Shadow));
        FillRounded(cap, 6f * scale, Rl(new EngineColor(10, 9, 9, 235)));
        StrokeRounded(cap, 6f * scale, MathF.Max(1f, 1.5f * scale), Rl(greyed ? UiPalette.Disabled : UiPalette.Border));
        var at = new Vector2(cap.Center.X - (textWidth * 0.5f), cap.Center.Y - (size * 0.55f));
        var color = Rl(greyed ? UiPalette.TextDim : UiPalette.TextColor);
        // Going by runes keeps a character made of two UTF-16 units as one glyph. The pen position
        // stays unrounded, so rounding errors do not add up along the label.
        foreach (var rune in glyph.EnumerateRunes())
        {
            Raylib.DrawTextCodepoint(font, rune.Value, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, color);
            at.X += TextLayout.Measure(rune, font, size);
        }
    }

    /// A pulsing ring just outside the focused widget, so keyboard and pad players see where they are.
    private static void DrawFocusRing(UiNode node, float cornerRadius)
    {
        var scale = node.Scale;
        var gap = 5f * scale;
        var width = MathF.Max(2f, 3f * scale);
        // StrokeRounded draws inwards from its box, so growing by gap plus width leaves exactly
        // the gap free: at scale 1 the ring covers 5 to 8 pixels outside the widget. The corner
        // radius grows by the same amount to stay parallel.
        var ring = node.Box.Inflate(gap + width);
        // Swings between 0.5 and 1 about every 1.26 seconds, on raylib's clock rather than game
        // time.
        var pulse = 0.75f + (0.25f * MathF.Sin((float)Raylib.GetTime() * 5f));
        StrokeRounded(ring, (cornerRadius * scale) + gap + width, width, Rl(UiPalette.AccentBright.WithAlpha(pulse)));
    }

    private void Clip(ScreenRect clip, ScreenRect screen)
    {
        // A clip equal to the whole screen counts as no clip. Leaving an unchanged state alone
        // matters because each scissor change makes raylib flush its batch, and the old one is
        // ended first because raylib does not nest them.
        var wanted = clip != screen;
        if (wanted == scissorOn && (!wanted || clip == scissor))
            return;
        if (scissorOn)
            Raylib.EndScissorMode();
        scissorOn = wanted;
        scissor = clip;
        if (wanted)
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }
}
