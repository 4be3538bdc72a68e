using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Rendering.Scene;

/// The GPU copies of the built meshes: uploaded the first time one is drawn, freed once it has not
/// been drawn for a while (the scene it belonged to is gone).
internal sealed class MeshCache : IDisposable
{
    /// Frames a mesh may go undrawn before its GPU copy is freed.
    private const int FreeAfterFrames = 900;

    private readonly Dictionary<Mesh, Entry> uploaded = [];
    private long frame;

    public int Count => uploaded.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(new GpuMesh(mesh));
            uploaded[mesh] = entry;
        }
        entry.LastFrame = frame;
        return entry.Gpu;
    }

    /// Call once a frame, after drawing.
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
            return;
        foreach (var (mesh, entry) in uploaded)
        {
            if (frame - entry.LastFrame <= FreeAfterFrames)
                continue;
            entry.Gpu.Dispose();
            uploaded.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
            entry.Gpu.Dispose();
        uploaded.Clear();
    }

    private sealed class Entry(GpuMesh gpu)
    {
        public GpuMesh Gpu { get; } = gpu;

        public long LastFrame { get; set; }
    }
}
