using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Engine.Ui;

/// A widget the player can point at, focus and operate: the shared part of buttons and sliders.
/// The state overlays colour the Image on the same object; a tint's alpha is its strength.
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.Clear;

    public Color HoverTint { get; set; } = UiPalette.AccentBright.WithAlpha(0.35f);

    public Color PressedTint { get; set; } = Color.Black.WithAlpha(0.4f);

    public Color DisabledTint { get; set; } = UiPalette.Disabled.WithAlpha(0.8f);

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsFocused { get; internal set; }

    internal UiRect? Rect { get; private set; }

    /// The overlay for the current state; keyboard focus looks like hover while it is shown.
    public Color TintFor(bool greyed, bool focusShown) =>
        !Interactable || greyed ? DisabledTint
        : IsPressed && IsHovered ? PressedTint
        : IsHovered || (IsFocused && focusShown) ? HoverTint
        : NormalTint;

    protected internal override void Awake()
    {
        Rect = UiRect.Of(GameObject);
        Rect.selectable = this;
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        IsFocused = false;
    }

    protected internal override void OnDestroy()
    {
        if (Rect is not null && ReferenceEquals(Rect.selectable, this))
            Rect.selectable = null;
    }
}
