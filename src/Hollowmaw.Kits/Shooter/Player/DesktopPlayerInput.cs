using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Kits.Controls;

namespace Hollowmaw.Kits.Shooter;

/// The player's controls on a desktop, read from the world's action map: the movement keys and the
/// left stick, the mouse and the right stick, and each action's keys, buttons and pad controls.
/// While a popup, a panel or a full-screen ad covers play, every control reads as let go.
public sealed class DesktopPlayerInput : IMoveInput, IActionInput
{
    /// Degrees per pixel of mouse movement at sensitivity 1.
    private const float MouseDegreesPerPixel = 0.11f;

    /// Degrees per second of a fully tilted right stick at sensitivity 1.
    private const float StickDegreesPerSecond = 170f;

    private readonly World world;
    private readonly ActionMap map;

    public DesktopPlayerInput(World world)
    {
        this.world = world;
        map = ActionMap.Of(world);
    }

    private InputState Input => world.Input;

    private bool Covered => UiSystem.CoversPlay(world);

    public Vector2 Move
    {
        get
        {
            if (Covered)
                return Vector2.Zero;
            var x = map.Axis(Input, GameAction.MoveRight, GameAction.MoveLeft);
            var y = map.Axis(Input, GameAction.MoveForward, GameAction.MoveBack);
            var move = new Vector2(x, y);
            return move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
        }
    }

    public Vector2 Look
    {
        get
        {
            if (Covered)
                return Vector2.Zero;
            var mouse = Input.MouseDelta * MouseDegreesPerPixel;
            var axes = map.Binding(GameAction.Look).PadAxes;
            var stick = axes.Count >= 2
                ? new Vector2(Input.PadAxisValue(axes[0].Axis), -Input.PadAxisValue(axes[1].Axis))
                : Vector2.Zero;
            // A squared response keeps small stick tilts precise and full tilts fast.
            stick *= stick.Length();
            // The camera multiplies by the mouse's sensitivity; the stick's own is relative to it.
            var padScale = LookSettings.PadSensitivity / LookSettings.Sensitivity;
            return new Vector2(mouse.X, -mouse.Y) + (stick * (StickDegreesPerSecond * padScale * world.Clock.UnscaledDeltaTime));
        }
    }

    public bool Sprint => !Covered && map.IsHeld(Input, GameAction.Sprint);

    public bool Jump => !Covered && map.WasPressed(Input, GameAction.Jump);

    public bool Crouch => !Covered && map.WasPressed(Input, GameAction.Crouch);

    public bool Prone => !Covered && map.WasPressed(Input, GameAction.Prone);

    public float Lean => Covered ? 0f : map.Axis(Input, GameAction.LeanRight, GameAction.LeanLeft);

    public bool FireHeld => !Covered && map.IsHeld(Input, GameAction.Fire);

    public bool UseHeld => !Covered && map.IsHeld(Input, GameAction.Use);

    public int SwitchWeapon
    {
        get
        {
            if (Covered)
                return 0;
            if (Input.MouseWheel > 0f || map.WasPressed(Input, GameAction.SwitchWeapon))
                return 1;
            return Input.MouseWheel < 0f ? -1 : 0;
        }
    }
}
