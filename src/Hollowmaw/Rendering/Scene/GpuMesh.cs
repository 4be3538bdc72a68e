/*
 * Uploads a shape once, then draws any number of copies by streaming their instance data through
 * one fixed-size buffer. The public constructors lead to a private one that records the layout of
 * both buffers in the vertex array, so Draw only has to bind that array, refill the instance
 * buffer and issue the call. Nothing here selects a shader, so the caller must have one in use
 * before drawing. Construction, drawing and disposal all need the current GL context.
 */
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// One primitive on the GPU, drawn many times in one call: its vertex array holds the shape's
/// vertices and a streaming buffer of per-instance data (see InstanceBatch).
internal sealed unsafe class GpuMesh : IDisposable
{
    /// Instances uploaded per draw call; bigger batches go out in several calls.
    private const int InstancesPerDraw = 1024;

    private readonly uint vao;
    private readonly uint vertexBuffer;
    private readonly uint indexBuffer;
    private readonly uint instanceBuffer;
    private readonly int indexCount;

    public GpuMesh(PrimitiveGeometry geometry)
        : this(geometry.Vertices, geometry.Indices)
    {
    }

    /// <summary>
    /// The mesh must use PrimitiveGeometry's vertex layout, since the stride is taken from there
    /// for both kinds of source.
    /// </summary>
    public GpuMesh(Hollowmaw.Engine.Rendering.Mesh mesh)
        : this(mesh.Vertices, mesh.Indices)
    {
    }

    private GpuMesh(ReadOnlySpan<float> vertices, ReadOnlySpan<ushort> indices)
    {
        indexCount = indices.Length;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        // An attribute refers to the vertex buffer bound when it is set, so attributes 0 and 1 are
        // described before the instance buffer is loaded.
        fixed (float* v = vertices)
            vertexBuffer = Rlgl.LoadVertexBuffer(v, vertices.Length * sizeof(float), false);
        const int stride = PrimitiveGeometry.FloatsPerVertex * sizeof(float);
        Attribute(0, 3, stride, 0, 0);
        Attribute(1, 3, stride, 3 * sizeof(float), 0);
        fixed (ushort* i = indices)
            indexBuffer = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        instanceBuffer = Rlgl.LoadVertexBuffer(null, InstancesPerDraw * InstanceBatch.FloatsPerInstance * sizeof(float), true);
        const int instanceStride = InstanceBatch.FloatsPerInstance * sizeof(float);
        // A mat4 input takes four consecutive locations, here 2 to 5, one vec4 each at byte
        // offsets 0, 16, 32 and 48. Divisor 1 moves them on once per instance instead of once per
        // vertex.
        for (uint column = 0; column < 4; column++)
            Attribute(2 + column, 4, instanceStride, (int)column * 4 * sizeof(float), 1);
        Attribute(6, 4, instanceStride, 16 * sizeof(float), 1);
        Attribute(7, 4, instanceStride, 20 * sizeof(float), 1);
        Attribute(8, 4, instanceStride, 24 * sizeof(float), 1);
        Rlgl.DisableVertexArray();
    }

    /// Draws instances [first, first + count) of the batch.
    public void Draw(InstanceBatch batch, int first, int count)
    {
        if (count <= 0)
            return;
        Rlgl.EnableVertexArray(vao);
        fixed (float* data = batch.Data)
        {
            for (var start = first; start < first + count; start += InstancesPerDraw)
            {
                var n = Math.Min(InstancesPerDraw, first + count - start);
                // Each chunk overwrites the buffer from its start, so the attribute offsets hold
                // for all of them: 2500 instances go out as 1024, 1024 and 452.
                Rlgl.UpdateVertexBuffer(instanceBuffer, data + (start * InstanceBatch.FloatsPerInstance), n * InstanceBatch.FloatsPerInstance * sizeof(float), 0);
                Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, n);
            }
        }
        Rlgl.DisableVertexArray();
    }

    public void Draw(InstanceBatch batch) => Draw(batch, 0, batch.Count);

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(instanceBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexArray(vao);
    }

    private static void Attribute(uint index, int size, int stride, int offset, int divisor)
    {
        Rlgl.SetVertexAttribute(index, size, Rlgl.FLOAT, false, stride, offset);
        Rlgl.EnableVertexAttribute(index);
        if (divisor > 0)
            Rlgl.SetVertexAttributeDivisor(index, divisor);
    }
}
