using System.Diagnostics;
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Terrain;

namespace Hollowmaw.Game.Scenes.Landscape;

/// Gives a built scene's flat floor its relief: measures where things stand, raises the open
/// ground between them in gentle rises (level under and near every building, road and prop),
/// sets what stands on the ground where it is down on the relief, draws the ground in chunks in
/// the floor's own material, puts colliders under the raised cells, and plants the growth.
/// Runs once as the scene is built, behind its loading panel.
public static class GroundShaper
{
    /// Cells along a side of one drawn chunk.
    private const int ChunkCells = 16;

    /// How far a raised cell's collider reaches below its lowest corner, into the floor.
    private const float HullDepth = 0.4f;

    public static ShapedGround Shape(World world, GameObject root, GroundStyle style)
    {
        var started = Stopwatch.GetTimestamp();
        var footprints = GroundFootprints.Collect(world, root);
        var field = Relief(footprints, style);
        SetDown(root, field);
        var ground = world.Create("Terrain", root);
        var material = FloorMaterial(footprints.Floor);
        Draw(world, ground, field, material);
        var raised = style.Solid ? Colliders(world, ground, field) : CountRaised(field);
        if (footprints.Floor is { } floor)
            floor.Enabled = false;
        var planted = Growth.Plant(world, ground, field, footprints, style.GrassFromFloor ? FromFloor(style, material.Color) : style);
        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        return ground.AddComponent<ShapedGround>(g =>
        {
            g.Field = field;
            g.RaisedCells = raised;
            g.Planted = planted;
            g.BuildMilliseconds = elapsed;
        });
    }

    /// The floor's colour and surface (worked out now if the floor left it to its looks, since the
    /// drawn ground no longer has the floor's shape to tell by).
    private static Material FloorMaterial(MeshRenderer? floor)
    {
        if (floor is null)
            return new Material(new Color(34, 44, 28), Surface.Grass);
        var model = floor.Transform.LocalToWorld;
        var size = new Vector3(
            new Vector3(model.M11, model.M12, model.M13).Length(),
            new Vector3(model.M21, model.M22, model.M23).Length(),
            new Vector3(model.M31, model.M32, model.M33).Length());
        return new Material(floor.Material.Color, SurfaceInference.Resolve(floor.Material, floor.Shape, size));
    }

    /// Grass and bushes in the floor's own colours: thick where the floor is green, a few dry
    /// tufts where it is sand or stone.
    private static GroundStyle FromFloor(GroundStyle style, Color floor)
    {
        var green = Math.Clamp((floor.G - MathF.Max(floor.R, floor.B) + 6f) / 18f, 0.15f, 1f);
        return style with
        {
            GrassDark = floor.Scaled(0.7f),
            GrassLight = floor.Scaled(1.15f),
            GrassDensity = style.GrassDensity * green,
            BushColor = Color.Lerp(floor, new Color(34, 46, 30), 0.6f),
            BushDensity = style.BushDensity * green,
        };
    }

    /// Heights at every corner: fractal rises, none where things stand, fading in over the ramp
    /// and out again towards the floor's edge, where it meets the flat ground beyond.
    public static Heightfield Relief(GroundFootprints footprints, GroundStyle style)
    {
        var size = footprints.Max - footprints.Min;
        var cellsX = Math.Max(1, (int)MathF.Ceiling(size.X / style.CellSize));
        var cellsZ = Math.Max(1, (int)MathF.Ceiling(size.Y / style.CellSize));
        var field = new Heightfield(footprints.Min, style.CellSize, cellsX, cellsZ);
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
            {
                var at = field.Corner(x, z);
                // A corner is shared by cells reaching a diagonal away, and the measured distance
                // may run a little long: half a cell more keeps every cell under a thing level.
                var open = Smooth((footprints.DistanceAt(at.X, at.Z) - style.Margin - (style.CellSize * 1.5f)) / style.Ramp);
                var edge = Smooth((footprints.EdgeDistanceAt(at.X, at.Z) - style.CellSize) / style.Ramp);
                if (open <= 0f || edge <= 0f)
                    continue;
                var rise = ReliefNoise.Fractal(at.X, at.Z, style.Wavelength, 3, style.Seed);
                field[x, z] = style.Amplitude * open * edge * rise * rise;
            }
        }
        return field;
    }

    /// Lifts everything marked StandsOnGround by the ground's lowest height under its foot.
    private static void SetDown(GameObject root, Heightfield field)
    {
        var marked = new List<StandsOnGround>();
        root.GetComponentsInChildren(marked, includeInactive: true);
        foreach (var mark in marked)
        {
            var at = mark.Transform.Position;
            var lift = field.LowestUnder(at.X, at.Z, mark.FootRadius);
            if (lift > 0f)
                mark.Transform.Position = at + new Vector3(0f, lift, 0f);
        }
    }

    private static void Draw(World world, GameObject ground, Heightfield field, Material material)
    {
        for (var z = 0; z < field.CellsZ; z += ChunkCells)
        {
            for (var x = 0; x < field.CellsX; x += ChunkCells)
            {
                var mesh = HeightfieldMesh.Chunk(field, x, z, ChunkCells);
                world.Create("Ground Chunk", ground).Add<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Material = material;
                    r.CastShadows = false;
                });
            }
        }
    }

    /// One hull per raised cell, gathered on one object per chunk; level cells need none, the
    /// floor's own collider carries them.
    private static int Colliders(World world, GameObject ground, Heightfield field)
    {
        var raised = 0;
        for (var cz = 0; cz < field.CellsZ; cz += ChunkCells)
        {
            for (var cx = 0; cx < field.CellsX; cx += ChunkCells)
            {
                GameObject? holder = null;
                for (var z = cz; z < Math.Min(cz + ChunkCells, field.CellsZ); z++)
                {
                    for (var x = cx; x < Math.Min(cx + ChunkCells, field.CellsX); x++)
                    {
                        if (!field.IsRaised(x, z))
                            continue;
                        holder ??= world.Create("Ground Hulls", ground);
                        raised++;
                        var points = HeightfieldMesh.CellHull(field, x, z, HullDepth);
                        holder.AddComponent<HullCollider>(h => h.Points = points);
                    }
                }
            }
        }
        return raised;
    }

    private static int CountRaised(Heightfield field)
    {
        var raised = 0;
        for (var z = 0; z < field.CellsZ; z++)
        {
            for (var x = 0; x < field.CellsX; x++)
            {
                if (field.IsRaised(x, z))
                    raised++;
            }
        }
        return raised;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
