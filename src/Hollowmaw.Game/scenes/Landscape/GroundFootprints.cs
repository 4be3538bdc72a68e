using System.Numerics;
using System.Runtime.CompilerServices;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Terrain;

namespace Hollowmaw.Game.Scenes.Landscape;

/// Where a built scene's things stand on the ground, as the distance from every point of its floor
/// to the nearest of them: the ground is kept level under and near them (so no wall, road or crate
/// floats or sinks) and rises only in the open. Unlit and see-through things (markers, glows, the
/// map's patches) do not count. The floor itself is the largest flat thing at
/// height 0; what is marked StandsOnGround is left out (it is set down on the relief instead).
public sealed class GroundFootprints
{
    /// Anything flat at height 0 and larger than this is floor, not a thing on it.
    private const float FloorArea = 4000f;

    /// Things whose lowest point is lower than this count: what stands on the ground, and what
    /// roofs it over (nothing grows in a barn, and its floor stays level).
    private const float TouchHeight = 8f;

    private const float Resolution = 1f;

    private readonly float[] distance;

    private GroundFootprints(Vector2 min, Vector2 max, int countX, int countZ, MeshRenderer? floor)
    {
        Min = min;
        Max = max;
        CountX = countX;
        CountZ = countZ;
        Floor = floor;
        distance = new float[countX * countZ];
    }

    /// The floor's extent on the ground.
    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public int CountX { get; }

    public int CountZ { get; }

    /// The floor's renderer, which the drawn relief replaces; null when the scene has none.
    public MeshRenderer? Floor { get; }

    public int Things { get; private set; }

    /// Metres from the point to the nearest thing standing on the ground (0 on or under one).
    // Asked for every corner of the ground and every spot the growth tries: compiled fully
    // optimised at once rather than first in the quick tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float DistanceAt(float x, float z)
    {
        var ix = Math.Clamp((int)((x - Min.X) / Resolution), 0, CountX - 1);
        var iz = Math.Clamp((int)((z - Min.Y) / Resolution), 0, CountZ - 1);
        return distance[(iz * CountX) + ix];
    }

    /// Metres from the point to the edge of the floor.
    public float EdgeDistanceAt(float x, float z) =>
        MathF.Min(MathF.Min(x - Min.X, Max.X - x), MathF.Min(z - Min.Y, Max.Y - z));

