using Hollowmaw.Engine.Input;

namespace Hollowmaw.Kits.Controls;

/// Gives one action of the map a new key, mouse button or pad button. A control already used by
/// another action that can be needed at the same moment (both in play in one mode) is never
/// silently doubled: the other action takes this one's old control in exchange, and the caller is
/// told which action that was. Story-only and monster-only actions may share a control, as they
/// do by default (Tab reads the objective in one mode and finds an enemy in the other).
public static class Rebinding
{
    /// Escape cancels a rebinding prompt, so it can only stay where it is (pause and close).
    public const Key CancelKey = Key.Escape;

    private static readonly GameAction[] StoryOnly = [GameAction.ReadObjective, GameAction.Hint, GameAction.Help, GameAction.Freeze];

    private static readonly GameAction[] MonsterOnly = [GameAction.FindEnemy, GameAction.Claw, GameAction.Stomp, GameAction.Spin, GameAction.Throw];

    /// The actions a player can rebind: everything played with the keys, mouse buttons or pad
    /// buttons. Looking (mouse and right stick) and the menus' own keys stay as they are.
    public static IReadOnlyList<GameAction> Actions { get; } = BuildActions();

    /// Whether the action's pad control is a button that can change; walking is the left stick.
    public static bool HasPadButton(GameAction action) =>
        action is not (GameAction.MoveForward or GameAction.MoveBack or GameAction.MoveLeft or GameAction.MoveRight);

    /// Whether two actions can be wanted at the same moment, so must not share a control.
    public static bool Clash(GameAction a, GameAction b)
    {
        if (a == b)
            return false;
        var sa = Scope(a);
        var sb = Scope(b);
        return sa == 0 || sb == 0 || sa == sb;
    }

    /// Binds a key (in place of the action's keys and mouse buttons); returns the action that took
    /// the old control in exchange, if one had the key.
    public static GameAction? BindKey(ActionMap map, GameAction action, Key key)
    {
        ArgumentNullException.ThrowIfNull(map);
        var binding = map.Binding(action);
        var oldKey = binding.PrimaryKey;
        MouseButton? oldMouse = binding.MouseButtons.Count > 0 ? binding.MouseButtons[0] : null;
        GameAction? swapped = null;
        foreach (var other in Actions)
        {
            var theirs = map.Binding(other);
            if (!Clash(action, other) || !Contains(theirs.Keys, key))
                continue;
            swapped = other;
            var keys = Without(theirs.Keys, key);
            if (oldKey != Key.None)
                keys.Insert(0, oldKey);
            else if (oldMouse is MouseButton button)
                theirs.SetMouseButtons([.. theirs.MouseButtons, button]);
            theirs.SetKeys([.. keys]);
        }
        binding.SetKeys(key);
        binding.SetMouseButtons();
        return swapped;
    }

    /// Binds a mouse button (in place of the action's keys and mouse buttons), swapping as BindKey does.
    public static GameAction? BindMouse(ActionMap map, GameAction action, MouseButton mouse)
    {
        ArgumentNullException.ThrowIfNull(map);
        var binding = map.Binding(action);
        var oldKey = binding.PrimaryKey;
        MouseButton? oldMouse = binding.MouseButtons.Count > 0 ? binding.MouseButtons[0] : null;
        GameAction? swapped = null;
        foreach (var other in Actions)
        {
            var theirs = map.Binding(other);
            if (!Clash(action, other) || !Contains(theirs.MouseButtons, mouse))
                continue;
            swapped = other;
            var buttons = Without(theirs.MouseButtons, mouse);
            if (oldMouse is MouseButton button)
                buttons.Insert(0, button);
            else if (oldKey != Key.None)
                theirs.SetKeys([oldKey, .. theirs.Keys]);
            theirs.SetMouseButtons([.. buttons]);
        }
        binding.SetKeys();
        binding.SetMouseButtons(mouse);
        return swapped;
    }

    /// Binds a pad button in place of the action's pad buttons, swapping as BindKey does.
    public static GameAction? BindPad(ActionMap map, GameAction action, PadButton pad)
    {
        ArgumentNullException.ThrowIfNull(map);
        var binding = map.Binding(action);
        var oldPad = binding.PrimaryPad;
        GameAction? swapped = null;
        foreach (var other in Actions)
        {
            var theirs = map.Binding(other);
            if (!Clash(action, other) || !Contains(theirs.Pads, pad))
                continue;
            swapped = other;
            var pads = Without(theirs.Pads, pad);
            if (oldPad is PadButton old)
                pads.Insert(0, old);
            theirs.SetPads([.. pads]);
        }
        binding.SetPads(pad);
        return swapped;
    }

    /// 0 for both modes, 1 the story only, 2 the monster only.
    private static int Scope(GameAction action) =>
        Array.IndexOf(StoryOnly, action) >= 0 ? 1 : Array.IndexOf(MonsterOnly, action) >= 0 ? 2 : 0;

    private static bool Contains<T>(IReadOnlyList<T> list, T value)
        where T : struct, Enum
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(list[i], value))
                return true;
        }
        return false;
    }

    private static List<T> Without<T>(IReadOnlyList<T> list, T value)
        where T : struct, Enum
    {
        var kept = new List<T>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            if (!EqualityComparer<T>.Default.Equals(list[i], value))
                kept.Add(list[i]);
        }
        return kept;
    }

    private static GameAction[] BuildActions()
    {
        var actions = new List<GameAction>();
        foreach (var action in Enum.GetValues<GameAction>())
        {
            if (action is not (GameAction.Look or GameAction.SwitchWeapon) && action < GameAction.FocusUp)
                actions.Add(action);
        }
        return [.. actions];
    }
}
