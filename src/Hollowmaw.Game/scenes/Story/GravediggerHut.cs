using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using static Hollowmaw.Game.Scenes.Story.FarmsteadKit;

namespace Hollowmaw.Game.Scenes.Story;

/// The gravedigger's hut past the graveyard, in the far south-west corner of the grounds: one plank
/// room with its door hanging open towards the headstones, a lantern left burning on the bench, his tools
/// on the wall, and a grave he did not finish outside. The bolt cutters that open the road's gate
/// lie on his bench (StoryChain puts them there).
public static class GravediggerHut
{
    public static readonly Vector3 Center = new(-46f, 0f, 92f);

    public const float HalfWidth = 2.75f;
    public const float HalfDepth = 2.25f;
    public const float Height = 2.6f;
    /// Wide enough for his barrow, and for the walkable map to see a way through.
    public const float DoorWidth = 1.6f;

    /// The wall the door is in faces east, towards the graveyard.
    public static float DoorWallX => Center.X + HalfWidth;

    /// The bench along the west wall, where the cutters lie.
    public static readonly Vector3 Bench = Center + new Vector3(-HalfWidth + 0.6f, 0.45f, 0.3f);

    public static void Build(World world, GameObject grounds)
    {
        var hut = world.Create("GravediggerHut", grounds);
        var c = Center;
        FarmsteadWalls.AlongZ(world, hut, "EastWall", c.Z - HalfDepth, c.Z + HalfDepth, DoorWallX, Height, Weathered, c.Z, DoorWidth, Surface.WoodPlanks);
        FarmsteadWalls.AlongZ(world, hut, "WestWall", c.Z - HalfDepth, c.Z + HalfDepth, c.X - HalfWidth, Height, Weathered, surface: Surface.WoodPlanks);
        FarmsteadWalls.AlongX(world, hut, "NorthWall", c.X - HalfWidth, c.X + HalfWidth, c.Z - HalfDepth, Height, Weathered, surface: Surface.WoodPlanks);
        FarmsteadWalls.AlongX(world, hut, "SouthWall", c.X - HalfWidth, c.X + HalfWidth, c.Z + HalfDepth, Height, Weathered, surface: Surface.WoodPlanks);
        Solid(world, hut, "Roof", c + new Vector3(0f, Height + 0.1f, 0f), new Vector3((HalfWidth * 2f) + 0.6f, 0.2f, (HalfDepth * 2f) + 0.6f), Roof, Surface.CorrugatedMetal);
        // The window beside the door shows the lantern's light to someone coming over the graves.
        Prop(world, hut, "Window", new Vector3(DoorWallX + 0.13f, 1.5f, c.Z - 1.3f), new Vector3(0.02f, 0.6f, 0.7f), new Color(70, 56, 34), PrimitiveShape.Cube, Surface.Glass)
            .GetComponent<MeshRenderer>()!.Material = new Material(new Color(70, 56, 34), Surface.Glass) { Emission = new Color(255, 160, 80), EmissionStrength = 0.45f };
        // A lantern on a hook beside the door, so the hut shows from across the graves.
        Lamp(world, hut, "DoorLantern", new Vector3(DoorWallX + 0.35f, 2.1f, c.Z - 0.95f), new Color(255, 150, 70), 1.6f, 8f, new Vector3(DoorWallX + (FarmsteadWalls.Thickness * 0.5f), 2.1f, c.Z - 0.95f));
        Prop(world, hut, "DoorTrim", new Vector3(DoorWallX + 0.14f, FarmsteadWalls.DoorHeight + 0.08f, c.Z), new Vector3(0.04f, 0.14f, DoorWidth + 0.2f), Bark, PrimitiveShape.Cube, Surface.WoodPlanks);
        Door(world, hut);
        Inside(world, hut);
        Outside(world, hut);
    }

    private static readonly Color Weathered = new(76, 64, 52);

    /// The door hangs open, swung out towards the graves: whoever left did not stop to shut it.
    /// (A shut door would wall the hut off from the ground's walkable map, and the hint's trail and
    /// Hollowmaw could not follow the survivor in.)
    private static void Door(World world, GameObject hut)
    {
        const float swung = -25f;
        var hinge = new Vector3(DoorWallX + (FarmsteadWalls.Thickness * 0.5f), 0f, Center.Z + (DoorWidth * 0.5f));
        var along = new Vector3(MathF.Cos(swung * MathF.PI / 180f), 0f, -MathF.Sin(swung * MathF.PI / 180f));
        Solid(world, hut, "HutDoor", hinge + (along * (DoorWidth * 0.5f)) + new Vector3(0f, FarmsteadWalls.DoorHeight * 0.5f, 0f), new Vector3(DoorWidth, FarmsteadWalls.DoorHeight, 0.12f), new Color(66, 48, 36), Surface.WoodPlanks)
            .Turned(swung);
    }

