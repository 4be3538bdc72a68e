using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Terrain;

namespace Hollowmaw.Game.Scenes.Landscape;

/// Grows one tree of the scene's kit where scene code asks: a trunk, limbs and leaves from the
/// kit's models, turned and sized as told, set down on the ground wherever the ground is raised.
public static class Trees
{
    public static readonly Color Bark = new(50, 38, 28);
    public static readonly Color Needles = new(22, 40, 30);

    /// A solid tree has a trunk the survivor, the monster and the walkable grid go round.
    public static GameObject Grow(World world, GameObject parent, TreeKind kind, Vector3 at, float height, int variant, bool solid, Color bark, Color leaves)
    {
        var model = TreeKit.Shared.Model(kind, variant);
        var scale = height / TreeKit.ModelHeight;
        var yaw = MeshBuilder.Hash(variant, (int)(at.X * 3f), (int)(at.Z * 3f)) * 360f;
        var tree = world.Create("Tree", parent).At(at);
        tree.AddComponent<StandsOnGround>(g => g.FootRadius = 0.3f * scale);
        var shape = world.Create("Shape", tree).Turned(yaw).Scaled(scale, scale, scale);
        shape.AddComponent<MeshRenderer>(r => { r.Mesh = model.Wood; r.Material = new Material(bark, Surface.Bark); });
        if (model.Leaves is { } crown)
            world.Create("Crown", shape).AddComponent<MeshRenderer>(r => { r.Mesh = crown; r.Material = new Material(leaves, Surface.Foliage); });
        if (solid)
        {
            var trunk = new Vector3(0.45f, height * 0.45f, 0.45f);
            world.Create("Trunk", tree).At(0f, trunk.Y * 0.5f, 0f).Scaled(trunk.X, trunk.Y, trunk.Z).AddComponent<BoxCollider>();
        }
        return tree;
    }
}
