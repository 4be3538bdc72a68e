using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Ui;

/// The root of a UI tree, laid out for a 1920x1080 reference screen and scaled to fit the window.
/// The shorter fit decides the scale; the other axis gets more reference pixels, so an element
/// anchored to an edge sits at the real edge of a wide or tall window.
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private float bottomInset;

    /// Higher orders draw later, over lower ones, and take the pointer first.
    public int SortOrder { get; set; }

    /// Arrow keys, d-pad and stick move focus among this canvas's widgets. A gameplay HUD turns it
    /// off so walking with the arrows does not select its buttons; pointer and hotkeys still work.
    public bool KeyboardNavigation { get; set; } = true;

    /// Reference pixels along the bottom edge this canvas keeps clear of (a banner shown there):
    /// everything on it lays out in the screen above them.
    public float BottomInset
    {
        get => bottomInset;
        set => bottomInset = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public float Scale { get; private set; } = 1f;

    /// The canvas size in reference pixels: 1920x1080 or larger in one axis.
    public Vector2 ReferenceSize { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    public static float ScaleFor(Vector2 screenSize)
    {
        var scale = MathF.Min(screenSize.X / ReferenceWidth, screenSize.Y / ReferenceHeight);
        return scale > 1e-4f ? scale : 1e-4f;
    }

    internal void Resize(Vector2 screenSize)
    {
        Scale = ScaleFor(screenSize);
        ReferenceSize = screenSize / Scale;
    }

    protected internal override void Awake() => UiRect.Of(GameObject).canvas = this;

    protected internal override void OnEnable() => CanvasRegistry.Add(this, World);

    protected internal override void OnDisable() => CanvasRegistry.Remove(this, World);
}
