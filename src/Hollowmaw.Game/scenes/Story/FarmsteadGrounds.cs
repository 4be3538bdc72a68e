using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Scenes.Landscape;
using static Hollowmaw.Game.Scenes.Story.FarmsteadKit;

namespace Hollowmaw.Game.Scenes.Story;

/// The land around the yard, inside the boundary fence: the woods to the west with their path to the
/// woodcutter's shed and the hunter's camp, the field to the east with its scarecrow and the old
/// tractor, the road out to the north with the water tower beside it, and the graveyard with the
/// gravedigger's hut and the pasture to the south. Beyond the boundary only trees that nobody reaches.
public static class FarmsteadGrounds
{
    /// Half the side of the boundary fence: the grounds are 240 m across.
    public const float Half = 120f;

    /// Gates in the yard's fence, each this wide.
    public const float GateWidth = 6f;
    public const float WestGateZ = -8f;
    public const float EastGateZ = -20f;
    public const float NorthGateX = 6f;
    public const float SouthGateX = 24f;

    public const float RoadX = NorthGateX;

    public const string RoadGateName = "RoadGate";

    public static readonly Vector3 ShedCenter = new(-75f, 0f, -28f);
    public static readonly Vector3 CampCenter = new(-95f, 0f, -95f);
    public static readonly Vector3 ScarecrowSpot = new(80f, 0f, -40f);
    public static readonly Vector3 TractorCenter = new(96f, 0f, -86f);
    public static readonly Vector3 TowerCenter = new(28f, 0f, -62f);
    public static readonly Vector3 GraveyardCenter = new(-22f, 0f, 74f);

    /// Height of the tower's walkway, which its stair climbs to.
    public const float TowerDeck = 7.2f;

    /// Corners of the path from the yard's west gate through the woods to the camp.
    public static readonly Vector2[] WoodsPath =
    [
        new(-Farmstead.FenceHalf, WestGateZ), new(-55f, -10f), new(ShedCenter.X + 5f, ShedCenter.Z), new(-88f, -60f), new(CampCenter.X + 2f, CampCenter.Z + 4f),
    ];

    public static void Build(World world, GameObject yard)
    {
        var grounds = world.Create("Grounds", yard);
        Boundary(world, grounds);
        Woods(world, grounds);
        Shed(world, grounds);
        Camp(world, grounds);
        Field(world, grounds);
        Road(world, grounds);
        WaterTower(world, grounds);
        Graveyard(world, grounds);
        GravediggerHut.Build(world, grounds);
        Pasture(world, grounds);
        Paths(world, grounds);
    }

    /// The ways feet have worn from the yard's gates across the grass: to the scarecrow, to the
    /// water tower's stair, to the graveyard and on to the gravedigger's door, and to the pasture's trough.
    private static void Paths(World world, GameObject grounds)
    {
        var paths = world.Create("Paths", grounds);
        WornPath.Lay(world, paths, "ToScarecrow", [new(Farmstead.FenceHalf + 1f, EastGateZ), new(52f, -26f), new(66f, -33f), new(ScarecrowSpot.X - 1.5f, ScarecrowSpot.Z + 1f)], 1.5f, 51);
        WornPath.Lay(world, paths, "ToTower", [new(RoadX + 3f, -Farmstead.FenceHalf - 14f), new(16f, -49f), new(TowerCenter.X + 3.1f, TowerCenter.Z + 15f)], 1.4f, 52);
        WornPath.Lay(world, paths, "ToGraveyard", [new(SouthGateX, Farmstead.FenceHalf + 1f), new(18f, 48f), new(4f, 60f), new(GraveyardCenter.X + 10f, GraveyardCenter.Z - 3.5f)], 1.6f, 53);
        WornPath.Lay(world, paths, "ToHut", [new(GraveyardCenter.X - 11f, GraveyardCenter.Z + 2f), new(-37f, 84f), new(GravediggerHut.DoorWallX + 1.2f, GravediggerHut.Center.Z)], 1.3f, 55);
        WornPath.Lay(world, paths, "ToPasture", [new(SouthGateX + 1f, Farmstead.FenceHalf + 4f), new(36f, 52f), new(48f, 66f)], 1.3f, 54);
    }

