using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Moves its object along its own forward axis at a constant speed; a negative speed goes back.
public sealed class MoveForward : Component
{
    /// World units per second.
    public float Speed { get; set; }

    protected override void Update() =>
        Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
}
