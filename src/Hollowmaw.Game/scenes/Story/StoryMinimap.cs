using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Story;

/// The minimap at the top right: a camera high above the survivor looking straight down, and bright
/// icons on a layer only it sees, for the survivor, Hollowmaw and the lit objective markers. An icon
/// beyond the map's reach waits on its edge.
public static class StoryMinimap
{
    /// The layer of the icons; the survivor's own view leaves it out.
    public const int IconLayer = 26;

    public const string CameraName = "MinimapCamera";

    public const float Height = 60f;
    /// Icons float just under the camera, where the minimap's clamp measures from.
    public const float IconHeight = Height - Minimap.CentreDrop;

    /// Half the side of the ground the map shows.
    public const float Reach = 26f;

    /// Farthest an icon stands from the map's centre; one this far off waits on the edge.
    public const float IconReach = Reach - 2f;

    public const string MarkerIconName = "MarkerIcon";

    /// The colour an objective's marker is drawn in on the map, as its beacon glows in the world.
    public static readonly Color MarkerColor = FarmsteadKit.Beacon;

    // The map's square on a 16:9 screen, in reference pixels and as a share of the screen.
    private const float Left = 1568f;
    private const float Top = 148f;
    private const float Side = 320f;

    /// Builds the map and returns its camera.
    public static GameObject Build(World world, GameObject root, StoryHudParts hud, PlayerParts player, GameObject monster, StoryChainParts chain)
    {
        var cam = world.Create(CameraName, root).At(Farmstead.PlayerStart.X, Height, Farmstead.PlayerStart.Z).Turned(0f, -90f);
        cam.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = Reach;
            c.NearClip = 0.1f;
            c.FarClip = Height + 10f;
            // Viewports count up from the bottom of the screen, the HUD down from its top.
            c.ViewportRect = new ViewportRect(Left / Canvas.ReferenceWidth, 1f - ((Top + Side) / Canvas.ReferenceHeight), Side / Canvas.ReferenceWidth, Side / Canvas.ReferenceHeight);
        });
        var view = player.Camera.GetComponent<Camera>()!;
        view.CullingMask &= ~(1 << IconLayer);
        player.Player.AddComponent<AttachCam>(a => { a.Camera = cam.Transform; a.YPos = Height; });

        cam.AddComponent<MinimapTurn>(t => t.View = player.Camera.Transform);
        Sketch(world, root);
        // The survivor is an arrow pointing where he looks: always up, since the map turns with him.
        var arrow = Icon(world, player.Player, "PlayerIcon", new Color(240, 240, 230), 2.6f, cam.Transform, PrimitiveShape.Cone);
        arrow.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, -MathF.PI * 0.5f, 0f);
        arrow.Transform.LocalScale = new Vector3(2f, 3.2f, 0.2f);
        var dots = new GameObject[24];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = world.Create("HintDot", root).OnLayer(IconLayer).Scaled(1.1f, 0.1f, 1.1f).Inactive();
            dots[i].AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = new Material(HintColor) { Unlit = true, Emission = HintColor, EmissionStrength = 2f }; r.CastShadows = false; });
        }
        cam.AddComponent<MinimapHintPath>(h => { h.Survivor = player.Player.Transform; h.Dots = dots; h.Height = IconHeight - 0.3f; });
        Icon(world, monster, "MonsterIcon", new Color(230, 30, 30), 2.6f, cam.Transform, PrimitiveShape.Sphere);
        // Every objective's marker, and the car's spots that light up once their part is in hand.
        foreach (var marker in chain.Markers)
        {
            if (marker.IsAlive())
                Icon(world, marker, MarkerIconName, MarkerColor, 2.4f, cam.Transform, PrimitiveShape.Sphere);
        }
        foreach (var spot in chain.CarSpotBeacons)
            Icon(world, spot, MarkerIconName, MarkerColor, 2.4f, cam.Transform, PrimitiveShape.Sphere);

        var frame = UiKit.Panel(hud.Hud, "MinimapFrame", new Color(0, 0, 0, 0), cornerRadius: 6f, border: 4f);
        frame.Rect().Place(UiAnchor.TopLeft, Left - 4f, Top - 4f, Side + 8f, Side + 8f);
        frame.GetComponent<Image>()!.RaycastTarget = false;
        frame.GetComponent<Image>()!.BorderColor = new Color(120, 100, 96);
        UiKit.Label(frame, "MinimapLabel", "MAP", 22f, TextStyle.Bold, TextAnchor.MiddleLeft, UiKit.Ash).GameObject.Rect().Place(UiAnchor.BottomLeft, 10f, 30f, 100f, 26f);
        return cam;
    }

    private static readonly Color HintColor = new(120, 220, 255);

    /// The map's drawing, under the icons on the layer only the map sees: the grounds, the woods,
    /// the field, the yard with its buildings, the paths and the road, bright enough to read at night.
    private static void Sketch(World world, GameObject root)
    {
        var sketch = world.Create("MinimapSketch", root);
        var half = FarmsteadGrounds.Half;
        Patch(world, sketch, 0f, 0f, half * 2f, half * 2f, new Color(44, 60, 42), 4f);
        Patch(world, sketch, (-half - Farmstead.FenceHalf) * 0.5f, -30f, half - Farmstead.FenceHalf, 180f, new Color(24, 40, 28), 3.6f);
        Patch(world, sketch, 80f, -42f, 72f, 112f, new Color(84, 66, 44), 3.6f);
        Patch(world, sketch, 0f, 0f, Farmstead.FenceHalf * 2f, Farmstead.FenceHalf * 2f, new Color(70, 74, 62), 3.4f);
        Patch(world, sketch, FarmsteadGrounds.RoadX, (-half - Farmstead.FenceHalf) * 0.5f, 5f, half - Farmstead.FenceHalf, new Color(150, 142, 120), 3.2f);
        Patch(world, sketch, 1f, 24f, 4.5f, 26f, new Color(150, 142, 120), 3.2f);
        Patch(world, sketch, (Farmstead.HouseWest + Farmstead.HouseEast) * 0.5f, (Farmstead.HouseBack + Farmstead.HouseFront) * 0.5f, Farmstead.HouseEast - Farmstead.HouseWest, Farmstead.HouseFront - Farmstead.HouseBack, Building, 3f);
        Patch(world, sketch, (Farmstead.BarnWest + Farmstead.BarnEast) * 0.5f, (Farmstead.BarnBack + Farmstead.BarnFront) * 0.5f, Farmstead.BarnEast - Farmstead.BarnWest, Farmstead.BarnFront - Farmstead.BarnBack, new Color(200, 90, 80), 3f);
        Patch(world, sketch, (Farmstead.ShopWest + Farmstead.ShopEast) * 0.5f, (Farmstead.ShopBack + Farmstead.ShopFront) * 0.5f, Farmstead.ShopEast - Farmstead.ShopWest, Farmstead.ShopFront - Farmstead.ShopBack, Building, 3f);
        Patch(world, sketch, FarmsteadGrounds.ShedCenter.X, FarmsteadGrounds.ShedCenter.Z, 6f, 5f, Building, 3f);
        Patch(world, sketch, FarmsteadGrounds.CampCenter.X, FarmsteadGrounds.CampCenter.Z, 6f, 6f, new Color(200, 120, 60), 3f);
        Patch(world, sketch, FarmsteadGrounds.TowerCenter.X, FarmsteadGrounds.TowerCenter.Z, 8f, 8f, new Color(170, 170, 190), 3f);
        Patch(world, sketch, FarmsteadGrounds.GraveyardCenter.X, FarmsteadGrounds.GraveyardCenter.Z, 20f, 14f, new Color(110, 110, 120), 3f);
        Patch(world, sketch, GravediggerHut.Center.X, GravediggerHut.Center.Z, GravediggerHut.HalfWidth * 2f, GravediggerHut.HalfDepth * 2f, Building, 3f);
        Patch(world, sketch, Farmstead.CarCenter.X, Farmstead.CarCenter.Z, 2f, 4.2f, new Color(120, 160, 220), 2.8f);
        for (var i = 0; i + 1 < FarmsteadGrounds.WoodsPath.Length; i++)
        {
            var a = FarmsteadGrounds.WoodsPath[i];
            var b = FarmsteadGrounds.WoodsPath[i + 1];
            var mid = (a + b) * 0.5f;
            var yaw = MathF.Atan2(b.X - a.X, b.Y - a.Y);
            var path = Patch(world, sketch, mid.X, mid.Y, 2.6f, Vector2.Distance(a, b) + 2f, new Color(170, 140, 100), 3.2f);
            path.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
        }
    }

    private static readonly Color Building = new(214, 204, 180);

    /// A flat unlit rectangle of the map, this far under the icons.
    private static GameObject Patch(World world, GameObject parent, float x, float z, float width, float depth, Color color, float below)
    {
        var patch = world.Create("MapPatch", parent).OnLayer(IconLayer).At(x, IconHeight - below, z).Scaled(width, 0.05f, depth);
        patch.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(color) { Unlit = true, Surface = Surface.Plain }; r.CastShadows = false; });
        return patch;
    }

    private static GameObject Icon(World world, GameObject over, string name, Color color, float size, Transform minimapCam, PrimitiveShape shape)
    {
        var icon = world.Create(name, over).OnLayer(IconLayer);
        icon.Transform.Position = over.Transform.Position + new Vector3(0f, IconHeight, 0f);
        icon.Transform.LocalScale = new Vector3(size, 0.2f, size);
        icon.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = new Material(color) { Unlit = true, Emission = color, EmissionStrength = 2f }; r.CastShadows = false; });
        icon.AddComponent<Minimap>(m => { m.MinimapCam = minimapCam; m.MinimapSize = IconReach; });
        return icon;
    }
}
