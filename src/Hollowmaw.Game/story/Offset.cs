using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Shifts another object by a fixed vector every frame (per frame, not per second).
public sealed class Offset : Component
{
    /// The object that is shifted.
    public Transform? Target { get; set; }

    /// World-space shift applied every frame.
    public Vector3 Amount { get; set; }

    protected override void Update()
    {
        if (Target is not null)
            Target.Position += Amount;
    }
}
