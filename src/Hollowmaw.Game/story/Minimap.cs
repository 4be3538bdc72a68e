using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// A minimap icon: follows its parent across the ground at its own height, and is kept within a
/// fixed distance of the minimap's centre so it stays on the map's edge when far away.
[SuppressMessage("Style", "IDE1006", Justification = "field names the story scene uses")]
public sealed class Minimap : Component
{
    /// How far below the minimap camera the map's centre lies.
    public const float CentreDrop = 0.5f;

    /// The minimap camera, a top-level object.
    public Transform? MinimapCam;

    /// Largest distance between the icon and the minimap's centre.
    public float MinimapSize;

    /// Working position.
    public Vector3 TempV3;

    protected override void Update()
    {
        var parent = transform.Parent;
        if (parent is null)
            return;
        var over = parent.Position;
        TempV3 = new Vector3(over.X, transform.Position.Y, over.Z);
        transform.Position = TempV3;
    }

    protected override void LateUpdate()
    {
        if (MinimapCam is null)
            return;
        var centre = MinimapCam.LocalPosition - new Vector3(0f, CentreDrop, 0f);
        var position = transform.Position;
        var distance = Vector3.Distance(position, centre);
        if (distance > MinimapSize)
            transform.Position = centre + ((position - centre) * (MinimapSize / distance));
    }
}
