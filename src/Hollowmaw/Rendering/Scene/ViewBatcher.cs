using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Rendering.Scene;

/// The CPU half of drawing one view: culls the renderers against a frustum and sorts what is left
/// into one instance batch per primitive shape, solid surfaces front to back (so the depth test
/// skips hidden pixels early), and a run of transparent ones back to front.
internal sealed class ViewBatcher
{
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;

    private readonly InstanceBatch[] opaque = new InstanceBatch[ShapeCount];
    private readonly SortedRun[] opaqueRuns = new SortedRun[ShapeCount];
    private readonly SortedRun transparentRun = new();

    public ViewBatcher()
    {
        for (var i = 0; i < ShapeCount; i++)
        {
            opaque[i] = new InstanceBatch();
            opaqueRuns[i] = new SortedRun();
        }
    }

    public InstanceBatch Opaque(PrimitiveShape shape) => opaque[(int)shape];

    /// Transparent instances in drawing order; TransparentShapes holds each one's shape.
    public InstanceBatch Transparent { get; } = new();

    public PrimitiveShape[] TransparentShapes { get; private set; } = new PrimitiveShape[64];

    public int VisibleCount { get; private set; }

    /// Fills the batches. For a shadow pass only casters are kept and transparent surfaces are left out.
    public void Build(List<MeshRenderer> renderers, in Frustum frustum, Vector3 eye, int cullingMask, bool castersOnly)
    {
        for (var i = 0; i < ShapeCount; i++)
            opaqueRuns[i].Clear();
        transparentRun.Clear();
        VisibleCount = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Enabled || (cullingMask & (1 << renderer.GameObject.Layer)) == 0)
                continue;
            var material = renderer.Material;
            if (castersOnly && (!renderer.CastShadows || material.Transparent || material.Unlit))
                continue;
            var model = renderer.Transform.LocalToWorld;
            var sphere = BoundingSphere.Of(renderer.Shape, model);
            if (!frustum.Intersects(sphere))
                continue;
            VisibleCount++;
            var distance = Vector3.DistanceSquared(sphere.Center, eye);
            if (material.Transparent)
                transparentRun.Add(renderer, -distance);
            else
                opaqueRuns[(int)renderer.Shape].Add(renderer, distance);
        }
        for (var i = 0; i < ShapeCount; i++)
            opaqueRuns[i].SortInto(opaque[i]);
        transparentRun.SortInto(Transparent);
        if (TransparentShapes.Length < transparentRun.Count)
            TransparentShapes = new PrimitiveShape[transparentRun.Count * 2];
        for (var i = 0; i < transparentRun.Count; i++)
            TransparentShapes[i] = transparentRun.Items[i].Shape;
    }

    /// A number of the renderer's own, 0..1, steady for its whole life, so that no two crates or
    /// walls of one surface show the same patch of it or quite the same shade.
    private static float Seed(MeshRenderer renderer)
    {
        var h = (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(renderer);
        h = (h ^ (h >> 15)) * 2246822519u;
        return ((h ^ (h >> 13)) & 0xFFFF) / 65535f;
    }

    /// Renderers with their sort keys, sorted in place without allocating.
    private sealed class SortedRun
    {
        private float[] keys = new float[256];

        public MeshRenderer[] Items { get; private set; } = new MeshRenderer[256];

        public int Count { get; private set; }

        public void Clear()
        {
            Array.Clear(Items, 0, Count);
            Count = 0;
        }

        public void Add(MeshRenderer renderer, float key)
        {
            if (Count == keys.Length)
            {
                Array.Resize(ref keys, Count * 2);
                var items = Items;
                Array.Resize(ref items, Count * 2);
                Items = items;
            }
            keys[Count] = key;
            Items[Count++] = renderer;
        }

        public void SortInto(InstanceBatch batch)
        {
            Array.Sort(keys, Items, 0, Count);
            batch.Clear();
            for (var i = 0; i < Count; i++)
            {
                var renderer = Items[i];
                var material = renderer.Material;
                var model = renderer.Transform.LocalToWorld;
                var size = new Vector3(
                    new Vector3(model.M11, model.M12, model.M13).Length(),
                    new Vector3(model.M21, model.M22, model.M23).Length(),
                    new Vector3(model.M31, model.M32, model.M33).Length());
                batch.Add(model, material, SurfaceInference.Resolve(material, renderer.Shape, size), Seed(renderer));
            }
        }
    }
}
