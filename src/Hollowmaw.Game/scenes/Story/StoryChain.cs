using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.Shooter;
using static Hollowmaw.Game.Scenes.Story.FarmsteadKit;

namespace Hollowmaw.Game.Scenes.Story;

/// What the objective chain placed in the world, for the managers and the HUD to be wired to.
public sealed record StoryChainParts(
    List<GameObject?> Markers,
    IReadOnlyList<GameObject> CarSpotBeacons,
    WeaponPickupPoint Gun,
    GameObject Car,
    GameObject EscapeSpot);

/// The objective chain as scene data: the instruction, stored key and marker of every objective,
/// and the objects that complete them, in the order the survivor must do them. The gun comes first
/// because its pickup, once taken, cannot be taken again to complete a later objective. Each text
/// says where to go; things that are simply taken (the key, the map's pieces, the look from the
/// tower, the bolt cutters) are switches that go away once used.
public static class StoryChain
{
    public const int Gun = 0;
    public const int FrontDoor = 1;
    public const int Battery = 2;
    public const int ShopKey = 3;
    public const int ShopPower = 4;
    public const int MapShop = 5;
    public const int MapShed = 6;
    public const int MapScarecrow = 7;
    public const int MapCamp = 8;
    public const int Tower = 9;
    public const int Cutters = 10;
    public const int RoadGate = 11;
    public const int Gas = 12;
    public const int Wheel = 13;
    public const int Escape = 14;

    /// From this completed count on, picks and places bring Hollowmaw in: once the survivor can
    /// freeze it.
    public const int EnemiesFrom = Battery;

    /// Seconds after such a pick before Hollowmaw comes.
    public const float EnemyDelayAfterPick = 20f;

    public static readonly string[] Objectives =
    [
        "Something is out there. Find a way to fight it: the red barn across the yard stands open.",
        "Get into the farmhouse, west of the drive. The front door is still unlocked.",
        "The car needs a battery. Take the one in the farmhouse kitchen and fit it under the hood.",
        "The shop is locked. Its key should be in the attic: take the stair in the farmhouse hall.",
        "Unlock the shop behind the farmhouse and throw the power switch beside its shutter.",
        "A torn piece of a map lies in the shop, on the oil drums. Take it.",
        "The next piece is in the woodcutter's shed. Leave the yard by the west gate and follow the path into the woods.",
        "Another piece is pinned to the scarecrow in the field. Go out by the east gate beside the barn.",
        "The last piece is at the hunter's camp, at the far end of the woods path past the shed.",
        "The map marks a way out. Climb the water tower by the road north of the yard and look for it.",
        "The gate on the road is chained. Leave by the south gate and find bolt cutters in the hut past the graveyard.",
        "Take the bolt cutters up the road north of the yard to its very end and cut the gate's chain.",
        "The road is open, but the car has no gas. Drain a can from the old tractor at the far end of the field.",
        "Fetch the spare wheel from the foot of the water tower and fit it to the car.",
        "The car is fixed. Get in and drive away from here.",
    ];

    /// The same keys the menu clears for a new game.
    public static readonly string[] Keys =
        ["gun", "door", "battery", "key", "shop", "map0", "map1", "map2", "map3", "tower", "cutters", "gate", "gas", "wheel", "escape"];

