using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Kits.Shooter;

/// The player's controls on a desktop: WASD or arrows, the mouse, and a gamepad's sticks. Shift
/// sprints, C crouches, Z lies prone, Space jumps, Q and E lean, F uses, the left button fires.
/// While a popup, a panel or a full-screen ad covers play, every control reads as let go.
public sealed class DesktopPlayerInput : IMoveInput, IActionInput
{
    /// Degrees per pixel of mouse movement at sensitivity 1.
    private const float MouseDegreesPerPixel = 0.11f;

    /// Degrees per second of a fully tilted right stick at sensitivity 1.
    private const float StickDegreesPerSecond = 170f;

    private readonly World world;

    public DesktopPlayerInput(World world) => this.world = world;

    private InputState Input => world.Input;

    private bool Covered => UiSystem.CoversPlay(world);

    public Vector2 Move
    {
        get
        {
            if (Covered)
                return Vector2.Zero;
            var x = Axis(Key.D, Key.Right, Key.A, Key.Left) + Input.PadAxisValue(PadAxis.LeftX);
            var y = Axis(Key.W, Key.Up, Key.S, Key.Down) - Input.PadAxisValue(PadAxis.LeftY);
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
            var stick = new Vector2(Input.PadAxisValue(PadAxis.RightX), -Input.PadAxisValue(PadAxis.RightY));
            // A squared response keeps small stick tilts precise and full tilts fast.
            stick *= stick.Length();
            return new Vector2(mouse.X, -mouse.Y) + (stick * (StickDegreesPerSecond * world.Clock.UnscaledDeltaTime));
        }
    }

    public bool Sprint => !Covered && (
        Input.IsKeyDown(Key.LeftShift) || Input.IsKeyDown(Key.RightShift) || Input.IsPadDown(PadButton.LeftStick));

    public bool Jump => !Covered && (Input.WasKeyPressed(Key.Space) || Input.WasPadPressed(PadButton.South));

    public bool Crouch => !Covered && (Input.WasKeyPressed(Key.C) || Input.WasPadPressed(PadButton.East));

    public bool Prone => !Covered && (Input.WasKeyPressed(Key.Z) || Input.WasPadPressed(PadButton.DpadDown));

    public float Lean => Covered ? 0f : Axis(Key.E, Key.None, Key.Q, Key.None);

    public bool FireHeld => !Covered && (
        Input.IsMouseDown(MouseButton.Left) || Input.PadAxisValue(PadAxis.RightTrigger) > 0.5f || Input.IsPadDown(PadButton.RightShoulder));

    public bool UseHeld => !Covered && (Input.IsKeyDown(Key.F) || Input.IsPadDown(PadButton.West));

    public int SwitchWeapon
    {
        get
        {
            if (Covered)
                return 0;
            if (Input.MouseWheel > 0f || Input.WasPadPressed(PadButton.North))
                return 1;
            return Input.MouseWheel < 0f ? -1 : 0;
        }
    }

    private float Axis(Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        var value = 0f;
        if (Input.IsKeyDown(positive) || (positiveAlt != Key.None && Input.IsKeyDown(positiveAlt)))
            value += 1f;
        if (Input.IsKeyDown(negative) || (negativeAlt != Key.None && Input.IsKeyDown(negativeAlt)))
            value -= 1f;
        return value;
    }
}
