using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Ui;

/// Where a UI object sits inside its parent's rectangle, in reference pixels (a 1920x1080 canvas at
/// scale 1). Y grows downwards: anchor (0,0) is the parent's top-left corner, (1,1) its bottom-right.
/// Anchors together pin a fixed-size box; anchors apart stretch it with the parent, and SizeDelta
/// then adds to (negative: insets from) the stretched size.
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// The point of this box, as a fraction of its size, that AnchoredPosition places.
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// Offset of the pivot from the anchors' reference point, in reference pixels.
    public Vector2 AnchoredPosition { get; set; }

    /// Size in reference pixels added to the distance between the anchors.
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// The box in window pixels from the last layout.
    public ScreenRect ScreenRect { get; internal set; }

    /// Window pixels per reference pixel of this object's canvas at the last layout.
    public float Scale { get; internal set; } = 1f;

    public Image? Image => image;

    public Text? Text => text;

    public Selectable? Selectable => selectable;

    public ScrollView? ScrollView => scrollView;

    public Modal? Modal => modal;

    // The widgets on the same object, registered when they wake, so the layout walk needs no lookups.
    internal Image? image;
    internal Text? text;
    internal Selectable? selectable;
    internal ScrollView? scrollView;
    internal Modal? modal;
    internal Canvas? canvas;

    // Position in the last layout's node list, valid while layoutStamp matches the layout.
    internal int nodeIndex = -1;
    internal int layoutStamp;

    /// The box in window pixels inside a parent box, at a canvas scale.
    public ScreenRect Resolve(ScreenRect parent, float scale)
    {
        var origin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        var anchorMin = origin + (parentSize * AnchorMin);
        var anchorSpan = parentSize * (AnchorMax - AnchorMin);
        var size = anchorSpan + (SizeDelta * scale);
        var pivotPoint = anchorMin + (anchorSpan * Pivot) + (AnchoredPosition * scale);
        var min = pivotPoint - (size * Pivot);
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    /// Pins a box of a fixed size to a point of the parent; the offset moves it from that point.
    public UiRect Place(UiAnchor anchor, float x, float y, float width, float height)
    {
        var point = anchor.Point();
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
        AnchoredPosition = new Vector2(x, y);
        SizeDelta = new Vector2(width, height);
        return this;
    }

    /// Fills the parent, inset by the given margins in reference pixels.
    public UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// Spans the parent's width at its top, inset left and right, with a fixed height.
    public UiRect StretchTop(float top, float height, float left = 0f, float right = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = new Vector2(1f, 0f);
        Pivot = new Vector2(0.5f, 0f);
        SizeDelta = new Vector2(-(left + right), height);
        AnchoredPosition = new Vector2((left - right) * 0.5f, top);
        return this;
    }

    /// The object's UiRect, added when the object has none yet.
    internal static UiRect Of(GameObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();
}
