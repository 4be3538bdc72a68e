using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Kits.Controls;

/// The one table of what every key, mouse button and pad control does: the player's motor and
/// hands, the HUD buttons' key chips, the tutorial's prompts, the menus and the README's controls
/// table all read it. Each world has one; its bindings can be changed while it runs.
public sealed class ActionMap : IWorldSystem
{
    private readonly ActionEntry[] entries;

    private readonly MenuBindings menu;

    private ActionMap(MenuBindings menu)
    {
        this.menu = menu;
        entries = Build(menu);
    }

    public IReadOnlyList<ActionEntry> Entries => entries;

    public ActionEntry this[GameAction action] => entries[(int)action];

    /// The world's action map, made with the default bindings on first use. The menu entries are
    /// the world's UI bindings themselves.
    public static ActionMap Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetSystem<ActionMap>();
        if (existing is not null)
            return existing;
        var map = new ActionMap(UiSystem.Of(world).Menu);
        world.AddSystem(map);
        return map;
    }

    public InputBinding Binding(GameAction action) => entries[(int)action].Binding;

    /// The bindings the game ships with, for the settings screen's reset.
    public void ResetToDefaults()
    {
        var defaults = Build(menu);
        for (var i = 0; i < entries.Length; i++)
        {
            var binding = entries[i].Binding;
            var original = defaults[i].Binding;
            if (ReferenceEquals(binding, original))
                continue;
            binding.SetKeys([.. original.Keys]);
            binding.SetMouseButtons([.. original.MouseButtons]);
            binding.SetPads([.. original.Pads]);
        }
    }

    /// The key a button's chip or a prompt shows for the action.
    public Key KeyOf(GameAction action) => Binding(action).PrimaryKey;

    /// The pad button a button's chip shows for the action.
    public PadButton? PadOf(GameAction action) => Binding(action).PrimaryPad;

    public bool IsHeld(InputState input, GameAction action) => Binding(action).IsHeld(input);

    public bool WasPressed(InputState input, GameAction action) => Binding(action).WasPressed(input);

    /// -1 to 1 from a pair of opposite actions: their keys count fully, their pad axes as far as
    /// they are pushed.
    public float Axis(InputState input, GameAction positive, GameAction negative)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Pushed(input, Binding(positive)) - Pushed(input, Binding(negative));
    }

    /// The key's short name as prompts write it ("Shift", "F").
    public string KeyName(GameAction action) => HotkeyNames.Of(KeyOf(action));

    /// The pad control's short name as prompts write it ("X", "L3").
    public string PadName(GameAction action) =>
        PadOf(action) is PadButton pad ? HotkeyNames.Of(pad).Trim('(', ')') : "";

    private static float Pushed(InputState input, InputBinding binding)
    {
        // Indexed loops: the lists are read through interfaces, whose enumerators would allocate.
        var value = 0f;
        var keys = binding.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            if (input.IsKeyDown(keys[i]))
                value = 1f;
        }
        var axes = binding.PadAxes;
        for (var i = 0; i < axes.Count; i++)
            value += MathF.Max(0f, input.PadAxisValue(axes[i].Axis) * axes[i].Sign);
        return value;
    }

    private static ActionEntry[] Build(MenuBindings menu)
    {
        var all = new ActionEntry[Enum.GetValues<GameAction>().Length];
        void Add(GameAction action, ActionGroup group, string label, InputBinding binding, string mouseMotion = "") =>
            all[(int)action] = new ActionEntry(action, group, label, binding, mouseMotion);

        const ActionGroup Game = ActionGroup.Game;
        Add(GameAction.MoveForward, Game, "Move forward", new InputBinding(Key.W, Key.Up).WithPadAxis(PadAxis.LeftY, -1f));
        Add(GameAction.MoveBack, Game, "Move back", new InputBinding(Key.S, Key.Down).WithPadAxis(PadAxis.LeftY));
        Add(GameAction.MoveLeft, Game, "Move left", new InputBinding(Key.A, Key.Left).WithPadAxis(PadAxis.LeftX, -1f));
        Add(GameAction.MoveRight, Game, "Move right", new InputBinding(Key.D, Key.Right).WithPadAxis(PadAxis.LeftX));
        Add(GameAction.Look, Game, "Look", new InputBinding().WithPadAxis(PadAxis.RightX).WithPadAxis(PadAxis.RightY), "mouse");
        Add(GameAction.Sprint, Game, "Sprint (held)", new InputBinding(Key.LeftShift, Key.RightShift).WithPad(PadButton.LeftStick));
        Add(GameAction.Jump, Game, "Jump", new InputBinding(Key.Space).WithPad(PadButton.South));
        Add(GameAction.Crouch, Game, "Crouch", new InputBinding(Key.C).WithPad(PadButton.East));
        Add(GameAction.Prone, Game, "Lie prone", new InputBinding(Key.Z).WithPad(PadButton.DpadDown));
        Add(GameAction.LeanLeft, Game, "Lean left", new InputBinding(Key.Q));
        Add(GameAction.LeanRight, Game, "Lean right", new InputBinding(Key.E));
        Add(GameAction.Use, Game, "Use, pick up", new InputBinding(Key.F).WithPad(PadButton.West));
        Add(GameAction.Fire, Game, "Fire", new InputBinding().WithMouse(MouseButton.Left).WithPad(PadButton.RightShoulder).WithPadAxis(PadAxis.RightTrigger));
        Add(GameAction.SwitchWeapon, Game, "Switch weapon", new InputBinding().WithPad(PadButton.North), "mouse wheel");
        Add(GameAction.Pause, Game, "Pause", new InputBinding(Key.Escape).WithPad(PadButton.Start));
        Add(GameAction.ReadObjective, Game, "Read the objective (story)", new InputBinding(Key.Tab).WithPad(PadButton.DpadRight));
        Add(GameAction.Hint, Game, "Hint after a short ad (story)", new InputBinding(Key.H).WithPad(PadButton.DpadUp));
        Add(GameAction.Help, Game, "Help (story)", new InputBinding(Key.J).WithPad(PadButton.DpadLeft));
        Add(GameAction.Freeze, Game, "Freeze shot button (story)", new InputBinding(Key.V).WithPad(PadButton.RightTrigger));
        Add(GameAction.FindEnemy, Game, "Find enemy (monster)", new InputBinding(Key.Tab).WithPad(PadButton.DpadUp));
        Add(GameAction.Claw, Game, "Claw (monster)", new InputBinding(Key.J).WithPad(PadButton.LeftShoulder));
        Add(GameAction.Stomp, Game, "Stomp (monster)", new InputBinding(Key.K).WithPad(PadButton.LeftTrigger));
        Add(GameAction.Spin, Game, "Spin (monster)", new InputBinding(Key.I).WithPad(PadButton.RightStick));
        Add(GameAction.Throw, Game, "Throw (monster)", new InputBinding(Key.L).WithPad(PadButton.North));

        const ActionGroup Menus = ActionGroup.Menus;
        Add(GameAction.FocusUp, Menus, "Focus up", menu.Up);
        Add(GameAction.FocusDown, Menus, "Focus down", menu.Down);
        Add(GameAction.FocusLeft, Menus, "Focus left, slider down", menu.Left);
        Add(GameAction.FocusRight, Menus, "Focus right, slider up", menu.Right);
        Add(GameAction.Press, Menus, "Press the focused button", menu.Press, "click");
        Add(GameAction.Close, Menus, "Close a popup", menu.Close);
        Add(GameAction.FullScreen, Menus, "Full screen", new InputBinding(Key.F11));
        return all;
    }
}
