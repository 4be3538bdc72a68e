using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// A minimap icon: follows its parent across the ground at its own height, and is kept within a
/// fixed distance of the minimap's centre so it stays on the map's edge when far away.
public sealed class Minimap : Component
{
    /// How far below the minimap camera the map's centre lies.
    public const float CentreDrop = 0.5f;

    /// The minimap camera, a top-level object.
    public Transform? MinimapCam { get; set; }

    /// Largest distance between the icon and the minimap's centre.
    public float MinimapSize { get; set; }

    /// Working position.
    private Vector3 tempV3;

    protected override void Update()
    {
        var parent = Transform.Parent;
        if (parent is null)
            return;
        var over = parent.Position;
        tempV3 = new Vector3(over.X, Transform.Position.Y, over.Z);
        Transform.Position = tempV3;
    }

    protected override void LateUpdate()
    {
        if (MinimapCam is null)
            return;
        var centre = MinimapCam.LocalPosition - new Vector3(0f, CentreDrop, 0f);
        var position = Transform.Position;
        var distance = Vector3.Distance(position, centre);
        if (distance > MinimapSize)
            Transform.Position = centre + ((position - centre) * (MinimapSize / distance));
    }
}
