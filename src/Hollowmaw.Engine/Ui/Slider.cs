using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Engine.Ui;

/// A value between a minimum and a maximum, dragged along the object's box from left to right,
/// or stepped with left and right while focused. Whole-number sliders round every value.
public sealed class Slider : Selectable
{
    private float min;
    private float max = 1f;
    private bool whole;
    private float current;

    public float MinValue
    {
        get => min;
        set
        {
            min = value;
            SetValueWithoutNotify(current);
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            SetValueWithoutNotify(current);
        }
    }

    public bool WholeNumbers
    {
        get => whole;
        set
        {
            whole = value;
            SetValueWithoutNotify(current);
        }
    }

    /// Setting it clamps and rounds, and fires onValueChanged when the stored value changes.
    public float Value
    {
        get => current;
        set
        {
            var next = Constrain(value);
            if (next == current)
                return;
            current = next;
            OnValueChanged.Invoke();
        }
    }

    public EventList OnValueChanged { get; } = new();

    /// Where the value sits in the range, 0 to 1.
    public float NormalizedValue
    {
        get
        {
            var span = max - min;
            return MathF.Abs(span) < 1e-6f ? 0f : Math.Clamp((current - min) / span, 0f, 1f);
        }
        set => this.Value = min + ((max - min) * Math.Clamp(value, 0f, 1f));
    }

    /// The change of one key or d-pad step; 0 picks 1 for whole numbers, else a twentieth of the range.
    public float KeyStep { get; set; }

    public Color TrackColor { get; set; } = new(12, 10, 11, 255);

    public Color FillColor { get; set; } = UiPalette.Accent;

    public Color HandleColor { get; set; } = UiPalette.TextColor;

    public void SetValueWithoutNotify(float newValue) => current = Constrain(newValue);

    /// Moves the value by whole steps; direction is negative for left.
    public void Step(int direction)
    {
        var step = KeyStep > 0f ? KeyStep : whole ? 1f : MathF.Abs(max - min) / 20f;
        Value = current + (direction * step);
    }

    private float Constrain(float v)
    {
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return whole ? Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi)) : v;
    }
}
