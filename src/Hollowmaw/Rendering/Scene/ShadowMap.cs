using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// The sun's depth map: the casters seen from the light, drawn into a depth texture the lit shader
/// samples. Recreated when the quality level asks for another size.
internal sealed class ShadowMap : IDisposable
{
    private readonly ShaderProgram depth = new(ShadowShaders.Vertex, ShadowShaders.Fragment);
    private readonly int viewProjectionLocation;
    private uint framebuffer;

    public ShadowMap() => viewProjectionLocation = depth.Location("viewProjection");

    public uint Texture { get; private set; }

    public int Size { get; private set; }

    public Matrix4x4 LightViewProjection { get; private set; }

    public float TexelWorldSize { get; private set; }

    /// Fits the map to the view, then draws the casters the batcher keeps inside the light's box.
    public void Render(Vector3 lightDirection, Vector3 eye, Vector3 forward, float distance, int size,
        List<MeshRenderer> renderers, List<InstanceField> fields, ViewBatcher casters, GpuMesh[] meshes, MeshCache built, uint returnFramebuffer, int returnWidth, int returnHeight)
    {
        EnsureSize(size);
        LightViewProjection = ShadowProjection.Fit(lightDirection, eye, forward, distance, size, out var texel);
        TexelWorldSize = texel;
        casters.Build(renderers, fields, Frustum.FromViewProjection(LightViewProjection), eye, Camera.AllLayers, castersOnly: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        depth.Use();
        ShaderProgram.Matrix(viewProjectionLocation, LightViewProjection);
        for (var shape = 0; shape < meshes.Length; shape++)
            meshes[shape].Draw(casters.Opaque((PrimitiveShape)shape));
        var slots = casters.Meshes;
        for (var i = 0; i < slots.Count; i++)
            built.Get(slots[i].Mesh).Draw(slots[i].Batch);
        Rlgl.DisableShader();
        Rlgl.EnableFramebuffer(returnFramebuffer);
        Rlgl.Viewport(0, 0, returnWidth, returnHeight);
    }

    private void EnsureSize(int size)
    {
        if (size == Size)
            return;
        Release();
        Size = size;
        framebuffer = Rlgl.LoadFramebuffer();
        Texture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
            throw new InvalidOperationException("the shadow map framebuffer is incomplete");
        Rlgl.DisableFramebuffer();
    }

    private void Release()
    {
        if (Size == 0)
            return;
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(Texture);
        Size = 0;
    }

    public void Dispose()
    {
        Release();
        depth.Dispose();
    }
}
