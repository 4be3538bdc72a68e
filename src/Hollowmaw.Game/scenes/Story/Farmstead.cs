using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Scenes.Landscape;
using static Hollowmaw.Game.Scenes.Story.FarmsteadKit;

namespace Hollowmaw.Game.Scenes.Story;

/// The farmstead at night: a fenced yard with a gate to each side, the farmhouse with its hall,
/// kitchen, bedroom and the attic room up the stair, the red barn, the shop with its shutter and the
/// drive with the broken car; around it the grounds (FarmsteadGrounds). Only what stands still is
/// built here; what the story uses is placed by StoryChain.
public static class Farmstead
{
    /// Half the side of the yard's fenced square; the grounds lie beyond its gates.
    public const float FenceHalf = 36f;

    /// Top of the attic floor, which the stair in the hall climbs to.
    public const float AtticFloor = 3.2f;
    public const float AtticHeight = 2.5f;

    /// The attic's dresser against its west wall, north of the stair's head.
    public const float DresserX = -19.45f;
    public const float DresserZ = -1.5f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, 30f);
    public static readonly Vector3 CarCenter = new(4f, 0f, 19f);

    // Farmhouse: x -20..-8, z -3..7; the front faces the drive.
    public const float HouseWest = -20f;
    public const float HouseEast = -8f;
    public const float HouseBack = -3f;
    public const float HouseFront = 7f;
    public const float HouseHeight = 3f;
    public const float FrontDoorX = -12f;
    public const float FrontDoorWidth = 1.3f;
    public const float BedroomDoorX = -11f;
    public const float InnerWallZ = 2f;

    /// The kitchen door, west of the stair's head.
    public const float KitchenDoorX = -19f;

    // Barn: x 12..24, z -12..2, with a wide opening in its west wall.
    public const float BarnWest = 12f;
    public const float BarnEast = 24f;
    public const float BarnBack = -12f;
    public const float BarnFront = 2f;

    // Shop: x -8..0, z -24..-17, the shutter in its front wall.
    public const float ShopWest = -8f;
    public const float ShopEast = 0f;
    public const float ShopBack = -24f;
    public const float ShopFront = -17f;
    public const float ShutterX = -4f;
    public const float ShutterWidth = 3.6f;

    // Barn opening in the south wall, towards the drive.
    public const float BarnDoorX = 18f;

    /// Builds the farmstead and returns the broken car, whose parts the objective chain adds.
    public static GameObject Build(World world, GameObject root)
    {
        var yard = world.Create("Farmstead", root);
        Ground(world, yard);
        Fence(world, yard);
        Woods(world, yard);
        Farmhouse(world, yard);
        Attic(world, yard);
        Barn(world, yard);
        Shop(world, yard);
        FarmsteadGrounds.Build(world, yard);
        Garden(world, yard);
        Junk(world, yard);
        var car = Car(world, yard);
        Sounds(world, yard);
        return car;
    }

    private static void Ground(World world, GameObject yard)
    {
        var side = (FarmsteadGrounds.Half * 2f) + 60f;
        Solid(world, yard, "Ground", new Vector3(0f, -0.25f, 0f), new Vector3(side, 0.5f, side), Grass, Surface.Grass);
        Prop(world, yard, "Drive", new Vector3(1f, 0.01f, 24f), new Vector3(4.5f, 0.02f, 26f), Gravel, PrimitiveShape.Cube);
        Prop(world, yard, "Yard", new Vector3(0f, 0.01f, -4f), new Vector3(14f, 0.02f, 22f), Gravel, PrimitiveShape.Cube);
    }

    /// Rails high enough that nobody climbs them, with posts every four metres and a gate in each
    /// side: west to the woods, east to the field, north to the road, south to the graveyard.
    private static void Fence(World world, GameObject yard)
    {
        FenceSide(world, yard, "FenceNorth", new Vector3(0f, 0f, -FenceHalf), Vector3.UnitX, FarmsteadGrounds.NorthGateX);
        FenceSide(world, yard, "FenceSouth", new Vector3(0f, 0f, FenceHalf), Vector3.UnitX, FarmsteadGrounds.SouthGateX);
        FenceSide(world, yard, "FenceWest", new Vector3(-FenceHalf, 0f, 0f), Vector3.UnitZ, FarmsteadGrounds.WestGateZ);
        FenceSide(world, yard, "FenceEast", new Vector3(FenceHalf, 0f, 0f), Vector3.UnitZ, FarmsteadGrounds.EastGateZ);
        var fallen = Solid(world, yard, "FallenTree", new Vector3(1f, 0.45f, FenceHalf + 2.5f), new Vector3(9f, 0.9f, 0.9f), Bark, Surface.Bark);
        fallen.Turned(8f);
    }

    /// One side of the yard's fence along the given axis through a point, open at gate.
    private static void FenceSide(World world, GameObject yard, string name, Vector3 through, Vector3 along, float gate)
    {
        const float height = 1.5f;
        var across = new Vector3(along.Z, 0f, along.X) * 0.15f;
        var low = gate - (FarmsteadGrounds.GateWidth * 0.5f);
        var high = gate + (FarmsteadGrounds.GateWidth * 0.5f);
        RailFence(world, yard, name + "A", through + (along * ((-FenceHalf + low) * 0.5f)) + new Vector3(0f, height * 0.5f, 0f), (along * (low + FenceHalf)) + across + new Vector3(0f, height, 0f), Plank);
        RailFence(world, yard, name + "B", through + (along * ((high + FenceHalf) * 0.5f)) + new Vector3(0f, height * 0.5f, 0f), (along * (FenceHalf - high)) + across + new Vector3(0f, height, 0f), Plank);
        for (var p = -FenceHalf; p <= FenceHalf; p += 4f)
        {
            if (p > low && p < high)
                continue;
            Prop(world, yard, "Post", through + (along * p) + new Vector3(0f, 0.9f, 0f), new Vector3(0.22f, 1.8f, 0.22f), Bark, PrimitiveShape.Cube, Surface.WoodPlanks);
        }
        Prop(world, yard, "GatePost", through + (along * low) + new Vector3(0f, 1.1f, 0f), new Vector3(0.3f, 2.2f, 0.3f), Bark, PrimitiveShape.Cube, Surface.WoodPlanks);
        Prop(world, yard, "GatePost", through + (along * high) + new Vector3(0f, 1.1f, 0f), new Vector3(0.3f, 2.2f, 0.3f), Bark, PrimitiveShape.Cube, Surface.WoodPlanks);
    }

    /// The worn ways from the farmhouse door and the barn door to the drive and the yard, a hedge
    /// before the house and hedges grown up along the inside of the fence where nobody walks.
    private static void Garden(World world, GameObject yard)
    {
        var garden = world.Create("Garden", yard);
        WornPath.Lay(world, garden, "DoorPath", [new(FrontDoorX, HouseFront + 0.8f), new(-7.5f, 9.5f), new(-1.6f, 12f)], 1.2f, 61);
        WornPath.Lay(world, garden, "BarnPath", [new(BarnDoorX, BarnFront + 1f), new(12f, 5f), new(7.5f, 6f)], 1.4f, 62);
        Hedges.Row(world, garden, "FrontHedge", new(HouseWest + 0.5f, HouseFront + 2.6f), new(FrontDoorX - 2f, HouseFront + 2.6f), 1.1f, 71);
        var inside = FenceHalf - 0.7f;
        Hedges.Row(world, garden, "SouthHedgeWest", new(-FenceHalf + 2f, inside), new(-4f, inside), 1.3f, 72);
        Hedges.Row(world, garden, "SouthHedgeEast", new(6f, inside), new(FarmsteadGrounds.SouthGateX - 4.5f, inside), 1.2f, 73);
        Hedges.Row(world, garden, "NorthHedge", new(-FenceHalf + 2f, -inside), new(-12f, -inside), 1.4f, 74);
    }

    /// What a farm leaves lying about: rusting drums, a stack of old tyres, a pile of boards and a
    /// sheet of roofing against the barn; a drum, a sack and boards behind the shop; a tyre and a
    /// bucket dropped by the drive.
    private static void Junk(World world, GameObject yard)
    {
        var junk = world.Create("Junk", yard);
        var rust = new Color(96, 52, 32);
        var rubber = new Color(24, 24, 26);
        var sacking = new Color(92, 80, 58);
        var e = BarnEast + 0.9f;
        Solid(world, junk, "Drum", new Vector3(e, 0.45f, -2.6f), new Vector3(0.6f, 0.9f, 0.6f), rust, Surface.PaintedMetal).GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
        Solid(world, junk, "Drum", new Vector3(e + 0.5f, 0.3f, -1.3f), new Vector3(0.6f, 0.9f, 0.6f), rust.Scaled(0.8f), Surface.PaintedMetal).Turned(20f, 0f, 90f).GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
        for (var i = 0; i < 3; i++)
            Solid(world, junk, "Tyre", new Vector3(e + 0.2f + (i * 0.04f), 0.13f + (i * 0.25f), -5f + (i * 0.05f)), new Vector3(0.8f, 0.24f, 0.8f), rubber, Surface.Rubber).GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
        Boards(world, junk, new Vector3(e + 1.4f, 0f, -8f), 4, 11f);
        Prop(world, junk, "Sheet", new Vector3(BarnEast + 0.2f, 0.62f, -10f), new Vector3(0.04f, 1.3f, 1.9f), rust.Scaled(1.1f), PrimitiveShape.Cube, Surface.CorrugatedMetal).Turned(0f, 0f, 14f);
        var w = ShopWest - 0.8f;
        Solid(world, junk, "Drum", new Vector3(w, 0.45f, ShopBack + 1.5f), new Vector3(0.6f, 0.9f, 0.6f), new Color(40, 62, 50), Surface.PaintedMetal).GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
        Prop(world, junk, "Sack", new Vector3(w - 0.2f, 0.2f, ShopBack + 2.6f), new Vector3(0.7f, 0.42f, 0.5f), sacking, PrimitiveShape.Sphere, Surface.Fabric).Turned(35f);
        Boards(world, junk, new Vector3(w - 0.6f, 0f, ShopBack + 4.2f), 3, -62f);
        Prop(world, junk, "Tyre", new Vector3(CarCenter.X + 3.2f, 0.12f, CarCenter.Z + 6f), new Vector3(0.8f, 0.24f, 0.8f), rubber, PrimitiveShape.Cylinder, Surface.Rubber).Turned(0f, 8f, 0f);
        Prop(world, junk, "Bucket", new Vector3(CarCenter.X + 2.6f, 0.16f, CarCenter.Z + 3.5f), new Vector3(0.3f, 0.32f, 0.3f), new Color(70, 72, 76), PrimitiveShape.Cylinder, Surface.PaintedMetal);
    }

    /// A few boards thrown down one across another.
    private static void Boards(World world, GameObject parent, Vector3 at, int count, float yaw)
    {
        for (var i = 0; i < count; i++)
        {
            var turn = yaw + ((i * 37f % 23f) - 11f);
            Prop(world, parent, "Board", at + new Vector3((i % 2) * 0.15f, 0.03f + (i * 0.045f), i * 0.12f), new Vector3(0.22f, 0.04f, 2f), Plank.Scaled(0.8f + ((i % 3) * 0.12f)), PrimitiveShape.Cube, Surface.WoodPlanks)
                .Turned(turn, 0f, (i % 2 == 0 ? 1f : -1f) * 2.5f);
        }
    }

    /// A few pines inside the yard, placed by hand so the farmstead is the same every night.
    private static void Woods(World world, GameObject yard)
    {
        Vector3[] inside = [new(-28f, 0f, 24f), new(-30f, 0f, -16f), new(30f, 0f, -30f), new(28f, 0f, 6f), new(-24f, 0f, -28f), new(10f, 0f, 30f), new(-10f, 0f, 16f)];
        foreach (var at in inside)
            Pine(world, yard, at, 9f, solid: true);
    }

    /// A pine from the scene's tree kit; a solid one has a trunk nobody walks through.
    public static void Pine(World world, GameObject yard, Vector3 at, float height, bool solid) =>
        Trees.Grow(world, yard, TreeKind.Pine, at, height, (int)(MathF.Abs(at.X * 7f) + MathF.Abs(at.Z * 3f)), solid, Bark, Needles);

    /// The open ground of the grounds: gentle rises between the woods, the field and the yard,
    /// level wherever something stands, with grass, bushes, stones and rubbish.
    public static readonly GroundStyle Relief = new()
    {
        Amplitude = 1.6f,
        Wavelength = 34f,
        Seed = 11,
        GrassDensity = 1.1f,
        GrassDark = new Color(26, 36, 22),
        GrassLight = new Color(52, 60, 34),
        BushDensity = 0.7f,
        BushColor = new Color(28, 40, 27),
        StoneDensity = 0.35f,
        StoneColor = new Color(78, 76, 72),
        RubbishDensity = 0.5f,
    };

    private static void Farmhouse(World world, GameObject yard)
    {
        var house = world.Create("Farmhouse", yard);
        FarmsteadWalls.AlongX(world, house, "FrontWall", HouseWest, HouseEast, HouseFront, HouseHeight, WhitePaint, FrontDoorX, FrontDoorWidth);
        FarmsteadWalls.AlongX(world, house, "BackWall", HouseWest, HouseEast, HouseBack, HouseHeight, WhitePaint);
        FarmsteadWalls.AlongZ(world, house, "WestWall", HouseBack, HouseFront, HouseWest, HouseHeight, WhitePaint);
        FarmsteadWalls.AlongZ(world, house, "EastWall", HouseBack, HouseFront, HouseEast, HouseHeight, WhitePaint);
        FarmsteadWalls.AlongX(world, house, "KitchenWall", HouseWest, -14f, InnerWallZ, HouseHeight, Plank, KitchenDoorX, 1.2f, Surface.WoodPlanks);
        FarmsteadWalls.AlongX(world, house, "BedroomWall", -14f, HouseEast, InnerWallZ, HouseHeight, Plank, BedroomDoorX, 1.2f);
        FarmsteadWalls.AlongZ(world, house, "MiddleWall", HouseBack, InnerWallZ, -14f, HouseHeight, Plank);
        // The attic floor, open above the stair.
        var floorY = AtticFloor - 0.1f;
        Solid(world, house, "AtticFloorNorth", new Vector3(-14f, floorY, (HouseBack + StairNorth) * 0.5f), new Vector3(12f, 0.2f, StairNorth - HouseBack), Plank, Surface.WoodPlanks);
        Solid(world, house, "AtticFloorSouth", new Vector3(-14f, floorY, (OpeningSouth + HouseFront) * 0.5f), new Vector3(12f, 0.2f, HouseFront - OpeningSouth), Plank, Surface.WoodPlanks);
        var openingMiddle = (StairNorth + OpeningSouth) * 0.5f;
        Solid(world, house, "AtticLanding", new Vector3((HouseWest + StairHeadX) * 0.5f, floorY, openingMiddle), new Vector3(StairHeadX - HouseWest, 0.2f, OpeningSouth - StairNorth), Plank, Surface.WoodPlanks);
        Solid(world, house, "AtticFloorEast", new Vector3((StairFootX + HouseEast) * 0.5f, floorY, openingMiddle), new Vector3(HouseEast - StairFootX, 0.2f, OpeningSouth - StairNorth), Plank, Surface.WoodPlanks);
        Stair(world, house, "HallStair", new Vector3(StairHeadX, 0f, StairZ), Vector3.UnitX, AtticFloor, StairSouth - StairNorth - 0.1f);
        Prop(world, house, "Porch", new Vector3(-12f, 0.08f, 8f), new Vector3(5f, 0.16f, 2f), Plank, PrimitiveShape.Cube);
        Prop(world, house, "WindowGlow", new Vector3(-16.5f, 1.6f, HouseFront + 0.13f), new Vector3(1.4f, 1f, 0.02f), new Color(60, 50, 34), PrimitiveShape.Cube);
        Prop(world, house, "WindowDark", new Vector3(-9.5f, 1.6f, HouseFront + 0.13f), new Vector3(1.2f, 1f, 0.02f), new Color(16, 18, 22), PrimitiveShape.Cube);
        Lamp(world, house, "PorchLight", new Vector3(-13.1f, 2.5f, HouseFront + 0.4f), new Color(255, 170, 90), 2.5f, 9f, new Vector3(-13.1f, 2.5f, OutsideOf(HouseFront)));
        // Inside: the kitchen where the battery charger stood, and a bedroom nobody has slept in.
        Solid(world, house, "KitchenTable", new Vector3(-18f, 0.4f, -1f), new Vector3(1.6f, 0.8f, 1f), Plank);
        Solid(world, house, "Stove", new Vector3(-19.4f, 0.5f, -2.3f), new Vector3(0.9f, 1f, 0.9f), Steel);
        Solid(world, house, "Bed", new Vector3(-10f, 0.3f, -1.5f), new Vector3(1.6f, 0.6f, 2.2f), new Color(90, 84, 100));
        Solid(world, house, "Sofa", new Vector3(-17f, 0.4f, 5.8f), new Vector3(2.2f, 0.8f, 0.8f), new Color(70, 50, 46), Surface.Fabric);
        Lamp(world, house, "KitchenBulb", new Vector3(-17f, 2.7f, -0.5f), new Color(255, 200, 130), 1.6f, 7f, new Vector3(-17f, Ceiling, -0.5f));
        Lamp(world, house, "HallBulb", new Vector3(-12f, 2.7f, 4.5f), new Color(255, 190, 120), 1.2f, 6f, new Vector3(-12f, Ceiling, 4.5f));
    }

    /// Under the attic floor: the ground floor's ceiling.
    private const float Ceiling = AtticFloor - 0.2f;

    /// The outer face of a wall along X whose middle runs at z and whose outside faces +Z.
    private static float OutsideOf(float z) => z + (FarmsteadWalls.Thickness * 0.5f);

    // The hall stair runs up along the kitchen wall, rising to the west.
    public const float StairZ = 2.85f;
    public const float StairNorth = 2.15f;
    public const float StairSouth = 3.55f;
    public const float StairHeadX = -17.6f;

    /// The opening in the attic floor is wider than the stair, so no head meets its edge.
    public const float OpeningSouth = StairSouth + 0.7f;
    public const float StairFootX = StairHeadX + (FarmsteadKit.StepRun * 11f);

    /// The attic: one long room under the roof, its walls, its bed, the dresser and a bare bulb.
    private static void Attic(World world, GameObject yard)
    {
        var attic = world.Create("Attic", yard);
        FarmsteadWalls.AlongX(world, attic, "AtticFront", HouseWest, HouseEast, HouseFront, AtticHeight, WhitePaint, surface: Surface.WoodPlanks, baseY: AtticFloor);
        FarmsteadWalls.AlongX(world, attic, "AtticBack", HouseWest, HouseEast, HouseBack, AtticHeight, WhitePaint, surface: Surface.WoodPlanks, baseY: AtticFloor);
        FarmsteadWalls.AlongZ(world, attic, "AtticWest", HouseBack, HouseFront, HouseWest, AtticHeight, WhitePaint, surface: Surface.WoodPlanks, baseY: AtticFloor);
        FarmsteadWalls.AlongZ(world, attic, "AtticEast", HouseBack, HouseFront, HouseEast, AtticHeight, WhitePaint, surface: Surface.WoodPlanks, baseY: AtticFloor);
        var top = AtticFloor + AtticHeight;
        Solid(world, attic, "Roof", new Vector3(-14f, top + 0.1f, 2f), new Vector3(13f, 0.2f, 11f), Roof, Surface.CorrugatedMetal);
        Prop(world, attic, "Gable", new Vector3(-14f, top + 1.1f, 2f), new Vector3(13f, 1.8f, 7f), Roof, PrimitiveShape.Cube, Surface.CorrugatedMetal);
        Prop(world, attic, "Chimney", new Vector3(-18f, top + 2f, 0f), new Vector3(0.8f, 2.4f, 0.8f), new Color(80, 54, 44), PrimitiveShape.Cube, Surface.Concrete);
        Prop(world, attic, "AtticWindow", new Vector3(-12f, AtticFloor + 1.4f, HouseFront + 0.13f), new Vector3(1.2f, 0.9f, 0.02f), new Color(50, 44, 32), PrimitiveShape.Cube, Surface.Glass);
        Solid(world, attic, "OldBed", new Vector3(-19f, AtticFloor + 0.3f, 5.5f), new Vector3(1.6f, 0.6f, 2.2f), new Color(80, 76, 90), Surface.Fabric);
        Solid(world, attic, "Dresser", new Vector3(DresserX, AtticFloor + 0.45f, DresserZ), new Vector3(0.6f, 0.9f, 1.6f), Plank, Surface.WoodPlanks);
        Lamp(world, attic, "AtticBulb", new Vector3(-12f, top - 0.3f, 0f), new Color(255, 190, 120), 1.1f, 7f, new Vector3(-12f, top, 0f));
    }

    private static void Barn(World world, GameObject yard)
    {
        const float height = 5f;
        var barn = world.Create("Barn", yard);
        FarmsteadWalls.AlongZ(world, barn, "WestWall", BarnBack, BarnFront, BarnWest, height, BarnRed, surface: Surface.WoodPlanks);
        FarmsteadWalls.AlongZ(world, barn, "EastWall", BarnBack, BarnFront, BarnEast, height, BarnRed, surface: Surface.WoodPlanks);
        FarmsteadWalls.AlongX(world, barn, "NorthWall", BarnWest, BarnEast, BarnBack, height, BarnRed, surface: Surface.WoodPlanks);
        FarmsteadWalls.AlongX(world, barn, "SouthWall", BarnWest, BarnEast, BarnFront, height, BarnRed, BarnDoorX, 4f, Surface.WoodPlanks);
        Solid(world, barn, "Roof", new Vector3(18f, height + 0.1f, -5f), new Vector3(13f, 0.2f, 15f), Roof);
        Prop(world, barn, "Ridge", new Vector3(18f, height + 1.2f, -5f), new Vector3(8f, 2f, 15f), Roof, PrimitiveShape.Cube);
        Prop(world, barn, "DoorTrim", new Vector3(BarnDoorX, 2.4f, BarnFront + 0.14f), new Vector3(4.2f, 0.2f, 0.04f), WhitePaint, PrimitiveShape.Cube);
        // A floor of trodden earth, not the field's grass growing on indoors.
        Prop(world, barn, "EarthFloor", new Vector3((BarnWest + BarnEast) * 0.5f, 0.02f, (BarnBack + BarnFront) * 0.5f),
            new Vector3(BarnEast - BarnWest - 0.1f, 0.04f, BarnFront - BarnBack - 0.1f), new Color(84, 70, 50), PrimitiveShape.Cube, Surface.Dirt);
        // Bales of straw, not crates: the colour alone would have them boarded like wood.
        Solid(world, barn, "HayA", new Vector3(14f, 0.5f, -10.5f), new Vector3(2f, 1f, 1.2f), new Color(150, 124, 60), Surface.Grass);
        Solid(world, barn, "HayB", new Vector3(14f, 1.5f, -10.5f), new Vector3(2f, 1f, 1.2f), new Color(140, 116, 56), Surface.Grass);
        Solid(world, barn, "HayC", new Vector3(16.4f, 0.5f, -10.8f), new Vector3(2f, 1f, 1.2f), new Color(150, 124, 60), Surface.Grass);
        Solid(world, barn, "Workbench", new Vector3(21.5f, 0.45f, -8f), new Vector3(2.2f, 0.9f, 0.9f), Plank);
        Lamp(world, barn, "BarnLantern", new Vector3(21.5f, 2.6f, -8.6f), new Color(255, 150, 70), 3f, 10f, new Vector3(21.5f, height, -8.6f));
    }

    private static void Shop(World world, GameObject yard)
    {
        const float height = 3.5f;
        var shop = world.Create("Shop", yard);
        FarmsteadWalls.AlongX(world, shop, "FrontWall", ShopWest, ShopEast, ShopFront, height, Steel, ShutterX, ShutterWidth);
        FarmsteadWalls.AlongX(world, shop, "BackWall", ShopWest, ShopEast, ShopBack, height, Steel);
        FarmsteadWalls.AlongZ(world, shop, "WestWall", ShopBack, ShopFront, ShopWest, height, Steel);
        FarmsteadWalls.AlongZ(world, shop, "EastWall", ShopBack, ShopFront, ShopEast, height, Steel);
        Solid(world, shop, "Roof", new Vector3(-4f, height + 0.1f, -20.5f), new Vector3(8.6f, 0.2f, 7.6f), Roof);
        Prop(world, shop, "Sign", new Vector3(-4f, 3.05f, ShopFront + 0.15f), new Vector3(3f, 0.5f, 0.05f), Rust, PrimitiveShape.Cube);
        Solid(world, shop, "Shelves", new Vector3(-7.3f, 1f, -21f), new Vector3(0.8f, 2f, 3f), Rust);
        Solid(world, shop, "Drums", new Vector3(-1f, 0.5f, -23f), new Vector3(1.2f, 1f, 1.2f), new Color(40, 70, 110)).GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
        Lamp(world, shop, "ShopTube", new Vector3(-4f, 3.1f, -21f), new Color(190, 220, 255), 1.8f, 8f, new Vector3(-4f, height, -21f));
        // The yard light hangs on the shop's front by its east corner.
        Lamp(world, shop, "YardLight", new Vector3(-0.5f, 3.2f, ShopFront + 0.5f), new Color(200, 220, 255), 2.4f, 12f, new Vector3(-0.5f, 3.2f, OutsideOf(ShopFront)));
    }

    /// The broken car on the drive; its parts that take items are placed by StoryChain.
    private static GameObject Car(World world, GameObject yard)
    {
        var car = world.Create("BrokenCar", yard);
        var c = CarCenter;
        Solid(world, car, "Body", c + new Vector3(0f, 0.65f, 0f), new Vector3(1.9f, 0.8f, 4.2f), new Color(70, 86, 104));
        Solid(world, car, "Cabin", c + new Vector3(0f, 1.35f, 0.4f), new Vector3(1.7f, 0.6f, 2.1f), new Color(60, 74, 90));
        Prop(world, car, "Windscreen", c + new Vector3(0f, 1.35f, -0.66f), new Vector3(1.6f, 0.5f, 0.02f), new Color(20, 26, 34), PrimitiveShape.Cube);
        Prop(world, car, "Hood", c + new Vector3(0f, 1.5f, -1.7f), new Vector3(1.8f, 0.05f, 1f), new Color(70, 86, 104), PrimitiveShape.Cube).Turned(0f, 55f, 0f);
        for (var i = 0; i < 4; i++)
        {
            // The rear wheel on the driver's side is the flat one the spare replaces.
            if (i == 2)
                continue;
            var x = i % 2 == 0 ? -0.95f : 0.95f;
            var z = i < 2 ? -1.3f : 1.3f;
            Prop(world, car, "Wheel", c + new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.25f, 0.7f), new Color(20, 20, 22), PrimitiveShape.Cylinder).Turned(0f, 0f, 90f);
        }
        Prop(world, car, "Headlight", c + new Vector3(-0.6f, 0.75f, -2.11f), new Vector3(0.3f, 0.15f, 0.02f), new Color(60, 60, 50), PrimitiveShape.Cube);
        Prop(world, car, "Headlight", c + new Vector3(0.6f, 0.75f, -2.11f), new Vector3(0.3f, 0.15f, 0.02f), new Color(60, 60, 50), PrimitiveShape.Cube);
        Prop(world, car, "Hub", c + new Vector3(-0.95f, 0.3f, 1.3f), new Vector3(0.3f, 0.1f, 0.3f), FarmsteadKit.Steel, PrimitiveShape.Cylinder).Turned(0f, 0f, 90f);
        return car;
    }

    private static void Sounds(World world, GameObject yard)
    {
        // The night goes on under the pause and the failed panels: the wind never stops.
        world.Create("Night", yard).Add<NightAmbience>(n =>
        {
            n.WindVolume = 0.45f;
            n.NightVolume = 0.35f;
            n.InsectVolume = 0.28f;
            n.IgnorePause = true;
        });
    }
}
