using System.Numerics;

namespace Hollowmaw.Kits.Shooter;

/// What the player's movement reads each frame. The desktop default reads the keyboard, mouse and
/// gamepad; the touch controls supply their own.
public interface IMoveInput
{
    /// Walk direction: X to the right, Y forwards, length up to 1.
    Vector2 Move { get; }

    /// Turning this frame in degrees, before the player's sensitivity: X to the right, Y upwards.
    Vector2 Look { get; }

    bool Sprint { get; }

    /// Pressed this frame.
    bool Jump { get; }

    /// Pressed this frame: toggles crouching.
    bool Crouch { get; }

    /// Pressed this frame: toggles lying prone.
    bool Prone { get; }

    /// Leaning around a corner: -1 left, 1 right.
    float Lean { get; }
}

/// What the player's hands read each frame.
public interface IActionInput
{
    bool FireHeld { get; }

    bool UseHeld { get; }

    /// +1 for the next weapon, -1 for the previous one, 0 for none.
    int SwitchWeapon { get; }
}
