using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Engine.Ui;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum TextStyle
{
    Body,
    Bold,

    /// The display face for headings.
    Title,
}

/// A string drawn inside the object's box. Every change that alters the text's shape bumps
/// Revision, so the window host re-measures and re-wraps only then.
public sealed class Text : Component
{
    private string value = "";
    private float fontSize = 36f;
    private bool wrap = true;
    private TextStyle style;
    private float lineSpacing = 1.2f;

    public string Value
    {
        get => value;
        set => Change(ref this.value, value ?? "");
    }

    /// Letter height in reference pixels.
    public float FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, MathF.Max(1f, value));
    }

    public bool Wrap
    {
        get => wrap;
        set => Change(ref wrap, value);
    }

    public TextStyle Style
    {
        get => style;
        set => Change(ref style, value);
    }

    /// Distance between baselines as a multiple of the font size.
    public float LineSpacing
    {
        get => lineSpacing;
        set => Change(ref lineSpacing, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public Color Color { get; set; } = UiPalette.TextColor;

    /// Outline thickness in reference pixels; 0 draws none.
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = UiPalette.Shadow;

    /// Drop shadow offset in reference pixels; (0,0) draws none.
    public System.Numerics.Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = UiPalette.Shadow;

    public int Revision { get; private set; }

    /// The window host's measured and wrapped lines for this text, kept with the text so that
    /// they die with it.
    public object? LayoutCache { get; set; }

    /// Horizontal placement, 0 left to 1 right.
    public float AlignX => (int)Alignment % 3 * 0.5f;

    /// Vertical placement, 0 top to 1 bottom.
    public float AlignY => (int)Alignment / 3 * 0.5f;

    protected internal override void Awake() => UiRect.Of(GameObject).text = this;

    protected internal override void OnDestroy()
    {
        var rect = GameObject.GetComponent<UiRect>();
        if (rect is not null && ReferenceEquals(rect.text, this))
            rect.text = null;
    }

    private void Change<T>(ref T field, T newValue)
    {
        if (EqualityComparer<T>.Default.Equals(field, newValue))
            return;
        field = newValue;
        Revision++;
    }
}
