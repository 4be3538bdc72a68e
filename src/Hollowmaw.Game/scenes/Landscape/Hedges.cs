using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Landscape;

/// Rows of hedge: stretches of the scene's hedge model laid end to end along a line, each a little
/// taller or shorter and of its own shade, over one collider, so nothing walks through the leaves.
public static class Hedges
{
    public static readonly Color Leaves = new(26, 40, 26);

    public static GameObject Row(World world, GameObject parent, string name, Vector2 from, Vector2 to, float height, int seed)
    {
        var row = world.Create(name, parent);
        var length = Vector2.Distance(from, to);
        if (length < 0.5f)
            return row;
        var along = (to - from) / length;
        var yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
        var mesh = GrowthMeshes.Shared.Hedge;
        var stretches = Math.Max(1, (int)MathF.Round(length / GrowthMeshes.HedgeLength));
        var stretch = length / stretches;
        for (var i = 0; i < stretches; i++)
        {
            var at = from + (along * (stretch * (i + 0.5f)));
            var tall = height * (0.92f + (MeshBuilder.Hash(seed, i, 0) * 0.16f));
            var shade = Leaves.Scaled(0.85f + (MeshBuilder.Hash(seed, i, 1) * 0.3f));
            // The model lies along x; turned a quarter more, it lies along the row.
            world.Create("Hedge", row).At(at.X, 0f, at.Y).Turned(yaw + 90f).Scaled(stretch / GrowthMeshes.HedgeLength * 1.05f, tall, 1f)
                .Add<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material(shade, Surface.Foliage); });
        }
        var middle = (from + to) * 0.5f;
        world.Create("HedgeBody", row).At(middle.X, height * 0.5f, middle.Y).Turned(yaw).Scaled(0.9f, height, length)
            .AddComponent<BoxCollider>();
        return row;
    }
}
