using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Rendering.Scene;

/// The CPU half of drawing one view: culls the renderers against a frustum and sorts what is left
/// into one instance batch per primitive shape and per made mesh, solid surfaces front to back (so
/// the depth test skips hidden pixels early), and a run of transparent ones back to front. A made
/// mesh far away, or every one when the batcher is told to, is drawn by its coarse build.
internal sealed class ViewBatcher
{
    /// Beyond this many metres a made mesh is drawn by its coarse build.
    public const float CoarseDistance = 16f;

    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;

    private readonly InstanceBatch[] opaque = new InstanceBatch[ShapeCount];
    private readonly SortedRun[] opaqueRuns = new SortedRun[ShapeCount];
    private readonly SortedRun transparentRun = new();

    // One run and batch per made mesh this batcher has ever drawn; meshes are made once and
    // shared, so this stays as small as the set of models.
    private readonly Dictionary<Mesh, int> meshSlots = [];
    private readonly List<Mesh> madeMeshes = [];
    private readonly List<SortedRun> madeRuns = [];
    private readonly List<InstanceBatch> madeBatches = [];

    public ViewBatcher()
    {
        for (var i = 0; i < ShapeCount; i++)
        {
            opaque[i] = new InstanceBatch();
            opaqueRuns[i] = new SortedRun();
        }
    }

    public InstanceBatch Opaque(PrimitiveShape shape) => opaque[(int)shape];

    /// How many made meshes have a batch (some may be empty this view).
    public int MadeCount => madeMeshes.Count;

    public Mesh MadeMesh(int slot) => madeMeshes[slot];

    public InstanceBatch Made(int slot) => madeBatches[slot];

    /// Transparent instances in drawing order; TransparentShapes holds each one's shape and
    /// TransparentMeshes its made mesh, if it has one.
    public InstanceBatch Transparent { get; } = new();

    public PrimitiveShape[] TransparentShapes { get; private set; } = new PrimitiveShape[64];

    public Mesh?[] TransparentMeshes { get; private set; } = new Mesh?[64];

    public int VisibleCount { get; private set; }

    /// Fills the batches. For a shadow pass only casters are kept and transparent surfaces are left
    /// out; `coarse` draws every made mesh by its coarse build.
    public void Build(List<MeshRenderer> renderers, in Frustum frustum, Vector3 eye, int cullingMask, bool castersOnly, bool coarse = false)
    {
        for (var i = 0; i < ShapeCount; i++)
            opaqueRuns[i].Clear();
        for (var i = 0; i < madeRuns.Count; i++)
            madeRuns[i].Clear();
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
            var mesh = renderer.Mesh;
            var sphere = mesh is null ? BoundingSphere.Of(renderer.Shape, model) : BoundingSphere.Of(mesh, model);
            if (!frustum.Intersects(sphere))
                continue;
            VisibleCount++;
            var distance = Vector3.DistanceSquared(sphere.Center, eye);
            if (mesh?.Coarse is { } simpler && (coarse || distance > CoarseDistance * CoarseDistance))
                mesh = simpler;
            if (material.Transparent)
                transparentRun.Add(renderer, -distance, mesh);
            else if (mesh is null)
                opaqueRuns[(int)renderer.Shape].Add(renderer, distance, null);
            else
                madeRuns[Slot(mesh)].Add(renderer, distance, null);
        }
        for (var i = 0; i < ShapeCount; i++)
            opaqueRuns[i].SortInto(opaque[i]);
        for (var i = 0; i < madeRuns.Count; i++)
            madeRuns[i].SortInto(madeBatches[i]);
        transparentRun.SortInto(Transparent);
        if (TransparentShapes.Length < transparentRun.Count)
        {
            TransparentShapes = new PrimitiveShape[transparentRun.Count * 2];
            TransparentMeshes = new Mesh?[transparentRun.Count * 2];
        }
        for (var i = 0; i < transparentRun.Count; i++)
        {
            TransparentShapes[i] = transparentRun.Items[i].Shape;
            TransparentMeshes[i] = transparentRun.Meshes[i];
        }
        Array.Clear(TransparentMeshes, transparentRun.Count, TransparentMeshes.Length - transparentRun.Count);
    }

    private int Slot(Mesh mesh)
    {
        if (meshSlots.TryGetValue(mesh, out var slot))
            return slot;
        slot = madeMeshes.Count;
        meshSlots.Add(mesh, slot);
        madeMeshes.Add(mesh);
        madeRuns.Add(new SortedRun());
        madeBatches.Add(new InstanceBatch());
        return slot;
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
        private int[] order = new int[256];
        private MeshRenderer[] sortedItems = new MeshRenderer[256];
        private Mesh?[] sortedMeshes = new Mesh?[256];
        private Mesh?[] meshes = new Mesh?[256];

        public MeshRenderer[] Items { get; private set; } = new MeshRenderer[256];

        /// The made mesh each item is drawn by (its coarse build where that was chosen), or null.
        public Mesh?[] Meshes => meshes;

        public int Count { get; private set; }

        public void Clear()
        {
            Array.Clear(Items, 0, Count);
            Array.Clear(meshes, 0, Count);
            Count = 0;
        }

        public void Add(MeshRenderer renderer, float key, Mesh? mesh)
        {
            if (Count == keys.Length)
            {
                Array.Resize(ref keys, Count * 2);
                Array.Resize(ref order, Count * 2);
                Array.Resize(ref sortedItems, Count * 2);
                Array.Resize(ref sortedMeshes, Count * 2);
                Array.Resize(ref meshes, Count * 2);
                var items = Items;
                Array.Resize(ref items, Count * 2);
                Items = items;
            }
            keys[Count] = key;
            meshes[Count] = mesh;
            Items[Count++] = renderer;
        }

        public void SortInto(InstanceBatch batch)
        {
            // Sorted through an index so the meshes follow their renderers.
            for (var i = 0; i < Count; i++)
                order[i] = i;
            Array.Sort(keys, order, 0, Count);
            for (var i = 0; i < Count; i++)
            {
                sortedItems[i] = Items[order[i]];
                sortedMeshes[i] = meshes[order[i]];
            }
            Array.Copy(sortedItems, Items, Count);
            Array.Copy(sortedMeshes, meshes, Count);
            Array.Clear(sortedItems, 0, Count);
            Array.Clear(sortedMeshes, 0, Count);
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
                var shape = renderer.Mesh is null ? renderer.Shape : PrimitiveShape.Sphere;
                batch.Add(model, material, SurfaceInference.Resolve(material, shape, size), Seed(renderer));
            }
        }
    }
}
