using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Rendering;
using Xunit;

namespace Hollowmaw.Kits.Tests.Shooter;

public sealed class FootstepSurfaceTests
{
    [Theory]
    [InlineData(Surface.WoodPlanks, true)]
    [InlineData(Surface.Concrete, true)]
    [InlineData(Surface.Grass, false)]
    [InlineData(Surface.Dirt, false)]
    public void Steps_knock_on_boards_and_stone_and_thud_on_earth(Surface floor, bool knock)
    {
        var steps = new List<string>();
        using var s = new ShooterScene(w =>
        {
            Listen(w, steps);
            w.FindByName("Floor")!.AddComponent<MeshRenderer>(r => r.Material = new Material(Color.White, floor));
        });
        s.Input.Move = new Vector2(0f, 1f);

        s.Seconds(3f);

        Assert.NotEmpty(steps);
        var family = knock ? ClipNames.FootstepsOnWood : ClipNames.FootstepsOnGrass;
        Assert.All(steps, name => Assert.Contains(name, family));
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