    private static void Inside(World world, GameObject hut)
    {
        var c = Center;
        Prop(world, hut, "Floorboards", c + new Vector3(0f, 0.02f, 0f), new Vector3(HalfWidth * 2f, 0.04f, HalfDepth * 2f), Plank, PrimitiveShape.Cube, Surface.WoodPlanks);
        Solid(world, hut, "Bench", Bench, new Vector3(0.9f, 0.9f, 2.6f), Plank, Surface.WoodPlanks);
        Lamp(world, hut, "HutLantern", Bench + new Vector3(0.1f, 0.62f, -0.9f), new Color(255, 160, 80), 1.8f, 7f, Bench + new Vector3(0.1f, 0.45f, -0.9f));
        // His tools along the north wall: two shovels, a pick and a rake.
        var wall = c.Z - HalfDepth + 0.2f;
        Prop(world, hut, "ShovelHandle", new Vector3(c.X - 0.8f, 0.9f, wall), new Vector3(0.05f, 1.4f, 0.05f), Bark, PrimitiveShape.Cube, Surface.WoodPlanks);
        Prop(world, hut, "ShovelBlade", new Vector3(c.X - 0.8f, 0.2f, wall), new Vector3(0.26f, 0.34f, 0.03f), Steel, PrimitiveShape.Cube, Surface.PaintedMetal);
        Prop(world, hut, "ShovelHandle", new Vector3(c.X - 0.3f, 0.9f, wall), new Vector3(0.05f, 1.4f, 0.05f), Bark, PrimitiveShape.Cube, Surface.WoodPlanks).Turned(0f, 0f, 6f);
        Prop(world, hut, "ShovelBlade", new Vector3(c.X - 0.37f, 0.2f, wall), new Vector3(0.26f, 0.34f, 0.03f), Rust, PrimitiveShape.Cube, Surface.PaintedMetal).Turned(0f, 0f, 6f);
        Prop(world, hut, "PickHandle", new Vector3(c.X + 0.4f, 0.75f, wall), new Vector3(0.05f, 1.1f, 0.05f), Bark, PrimitiveShape.Cube, Surface.WoodPlanks);
        Prop(world, hut, "PickHead", new Vector3(c.X + 0.4f, 1.3f, wall), new Vector3(0.7f, 0.07f, 0.06f), Steel, PrimitiveShape.Cube, Surface.PaintedMetal);
        Prop(world, hut, "RakeHandle", new Vector3(c.X + 1f, 1f, wall), new Vector3(0.05f, 1.6f, 0.05f), Bark, PrimitiveShape.Cube, Surface.WoodPlanks).Turned(0f, 0f, -5f);
        Prop(world, hut, "RakeHead", new Vector3(c.X + 1.07f, 1.78f, wall), new Vector3(0.5f, 0.06f, 0.08f), Steel, PrimitiveShape.Cube, Surface.PaintedMetal);
        Solid(world, hut, "Cot", c + new Vector3(1.2f, 0.25f, HalfDepth - 0.55f), new Vector3(1.9f, 0.5f, 0.8f), new Color(70, 66, 58), Surface.Fabric);
        Solid(world, hut, "Stool", c + new Vector3(-0.6f, 0.25f, 1.6f), new Vector3(0.4f, 0.5f, 0.4f), Plank, Surface.WoodPlanks).GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
    }

    /// A grave dug half way beside the hut, the spade still in the heap, and his barrow.
    private static void Outside(World world, GameObject hut)
    {
        var c = Center;
        var grave = c + new Vector3(HalfWidth + 4f, 0f, 3.5f);
        Prop(world, hut, "OpenGrave", grave + new Vector3(0f, 0.015f, 0f), new Vector3(1f, 0.03f, 2.1f), new Color(14, 11, 9), PrimitiveShape.Cube, Surface.Dirt);
        Solid(world, hut, "Heap", grave + new Vector3(1.3f, 0.25f, 0f), new Vector3(1f, 0.5f, 1.8f), Dirt, Surface.Dirt).GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Sphere;
        Prop(world, hut, "SpadeHandle", grave + new Vector3(1.3f, 0.95f, 0.3f), new Vector3(0.05f, 1.1f, 0.05f), Bark, PrimitiveShape.Cube, Surface.WoodPlanks).Turned(0f, 12f, 8f);
        var barrow = world.Create("Barrow", hut).At(c + new Vector3(HalfWidth + 1.2f, 0f, -HalfDepth - 0.4f)).Turned(20f);
        Solid(world, barrow, "Tray", new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.3f, 0.9f), Rust, Surface.PaintedMetal);
        Prop(world, barrow, "Wheel", new Vector3(0f, 0.22f, -0.6f), new Vector3(0.44f, 0.08f, 0.44f), new Color(20, 20, 22), PrimitiveShape.Cylinder, Surface.Rubber).Turned(0f, 0f, 90f);
        Prop(world, barrow, "Handles", new Vector3(0f, 0.45f, 0.75f), new Vector3(0.5f, 0.05f, 0.6f), Bark, PrimitiveShape.Cube, Surface.WoodPlanks);
    }
}
