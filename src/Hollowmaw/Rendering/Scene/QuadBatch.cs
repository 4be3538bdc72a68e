/*
 * Gathers quads in a CPU array and sends them to the GPU together. AddBillboard and AddLine write
 * four vertices each at the slot given by Count; Flush uploads only the filled part, draws it and
 * resets Count for the next round. The index buffer is filled once in the constructor, since each
 * quad joins its corners in the same pattern. Creating, flushing and disposing need the graphics
 * context, while adding touches only memory.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = Hollowmaw.Engine.Rendering.Color;

namespace Hollowmaw.Rendering.Scene;

/// Camera-facing quads (particles and line effects) collected on the CPU and drawn in one call per
/// blend mode. Each vertex: position (3), colour (4), corner (2) for the soft edge in the shader.
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>
    /// Indices are ushort, which allows at most 16384 quads; 8192 quads use vertices 0 to 32767.
    /// </summary>
    public const int Capacity = 8192;
    private const int FloatsPerVertex = 9;
    private const int FloatsPerQuad = FloatsPerVertex * 4;

    private readonly float[] vertices = new float[Capacity * FloatsPerQuad];
    private readonly uint vao;
    private readonly uint vertexBuffer;
    private readonly uint indexBuffer;

    public QuadBatch()
    {
        var indices = new ushort[Capacity * 6];
        for (var q = 0; q < Capacity; q++)
        {
            // Corners 0, 1, 2 and 0, 2, 3 form the two triangles, so Put must be called in order
            // around the quad.
            var v = (ushort)(q * 4);
            indices[(q * 6) + 0] = v;
            indices[(q * 6) + 1] = (ushort)(v + 1);
            indices[(q * 6) + 2] = (ushort)(v + 2);
            indices[(q * 6) + 3] = v;
            indices[(q * 6) + 4] = (ushort)(v + 2);
            indices[(q * 6) + 5] = (ushort)(v + 3);
        }
        vao = Rlgl.LoadVertexArray();
        // The vertex array records the attribute layout and the index buffer bound while it is
        // enabled, so both are set up before it is disabled.
        Rlgl.EnableVertexArray(vao);
        vertexBuffer = Rlgl.LoadVertexBuffer(null, vertices.Length * sizeof(float), true);
        const int stride = FloatsPerVertex * sizeof(float);
        Attribute(0, 3, stride, 0);
        Attribute(1, 4, stride, 3 * sizeof(float));
        Attribute(2, 2, stride, 7 * sizeof(float));
        fixed (ushort* i = indices)
            indexBuffer = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    public int Count { get; private set; }

    public bool IsFull => Count == Capacity;

    public void Clear() => Count = 0;

    /// A square of the given size facing the camera, whose right and up axes are given.
    public void AddBillboard(Vector3 center, float size, EngineColor color, Vector3 right, Vector3 up)
    {
        // A full batch drops further quads silently; a caller that wants them all checks IsFull
        // and flushes first.
        if (IsFull)
            return;
        var r = right * (size * 0.5f);
        var u = up * (size * 0.5f);
        var at = Count * FloatsPerQuad;
        Put(ref at, center - r - u, color, -1f, -1f);
        Put(ref at, center + r - u, color, 1f, -1f);
        Put(ref at, center + r + u, color, 1f, 1f);
        Put(ref at, center - r + u, color, -1f, 1f);
        Count++;
    }

    /// A strip of the given width from one point to another, turned to face the eye.
    public void AddLine(Vector3 from, Vector3 to, float width, EngineColor color, Vector3 eye)
    {
        if (IsFull)
            return;
        var along = to - from;
        var side = Vector3.Cross(along, eye - ((from + to) * 0.5f));
        // The cross product vanishes when the ends coincide or the eye lies on the line;
        // normalising it would then give NaN corners.
        if (side.LengthSquared() < 1e-12f)
            return;
        side = Vector3.Normalize(side) * (width * 0.5f);
        var at = Count * FloatsPerQuad;
        // The corner's x stays 0, so the value varies only across the strip's width, from -1 to 1,
        // and not along it.
        Put(ref at, from - side, color, 0f, -1f);
        Put(ref at, to - side, color, 0f, -1f);
        Put(ref at, to + side, color, 0f, 1f);
        Put(ref at, from + side, color, 0f, 1f);
        Count++;
    }

    /// Uploads and draws the collected quads with the shader in use, then empties the batch.
    public void Flush()
    {
        if (Count == 0)
            return;
        Rlgl.EnableVertexArray(vao);
        // Ten quads upload 10 * 36 * 4 = 1440 bytes and draw 60 indices.
        fixed (float* data = vertices)
            Rlgl.UpdateVertexBuffer(vertexBuffer, data, Count * FloatsPerQuad * sizeof(float), 0);
        Rlgl.DrawVertexArrayElements(0, Count * 6, null);
        Rlgl.DisableVertexArray();
        Count = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexArray(vao);
    }

    /// <summary>
    /// Writes one vertex and moves the cursor on by FloatsPerVertex; the order must match the
    /// offsets set in the constructor.
    /// </summary>
    private void Put(ref int at, Vector3 p, EngineColor color, float cornerX, float cornerY)
    {
        vertices[at++] = p.X;
        vertices[at++] = p.Y;
        vertices[at++] = p.Z;
        vertices[at++] = color.R / 255f;
        vertices[at++] = color.G / 255f;
        vertices[at++] = color.B / 255f;
        vertices[at++] = color.A / 255f;
        vertices[at++] = cornerX;
        vertices[at++] = cornerY;
    }

    /// <summary>
    /// Applies to the vertex buffer bound at the time, so it must follow LoadVertexBuffer; stride
    /// and offset are in bytes.
    /// </summary>
    private static void Attribute(uint index, int size, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, Rlgl.FLOAT, false, stride, offset);
        Rlgl.EnableVertexAttribute(index);
    }
}
