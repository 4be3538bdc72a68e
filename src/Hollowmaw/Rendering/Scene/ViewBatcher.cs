using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Rendering.Scene;

/// The CPU half of drawing one view: culls the renderers against a frustum and sorts what is left
/// into one instance batch per primitive shape and per built mesh (the version its distance asks
/// for), solid surfaces front to back (so the depth test skips hidden pixels early), and a run of
/// transparent ones back to front. Instance fields add the copies of their near cells.
internal sealed class ViewBatcher
{
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;

    private readonly InstanceBatch[] opaque = new InstanceBatch[ShapeCount];
    private readonly SortedRun[] opaqueRuns = new SortedRun[ShapeCount];
    private readonly SortedRun transparentRun = new();
    private readonly Dictionary<Mesh, MeshSlot> meshSlots = [];
    private readonly List<MeshSlot> usedSlots = [];
    private long builds;

    /// Builds a mesh may go unseen before its slot is dropped.
    private const int ForgetAfterBuilds = 600;

    public ViewBatcher()
    {
        for (var i = 0; i < ShapeCount; i++)
        {
            opaque[i] = new InstanceBatch();
            opaqueRuns[i] = new SortedRun();
        }
    }

    public InstanceBatch Opaque(PrimitiveShape shape) => opaque[(int)shape];

    /// The built meshes seen in the last Build, each with its batch.
    public IReadOnlyList<MeshSlot> Meshes => usedSlots;

    /// Transparent instances in drawing order; TransparentShapes and TransparentMeshes hold each
    /// one's primitive and, when it has one, its built mesh.
    public InstanceBatch Transparent { get; } = new();

    public PrimitiveShape[] TransparentShapes { get; private set; } = new PrimitiveShape[64];

    public Mesh?[] TransparentMeshes { get; private set; } = new Mesh?[64];

    public int VisibleCount { get; private set; }