    public static readonly Vector3 GunSpot = new(21.5f, 1.25f, -8f);
    public static readonly Vector3 BatterySpot = new(-18f, 1f, -1f);
    public static readonly Vector3 KeySpot = new(Farmstead.DresserX, Farmstead.AtticFloor + 0.95f, Farmstead.DresserZ);
    public static readonly Vector3 SwitchSpot = new(-1.3f, 1.3f, Farmstead.ShopFront + 0.2f);
    public static readonly Vector3 MapShopSpot = new(-1f, 1.04f, -23f);
    public static readonly Vector3 MapShedSpot = FarmsteadGrounds.ShedCenter + new Vector3(-2.3f, 0.94f, 1f);
    public static readonly Vector3 MapScarecrowSpot = FarmsteadGrounds.ScarecrowSpot + new Vector3(0f, 1.45f, 0.2f);
    public static readonly Vector3 MapCampSpot = FarmsteadGrounds.CampCenter + new Vector3(1.8f, 0.74f, -1.8f);
    public static readonly Vector3 LookoutSpot = FarmsteadGrounds.TowerCenter + new Vector3(3.3f, FarmsteadGrounds.TowerDeck + 1.2f, -2.6f);
    public static readonly Vector3 CuttersSpot = GravediggerHut.Bench + new Vector3(0.05f, 0.49f, 0.5f);
    public static readonly Vector3 GateChainSpot = new(FarmsteadGrounds.RoadX + 0.6f, 1.1f, -FarmsteadGrounds.Half + 0.65f);
    public static readonly Vector3 GasSpot = FarmsteadGrounds.TractorCenter + new Vector3(1.7f, 0.25f, -1.4f);
    public static readonly Vector3 WheelSpot = FarmsteadGrounds.TowerSpareWheelCrate + new Vector3(0f, 0.55f, 0f);

    public static StoryChainParts Build(World world, GameObject root, GameObject car)
    {
        var chain = world.Create("ObjectiveChain", root);
        var markers = new List<GameObject?>(Objectives.Length);
        var carSpots = new List<GameObject>(3);
        var gun = GunPickup(world, chain);
        markers.Add(BeaconAt(world, chain, "GunMarker", new Vector3(GunSpot.X, 0f, GunSpot.Z + 1.2f)));
        Doors(world, chain);
        markers.Add(BeaconAt(world, chain, "DoorMarker", new Vector3(Farmstead.FrontDoorX, 0f, Farmstead.HouseFront + 1.4f)));
        var battery = Item(world, chain, "Battery", Battery, BatterySpot, new Vector3(0.45f, 0.32f, 0.3f), new Color(30, 30, 34));
        markers.Add(battery.Marker);
        battery.Item.Next = Spot(world, car, carSpots, "BatteryBay", Battery, Farmstead.CarCenter + new Vector3(0f, 1.12f, -1.6f), new Vector3(0.7f, 0.16f, 0.55f));
        markers.Add(Take(world, chain, "ShopKey", ShopKey, KeySpot, new Vector3(0.3f, 0.05f, 0.14f), new Color(200, 170, 80), "TAKE THE KEY", Farmstead.AtticFloor));
        Shutter(world, chain, out var shutter);
        ShopSwitch(world, chain, shutter);
        markers.Add(BeaconAt(world, chain, "SwitchMarker", new Vector3(SwitchSpot.X, 0f, SwitchSpot.Z + 1.2f)));
        markers.Add(Take(world, chain, "MapPieceShop", MapShop, MapShopSpot, MapPiece, Paper, TakeMapLabel));
        markers.Add(Take(world, chain, "MapPieceShed", MapShed, MapShedSpot, MapPiece, Paper, TakeMapLabel));
        markers.Add(Take(world, chain, "MapPieceScarecrow", MapScarecrow, MapScarecrowSpot, new Vector3(0.3f, 0.22f, 0.03f), Paper, TakeMapLabel));
        markers.Add(Take(world, chain, "MapPieceCamp", MapCamp, MapCampSpot, MapPiece, Paper, TakeMapLabel));
        Telescope(world, chain);
        markers.Add(Take(world, chain, "Lookout", Tower, LookoutSpot, new Vector3(0.12f, 0.12f, 0.3f), Steel, "LOOK OUT", FarmsteadGrounds.TowerDeck, stays: true));
        markers.Add(BoltCutters(world, chain));
        var gateChain = Take(world, chain, "GateChain", RoadGate, GateChainSpot, new Vector3(0.5f, 0.3f, 0.12f), Steel, "CUT THE CHAIN");
        markers.Add(gateChain);
        // The cut chain lets the gate swing away with it.
        world.FindByName("GateChain", includeInactive: true)!.AddComponent<HideWith>(h => h.Others = [world.FindByName(FarmsteadGrounds.RoadGateName, includeInactive: true)]);
        var gas = Item(world, chain, "GasCan", Gas, GasSpot, new Vector3(0.35f, 0.5f, 0.25f), new Color(170, 30, 24));
        markers.Add(gas.Marker);
        gas.Item.Next = Spot(world, car, carSpots, "FuelCap", Gas, Farmstead.CarCenter + new Vector3(0.99f, 0.85f, 1.3f), new Vector3(0.16f, 0.3f, 0.3f));
        var wheel = Item(world, chain, "SpareWheel", Wheel, WheelSpot, new Vector3(0.7f, 0.25f, 0.7f), new Color(22, 22, 24), PrimitiveShape.Cylinder);
        markers.Add(wheel.Marker);
        wheel.Item.Next = Spot(world, car, carSpots, "FlatWheel", Wheel, Farmstead.CarCenter + new Vector3(-1.05f, 0.38f, 1.3f), new Vector3(0.3f, 0.7f, 0.7f));
        var escapeSpot = EscapeSpot(world, car);
        markers.Add(BeaconAt(world, chain, "EscapeMarker", Farmstead.CarCenter + new Vector3(-1.9f, 0f, -0.2f)));
        return new StoryChainParts(markers, carSpots, gun, car, escapeSpot);
    }

