using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Game.Scenes.Story;

/// The opening: until the gun is found, Hollowmaw stands at the edge of the woods and watches, and
/// the farmhouse's porch light is dark. The switcher sits under the first objective's marker, so
/// it goes away, and undoes the swap, when that objective is done.
public static class StoryOpening
{
    public static readonly Vector3 WatcherSpot = new(-22f, 0f, -33f);

    public static void Build(World world, GameObject root, GameObject firstMarker)
    {
        var watcher = world.Create("Watcher", root).At(WatcherSpot).Turned(150f).Inactive();
        MonsterRig.Build(watcher);
        Vector3[] eyes = [new(-0.16f, 2.75f, -0.45f), new(0.16f, 2.75f, -0.45f)];
        foreach (var eye in eyes)
        {
            world.Create("Eye", watcher).At(eye).Scaled(0.09f, 0.06f, 0.06f)
                .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Material.Glowing(new Color(255, 40, 20), 6f); r.CastShadows = false; });
        }
        var porch = world.FindByName("PorchLight", includeInactive: true);
        world.Create("OpeningSwitcher", firstMarker).AddComponent<Game.Story.Timer>(t =>
        {
            t.EnableObjects = [watcher];
            t.DisableObjects = [porch];
        });
    }
}
