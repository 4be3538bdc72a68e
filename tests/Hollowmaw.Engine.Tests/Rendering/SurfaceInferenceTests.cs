/*
 * Tests how SurfaceInference.Resolve picks a surface for a material from its colour, the shape it
 * is on and, optionally, the size of the box. The tables pin down sample colours, so a change to a
 * threshold shows up as a named prop turning into something else. The remaining tests cover what
 * overrides the guess: glow, unlit, transparency, or a surface already named.
 */
using Hollowmaw.Engine.Rendering;
using Xunit;

namespace Hollowmaw.Engine.Tests.Rendering;

public class SurfaceInferenceTests
{
    /// <summary>
    /// Shape matters as much as colour: nearly the same green gives grass on a plane, (44, 72, 36),
    /// but foliage on a cube, (40, 70, 34).
    /// </summary>
    [Theory]
    [InlineData(120, 88, 52, PrimitiveShape.Cube, Surface.WoodPlanks)]        // a crate
    [InlineData(80, 58, 34, PrimitiveShape.Cylinder, Surface.Bark)]           // a trunk
    [InlineData(44, 72, 36, PrimitiveShape.Plane, Surface.Grass)]             // the field
    [InlineData(40, 70, 34, PrimitiveShape.Cube, Surface.Foliage)]            // a hedge
    [InlineData(86, 66, 44, PrimitiveShape.Plane, Surface.Dirt)]              // the yard
    [InlineData(190, 176, 120, PrimitiveShape.Plane, Surface.Gravel)]         // a pale track
    [InlineData(34, 34, 36, PrimitiveShape.Plane, Surface.Asphalt)]           // the road
    [InlineData(140, 140, 138, PrimitiveShape.Cube, Surface.Concrete)]        // a wall
    [InlineData(24, 24, 24, PrimitiveShape.Cylinder, Surface.Rubber)]         // a tyre
    [InlineData(64, 80, 98, PrimitiveShape.Cube, Surface.PaintedMetal)]       // a steel door
    [InlineData(160, 36, 28, PrimitiveShape.Cylinder, Surface.PaintedMetal)]  // a barrel
    [InlineData(70, 62, 56, PrimitiveShape.Sphere, Surface.Rock)]             // a boulder
    [InlineData(112, 30, 24, PrimitiveShape.Cube, Surface.WoodPlanks)]        // a barn wall
    public void A_material_without_a_surface_gets_one_from_its_colour_and_shape(byte r, byte g, byte b, PrimitiveShape shape, Surface expected)
    {
        Assert.Equal(expected, SurfaceInference.Resolve(new Material(new Color(r, g, b)), shape));
    }

    /// <summary>
    /// Size lets a cube count as ground or wall. The yard colour on a box 40 by 0.2 by 60 is dirt,
    /// just as on a plane, while a greenish box of 6 by 3 by 4 is concrete and not a hedge.
    /// </summary>
    [Theory]
    [InlineData(86, 66, 44, 40f, 0.2f, 60f, Surface.Dirt)]         // a slab of yard laid as a flat box
    [InlineData(34, 34, 36, 8f, 0.1f, 30f, Surface.Asphalt)]       // a road laid as a flat box
    [InlineData(70, 80, 50, 6f, 3f, 4f, Surface.Concrete)]         // a bunker painted olive
    [InlineData(40, 70, 34, 4f, 1.5f, 1f, Surface.Foliage)]        // a hedge
    [InlineData(120, 88, 52, 1f, 1f, 1f, Surface.WoodPlanks)]      // a crate stays a crate
    public void The_size_of_a_box_tells_ground_and_walls_from_props(byte r, byte g, byte b, float x, float y, float z, Surface expected)
    {
        Assert.Equal(expected, SurfaceInference.Resolve(new Material(new Color(r, g, b)), PrimitiveShape.Cube, new System.Numerics.Vector3(x, y, z)));
    }

    [Fact]
    public void Glows_markers_and_see_through_materials_are_not_given_a_solid_texture()
    {
        // These are the crate and field colours from the first table, which would give planks and
        // grass, so only the glow and the unlit flag can explain Plain. The last colour has alpha
        // 90, which makes it glass.
        Assert.Equal(Surface.Plain, SurfaceInference.Resolve(Material.Glowing(new Color(120, 88, 52), 3f), PrimitiveShape.Cube));
        Assert.Equal(Surface.Plain, SurfaceInference.Resolve(new Material(new Color(44, 72, 36)) { Unlit = true }, PrimitiveShape.Plane));
        Assert.Equal(Surface.Glass, SurfaceInference.Resolve(new Material(new Color(180, 200, 220, 90)), PrimitiveShape.Cube));
    }

    [Theory]
    [InlineData(Surface.CorrugatedMetal)]
    [InlineData(Surface.Fabric)]
    [InlineData(Surface.Plain)]
    public void A_surface_named_by_scene_code_always_wins(Surface named)
    {
        // The colour and plane would be read as grass here. Plain is among the named cases because
        // a surface set to Plain on purpose must be told apart from one never set.
        Assert.Equal(named, SurfaceInference.Resolve(new Material(new Color(44, 72, 36), named), PrimitiveShape.Plane));
        Assert.Equal(named, SurfaceInference.Resolve(new Material(new Color(255, 0, 0), named) { Unlit = true }, PrimitiveShape.Cube));
    }
}
