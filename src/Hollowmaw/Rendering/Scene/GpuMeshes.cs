using Hollowmaw.Engine.Rendering;
using Raylib_cs;
using Mesh = Hollowmaw.Engine.Rendering.Mesh;

namespace Hollowmaw.Rendering.Scene;

/// Every mesh the renderer draws, on the GPU: the primitives, made at start-up, and each made mesh,
/// uploaded the first time a view shows it and kept for the renderer's life (made meshes are built
/// once and shared, so there are few). Draws a batcher's runs with whatever shader is in use.
internal sealed class GpuMeshes : IDisposable
{
    private static readonly PrimitiveShape[] Shapes = Enum.GetValues<PrimitiveShape>();

    private readonly GpuMesh[] primitives = new GpuMesh[Shapes.Length];
    private readonly Dictionary<Mesh, GpuMesh> made = [];

    public GpuMeshes()
    {
        for (var i = 0; i < Shapes.Length; i++)
        {
            var geometry = PrimitiveGeometry.Build(Shapes[i]);
            primitives[i] = new GpuMesh(geometry.Vertices, geometry.Indices);
        }
    }

    /// The solid surfaces, one instanced call per primitive and per made mesh in view.
    public void DrawOpaque(ViewBatcher batches)
    {
        for (var shape = 0; shape < primitives.Length; shape++)
            primitives[shape].Draw(batches.Opaque((PrimitiveShape)shape));
        for (var slot = 0; slot < batches.MadeCount; slot++)
        {
            var batch = batches.Made(slot);
            if (batch.Count > 0)
                Of(batches.MadeMesh(slot)).Draw(batch);
        }
    }

    /// The transparent surfaces in their order, a call per run of one mesh, depth not written.
    public void DrawTransparent(ViewBatcher batches)
    {
        var transparent = batches.Transparent;
        if (transparent.Count == 0)
            return;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        var shapes = batches.TransparentShapes;
        var meshes = batches.TransparentMeshes;
        var runStart = 0;
        for (var i = 1; i <= transparent.Count; i++)
        {
            if (i < transparent.Count && shapes[i] == shapes[runStart] && meshes[i] == meshes[runStart])
                continue;
            var mesh = meshes[runStart];
            (mesh is null ? primitives[(int)shapes[runStart]] : Of(mesh)).Draw(transparent, runStart, i - runStart);
            runStart = i;
        }
        Rlgl.EnableDepthMask();
    }

    private GpuMesh Of(Mesh mesh)
    {
        if (!made.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh.Vertices, mesh.Indices);
            made.Add(mesh, gpu);
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var mesh in primitives)
            mesh.Dispose();
        foreach (var mesh in made.Values)
            mesh.Dispose();
        made.Clear();
    }
}
