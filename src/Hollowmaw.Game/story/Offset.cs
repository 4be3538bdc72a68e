using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Shifts another object by a fixed vector every frame (per frame, not per second).
[SuppressMessage("Style", "IDE1006", Justification = "field names the story scene uses")]
public sealed class Offset : Component
{
    /// The object that is shifted; the scene names it "transform", so it hides the component's own.
    public new Transform? transform;

    /// World-space shift applied every frame.
    public Vector3 offset;

    protected override void Update()
    {
        if (transform is not null)
            transform.Position += offset;
    }
}
