/*
 * Checks that the walking survivor's footsteps come from the clip family of the floor's surface.
 * Listen hooks the world's mixer while the scene builds and notes the name of every clip that
 * starts; the tests then hold the forward control for 3 s and compare the names with the expected
 * family.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Rendering;
using Xunit;

namespace Hollowmaw.Kits.Tests.Shooter;

public sealed class FootstepSurfaceTests
{
    /// <summary>
    /// Surfaces can share a family: asphalt sounds like concrete, and dirt like grass.
    /// </summary>
    public static TheoryData<Surface, IReadOnlyList<string>> Floors() => new()
    {
        { Surface.WoodPlanks, ClipNames.FootstepsOnWood },
        { Surface.Concrete, ClipNames.FootstepsOnStone },
        { Surface.Asphalt, ClipNames.FootstepsOnStone },
        { Surface.CorrugatedMetal, ClipNames.FootstepsOnMetal },
        { Surface.Gravel, ClipNames.FootstepsOnGravel },
        { Surface.Grass, ClipNames.FootstepsOnGrass },
        { Surface.Dirt, ClipNames.FootstepsOnGrass },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void Steps_sound_like_the_floor_underfoot_and_vary(Surface floor, IReadOnlyList<string> family)
    {
        var steps = new List<string>();
        using var s = new ShooterScene(w =>
        {
            // ShooterScene runs this callback after making the floor and before building the
            // survivor, so the floor can be found here and the mixer is in place in time.
            Listen(w, steps);
            w.FindByName("Floor")!.AddComponent<MeshRenderer>(r => r.Material = new Material(Color.White, floor));
        });
        s.Input.Move = new Vector2(0f, 1f);

        s.Seconds(3f);

        Assert.True(steps.Count >= 3, $"only {steps.Count} steps in 3 s of walking");
        // The recorder takes in all sounds of the world, so any other clip started in these 3 s
        // would fail here too.
        Assert.All(steps, name => Assert.Contains(name, family));
        // Never the same step twice running.
        for (var i = 1; i < steps.Count; i++)
            Assert.NotEqual(steps[i - 1], steps[i]);
    }

    /// The world's mixer, added while the scene builds so the survivor's sources find it as they wake.
    private static void Listen(Hollowmaw.Engine.Core.World world, List<string> steps) =>
        AudioSystem.AddTo(world).SoundStarted += (_, clip) => steps.Add(clip.Name);

    [Fact]
    public void A_floor_nobody_painted_sounds_like_the_ground_outside()
    {
        var steps = new List<string>();
        using var s = new ShooterScene(w => Listen(w, steps));
        s.Input.Move = new Vector2(0f, 1f);

        s.Seconds(3f);

        Assert.NotEmpty(steps);
        Assert.All(steps, name => Assert.Contains(name, ClipNames.FootstepsOnGrass));
    }
}