    /// Rails nobody climbs along the whole boundary, and a ring of pines beyond it.
    private static void Boundary(World world, GameObject grounds)
    {
        const float height = 1.6f;
        var span = Half * 2f;
        Solid(world, grounds, "BoundaryNorth", new Vector3(0f, height * 0.5f, -Half), new Vector3(span, height, 0.2f), Plank, Surface.WoodPlanks);
        Solid(world, grounds, "BoundarySouth", new Vector3(0f, height * 0.5f, Half), new Vector3(span, height, 0.2f), Plank, Surface.WoodPlanks);
        Solid(world, grounds, "BoundaryWest", new Vector3(-Half, height * 0.5f, 0f), new Vector3(0.2f, height, span), Plank, Surface.WoodPlanks);
        Solid(world, grounds, "BoundaryEast", new Vector3(Half, height * 0.5f, 0f), new Vector3(0.2f, height, span), Plank, Surface.WoodPlanks);
        var random = new Random(4711);
        for (var i = 0; i < 110; i++)
        {
            var angle = i / 110f * MathF.Tau;
            var reach = Half + 4f + ((float)random.NextDouble() * 16f);
            // Out to the square's corners, so the ring hides the boundary all the way round.
            var corner = 1f / MathF.Max(MathF.Abs(MathF.Cos(angle)), MathF.Abs(MathF.Sin(angle)));
            var at = new Vector3(MathF.Cos(angle) * reach * corner, 0f, MathF.Sin(angle) * reach * corner);
            Farmstead.Pine(world, grounds, at, 8f + ((float)random.NextDouble() * 7f), solid: false);
        }
    }

    /// Pines close together west of the yard, kept off the path and the clearings of the shed and
    /// the camp; a dirt track shows the way.
    private static void Woods(World world, GameObject grounds)
    {
        var woods = world.Create("Woods", grounds);
        var random = new Random(1977);
        const float cell = 7f;
        for (var x = -Half + 3f; x < -Farmstead.FenceHalf - 5f; x += cell)
        {
            for (var z = -Half + 3f; z < 60f; z += cell)
            {
                var at = new Vector3(x + ((float)random.NextDouble() * 4f) - 2f, 0f, z + ((float)random.NextDouble() * 4f) - 2f);
                var flat = new Vector2(at.X, at.Z);
                if (DistanceToPath(flat) < 4.5f || Vector2.Distance(flat, new Vector2(ShedCenter.X, ShedCenter.Z)) < 9f
                    || Vector2.Distance(flat, new Vector2(CampCenter.X, CampCenter.Z)) < 10f)
                    continue;
                Farmstead.Pine(world, woods, at, 8f + ((float)random.NextDouble() * 6f), solid: true);
            }
        }
        WornPath.Lay(world, woods, "Track", WoodsPath, 2.2f, 41);
        Prop(world, woods, "Signpost", new Vector3(-Farmstead.FenceHalf - 3f, 1.1f, WestGateZ + 3.5f), new Vector3(0.15f, 2.2f, 0.15f), Bark, PrimitiveShape.Cube, Surface.WoodPlanks);
        Prop(world, woods, "SignBoard", new Vector3(-Farmstead.FenceHalf - 3f, 1.9f, WestGateZ + 3.5f), new Vector3(1.2f, 0.35f, 0.06f), Plank, PrimitiveShape.Cube, Surface.WoodPlanks);
    }

    private static float DistanceToPath(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < WoodsPath.Length; i++)
        {
            var a = WoodsPath[i];
            var ab = WoodsPath[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }
        return best;
    }

