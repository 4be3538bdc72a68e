/*
 * Dresses a mode's root in one call and keeps no state: the scenery is created as children of the
 * root, and the title canvas is attached to it afterwards.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Scenes;

/// A lit floor, a glowing marker and the mode's name: what a mode root shows before its world is built.
public static class ModeMarker
{
    public static void Build(World world, GameObject root, string place, string mode, Color ground, Color lamp)
    {
        world.Create("Floor", root).Scaled(60f, 1f, 60f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Plane; r.Material = new Material(ground); });
        world.Create("Lamp", root).At(0f, 2.5f, 0f)
            .Add<Light>(l => { l.Type = LightType.Point; l.Color = lamp; l.Intensity = 1.6f; l.Range = 14f; });
        // Takes the same colour as the point light above it, so one argument tints both.
        world.Create("Marker", root).At(0f, 0.5f, 0f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = Material.Glowing(lamp, 0.6f); });
        var ui = UiKit.Canvas(world, $"{root.Name}Canvas", 0, clearOfBanner: false);
        // UiKit.Canvas is not given the root as a parent, so without this step the titles would
        // not belong to the mode's root.
        ui.Transform.SetParent(root.Transform);
        UiKit.Label(ui, "Place", place, 110f, TextStyle.Title, color: UiKit.BloodBright)
            .GameObject.Rect().Place(UiAnchor.Top, 0f, 80f, 1400f, 150f);
        // 230 is the place label's offset of 80 plus its height of 150, so change them together.
        UiKit.Label(ui, "ModeName", mode, 48f, color: UiKit.Ash)
            .GameObject.Rect().Place(UiAnchor.Top, 0f, 230f, 1400f, 70f);
    }
}
