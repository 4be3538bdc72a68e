using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// The sun's depth map: the casters seen from the light, drawn into a depth texture the lit shader
/// samples. Recreated when the quality level asks for another size.
/// Keeping still casters, the map of everything that stands still is drawn only when KeptShadowPlan
/// says it no longer holds; each frame then copies it (a memory copy, far cheaper than drawing it
/// again) and draws only the moving casters over the copy, or, with none in the box, samples it as
/// it is. Not keeping still casters (the benchmarks' bare limit), every caster is drawn every frame.
internal sealed class ShadowMap : IDisposable
{
    private readonly ShaderProgram depth = new(ShadowShaders.Vertex, ShadowShaders.Fragment);
    private readonly DepthMapTarget still = new();
    private readonly DepthMapTarget frame = new();
    private readonly ShadowCasterSplit split = new();
    private readonly List<InstanceField> noFields = [];
    private readonly KeptShadowPlan plan = new();
    private readonly int viewProjectionLocation;
    private readonly bool keepStillCasters;

    public ShadowMap(bool keepStillCasters = false)
    {
        this.keepStillCasters = keepStillCasters;
        viewProjectionLocation = depth.Location("viewProjection");
    }

    /// The map the lit pass samples this frame.
    public uint Texture { get; private set; }

    public int Size => still.Size;

    public Matrix4x4 LightViewProjection { get; private set; }

    public float TexelWorldSize { get; private set; }

    /// How many times the casters that stand still have been drawn: each frame without keeping
    /// them or while the box moves, and whenever the kept map is redrawn.
    public long StillRedraws { get; private set; }

    /// Fits the map to the view, then draws the casters the batcher keeps inside the light's box.
    public void Render(Vector3 lightDirection, Vector3 eye, Vector3 forward, float distance, int size,
        List<MeshRenderer> renderers, List<InstanceField> fields, ViewBatcher casters, GpuMesh[] meshes, MeshCache built, uint returnFramebuffer, int returnWidth, int returnHeight)
    {
        still.EnsureSize(size);
        LightViewProjection = ShadowProjection.Fit(lightDirection, eye, forward, distance, size, out var texel);
        TexelWorldSize = texel;
        var box = Frustum.FromViewProjection(LightViewProjection);
        Rlgl.DrawRenderBatchActive();
        depth.Use();
        ShaderProgram.Matrix(viewProjectionLocation, LightViewProjection);
        Rlgl.EnableDepthTest();
        var draw = ShadowDraw.Everything;
        if (keepStillCasters)
        {
            split.Split(renderers, fields);
            draw = plan.Next(LightViewProjection, size, split.StillChanged);
        }
        if (draw == ShadowDraw.Everything)
        {
            DrawCasters(renderers, fields, box, eye, casters, meshes, built);
            Texture = still.Texture;
        }
        else
        {
            if (draw == ShadowDraw.StillAfresh)
                DrawCasters(split.Still, fields, box, eye, casters, meshes, built);
            DrawMoving(size, box, eye, casters, meshes, built);
        }
        Rlgl.DisableShader();
        Rlgl.EnableFramebuffer(returnFramebuffer);
        Rlgl.Viewport(0, 0, returnWidth, returnHeight);
    }

    /// Draws the moving casters over a copy of the kept map, or samples the kept map when none is in
    /// the box.
    private void DrawMoving(int size, in Frustum box, Vector3 eye, ViewBatcher casters, GpuMesh[] meshes, MeshCache built)
    {
        casters.Build(split.Moving, noFields, box, eye, Camera.AllLayers, castersOnly: true);
        if (casters.VisibleCount == 0)
        {
            Texture = still.Texture;
            return;
        }
        frame.EnsureSize(size);
        frame.CopyFrom(still);
        frame.Begin();
        DrawBatches(casters, meshes, built);
        Texture = frame.Texture;
    }

    private void DrawCasters(List<MeshRenderer> renderers, List<InstanceField> fields, in Frustum box, Vector3 eye,
        ViewBatcher casters, GpuMesh[] meshes, MeshCache built)
    {
        casters.Build(renderers, fields, box, eye, Camera.AllLayers, castersOnly: true);
        StillRedraws++;
        still.Begin();
        Rlgl.ClearScreenBuffers();
        DrawBatches(casters, meshes, built);
    }

    private static void DrawBatches(ViewBatcher casters, GpuMesh[] meshes, MeshCache built)
    {
        for (var shape = 0; shape < meshes.Length; shape++)
            meshes[shape].Draw(casters.Opaque((PrimitiveShape)shape));
        var slots = casters.Meshes;
        for (var i = 0; i < slots.Count; i++)
            built.Get(slots[i].Mesh).Draw(slots[i].Batch);
    }

    public void Dispose()
    {
        still.Dispose();
        frame.Dispose();
        depth.Dispose();
    }
}
