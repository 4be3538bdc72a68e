using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Game.Scenes;

/// The woods behind the menu, with Hollowmaw standing far back in the fog between the trunks: a dark
/// shape swaying in its idle, two faint embers for eyes, looking at the player.
public static class MenuBackdrop
{
    private const int Seed = 29;

    /// Where it stands: right of the buttons, deep enough that the fog keeps it a silhouette.
    private static readonly Vector3 MonsterPlace = new(2.8f, 0f, -10f);

    /// A paler mist than the start-up screen's, so the shape between the trunks reads against it.
    private static readonly Color MistColor = new(38, 42, 52);

    private const float MonsterScale = 1.4f;

    /// Trunks nearer than this to the line from the camera to the monster are felled, so it is seen.
    private const float ClearSight = 2.4f;

    private static readonly Material EyeGlow = Material.Glowing(new Color(255, 60, 30), 2f);

    /// Builds the woods; the camera and the moon are what the quality setting adjusts.
    public static GameObject Build(World world, out Camera camera, out Light? moon)
    {
        var woods = NightWoods.Build(world, Seed, out camera);
        moon = FindDirectional(woods.Transform);
        world.RenderSettings.FogColor = MistColor;
        world.RenderSettings.Background = MistColor;
        ClearLineOfSight(woods.Transform, camera.Transform.Position);

        var monster = world.Create("Hollowmaw", woods).At(MonsterPlace).Turned(170f).Scaled(MonsterScale, MonsterScale, MonsterScale);
        MonsterRig.Build(monster);
        DimEyes(monster.Transform);
        // A cold light behind it picks out the trunks and mist there, so its body shows dark against them.
        world.Create("Backlight", woods).At(MonsterPlace + new Vector3(-1.5f, 4f, -5f))
            .Add<Light>(l => { l.Type = LightType.Point; l.Color = new Color(120, 140, 180); l.Intensity = 2.2f; l.Range = 14f; });
        return woods;
    }

    private static Light? FindDirectional(Transform root)
    {
        foreach (var child in root.Children)
        {
            var light = child.GameObject.GetComponent<Light>();
            if (light is not null && light.Type == LightType.Directional)
                return light;
        }
        return null;
    }

    private static void ClearLineOfSight(Transform woods, Vector3 eye)
    {
        var from = new Vector2(eye.X, eye.Z);
        var to = new Vector2(MonsterPlace.X, MonsterPlace.Z);
        foreach (var child in woods.Children)
        {
            if (!child.GameObject.Name.StartsWith("Tree", StringComparison.Ordinal))
                continue;
            var p = child.Position;
            if (DistanceToSegment(new Vector2(p.X, p.Z), from, to) < ClearSight)
                child.GameObject.SetActive(false);
        }
    }

    private static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(point, a + (ab * t));
    }

    /// The rig's eyes are bright for the hunt; here they only smoulder.
    private static void DimEyes(Transform part)
    {
        foreach (var child in part.Children)
        {
            var name = child.GameObject.Name;
            if (name is "EyeL" or "EyeR" && child.GameObject.GetComponent<MeshRenderer>() is { } eye)
                eye.Material = EyeGlow;
            DimEyes(child);
        }
    }
}