    /// The woodcutter's shed in its clearing, its door towards the path.
    private static void Shed(World world, GameObject grounds)
    {
        var shed = world.Create("Shed", grounds);
        var c = ShedCenter;
        const float height = 2.6f;
        FarmsteadWalls.AlongZ(world, shed, "EastWall", c.Z - 2.5f, c.Z + 2.5f, c.X + 3f, height, Plank, c.Z, 1.4f, Surface.WoodPlanks);
        FarmsteadWalls.AlongZ(world, shed, "WestWall", c.Z - 2.5f, c.Z + 2.5f, c.X - 3f, height, Plank, surface: Surface.WoodPlanks);
        FarmsteadWalls.AlongX(world, shed, "NorthWall", c.X - 3f, c.X + 3f, c.Z - 2.5f, height, Plank, surface: Surface.WoodPlanks);
        FarmsteadWalls.AlongX(world, shed, "SouthWall", c.X - 3f, c.X + 3f, c.Z + 2.5f, height, Plank, surface: Surface.WoodPlanks);
        Solid(world, shed, "Roof", c + new Vector3(0f, height + 0.1f, 0f), new Vector3(6.6f, 0.2f, 5.6f), Roof, Surface.CorrugatedMetal);
        Solid(world, shed, "Chopping", c + new Vector3(-1.8f, 0.4f, -1.4f), new Vector3(0.7f, 0.8f, 0.7f), Bark, Surface.Bark).GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
        Solid(world, shed, "Bench", c + new Vector3(-2.3f, 0.45f, 1f), new Vector3(0.9f, 0.9f, 2.2f), Plank, Surface.WoodPlanks);
        Solid(world, shed, "Logs", c + new Vector3(5f, 0.5f, 3f), new Vector3(2.4f, 1f, 1.2f), Bark, Surface.Bark);
        Lamp(world, shed, "ShedLantern", c + new Vector3(-2.3f, 1.6f, 2.1f), new Color(255, 150, 70), 2f, 7f, c + new Vector3(-2.3f, 1.6f, 2.5f - (FarmsteadWalls.Thickness * 0.5f)));
    }

    /// The hunter's camp at the end of the path: a tent, a fire gone to embers and logs to sit on.
    private static void Camp(World world, GameObject grounds)
    {
        var camp = world.Create("Camp", grounds);
        var c = CampCenter;
        Solid(world, camp, "Tent", c + new Vector3(-3f, 1f, -2f), new Vector3(3f, 2f, 3.4f), new Color(60, 70, 50), Surface.Fabric).GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cone;
        Prop(world, camp, "FirePit", c + new Vector3(0f, 0.08f, 0f), new Vector3(1.4f, 0.16f, 1.4f), new Color(40, 36, 34), PrimitiveShape.Cylinder, Surface.Rock);
        Lamp(world, camp, "Embers", c + new Vector3(0f, 0.3f, 0f), new Color(255, 90, 30), 2.2f, 8f);
        Solid(world, camp, "LogSeatA", c + new Vector3(2.2f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 2.2f), Bark, Surface.Bark);
        Solid(world, camp, "LogSeatB", c + new Vector3(0f, 0.25f, 2.2f), new Vector3(2.2f, 0.5f, 0.5f), Bark, Surface.Bark);
        Solid(world, camp, "Stump", c + new Vector3(1.8f, 0.35f, -1.8f), new Vector3(0.7f, 0.7f, 0.7f), Bark, Surface.Bark).GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
    }

