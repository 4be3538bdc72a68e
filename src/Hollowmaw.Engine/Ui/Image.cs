using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Engine.Ui;

public enum FillMethod
{
    /// Fills from the left edge.
    Horizontal,

    /// Fills from the bottom edge.
    Vertical,

    /// Fills clockwise from twelve o'clock, as a pie.
    Radial,
}

/// Symbols the window host draws from shapes, so the game ships no icon files.
public enum UiIcon
{
    None,
    Star,
    Gear,
    Pause,
    Play,
    Home,
    Restart,
    Close,
    Speaker,
    Hint,
    Crosshair,
    Arrow,
    Skull,
    Car,
    Radar,
}

/// A filled, optionally rounded and bordered box, partly filled when FillAmount is below 1,
/// with an optional icon drawn inside it.
public sealed class Image : Component
{
    private float fill = 1f;

    public Color Color { get; set; } = UiPalette.Panel;

    /// Corner radius in reference pixels.
    public float CornerRadius { get; set; }

    public Color BorderColor { get; set; } = UiPalette.Border;

    /// Border width in reference pixels; 0 draws no border.
    public float BorderWidth { get; set; }

    /// How much of the box is drawn, 0 to 1; out-of-range and NaN values are clamped.
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public UiIcon Icon { get; set; }

    public Color IconColor { get; set; } = UiPalette.TextColor;

    /// Turns the icon clockwise, in degrees (an arrow points right at 0).
    public float IconRotation { get; set; }

    /// Fraction of the box the icon fills, centred.
    public float IconScale { get; set; } = 0.7f;

    /// Blocks the pointer from widgets beneath it; a backdrop behind a popup keeps this on.
    public bool RaycastTarget { get; set; } = true;

    /// Overlay from the owning button's state (hover, press, disabled); its alpha is the strength.
    public Color Tint { get; internal set; } = Color.Clear;

    /// The owning widget is hovered or focused: the window host brightens the border.
    public bool Highlighted { get; internal set; }

    protected internal override void Awake() => UiRect.Of(GameObject).image = this;

    protected internal override void OnDestroy()
    {
        var rect = GameObject.GetComponent<UiRect>();
        if (rect is not null && ReferenceEquals(rect.image, this))
            rect.image = null;
    }
}
