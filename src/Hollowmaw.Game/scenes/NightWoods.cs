using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes.Landscape;

namespace Hollowmaw.Game.Scenes;

/// The dark woods in fog behind the start-up and menu screens: bare trunks receding into the mist,
/// a cold moon, the wind in them, and a camera that sways as if someone stood there breathing.
public static class NightWoods
{
    private static readonly Color Ground = new(22, 24, 20);
    private static readonly Color Bark = new(30, 27, 25);
    private static readonly Color BarkLight = new(44, 40, 36);
    private static readonly Color Needles = new(16, 22, 18);

    /// Shaped woods have rises and growth on their floor; the start-up screen keeps a flat floor, so
    /// that the first frame of the game waits for nothing more than the trees.
    public static GameObject Build(World world, int seed, out Camera camera, bool shaped = true)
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
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Plane; r.Material = new Material(Ground, Surface.Dirt); });

        for (var i = 0; i < 90; i++)
        {
            var x = ((float)random.NextDouble() * 2f - 1f) * 45f;
            var z = 2f - ((float)random.NextDouble() * 110f);
            if (MathF.Abs(x) < 2.2f && z > -12f)
                x += x < 0f ? -3f : 3f;
            Tree(world, root, random, new Vector3(x, 0f, z), i);
        }
        if (shaped)
            GroundShaper.Shape(world, root, Floor);
        return root;
    }

    /// Mostly dead trees, about one in three a pine, none of them solid: nobody walks here.
    private static void Tree(World world, GameObject root, Random random, Vector3 place, int index)
    {
        var height = 10f + ((float)random.NextDouble() * 12f);
        var kind = random.NextDouble() < 0.35 ? TreeKind.Pine : TreeKind.Bare;
        var bark = Color.Lerp(Bark, BarkLight, (float)random.NextDouble());
        Trees.Grow(world, root, kind, place, height, index, solid: false, bark, Needles);
    }

    /// The forest floor: low rises between the trunks, dead grass, brambles and stones.
    private static readonly GroundStyle Floor = new()
    {
        Amplitude = 1.2f,
        Wavelength = 26f,
        Seed = 3,
        Solid = false,
        GrassDensity = 0.5f,
        GrassDark = new Color(20, 22, 18),
        GrassLight = new Color(40, 42, 30),
        BushDensity = 0.5f,
        BushColor = new Color(20, 26, 20),
        StoneDensity = 0.4f,
        StoneColor = new Color(56, 56, 54),
        RubbishDensity = 0f,
    };
}
