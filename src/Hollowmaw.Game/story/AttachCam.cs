using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Holds a camera above this object at a fixed height.
public sealed class AttachCam : Component
{
    public Transform? Camera { get; set; }

    /// World height at which the camera is held.
    public float YPos { get; set; }

    protected override void Update()
    {
        if (Camera is null)
            return;
        var position = Transform.Position;
        Camera.Position = new Vector3(position.X, YPos, position.Z);
    }
}
