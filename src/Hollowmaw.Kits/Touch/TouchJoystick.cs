using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Kits.Touch;

/// An on-screen stick: pressed and dragged with a finger or the mouse, it gives the pointer's
/// offset from its centre as two axes, up positive, each at most 1 over the stick's reach. Let go,
/// it springs back to the middle. Its knob, when set, follows the pointer.
public sealed class TouchJoystick : Selectable
{
    private UiRect? rect;

    public string XAxisName = TouchInput.MoveX;

    public string YAxisName = TouchInput.MoveY;

    /// The knob's travel, as a share of the stick's radius, that gives a full deflection.
    public float Reach = 0.8f;

    /// The knob drawn inside the stick.
    public UiRect? Knob;

    /// The deflection this frame; zero unless the stick is being pressed.
    public Vector2 Value
    {
        get
        {
            if (!IsPressed || rect is null || !IsActiveAndEnabled)
                return Vector2.Zero;
            var box = rect.ScreenRect;
            var radius = MathF.Min(box.Width, box.Height) * 0.5f * Reach;
            if (radius <= 0f)
                return Vector2.Zero;
            var pointer = GameObject.World.Input.MousePosition;
            var offset = new Vector2(pointer.X - (box.X + (box.Width * 0.5f)), (box.Y + (box.Height * 0.5f)) - pointer.Y) / radius;
            var length = offset.Length();
            return length > 1f ? offset / length : offset;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        rect = GetComponent<UiRect>();
        NormalTint = Engine.Rendering.Color.Clear;
        HoverTint = Engine.Rendering.Color.White.WithAlpha(0.08f);
        PressedTint = Engine.Rendering.Color.White.WithAlpha(0.12f);
    }

    protected override void OnEnable() => TouchControls.Of(World).Attach(this);

    protected override void OnDisable()
    {
        base.OnDisable();
        TouchControls.Of(World).Detach(this);
        if (Knob.IsAlive())
            Knob.AnchoredPosition = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Knob is null || rect is null)
            return;
        var value = Value;
        var size = rect.SizeDelta;
        var travel = MathF.Min(size.X, size.Y) * 0.5f * Reach;
        var wanted = new Vector2(value.X * travel, -value.Y * travel);
        if (wanted != Knob.AnchoredPosition)
            Knob.AnchoredPosition = wanted;
    }
}
