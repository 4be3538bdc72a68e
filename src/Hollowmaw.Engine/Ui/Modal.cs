using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Ui;

/// Marks a popup panel: while it is active, only the widgets inside the topmost such panel take
/// pointer, keyboard and gamepad input.
public sealed class Modal : Component
{
    /// Pressed by Escape or the pad's East button while this popup is on top.
    public Button? CancelButton { get; set; }

    protected internal override void Awake() => UiRect.Of(GameObject).modal = this;

    protected internal override void OnDestroy()
    {
        var rect = GameObject.GetComponent<UiRect>();
        if (rect is not null && ReferenceEquals(rect.modal, this))
            rect.modal = null;
    }
}