    /// Furrows east of the yard with the scarecrow in the middle and the tractor left at the far end.
    private static void Field(World world, GameObject grounds)
    {
        var field = world.Create("Field", grounds);
        for (var x = 46f; x < Half - 4f; x += 4f)
            Prop(world, field, "Furrow", new Vector3(x, 0.1f, -42f), new Vector3(1.3f, 0.2f, 112f), Dirt, PrimitiveShape.Cube, Surface.Dirt);
        var s = ScarecrowSpot;
        Solid(world, field, "ScarecrowPost", s + new Vector3(0f, 1.2f, 0f), new Vector3(0.18f, 2.4f, 0.18f), Bark, Surface.WoodPlanks);
        Prop(world, field, "ScarecrowArms", s + new Vector3(0f, 1.75f, 0f), new Vector3(1.8f, 0.14f, 0.14f), Bark, PrimitiveShape.Cube, Surface.WoodPlanks);
        Prop(world, field, "ScarecrowCoat", s + new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 0.8f, 0.3f), new Color(70, 56, 40), PrimitiveShape.Cube, Surface.Fabric);
        Prop(world, field, "ScarecrowHead", s + new Vector3(0f, 2.2f, 0f), new Vector3(0.36f, 0.4f, 0.36f), new Color(140, 110, 60), PrimitiveShape.Sphere, Surface.Fabric);
        var t = TractorCenter;
        Solid(world, field, "Tractor", t + new Vector3(0f, 0.9f, 0f), new Vector3(2f, 1.8f, 3f), new Color(40, 90, 50), Surface.PaintedMetal);
        Prop(world, field, "TractorWheel", t + new Vector3(-1.1f, 0.7f, 0.8f), new Vector3(1.4f, 0.4f, 1.4f), new Color(20, 20, 22), PrimitiveShape.Cylinder, Surface.Rubber).Turned(0f, 0f, 90f);
        Prop(world, field, "TractorWheel", t + new Vector3(1.1f, 0.7f, 0.8f), new Vector3(1.4f, 0.4f, 1.4f), new Color(20, 20, 22), PrimitiveShape.Cylinder, Surface.Rubber).Turned(0f, 0f, 90f);
        Solid(world, field, "HayRoll", new Vector3(60f, 0.7f, 6f), new Vector3(1.4f, 1.4f, 1.4f), new Color(150, 124, 60), Surface.Foliage).GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
        Solid(world, field, "HayRoll", new Vector3(104f, 0.7f, -10f), new Vector3(1.4f, 1.4f, 1.4f), new Color(140, 116, 56), Surface.Foliage).GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
    }

    /// The road out: gravel from the yard's north gate to the locked gate in the boundary, with a
    /// lamp every twenty metres.
    private static void Road(World world, GameObject grounds)
    {
        var road = world.Create("Road", grounds);
        var length = Half - Farmstead.FenceHalf;
        Prop(world, road, "RoadBed", new Vector3(RoadX, 0.012f, -Farmstead.FenceHalf - (length * 0.5f)), new Vector3(5f, 0.02f, length), Gravel, PrimitiveShape.Cube, Surface.Gravel);
        for (var z = -Farmstead.FenceHalf - 10f; z > -Half + 5f; z -= 20f)
        {
            Solid(world, road, "LampPost", new Vector3(RoadX - 3.2f, 1.8f, z), new Vector3(0.15f, 3.6f, 0.15f), Steel, Surface.PaintedMetal);
            Lamp(world, road, "RoadLamp", new Vector3(RoadX - 3f, 3.6f, z), new Color(255, 180, 90), 1.8f, 11f, new Vector3(RoadX - 3.2f, 3.6f, z));
        }
        Solid(world, road, RoadGateName, new Vector3(RoadX, 0.8f, -Half + 0.4f), new Vector3(5.4f, 1.6f, 0.2f), Steel, Surface.PaintedMetal);
        Lamp(world, road, "GateLamp", new Vector3(RoadX + 3f, 2.2f, -Half + 1f), new Color(255, 60, 40), 2f, 10f, new Vector3(RoadX + 3f, 0f, -Half + 1f));
    }

    /// The water tower beside the road: legs, a walkway round the tank with a rail, and a stair up
    /// its south side.
    private static void WaterTower(World world, GameObject grounds)
    {
        var tower = world.Create("WaterTower", grounds);
        var c = TowerCenter;
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -3.2f : 3.2f;
            var z = i < 2 ? -3.2f : 3.2f;
            Solid(world, tower, "Leg", c + new Vector3(x, TowerDeck * 0.5f, z), new Vector3(0.3f, TowerDeck, 0.3f), Rust, Surface.PaintedMetal);
        }
        Solid(world, tower, "Deck", c + new Vector3(0f, TowerDeck - 0.1f, 0f), new Vector3(8f, 0.2f, 8f), Steel, Surface.CorrugatedMetal);
        Solid(world, tower, "Tank", c + new Vector3(0f, TowerDeck + 1.8f, 0f), new Vector3(4.6f, 3.6f, 4.6f), new Color(96, 80, 64), Surface.PaintedMetal)
            .GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
        Prop(world, tower, "Cap", c + new Vector3(0f, TowerDeck + 4.2f, 0f), new Vector3(4.8f, 1.2f, 4.8f), Roof, PrimitiveShape.Cone, Surface.CorrugatedMetal);
        const float rail = 1.1f;
        var railY = TowerDeck + (rail * 0.5f);
        Solid(world, tower, "RailNorth", c + new Vector3(0f, railY, -4f), new Vector3(8f, rail, 0.08f), Steel, Surface.PaintedMetal);
        Solid(world, tower, "RailWest", c + new Vector3(-4f, railY, 0f), new Vector3(0.08f, rail, 8f), Steel, Surface.PaintedMetal);
        Solid(world, tower, "RailEast", c + new Vector3(4f, railY, 0f), new Vector3(0.08f, rail, 8f), Steel, Surface.PaintedMetal);
        // The south rail leaves the stair's head open.
        Solid(world, tower, "RailSouth", c + new Vector3(-0.8f, railY, 4f), new Vector3(6.4f, rail, 0.08f), Steel, Surface.PaintedMetal);
        Stair(world, tower, "TowerStair", c + new Vector3(3.1f, 0f, 4f), new Vector3(0f, 0f, 1f), TowerDeck, 1.4f);
        Lamp(world, tower, "WarningLamp", c + new Vector3(0f, TowerDeck + 5f, 0f), new Color(255, 40, 30), 1.5f, 8f);
        Solid(world, tower, "Crate", TowerSpareWheelCrate, new Vector3(0.8f, 0.8f, 0.8f), Plank, Surface.WoodPlanks);
    }

    /// Where the spare wheel leans, at the tower's foot.
    public static readonly Vector3 TowerSpareWheelCrate = new(TowerCenter.X - 4.5f, 0.4f, TowerCenter.Z + 5.5f);

    /// Headstones in rows behind a low iron fence south of the yard.
    private static void Graveyard(World world, GameObject grounds)
    {
        var yard = world.Create("Graveyard", grounds);
        var c = GraveyardCenter;
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 6; i++)
            {
                var at = c + new Vector3(-7.5f + (i * 3f), 0.45f, -4f + (row * 4f));
                Solid(world, yard, "Headstone", at, new Vector3(0.8f, 0.9f, 0.18f), new Color(90, 92, 96), Surface.Concrete).Turned((i * 7f % 9f) - 4f);
            }
        }
        Prop(world, yard, "IronFenceNorth", c + new Vector3(0f, 0.5f, -7f), new Vector3(20f, 1f, 0.05f), new Color(30, 30, 34), PrimitiveShape.Cube, Surface.PaintedMetal);
        Prop(world, yard, "IronFenceSouth", c + new Vector3(0f, 0.5f, 7f), new Vector3(20f, 1f, 0.05f), new Color(30, 30, 34), PrimitiveShape.Cube, Surface.PaintedMetal);
        Farmstead.Pine(world, yard, c + new Vector3(12f, 0f, 0f), 11f, solid: true);
        // A candle left on the nearest row's third stone.
        Lamp(world, yard, "Candle", c + new Vector3(-1.5f, 0.99f, -4f), new Color(255, 170, 90), 0.8f, 4f);
    }

    /// Open pasture to the south-east with a few bales, a trough and lone trees.
    private static void Pasture(World world, GameObject grounds)
    {
        var pasture = world.Create("Pasture", grounds);
        Solid(world, pasture, "Trough", new Vector3(50f, 0.35f, 70f), new Vector3(3f, 0.7f, 0.8f), Steel, Surface.PaintedMetal);
        Solid(world, pasture, "Bale", new Vector3(64f, 0.5f, 48f), new Vector3(2f, 1f, 1.2f), new Color(150, 124, 60), Surface.Foliage);
        Solid(world, pasture, "Bale", new Vector3(66f, 0.5f, 50f), new Vector3(2f, 1f, 1.2f), new Color(140, 116, 56), Surface.Foliage);
        Vector3[] trees = [new(80f, 0f, 90f), new(40f, 0f, 100f), new(95f, 0f, 60f), new(-60f, 0f, 95f), new(-80f, 0f, 75f), new(10f, 0f, 96f), new(60f, 0f, -104f), new(-20f, 0f, -80f), new(-10f, 0f, -100f)];
        foreach (var at in trees)
            Farmstead.Pine(world, pasture, at, 10f, solid: true);
    }
}
