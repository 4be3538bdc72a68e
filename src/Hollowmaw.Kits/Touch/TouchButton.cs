using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Kits.Touch;

/// Makes the button on its object a named touch button: held while a finger or the mouse holds it
/// down. Its click still fires the button's own event list.
public sealed class TouchButton : Component
{
    private Button? button;

    public string ButtonName = "";

    public bool IsHeld => button is not null && button.IsActiveAndEnabled && button.Interactable && button.IsPressed;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void OnEnable() => TouchControls.Of(World).Attach(this);

    protected override void OnDisable() => TouchControls.Of(World).Detach(this);
}
