using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Materials;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// Draws a view's batches with per-pixel lighting, shadows from the sun and fog: the solid
/// surfaces first, then the transparent ones back to front without writing depth.
internal sealed class LitPass : IDisposable
{
    private const int ShadowTextureSlot = 1;
    private const int DetailTextureSlot = 2;
    private const int ReliefTextureSlot = 3;

    private readonly ShaderProgram shader = new(SceneShaders.LitVertex, SceneShaders.LitFragment);
    private readonly int viewProjection, eyePosition, ambient, sunDirection, sunColor;
    private readonly int pointCount, pointPositionRange, pointColor;
    private readonly int spotCount, spotPositionRange, spotDirectionCone, spotColorInner;
    private readonly int fogColorDensity, fogFarInverseSquare;
    private readonly int shadowMode, shadowMap, lightViewProjection, shadowTexel;
    private readonly int surfaceDetail, detailAtlas, reliefAtlas;

    public LitPass()
    {
        viewProjection = shader.Location("viewProjection");
        eyePosition = shader.Location("eyePosition");
        ambient = shader.Location("ambient");
        sunDirection = shader.Location("sunDirection");
        sunColor = shader.Location("sunColor");
        pointCount = shader.Location("pointCount");
        pointPositionRange = shader.Location("pointPositionRange");
        pointColor = shader.Location("pointColor");
        spotCount = shader.Location("spotCount");
        spotPositionRange = shader.Location("spotPositionRange");
        spotDirectionCone = shader.Location("spotDirectionCone");
        spotColorInner = shader.Location("spotColorInner");
        fogColorDensity = shader.Location("fogColorDensity");
        fogFarInverseSquare = shader.Location("fogFarInverseSquare");
        shadowMode = shader.Location("shadowMode");
        shadowMap = shader.Location("shadowMap");
        lightViewProjection = shader.Location("lightViewProjection");
        shadowTexel = shader.Location("shadowTexel");
        surfaceDetail = shader.Location("surfaceDetail");
        detailAtlas = shader.Location("detailAtlas");
        reliefAtlas = shader.Location("reliefAtlas");
    }

    /// Draws the batches. A shadow mode of 0 ignores the map; 1 takes one tap, 2 filters softly. A
    /// surface detail of 0 draws flat colours, 1 adds the surfaces' colour and roughness, 2 their relief.
    public void Draw(in ViewSetup view, LightSelection lights, ViewBatcher batches, GpuMesh[] meshes, ShadowMap? shadows, int mode,
        SurfaceAtlas atlas, int detail)
    {
        shader.Use();
        ShaderProgram.Matrix(viewProjection, view.ViewProjection);
        ShaderProgram.Vec3(eyePosition, view.Eye);
        ShaderProgram.Vec3(ambient, view.Ambient);
        ShaderProgram.Vec4(fogColorDensity, view.FogColorDensity);
        ShaderProgram.Float(fogFarInverseSquare, view.FogFarInverseSquare);
        ShaderProgram.Vec3(sunDirection, lights.SunDirection);
        ShaderProgram.Vec3(sunColor, lights.SunColor);
        ShaderProgram.Int(pointCount, lights.PointCount);
        ShaderProgram.Vec4Array(pointPositionRange, lights.PointPositionRange, lights.PointCount);
        ShaderProgram.Vec3Array(pointColor, lights.PointColor, lights.PointCount);
        ShaderProgram.Int(spotCount, lights.SpotCount);
        ShaderProgram.Vec4Array(spotPositionRange, lights.SpotPositionRange, lights.SpotCount);
        ShaderProgram.Vec4Array(spotDirectionCone, lights.SpotDirectionCone, lights.SpotCount);
        ShaderProgram.Vec4Array(spotColorInner, lights.SpotColorInner, lights.SpotCount);
        var shadowed = shadows is not null && mode > 0;
        ShaderProgram.Int(shadowMode, shadowed ? mode : 0);
        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.EnableTexture(shadows!.Texture);
            ShaderProgram.Int(shadowMap, ShadowTextureSlot);
            ShaderProgram.Matrix(lightViewProjection, shadows.LightViewProjection);
            ShaderProgram.Vec2(shadowTexel, new Vector2(1f / shadows.Size, shadows.TexelWorldSize * 1.5f));
        }

        ShaderProgram.Int(surfaceDetail, detail);
        if (detail > 0)
        {
            Rlgl.ActiveTextureSlot(DetailTextureSlot);
            Rlgl.EnableTexture(atlas.Detail.Id);
            ShaderProgram.Int(detailAtlas, DetailTextureSlot);
            Rlgl.ActiveTextureSlot(ReliefTextureSlot);
            Rlgl.EnableTexture(atlas.Relief.Id);
            ShaderProgram.Int(reliefAtlas, ReliefTextureSlot);
        }

        Rlgl.DisableColorBlend();
        for (var shape = 0; shape < meshes.Length; shape++)
            meshes[shape].Draw(batches.Opaque((PrimitiveShape)shape));
        Rlgl.EnableColorBlend();
        DrawTransparent(batches, meshes);

        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.DisableTexture();
        }
        if (detail > 0)
        {
            Rlgl.ActiveTextureSlot(DetailTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(ReliefTextureSlot);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    private static void DrawTransparent(ViewBatcher batches, GpuMesh[] meshes)
    {
        var transparent = batches.Transparent;
        if (transparent.Count == 0)
            return;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        var shapes = batches.TransparentShapes;
        var runStart = 0;
        for (var i = 1; i <= transparent.Count; i++)
        {
            if (i < transparent.Count && shapes[i] == shapes[runStart])
                continue;
            meshes[(int)shapes[runStart]].Draw(transparent, runStart, i - runStart);
            runStart = i;
        }
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => shader.Dispose();
}

/// What every pass of one view needs to know about its camera and the scene's look.
internal readonly record struct ViewSetup(
    Matrix4x4 ViewProjection,
    Vector3 Eye,
    Vector3 Right,
    Vector3 Up,
    Vector3 Ambient,
    Vector4 FogColorDensity,
    float FogFarInverseSquare);
