using Hollowmaw.Engine.Input;

namespace Hollowmaw.Kits.Controls;

/// One row of the action map: the action, what the controls table calls it, and its bindings.
/// MouseMotion names what the mouse does for it beyond buttons ("mouse", "mouse wheel").
public sealed class ActionEntry
{
    internal ActionEntry(GameAction action, ActionGroup group, string label, InputBinding binding, string mouseMotion)
    {
        Action = action;
        Group = group;
        Label = label;
        Binding = binding;
        MouseMotion = mouseMotion;
    }

    public GameAction Action { get; }

    public ActionGroup Group { get; }

    public string Label { get; }

    public InputBinding Binding { get; }

    public string MouseMotion { get; }
}