    /// Looks at everything under the scene's root, switched on or not (the other mode built beside
    /// it in the same world is none of its business).
    public static GroundFootprints Collect(World world, GameObject root)
    {
        var objects = new List<GameObject>();
        world.FindAllObjects(objects, includeInactive: true);
        objects.RemoveAll(o => !o.Transform.IsChildOf(root.Transform));
        var boxes = new List<(Vector3 Min, Vector3 Max)>();
        var renderers = new List<MeshRenderer>();
        var colliders = new List<BoxCollider>();
        MeshRenderer? floor = null;
        var floorBox = (Min: new Vector3(-50f, 0f, -50f), Max: new Vector3(50f, 0f, 50f));
        var floorArea = 0f;
        foreach (var obj in objects)
        {
            if (obj.GetComponentInParent<StandsOnGround>() is not null)
                continue;
            renderers.Clear();
            obj.GetComponents(renderers);
            foreach (var renderer in renderers)
            {
                // Glows, markers and the map's patches are light, not things on the ground.
                if (renderer.Material.Unlit || renderer.Material.Transparent)
                    continue;
                var box = Bounds(renderer);
                var area = (box.Max.X - box.Min.X) * (box.Max.Z - box.Min.Z);
                if (area > FloorArea && MathF.Abs(box.Max.Y) < 0.1f)
                {
                    if (area > floorArea)
                    {
                        floor = renderer;
                        floorBox = box;
                        floorArea = area;
                    }
                    continue;
                }
                if (Touches(box))
                    boxes.Add(box);
            }
            colliders.Clear();
            obj.GetComponents(colliders);
            foreach (var collider in colliders)
            {
                var box = Bounds(collider);
                var area = (box.Max.X - box.Min.X) * (box.Max.Z - box.Min.Z);
                if (area <= FloorArea && Touches(box))
                    boxes.Add(box);
            }
        }
        var min = new Vector2(floorBox.Min.X, floorBox.Min.Z);
        var max = new Vector2(floorBox.Max.X, floorBox.Max.Z);
        var countX = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / Resolution));
        var countZ = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / Resolution));
        var map = new GroundFootprints(min, max, countX, countZ, floor) { Things = boxes.Count };
        map.Measure(boxes);
        return map;
    }

    private static bool Touches((Vector3 Min, Vector3 Max) box) => box.Min.Y < TouchHeight && box.Max.Y > -0.3f;

    /// Marks what the boxes cover, then spreads the distance outwards in two sweeps (a chamfer
    /// transform: straight steps cost one cell, diagonal ones the square root of two).
    private void Measure(List<(Vector3 Min, Vector3 Max)> boxes)
    {
        const float far = 1e6f;
        Array.Fill(distance, far);
        foreach (var (lo, hi) in boxes)
        {
            var x0 = Math.Max(0, (int)MathF.Floor((lo.X - Min.X) / Resolution));
            var x1 = Math.Min(CountX - 1, (int)MathF.Floor((hi.X - Min.X) / Resolution));
            var z0 = Math.Max(0, (int)MathF.Floor((lo.Z - Min.Y) / Resolution));
            var z1 = Math.Min(CountZ - 1, (int)MathF.Floor((hi.Z - Min.Y) / Resolution));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                    distance[(z * CountX) + x] = 0f;
            }
        }
        const float straight = Resolution;
        const float diagonal = Resolution * 1.4142135f;
        for (var z = 0; z < CountZ; z++)
        {
            for (var x = 0; x < CountX; x++)
            {
                var i = (z * CountX) + x;
                var d = distance[i];
                if (x > 0)
                    d = MathF.Min(d, distance[i - 1] + straight);
                if (z > 0)
                {
                    d = MathF.Min(d, distance[i - CountX] + straight);
                    if (x > 0)
                        d = MathF.Min(d, distance[i - CountX - 1] + diagonal);
                    if (x < CountX - 1)
                        d = MathF.Min(d, distance[i - CountX + 1] + diagonal);
                }
                distance[i] = d;
            }
        }
        for (var z = CountZ - 1; z >= 0; z--)
        {
            for (var x = CountX - 1; x >= 0; x--)
            {
                var i = (z * CountX) + x;
                var d = distance[i];
                if (x < CountX - 1)
                    d = MathF.Min(d, distance[i + 1] + straight);
                if (z < CountZ - 1)
                {
                    d = MathF.Min(d, distance[i + CountX] + straight);
                    if (x < CountX - 1)
                        d = MathF.Min(d, distance[i + CountX + 1] + diagonal);
                    if (x > 0)
                        d = MathF.Min(d, distance[i + CountX - 1] + diagonal);
                }
                distance[i] = d;
            }
        }
    }

    /// A world box round the renderer's primitive or mesh.
    private static (Vector3 Min, Vector3 Max) Bounds(MeshRenderer renderer)
    {
        var model = renderer.Transform.LocalToWorld;
        if (renderer.Mesh is { } mesh)
        {
            var sphere = BoundingSphere.Of(mesh, model);
            return (sphere.Center - new Vector3(sphere.Radius), sphere.Center + new Vector3(sphere.Radius));
        }
        var half = renderer.Shape switch
        {
            PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveShape.Plane => new Vector3(0.5f, 0f, 0.5f),
            _ => new Vector3(0.5f),
        };
        return Around(model, Vector3.Zero, half);
    }

    private static (Vector3 Min, Vector3 Max) Bounds(BoxCollider collider) =>
        Around(collider.Transform.LocalToWorld, collider.Center, collider.Size * 0.5f);

    /// The world box round a local box through a transform (row vectors: world = local * model).
    private static (Vector3 Min, Vector3 Max) Around(in Matrix4x4 model, Vector3 center, Vector3 half)
    {
        var c = Vector3.Transform(center, model);
        var e = new Vector3(
            (MathF.Abs(model.M11) * half.X) + (MathF.Abs(model.M21) * half.Y) + (MathF.Abs(model.M31) * half.Z),
            (MathF.Abs(model.M12) * half.X) + (MathF.Abs(model.M22) * half.Y) + (MathF.Abs(model.M32) * half.Z),
            (MathF.Abs(model.M13) * half.X) + (MathF.Abs(model.M23) * half.Y) + (MathF.Abs(model.M33) * half.Z));
        return (c - e, c + e);
    }
}
