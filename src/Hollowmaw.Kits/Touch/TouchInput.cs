namespace Hollowmaw.Kits.Touch;

/// Named axes and buttons of the touch controls, for game code: the on-screen joystick and buttons,
/// the keyboard and a gamepad all feed them at once. Reads the current world's controls.
public static class TouchInput
{
    public const string MoveX = "Joystick Move X";
    public const string MoveY = "Joystick Move Y";
    public const string LookX = "Joystick Look X";
    public const string LookY = "Joystick Look Y";

    /// The axis this frame, -1 to 1 for sticks and keys; 0 for a name nothing feeds.
    public static float GetAxis(string name) => TouchControls.Current?.Axis(name) ?? 0f;

    /// Whether the named button is held this frame.
    public static bool GetButton(string name) => TouchControls.Current?.Held(name) ?? false;

    /// Whether the named button went down this frame.
    public static bool GetButtonDown(string name) => TouchControls.Current?.Down(name) ?? false;

    /// Whether the named button was let go this frame.
    public static bool GetButtonUp(string name) => TouchControls.Current?.Up(name) ?? false;
}
