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
    public static GameAction? BindKey(ActionMap map, GameAction action, Key key) => Bind(map, action, new Control(key, null, null));

    /// Binds a mouse button (in place of the action's keys and mouse buttons), swapping as BindKey does.
    public static GameAction? BindMouse(ActionMap map, GameAction action, MouseButton mouse) => Bind(map, action, new Control(Key.None, mouse, null));

    /// Binds a pad button in place of the action's pad buttons, swapping as BindKey does.
    public static GameAction? BindPad(ActionMap map, GameAction action, PadButton pad) => Bind(map, action, new Control(Key.None, null, pad));

    /// Gives the action the one control. Every clashing action that had it loses it and takes, first
    /// in its list, the action's old control of the same kind; keys and mouse buttons share one slot,
    /// so with no old control of the same kind the other one is given.
    private static GameAction? Bind(ActionMap map, GameAction action, Control control)
    {
        ArgumentNullException.ThrowIfNull(map);
        var binding = map.Binding(action);
        var old = control.OldOf(binding);
        GameAction? swapped = null;
        foreach (var other in Actions)
        {
            var theirs = map.Binding(other);
            if (!Clash(action, other) || !control.IsIn(theirs))
                continue;
            swapped = other;
            control.TakeFrom(theirs);
            old.GiveTo(theirs);
        }
        control.SetOn(binding);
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

    /// One control of a binding: a key, a mouse button or a pad button (the others unset); all unset
    /// is no control.
    private readonly record struct Control(Key Key, MouseButton? Mouse, PadButton? Pad)
    {
        private static readonly Control None = new(Key.None, null, null);

        /// What the binding gives up for this control: its first pad button for a pad button; for a
        /// key its first key, else its first mouse button; for a mouse button the other way round.
        public Control OldOf(InputBinding binding)
        {
            if (Pad is not null)
                return new Control(Key.None, null, binding.PrimaryPad);
            var key = new Control(binding.PrimaryKey, null, null);
            var mouse = binding.MouseButtons.Count > 0 ? new Control(Key.None, binding.MouseButtons[0], null) : None;
            if (Mouse is null)
                return key != None ? key : mouse;
            return mouse != None ? mouse : key;
        }

        public bool IsIn(InputBinding binding)
        {
            if (Pad is PadButton pad)
                return Contains(binding.Pads, pad);
            if (Mouse is MouseButton mouse)
                return Contains(binding.MouseButtons, mouse);
            return Key != Key.None && Contains(binding.Keys, Key);
        }

        public void TakeFrom(InputBinding binding)
        {
            if (Pad is PadButton pad)
                binding.SetPads([.. Without(binding.Pads, pad)]);
            else if (Mouse is MouseButton mouse)
                binding.SetMouseButtons([.. Without(binding.MouseButtons, mouse)]);
            else if (Key != Key.None)
                binding.SetKeys([.. Without(binding.Keys, Key)]);
        }

        public void GiveTo(InputBinding binding)
        {
            if (Pad is PadButton pad)
                binding.SetPads([pad, .. binding.Pads]);
            else if (Mouse is MouseButton mouse)
                binding.SetMouseButtons([mouse, .. binding.MouseButtons]);
            else if (Key != Key.None)
                binding.SetKeys([Key, .. binding.Keys]);
        }

        /// Makes this the binding's only control of its slot: its pad buttons for a pad button, its
        /// keys and mouse buttons for the others.
        public void SetOn(InputBinding binding)
        {
            if (Pad is PadButton pad)
            {
                binding.SetPads(pad);
                return;
            }
            binding.SetKeys(Key == Key.None ? [] : [Key]);
            binding.SetMouseButtons(Mouse is MouseButton mouse ? [mouse] : []);
        }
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
