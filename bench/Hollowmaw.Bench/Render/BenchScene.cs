/*
 * Fixes the layout as plain functions of an index, so a loop that draws without a World can put
 * the same shapes in the same places as the scene made here. Build turns that layout into a
 * one-scene World, loads it and ticks it once before returning it. Whoever calls Build owns the
 * world and shuts it down.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Bench.Render;

/// The scene both render benchmarks draw: 2,000 primitives (cubes, spheres and cylinders in turn)
/// on a grid in front of the camera, a moon, a flashlight on the camera and a few lamps.
internal static class BenchScene
{
    public const int Primitives = 2000;
    private const int Columns = 50;
    private const float Spacing = 1.6f;

    public static PrimitiveShape ShapeOf(int index) => (index % 3) switch
    {
        0 => PrimitiveShape.Cube,
        1 => PrimitiveShape.Sphere,
        _ => PrimitiveShape.Cylinder,
    };

    /// <summary>
    /// The remainder picks the column and the quotient the row, with heights cycling over four
    /// rows. Index 51 is column 1 of row 1, giving (-38.4, 1.7, -5.6); the 2,000 primitives fill 40
    /// rows, back to z = -66.4.
    /// </summary>
    public static Vector3 PositionOf(int index) =>
        new(((index % Columns) - (Columns / 2)) * Spacing, 0.5f + ((index / Columns) % 4 * 1.2f), -4f - (index / Columns * Spacing));

    public static readonly Vector3 Eye = new(0f, 9f, 10f);

    public static readonly Vector3 Target = new(0f, 0f, -30f);

    /// <summary>
    /// The shadow mode goes to the moon alone; the lamps and the flashlight leave theirs unset.
    /// </summary>
    public static World Build(LightShadows shadows)
    {
        var world = new World(new SceneCatalog().Add(0, "bench", w =>
        {
            var materials = new[]
            {
                new Material(new Color(150, 120, 90)),
                new Material(new Color(90, 110, 140)),
                new Material(new Color(120, 130, 100)),
            };
            for (var i = 0; i < Primitives; i++)
            {
                var p = PositionOf(i);
                var shape = ShapeOf(i);
                // Shape and material both follow the index modulo 3, so each shape keeps one
                // material.
                w.Create("Prop").At(p.X, p.Y, p.Z)
                    .Add<MeshRenderer>(m => { m.Shape = shape; m.Material = materials[i % 3]; });
            }
            w.Create("Moon").Turned(-30f, -45f).Add<Light>(l =>
            {
                l.Type = LightType.Directional;
                l.Color = new Color(130, 150, 210);
                l.Intensity = 0.6f;
                l.Shadows = shadows;
            });
            for (var i = 0; i < 4; i++)
                w.Create("Lamp").At(-20f + (i * 13f), 3f, -15f - (i * 6f)).Add<Light>(l => { l.Color = new Color(255, 170, 90); l.Intensity = 2f; l.Range = 12f; });
            var camera = w.Create("Camera").At(Eye).WithTag(Camera.MainCameraTag).Add<Camera>(c => c.FarClip = 450f);
            camera.Transform.LookAt(Target);
            w.Create("Flashlight", camera).Add<Light>(l => { l.Type = LightType.Spot; l.Intensity = 3f; l.Range = 30f; l.SpotAngle = 40f; });
        }));
        world.LoadSceneNow(0);
        world.Tick(1f / 60f);
        return world;
    }
}
