using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Holds a camera above this object at a fixed height.
[SuppressMessage("Style", "IDE1006", Justification = "field names the story scene uses")]
public sealed class AttachCam : Component
{
    public Transform? camera;

    /// World height at which the camera is held.
    public float yPos;

    protected override void Update()
    {
        if (camera is null)
            return;
        var position = transform.Position;
        camera.Position = new Vector3(position.X, yPos, position.Z);
    }
}