    private const string TakeMapLabel = "TAKE THE MAP PIECE";
    private static readonly Color ItemGlow = new(255, 214, 120);
    private static readonly Vector3 MapPiece = new(0.3f, 0.02f, 0.22f);
    private static readonly Color Paper = new(200, 190, 160);

    /// A thing that is simply taken: a switch with nothing to switch that completes its objective
    /// when used while that objective is due, then goes away (unless it stays, like the tower's
    /// eyepiece), with a beacon at its foot and the action button saying what the use does.
    private static GameObject Take(World world, GameObject parent, string name, int index, Vector3 at, Vector3 size, Color color, string label, float floor = 0f, bool stays = false)
    {
        var thing = world.Create(name, parent).At(at).WithTag("Usable");
        thing.AddComponent<BoxCollider>(b => b.Size = new Vector3(MathF.Max(1f, 0.4f / size.X), MathF.Max(1f, 0.4f / size.Y), MathF.Max(1f, 0.4f / size.Z)));
        thing.Transform.LocalScale = size;
        thing.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(color) { Emission = ItemGlow, EmissionStrength = 0.5f }; });
        thing.AddComponent<DoorButton>(b => { b.Index = index; b.Off = !stays; });
        thing.AddComponent<UseLabel>(u => u.Text = label);
        return BeaconAt(world, parent, name + "Marker", new Vector3(at.X, floor, at.Z));
    }

    /// The telescope on the tower's walkway, pointed along the road; its eyepiece is what is used.
    private static void Telescope(World world, GameObject parent)
    {
        var foot = new Vector3(LookoutSpot.X, FarmsteadGrounds.TowerDeck, LookoutSpot.Z + 0.3f);
        Prop(world, parent, "TelescopeStand", foot + new Vector3(0f, 0.55f, 0f), new Vector3(0.08f, 1.1f, 0.08f), Steel, PrimitiveShape.Cube, Engine.Rendering.Surface.PaintedMetal);
        Prop(world, parent, "TelescopeTube", LookoutSpot + new Vector3(0f, 0.05f, -0.45f), new Vector3(0.16f, 0.16f, 0.8f), new Color(40, 40, 44), PrimitiveShape.Cube, Engine.Rendering.Surface.PaintedMetal).Turned(-30f, 6f);
    }

    /// The bolt cutters on the gravedigger's bench: the long red handles are what is taken, and the
    /// steel jaws at their end go with them. The beacon stands in front of the bench, inside the
    /// hut, so the hint's trail leads in through the door and not round to the wall behind it.
    private static GameObject BoltCutters(World world, GameObject parent)
    {
        var marker = Take(world, parent, "BoltCutters", Cutters, CuttersSpot, new Vector3(0.14f, 0.05f, 0.7f), new Color(150, 36, 28), "TAKE THE BOLT CUTTERS");
        var jaws = Prop(world, parent, "CutterJaws", CuttersSpot + new Vector3(0f, 0f, -0.45f), new Vector3(0.1f, 0.06f, 0.2f), Steel, PrimitiveShape.Cube, Engine.Rendering.Surface.PaintedMetal);
        var handles = world.FindByName("BoltCutters", includeInactive: true)!;
        // Red paint that glows only a little, so the handles read as red and not as a pale bar.
        handles.GetComponent<MeshRenderer>()!.Material = new Material(new Color(150, 36, 28)) { Emission = new Color(200, 60, 40), EmissionStrength = 0.3f };
        handles.AddComponent<HideWith>(h => h.Others = [jaws]);
        marker.Transform.Position = new Vector3(CuttersSpot.X + 1.1f, 0f, CuttersSpot.Z);
        return marker;
    }

    private readonly record struct PlacedItem(PickupItem Item, GameObject Marker);

    /// An item on its spot, its marker above it: the marker goes with the item when it is picked,
    /// and the car's spot for it lights up instead. The item itself glows faintly warm, as the
    /// things that are taken do, so it shows in the dark as a whole and not as a stray light.
    private static PlacedItem Item(World world, GameObject parent, string name, int index, Vector3 at, Vector3 size, Color color, PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var obj = world.Create(name, parent).At(at).WithTag("Usable");
        obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(MathF.Max(size.X, 0.45f), MathF.Max(size.Y, 0.45f), MathF.Max(size.Z, 0.45f)));
        var model = world.Create("Model", obj).Scaled(size.X, size.Y, size.Z);
        model.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = new Material(color) { Emission = ItemGlow, EmissionStrength = 0.35f }; });
        var item = obj.AddComponent<PickupItem>(p => p.Index = index);
        var marker = BeaconAt(world, obj, name + "Marker", new Vector3(0f, -at.Y, 0f));
        return new PlacedItem(item, marker);
    }

    /// A spot on the car that takes one item; it glows and carries a beacon once that item is in
    /// the survivor's hands. The beacon joins the spots the minimap marks.
    private static GameObject Spot(World world, GameObject car, List<GameObject> beacons, string name, int index, Vector3 at, Vector3 size)
    {
        var holder = world.Create(name + "Place", car).Inactive();
        var spot = world.Create(name, holder).At(at).WithTag("Usable");
        spot.Transform.LocalScale = size;
        spot.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = Material.Glowing(Beacon, 1.2f); r.CastShadows = false; });
        spot.AddComponent<BoxCollider>();
        spot.AddComponent<PlaceItem>(p => p.Index = index);
        var beacon = BeaconAt(world, holder, name + "Beacon", new Vector3(at.X, 0f, at.Z));
        beacon.SetActive(true);
        beacons.Add(beacon);
        // The place switches the spot itself off; the beacon follows it.
        spot.AddComponent<HideWith>(h => h.Others = [beacon]);
        return holder;
    }

    private static WeaponPickupPoint GunPickup(World world, GameObject parent)
    {
        var pickup = world.Create("FreezingGunPickup", parent).At(GunSpot).WithTag("Usable");
        pickup.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.9f, 0.5f, 0.5f));
        var model = world.Create("Model", pickup);
        Prop(world, model, "Body", Vector3.Zero, new Vector3(0.6f, 0.16f, 0.14f), Steel, PrimitiveShape.Cube);
        Prop(world, model, "Grip", new Vector3(0.12f, -0.14f, 0f), new Vector3(0.1f, 0.22f, 0.1f), new Color(30, 30, 34), PrimitiveShape.Cube);
        world.Create("Core", model).At(-0.12f, 0.02f, 0f).Scaled(0.22f, 0.12f, 0.12f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = Material.Glowing(new Color(120, 210, 255), 3f); r.CastShadows = false; });
        world.Create("Glow", model).Add<Light>(l => { l.Color = new Color(120, 200, 255); l.Intensity = 1.5f; l.Range = 4f; });
        return pickup.AddComponent<WeaponPickupPoint>(w =>
        {
            w.ObjectiveIndex = Gun;
            w.WeaponSlot = PlayerBuilder.FreezingGunSlot;
            w.Ammo = 999;
            w.Model = model;
        });
    }

    private static void Doors(World world, GameObject parent)
    {
        var hinge = new Vector3(Farmstead.FrontDoorX - (Farmstead.FrontDoorWidth * 0.5f), 0f, Farmstead.HouseFront);
        var leaf = HingedDoor(world, parent, "FrontDoor", hinge, 0f, Farmstead.FrontDoorWidth, FarmsteadWalls.DoorHeight, new Color(84, 52, 36), out var animator);
        leaf.AddComponent<Door>(d => { d.Anim = animator; d.Index = FrontDoor; d.IsObjective = true; });
        var bedroomHinge = new Vector3(Farmstead.BedroomDoorX - 0.6f, 0f, Farmstead.InnerWallZ);
        var bedroom = HingedDoor(world, parent, "BedroomDoor", bedroomHinge, 0f, 1.2f, FarmsteadWalls.DoorHeight, Plank, out var bedroomAnimator);
        bedroom.AddComponent<Door>(d => d.Anim = bedroomAnimator);
    }

    /// The shop's roller shutter: its panel rises with "Open" and comes down with "Close".
    private static void Shutter(World world, GameObject parent, out Animator animator)
    {
        var shutter = world.Create("Shutter", parent).At(Farmstead.ShutterX, 0f, Farmstead.ShopFront);
        var down = new Vector3(0f, FarmsteadWalls.DoorHeight * 0.5f, 0f);
        var up = new Vector3(0f, FarmsteadWalls.DoorHeight * 1.45f, 0f);
        var startsUp = Flow.Constants.CompletedCount > ShopPower;
        animator = shutter.AddComponent<Animator>(a => a.Controller = new AnimatorController("Shutter")
            .AddState("Down", new AnimationClip("Down", 1f, looping: true).Move("Panel", Interpolation.Linear, (0f, down), (1f, down)))
            .AddState("Up", new AnimationClip("Up", 1f, looping: true).Move("Panel", Interpolation.Linear, (0f, up), (1f, up)))
            .AddState("Open", new AnimationClip("Open", 2.2f).Move("Panel", Interpolation.Smooth, (0f, down), (2.2f, up)))
            .AddState("Close", new AnimationClip("Close", 1.6f).Move("Panel", Interpolation.Smooth, (0f, up), (1.6f, down)))
            .SetDefaultState(startsUp ? "Up" : "Down"));
        var panel = world.Create("Panel", shutter).At(down);
        panel.Transform.LocalScale = new Vector3(Farmstead.ShutterWidth, FarmsteadWalls.DoorHeight, 0.1f);
        panel.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(new Color(104, 108, 112)); });
        panel.AddComponent<BoxCollider>();
        panel.AddComponent<Rigidbody>(r => r.IsKinematic = true);
    }

    /// The power switch: used while its objective is due it restores the power, goes away, and the
    /// shutter rolls up.
    private static void ShopSwitch(World world, GameObject parent, Animator shutter)
    {
        Prop(world, parent, "SwitchBox", SwitchSpot + new Vector3(0f, 0f, -0.08f), new Vector3(0.4f, 0.55f, 0.12f), new Color(60, 62, 58), PrimitiveShape.Cube);
        var lever = world.Create("ShopSwitch", parent).At(SwitchSpot).WithTag("Usable");
        lever.Transform.LocalScale = new Vector3(0.22f, 0.3f, 0.12f);
        lever.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = Material.Glowing(new Color(220, 40, 30), 1.5f); });
        lever.AddComponent<BoxCollider>();
        lever.AddComponent<DoorButton>(b =>
        {
            b.Index = ShopPower;
            b.Off = true;
            b.Door = shutter;
            b.ClipName = ["Open", "Close"];
        });
        lever.AddComponent<OpenOnSwitchOff>(o => { o.Door = shutter; o.State = "Open"; });
    }

    private static GameObject EscapeSpot(World world, GameObject car)
    {
        var door = world.Create("DriverDoor", car).At(Farmstead.CarCenter + new Vector3(-0.98f, 1f, -0.2f)).WithTag("Usable");
        door.Transform.LocalScale = new Vector3(0.08f, 0.55f, 1f);
        door.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(new Color(64, 80, 98)); });
        door.AddComponent<BoxCollider>();
        door.AddComponent<EscapeTrigger>();
        return door;
    }
}
