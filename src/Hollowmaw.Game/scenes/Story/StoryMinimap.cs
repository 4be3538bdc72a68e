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

    // The map's square on a 16:9 screen, in reference pixels and as a share of the screen.
    private const float Left = 1568f;
    private const float Top = 148f;
    private const float Side = 320f;

    /// Builds the map and returns its camera.
    public static GameObject Build(World world, GameObject root, StoryHudParts hud, PlayerParts player, GameObject monster, List<GameObject?> markers)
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

        Icon(world, player.Player, "PlayerIcon", new Color(240, 240, 230), 2.6f, cam.Transform, PrimitiveShape.Sphere);
        Icon(world, monster, "MonsterIcon", new Color(230, 30, 30), 2.6f, cam.Transform, PrimitiveShape.Sphere);
        foreach (var marker in markers)
        {
            if (marker.IsAlive())
                Icon(world, marker, "MarkerIcon", FarmsteadKit.Beacon, 2.4f, cam.Transform, PrimitiveShape.Sphere);
        }

        var frame = UiKit.Panel(hud.Hud, "MinimapFrame", new Color(0, 0, 0, 0), cornerRadius: 6f, border: 4f);
        frame.Rect().Place(UiAnchor.TopLeft, Left - 4f, Top - 4f, Side + 8f, Side + 8f);
        frame.GetComponent<Image>()!.RaycastTarget = false;
        frame.GetComponent<Image>()!.BorderColor = new Color(120, 100, 96);
        UiKit.Label(frame, "MinimapLabel", "MAP", 22f, TextStyle.Bold, TextAnchor.MiddleLeft, UiKit.Ash).GameObject.Rect().Place(UiAnchor.BottomLeft, 10f, 30f, 100f, 26f);
        return cam;
    }

    private static GameObject Icon(World world, GameObject over, string name, Color color, float size, Transform minimapCam, PrimitiveShape shape)
    {
        var icon = world.Create(name, over).OnLayer(IconLayer);
        icon.Transform.Position = over.Transform.Position + new Vector3(0f, IconHeight, 0f);
        icon.Transform.LocalScale = new Vector3(size, 0.2f, size);
        icon.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = new Material(color) { Unlit = true, Emission = color, EmissionStrength = 2f }; r.CastShadows = false; });
        icon.AddComponent<Minimap>(m => { m.MinimapCam = minimapCam; m.MinimapSize = Reach - 2f; });
        return icon;
    }
}
