using Hollowmaw.Engine.Input;

namespace Hollowmaw.Engine.Ui;

/// The controls of every menu and popup: moving the focus, pressing the focused button, closing
/// the top popup. The game's action map holds these same objects, so rebinding one there changes
/// what the menus answer to.
public sealed class MenuBindings
{
    public InputBinding Up { get; } = new InputBinding(Key.Up).WithPad(PadButton.DpadUp);

    public InputBinding Down { get; } = new InputBinding(Key.Down).WithPad(PadButton.DpadDown);

    public InputBinding Left { get; } = new InputBinding(Key.Left).WithPad(PadButton.DpadLeft);

    public InputBinding Right { get; } = new InputBinding(Key.Right).WithPad(PadButton.DpadRight);

    public InputBinding Press { get; } = new InputBinding(Key.Enter, Key.Space).WithPad(PadButton.South);

    public InputBinding Close { get; } = new InputBinding(Key.Escape).WithPad(PadButton.East);
}
