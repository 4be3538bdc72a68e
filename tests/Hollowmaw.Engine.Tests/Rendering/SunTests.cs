/*
 * Tests how Light.SunOf picks the sun from a list of lights. Each test places lights in a world,
 * and the Lights helper loads the scene and collects them. SunOf then has to weigh type, the IsSun
 * mark, intensity and whether the light is on.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Tests.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Rendering;

public class SunTests
{
    private static TestWorld Lights(Action<World> place, out List<Light> lights)
    {
        var test = new TestWorld(place);
        test.World.LoadSceneNow(0);
        lights = [];
        test.World.FindAll(lights);
        return test;
    }

    private static void Directional(World w, string name, Color color, float intensity, bool sun = false, bool on = true) =>
        w.Create(name).Add<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = color;
            l.Intensity = intensity;
            l.IsSun = sun;
            l.Enabled = on;
        });

    [Fact]
    public void The_brightest_directional_light_is_the_sun_whatever_came_first()
    {
        using var test = Lights(w =>
        {
            Directional(w, "Moon", new Color(150, 170, 210), 0.5f);
            // The lamp is the strongest light but is not made directional, so choosing by
            // intensity alone would pick it.
            w.Create("Lamp").Add<Light>(l => { l.Intensity = 9f; l.Color = Color.White; });
            Directional(w, "Low Sun", new Color(255, 150, 90), 0.9f);
        }, out var lights);
        Assert.Equal("Low Sun", Light.SunOf(lights)!.GameObject.Name);
    }

    [Fact]
    public void A_light_marked_as_the_sun_wins_over_a_brighter_one_unless_it_is_off()
    {
        using var test = Lights(w =>
        {
            Directional(w, "Noon", Color.White, 2f);
            Directional(w, "Moon", new Color(150, 170, 210), 0.4f, sun: true);
            // At intensity 5 this would beat Noon if lights that are off were counted.
            Directional(w, "Off", Color.White, 5f, on: false);
        }, out var lights);
        Assert.Equal("Moon", Light.SunOf(lights)!.GameObject.Name);

        // The same list is used again, so SunOf must read Enabled at each call. With Moon off, the
        // choice falls back to Noon at 2.
        lights.Find(l => l.GameObject.Name == "Moon")!.Enabled = false;
        Assert.Equal("Noon", Light.SunOf(lights)!.GameObject.Name);
    }

    [Fact]
    public void Without_a_directional_light_there_is_no_sun()
    {
        using var test = Lights(w => w.Create("Lamp").Add<Light>(l => l.Intensity = 3f), out var lights);
        Assert.Null(Light.SunOf(lights));
    }
}
