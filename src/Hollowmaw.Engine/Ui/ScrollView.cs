using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Engine.Ui;

/// A vertical window onto content taller than itself. Its box clips everything beneath it; the
/// content object (the first child unless named) moves up by Offset. The mouse wheel, a drag and
/// keyboard focus moving through its widgets scroll it.
public sealed class ScrollView : Component
{
    private float offset;

    /// The object whose box is the scrolled content; null means the first child.
    public GameObject? Content { get; set; }

    /// How far the content is scrolled, in reference pixels, 0 to MaxOffset.
    public float Offset
    {
        get => offset;
        set => offset = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxOffset);
    }

    /// How far the content can scroll: its overhang below the view at the last layout.
    public float MaxOffset { get; private set; }

    /// Reference pixels per wheel notch and per arrow press when nothing inside has focus.
    public float Step { get; set; } = 90f;

    public Color ScrollbarColor { get; set; } = UiPalette.Accent;

    public void ScrollBy(float amount) => Offset = offset + amount;

    internal void SetMaxOffset(float value)
    {
        MaxOffset = MathF.Max(0f, value);
        offset = Math.Clamp(offset, 0f, MaxOffset);
    }

    protected internal override void Awake() => UiRect.Of(GameObject).scrollView = this;

    protected internal override void OnDestroy()
    {
        var rect = GameObject.GetComponent<UiRect>();
        if (rect is not null && ReferenceEquals(rect.scrollView, this))
            rect.scrollView = null;
    }
}
