using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Moves its object along its own forward axis at a constant speed; a negative speed goes back.
[SuppressMessage("Style", "IDE1006", Justification = "field names the story scene uses")]
public sealed class MoveForward : Component
{
    /// World units per second.
    public float speed;

    protected override void Update() =>
        transform.Position += transform.Forward * (speed * Time.deltaTime);
}
