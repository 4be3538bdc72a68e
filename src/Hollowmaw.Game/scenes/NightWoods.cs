using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Scenes;

/// The dark woods in fog behind the start-up and menu screens: bare trunks receding into the mist,
/// a cold moon, the wind in them, and a camera that sways as if someone stood there breathing.
public static class NightWoods
{
    private static readonly Color Ground = new(22, 24, 20);
    private static readonly Color Bark = new(30, 27, 25);
    private static readonly Color BarkLight = new(44, 40, 36);
    private static readonly Color Needles = new(16, 22, 18);

    public static GameObject Build(World world, int seed, out Camera camera)
    {
        var random = new Random(seed);
        var root = world.Create("NightWoods");
        world.RenderSettings.Ambient = new Color(26, 30, 40);
        world.RenderSettings.FogColor = new Color(14, 16, 22);
        world.RenderSettings.FogDensity = 0.045f;
        world.RenderSettings.Background = new Color(10, 11, 16);

        var cameraObject = world.Create("Main Camera", root).At(0f, 1.7f, 6f).Turned(0f, -2f).WithTag(Camera.MainCameraTag);
        camera = cameraObject.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 160f; });
        cameraObject.Add<CameraDrift>();
        // The ear of the start-up and menu screens: without one their music and wind went unheard.
        cameraObject.Add<AudioListener>();
        // Made on a worker and faded in, so the first screen never waits for its sound.
        world.Create("Night", root).Add<NightAmbience>(n =>
        {
            n.WindVolume = 0.3f;
            n.NightVolume = 0.22f;
            n.InsectVolume = 0.18f;
            n.HowlVolume = 0.6f;
        });

        world.Create("Moon", root).Turned(150f, -35f)
            .Add<Light>(l =>
            {
                l.Type = LightType.Directional;
                l.Color = new Color(150, 170, 210);
                l.Intensity = 0.45f;
                l.Shadows = LightShadows.Soft;
            });
        world.Create("Lantern Glow", root).At(-7f, 1.2f, -18f)
            .Add<Light>(l => { l.Type = LightType.Point; l.Color = new Color(210, 120, 60); l.Intensity = 1.4f; l.Range = 9f; });

        world.Create("Ground", root).Scaled(260f, 1f, 260f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Plane; r.Material = new Material(Ground); });

        for (var i = 0; i < 90; i++)
        {
            var x = ((float)random.NextDouble() * 2f - 1f) * 45f;
            var z = 2f - ((float)random.NextDouble() * 110f);
            if (MathF.Abs(x) < 2.2f && z > -12f)
                x += x < 0f ? -3f : 3f;
            Tree(world, root, random, new Vector3(x, 0f, z), i);
        }
        return root;
    }

    private static void Tree(World world, GameObject root, Random random, Vector3 place, int index)
    {
        var height = 10f + ((float)random.NextDouble() * 12f);
        var girth = 0.35f + ((float)random.NextDouble() * 0.45f);
        var tree = world.Create($"Tree{index}", root).At(place).Turned((float)random.NextDouble() * 360f);
        var lean = ((float)random.NextDouble() - 0.5f) * 6f;
        world.Create("Trunk", tree).At(0f, height * 0.5f, 0f).Turned(0f, 0f, lean).Scaled(girth, height, girth)
            .Add<MeshRenderer>(r =>
            {
                r.Shape = PrimitiveShape.Cylinder;
                r.Material = new Material(Color.Lerp(Bark, BarkLight, (float)random.NextDouble()));
            });
        var branches = 2 + random.Next(3);
        for (var b = 0; b < branches; b++)
        {
            var y = height * (0.45f + ((float)random.NextDouble() * 0.45f));
            var length = 1.5f + ((float)random.NextDouble() * 2.5f);
            var joint = world.Create($"Branch{b}", tree).At(0f, y, 0f)
                .Turned((float)random.NextDouble() * 360f, 0f, 55f + ((float)random.NextDouble() * 25f));
            world.Create("Limb", joint).At(0f, length * 0.5f, 0f).Scaled(girth * 0.25f, length, girth * 0.25f)
                .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(Bark); });
        }
        if (random.NextDouble() < 0.35)
        {
            world.Create("Crown", tree).At(0f, height * 0.8f, 0f).Scaled(girth * 6f, height * 0.45f, girth * 6f)
                .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cone; r.Material = new Material(Needles); });
        }
    }
}
