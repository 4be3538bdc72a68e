/*
 * Draws a world's primitives through Raylib with one forward shader, as a baseline for rendering
 * cost. The constructor builds the meshes and looks up the shader's uniforms once. Each Draw finds
 * the main camera, uploads the lights, ambient and fog for the whole frame, then sets a tint and
 * issues a draw call for each active renderer. Construction, drawing and disposal all need
 * Raylib's window to be open, since they work on GPU resources.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Raylib_cs;
using GameCamera = Hollowmaw.Engine.Rendering.Camera;

namespace Hollowmaw.Bench.Profile;

/// The limit our renderer is measured against: a plain Raylib-cs loop that draws every primitive of
/// a running world one DrawMesh call each, shaded by one small shader with the world's moon, its
/// eight nearest point lights, its ambient light and its exponential fog. No culling, no batching,
/// no shadows: what a straightforward program drawing the same things costs.
public sealed class BareSceneDraw : IDisposable
{
    /// <summary>
    /// Must equal the length of the points and pointColors arrays declared in the fragment shader.
    /// </summary>
    private const int MaxPoints = 8;

    /// <summary>
    /// The attribute names and the uniforms mvp and matModel are Raylib's default names, so it
    /// binds them itself and the constructor looks up none of them.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(mat3(matModel) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A point light fades with the square of what is left of its range: at 5 m from a light of
    /// range 10, reach is 0.5 and a quarter of its colour arrives, before the angle is counted. The
    /// floor of 0.0001 on the distance avoids a division by zero at the light itself. Fog blends by
    /// exp(-density * distance), so a density of 0 leaves the lit colour untouched.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 tint;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec4 points[8];
        uniform vec3 pointColors[8];
        uniform int pointCount;
        uniform vec4 fog;
        uniform vec3 eye;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = points[i].xyz - worldPosition;
                float d = length(toLight);
                float reach = clamp(1.0 - d / points[i].w, 0.0, 1.0);
                light += pointColors[i] * max(dot(n, toLight / max(d, 0.0001)), 0.0) * reach * reach;
            }
            float f = exp(-fog.w * distance(eye, worldPosition));
            finalColor = vec4(mix(fog.rgb, tint.rgb * light, f), tint.a);
        }
        """;

    private readonly Shader shader;
    private readonly Raylib_cs.Material material;
    /// <summary>
    /// Indexed, like meshOffsets, by the numeric value of a renderer's Shape, so the order of both
    /// arrays must follow that enum.
    /// </summary>
    private readonly Mesh[] meshes;
    private readonly Vector3[] meshOffsets;
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Light> lights = [];
    /// <summary>
    /// Position in xyz and range in w, matching how the shader reads it.
    /// </summary>
    private readonly Vector4[] points = new Vector4[MaxPoints];
    private readonly Vector3[] pointColors = new Vector3[MaxPoints];
    private readonly int tintAt;
    private readonly int ambientAt;
    private readonly int sunDirectionAt;
    private readonly int sunColorAt;
    private readonly int pointsAt;
    private readonly int pointColorsAt;
    private readonly int pointCountAt;
    private readonly int fogAt;
    private readonly int eyeAt;

    public BareSceneDraw()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        material = Raylib.LoadMaterialDefault();
        // DrawMesh takes its shader from the material, so the uniforms set on this shader are the
        // ones the meshes are drawn with.
        material.Shader = shader;
        // Raylib's cylinder and cone stand on their base; ours are centred, hence the offsets.
        meshes =
        [
            Raylib.GenMeshCube(1f, 1f, 1f),
            Raylib.GenMeshSphere(0.5f, 14, 24),
            Raylib.GenMeshCylinder(0.5f, 1f, 24),
            Raylib.GenMeshCylinder(0.5f, 2f, 24),
            Raylib.GenMeshPlane(1f, 1f, 1, 1),
            Raylib.GenMeshCone(0.5f, 1f, 24),
        ];
        // Each offset is half the mesh's height: the cylinder of height 2 drops by 1 and so spans
        // -1 to 1.
        meshOffsets = [Vector3.Zero, Vector3.Zero, new(0f, -0.5f, 0f), new(0f, -1f, 0f), Vector3.Zero, new(0f, -0.5f, 0f)];
        // The names must match the fragment shader's uniforms exactly. Raylib gives -1 for a name
        // it can't find and ignores values set there, so a misspelling shows up only as wrong
        // shading.
        tintAt = Raylib.GetShaderLocation(shader, "tint");
        ambientAt = Raylib.GetShaderLocation(shader, "ambient");
        sunDirectionAt = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorAt = Raylib.GetShaderLocation(shader, "sunColor");
        pointsAt = Raylib.GetShaderLocation(shader, "points");
        pointColorsAt = Raylib.GetShaderLocation(shader, "pointColors");
        pointCountAt = Raylib.GetShaderLocation(shader, "pointCount");
        fogAt = Raylib.GetShaderLocation(shader, "fog");
        eyeAt = Raylib.GetShaderLocation(shader, "eye");
    }

    /// Primitives drawn by the last frame.
    public int LastDrawn { get; private set; }

    /// <summary>
    /// Without a main camera it returns before BeginDrawing: no frame is presented and LastDrawn
    /// keeps its earlier value.
    /// </summary>
    public void Draw(World world)
    {
        var camera = GameCamera.MainOf(world);
        if (camera is null)
            return;
        var eye = camera.Transform.Position;
        var view = new Camera3D(eye, eye + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective);
        var settings = world.RenderSettings;
        // Uniforms keep their values in the shader until set again, so one upload serves all the
        // draw calls below.
        SetLights(world, eye, settings);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(settings.Background));
        Raylib.BeginMode3D(view);
        renderers.Clear();
        world.FindAll(renderers);
        LastDrawn = 0;
        foreach (var renderer in renderers)
        {
            if (!renderer.IsActiveAndEnabled)
                continue;
            var shape = (int)renderer.Shape;
            // The offset comes first in row-vector order, so it is scaled and turned with the
            // object. A cylinder scaled to 4 in height is lowered by 2, not 0.5, and stays
            // centred.
            var model = Matrix4x4.CreateTranslation(meshOffsets[shape]) * renderer.Transform.LocalToWorld;
            var color = renderer.Material.Color;
            // Set before the DrawMesh it belongs to, or the primitive would take the previous
            // one's colour.
            Raylib.SetShaderValue(shader, tintAt, new Vector4(color.R, color.G, color.B, color.A) / 255f, ShaderUniformDataType.Vec4);
            // Raylib multiplies column vectors; our matrices take row vectors.
            Raylib.DrawMesh(meshes[shape], material, Matrix4x4.Transpose(model));
            LastDrawn++;
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Call it before the window closes, while the graphics context that owns these resources still
    /// exists.
    /// </summary>
    public void Dispose()
    {
        foreach (var mesh in meshes)
            Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(shader);
    }

    /// <summary>
    /// Gathers the frame's sun and nearest point lights, then uploads them with the ambient light,
    /// fog and eye position.
    /// </summary>
    private void SetLights(World world, Vector3 eye, RenderSettings settings)
    {
        lights.Clear();
        world.FindAll(lights);
        var sunDirection = new Vector3(0f, -1f, 0f);
        var sunColor = Vector3.Zero;
        var count = 0;
        // Nearest first, so the loop can fill the slots in order and stop taking lights once eight
        // are in. Disabled lights are skipped without using a slot.
        lights.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, eye)));
        foreach (var light in lights)
        {
            if (!light.IsActiveAndEnabled)
                continue;
            var color = new Vector3(light.Color.R, light.Color.G, light.Color.B) / 255f * light.Intensity;
            // A black sunColor doubles as "no sun yet": the nearest directional light with any
            // colour wins and later ones are ignored. Every other type, spot lights included, is
            // shaded as a point light.
            if (light.Type == LightType.Directional && sunColor == Vector3.Zero)
            {
                sunDirection = light.Transform.Forward;
                sunColor = color;
            }
            else if (light.Type != LightType.Directional && count < MaxPoints)
            {
                points[count] = new Vector4(light.Transform.Position, light.Range);
                pointColors[count] = color;
                count++;
            }
        }
        var ambient = settings.Ambient;
        Raylib.SetShaderValue(shader, ambientAt, new Vector3(ambient.R, ambient.G, ambient.B) / 255f, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunDirectionAt, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColorAt, sunColor, ShaderUniformDataType.Vec3);
        // The whole array goes up each time; slots past the count may hold an earlier frame's
        // lights, but the shader's loop stops at pointCount.
        Raylib.SetShaderValueV(shader, pointsAt, points, ShaderUniformDataType.Vec4, MaxPoints);
        Raylib.SetShaderValueV(shader, pointColorsAt, pointColors, ShaderUniformDataType.Vec3, MaxPoints);
        Raylib.SetShaderValue(shader, pointCountAt, count, ShaderUniformDataType.Int);
        var fog = settings.FogColor;
        var density = settings.FogEnabled ? settings.FogDensity : 0f;
        Raylib.SetShaderValue(shader, fogAt, new Vector4(fog.R / 255f, fog.G / 255f, fog.B / 255f, density), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, eyeAt, eye, ShaderUniformDataType.Vec3);
    }

    private static Raylib_cs.Color ToRaylib(Hollowmaw.Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);
}
