using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Shooter;

/// What a walker stands on, as its footsteps should sound: the surface of the nearest drawn object
/// straight below its feet that is not part of the walker itself; earth outside when nothing drawn
/// is there. One per walker, holding its own buffer, so a step allocates nothing.
public sealed class FloorProbe(Transform walker, int layerMask)
{
    /// How far above the feet the look starts and how far down it reaches.
    private const float Above = 0.3f;
    private const float Reach = 0.8f;

    private readonly RaycastHit[] hits = new RaycastHit[8];

    public Surface Under(Vector3 feet)
    {
        var count = Physics.RaycastAll(feet + new Vector3(0f, Above, 0f), -Vector3.UnitY, hits, Reach, layerMask);
        for (var i = 0; i < count; i++)
        {
            var struck = hits[i].Collider;
            if (struck.Transform.IsChildOf(walker))
                continue;
            if (!struck.GameObject.TryGetComponent<MeshRenderer>(out var floor))
                return Surface.Grass;
            var surface = SurfaceInference.Resolve(floor.Material, floor.Shape, floor.Transform.LossyScale);
            return surface == Surface.Plain ? Surface.Grass : surface;
        }
        return Surface.Grass;
    }
}
