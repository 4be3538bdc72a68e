/*
 * Checks how rectangles given in reference units by anchors and offsets turn into screen pixels.
 * Each test has UiHarness lay out a small tree at a chosen window size, then compares the canvas
 * scale or the ScreenRect of the named objects with values worked out by hand. Offsets and sizes
 * are multiplied by the canvas scale, and positions are measured from the parent's edges or
 * centre. Comparisons are rounded to a few decimals, since scales such as 2/3 are not exact in
 * floating point.
 */
using System.Numerics;
using Hollowmaw.Engine.Ui;
using Xunit;

namespace Hollowmaw.Engine.Tests.Ui;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the reference size is the
    /// window divided by it. For 3440x1440 the ratios are 1.79 and 1.33, so 1.33 wins and the width
    /// becomes 3440 / 1.3333 = 2580.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2f / 3f, 1920, 1080)]  // 720p: the reference layout shrinks as a whole
    [InlineData(1920, 1080, 1f, 1920, 1080)]      // the reference resolution itself
    [InlineData(3440, 1440, 4f / 3f, 2580, 1080)] // ultrawide: height decides, the canvas widens
    [InlineData(1024, 1024, 0.5333333f, 1920, 1920)] // square: width decides, the canvas grows taller
    public void Canvas_scales_by_the_tighter_fit_and_edge_anchors_follow_the_real_edges(
        float width, float height, float scale, float refWidth, float refHeight)
    {
        using var ui = new UiHarness((w, canvas) =>
        {
            // X grows to the right and y downwards, so an inset from the right or bottom edge is a
            // negative offset.
            w.Create("TopRight", canvas).Add<UiRect>(r => r.Place(UiAnchor.TopRight, -20f, 30f, 100f, 50f));
            w.Create("BottomLeft", canvas).Add<UiRect>(r => r.Place(UiAnchor.BottomLeft, 10f, -10f, 40f, 40f));
        }, width, height);

        var canvas = ui.Get<Canvas>("Canvas");
        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(refWidth, canvas.ReferenceSize.X, 1);
        Assert.Equal(refHeight, canvas.ReferenceSize.Y, 1);

        var topRight = ui.Get<UiRect>("TopRight").ScreenRect;
        // Measured from the real window edge: at 3440 wide the right side is at 3440 - 26.67 =
        // 3413.33.
        Assert.Equal(width - (20f * scale), topRight.Right, 2);
        Assert.Equal(30f * scale, topRight.Y, 2);
        Assert.Equal(100f * scale, topRight.Width, 2);

        var bottomLeft = ui.Get<UiRect>("BottomLeft").ScreenRect;
        Assert.Equal(10f * scale, bottomLeft.X, 2);
        Assert.Equal(height - (10f * scale), bottomLeft.Bottom, 2);
    }

    /// <summary>
    /// The size is what the insets leave: 1920 - 10 - 40 = 1870 and 1080 - 20 - 40 = 1020. At 720p
    /// all four values are multiplied by 2/3.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 10, 20, 1870, 1020)]    // insets in reference pixels at scale 1
    [InlineData(1280, 720, 6.667, 13.333, 1246.667, 680)] // the same insets scaled to 720p
    public void Stretched_rects_keep_their_insets_from_the_parent(float width, float height, float x, float y, float w, float h)
    {
        using var ui = new UiHarness((world, canvas) =>
            world.Create("Panel", canvas).Add<UiRect>(r => r.Stretch(left: 10f, top: 20f, right: 40f, bottom: 40f)), width, height);

        var rect = ui.Get<UiRect>("Panel").ScreenRect;
        Assert.Equal(x, rect.X, 2);
        Assert.Equal(y, rect.Y, 2);
        Assert.Equal(w, rect.Width, 2);
        Assert.Equal(h, rect.Height, 2);
    }

    [Fact]
    public void Children_resolve_inside_their_parent_with_anchors_apart_stretching_and_together_pinning()
    {
        using var ui = new UiHarness((w, canvas) =>
        {
            var panel = w.Create("Panel", canvas).Add<UiRect>(r => r.Place(UiAnchor.Center, 0f, 0f, 800f, 400f));
            w.Create("RightHalf", panel).Add<UiRect>(r =>
            {
                // The anchors span x from 0.5 to 1 and y from 0 to 1 of the panel. With a zero
                // SizeDelta the rectangle is exactly that span.
                r.AnchorMin = new Vector2(0.5f, 0f);
                r.AnchorMax = Vector2.One;
                r.SizeDelta = Vector2.Zero;
            });
            w.Create("Title", panel).Add<UiRect>(r => r.StretchTop(top: 16f, height: 60f, left: 24f, right: 24f));
            w.Create("Corner", panel).Add<UiRect>(r => r.Place(UiAnchor.BottomRight, -8f, -8f, 50f, 50f));
        }, 1280f, 720f);

        var s = 2f / 3f;
        var panel = ui.Get<UiRect>("Panel").ScreenRect;
        // The panel is centred on (640, 360). Its width is 800 * 2/3 = 533.33, so its left side is
        // at 373.33.
        Near(new ScreenRect(640f - (400f * s), 360f - (200f * s), 800f * s, 400f * s), panel);

        var half = ui.Get<UiRect>("RightHalf").ScreenRect;
        Near(panel with { X = panel.X + (panel.Width / 2f), Width = panel.Width / 2f }, half);

        var title = ui.Get<UiRect>("Title").ScreenRect;
        // The 24 unit insets on both sides take 48 units off the panel's width before scaling.
        Near(new ScreenRect(panel.X + (24f * s), panel.Y + (16f * s), panel.Width - (48f * s), 60f * s), title);

        var corner = ui.Get<UiRect>("Corner").ScreenRect;
        Assert.Equal(panel.Right - (8f * s), corner.Right, 2);
        Assert.Equal(panel.Bottom - (8f * s), corner.Bottom, 2);
    }

    /// <summary>
    /// Compares side by side with rounding, as comparing whole rectangles for equality would fail
    /// on tiny float errors.
    /// </summary>
    private static void Near(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