    /// Fills the batches. For a shadow pass only casters are kept and transparent surfaces are left out.
    /// Lit things wholly beyond fogDistance (where the fog has taken all but a trace of them) are
    /// left out too; glowing and unlit ones shine further through fog and are kept.
    /// Built meshes switch to their coarser versions by distance and by how large things come out
    /// in the view: the distance each version is made for holds in a full-size view; a view with
    /// fewer pixels per metre (viewScale under 1: a smaller picture, a map from above) switches
    /// sooner, and lower quality levels sooner still.
    public void Build(List<MeshRenderer> renderers, List<InstanceField> fields, in Frustum frustum, Vector3 eye, int cullingMask, bool castersOnly,
        float fogDistance = float.PositiveInfinity, float viewScale = 1f)
    {
        for (var i = 0; i < ShapeCount; i++)
            opaqueRuns[i].Clear();
        transparentRun.Clear();
        for (var i = 0; i < usedSlots.Count; i++)
        {
            usedSlots[i].Run.Clear();
            usedSlots[i].Batch.Clear();
            usedSlots[i].Used = false;
        }
        usedSlots.Clear();
        var lod = DetailDistanceScale(QualitySettings.Level, castersOnly) / MathF.Max(viewScale * viewScale, 1e-4f);
        builds++;
        if (builds % ForgetAfterBuilds == 0)
            ForgetUnused();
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
            var distance = Vector3.DistanceSquared(sphere.Center, eye);
            var beyond = fogDistance + sphere.Radius;
            if (distance > beyond * beyond && !material.Unlit && material.EmissionStrength <= 0f)
                continue;
            VisibleCount++;
            if (material.Transparent)
                transparentRun.Add(renderer, -distance);
            else if (mesh is not null)
                Slot(mesh.At(distance * lod)).Run.Add(renderer, distance);
            else
                opaqueRuns[(int)renderer.Shape].Add(renderer, distance);
        }
        for (var i = 0; i < ShapeCount; i++)
            opaqueRuns[i].SortInto(opaque[i]);
        for (var i = 0; i < usedSlots.Count; i++)
            usedSlots[i].Run.SortInto(usedSlots[i].Batch);
        transparentRun.SortInto(Transparent);
        if (TransparentShapes.Length < transparentRun.Count)
        {
            TransparentShapes = new PrimitiveShape[transparentRun.Count * 2];
            TransparentMeshes = new Mesh?[transparentRun.Count * 2];
        }
        for (var i = 0; i < transparentRun.Count; i++)
        {
            var renderer = transparentRun.Items[i];
            TransparentShapes[i] = renderer.Shape;
            TransparentMeshes[i] = renderer.Mesh;
        }
        for (var i = 0; i < fields.Count; i++)
            AddField(fields[i], frustum, eye, cullingMask, castersOnly);
    }

    /// How much further than it is a built mesh counts as, squared, when its version is chosen:
    /// high quality keeps each version to the distance it was made for, medium switches at three
    /// quarters of it, low at a fifth (a tree goes plain a few metres off, a soldier at arm's
    /// length). The sun's shadow map takes the coarser versions at half the distance: its texels
    /// are coarser than the twigs a fine tree adds.
    private static float DetailDistanceScale(int level, bool castersOnly)
    {
        var scale = level >= QualityLevels.High ? 1f : level >= QualityLevels.Medium ? 1.7f : 25f;
        return castersOnly ? scale * 4f : scale;
    }

    /// The near cells of a field, each thinned to the share its distance allows.
    private void AddField(InstanceField field, in Frustum frustum, Vector3 eye, int cullingMask, bool castersOnly)
    {
        if (field.Mesh is not { } mesh || !field.Enabled || (cullingMask & (1 << field.GameObject.Layer)) == 0)
            return;
        if ((castersOnly && !field.CastShadows) || QualitySettings.Level < field.MinimumQuality)
            return;
        var material = field.Material;
        var surface = SurfaceInference.Resolve(material, PrimitiveShape.Cube, Vector3.One);
        // Lower levels draw the growth out to a shorter distance: low quality to a third of it.
        var reachScale = QualitySettings.Level >= QualityLevels.High ? 1f : QualitySettings.Level >= QualityLevels.Medium ? 1.35f : 3f;
        var reach = (field.DrawDistance / reachScale) + field.CellSize;
        var cells = field.Cells;
        MeshSlot? slot = null;
        for (var c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            var offset = cell.Center - eye;
            if (MathF.Abs(offset.X) > reach || MathF.Abs(offset.Z) > reach)
                continue;
            var distance = MathF.Max(0f, offset.Length() - cell.HalfDiagonal);
            var count = field.DrawnOf(cell.Count, distance * reachScale);
            if (count == 0 || !frustum.Intersects(new BoundingSphere(cell.Center, cell.Radius + mesh.BoundsRadius)))
                continue;
            slot ??= Slot(mesh);
            for (var i = 0; i < count; i++)
                slot.Batch.Add(cell.Placement(i), material, cell.Tint(i), surface, (i * 0.618034f) % 1f);
            VisibleCount += count;
        }
    }

    private MeshSlot Slot(Mesh mesh)
    {
        if (!meshSlots.TryGetValue(mesh, out var slot))
        {
            slot = new MeshSlot(mesh);
            meshSlots[mesh] = slot;
        }
        slot.LastBuild = builds;
        if (!slot.Used)
        {
            slot.Used = true;
            usedSlots.Add(slot);
        }
        return slot;
    }

    /// Drops the slots of meshes not drawn for a while (a scene left behind), so they can be freed.
    private void ForgetUnused()
    {
        foreach (var (mesh, slot) in meshSlots)
        {
            if (builds - slot.LastBuild > ForgetAfterBuilds)
                meshSlots.Remove(mesh);
        }
    }

    /// A number of the renderer's own, 0..1, steady for its whole life, so that no two crates or
    /// walls of one surface show the same patch of it or quite the same shade.
    private static float Seed(MeshRenderer renderer)
    {
        var h = (uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(renderer);
        h = (h ^ (h >> 15)) * 2246822519u;
        return ((h ^ (h >> 13)) & 0xFFFF) / 65535f;
    }

    /// One built mesh's renderers this frame and the batch they go out in.
    internal sealed class MeshSlot(Mesh mesh)
    {
        public Mesh Mesh { get; } = mesh;

        public SortedRun Run { get; } = new();

        public InstanceBatch Batch { get; } = new();

        public bool Used { get; set; }

        public long LastBuild { get; set; }
    }

    /// Renderers with their sort keys, sorted in place without allocating.
    internal sealed class SortedRun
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
                batch.Add(model, material, material.Color, SurfaceInference.Resolve(material, renderer.Shape, size), Seed(renderer));
            }
        }
    }
}
