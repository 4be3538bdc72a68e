/*
 * Checks that the world copes with a system being added while it is running the systems' fixed
 * steps. The first Counting adds a second from inside its own OnFixedStep, and both count their
 * calls over ten frames. The test then compares the two counts from the moment of the addition.
 */
using Hollowmaw.Engine.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Core;

public sealed class WorldSystemTests
{
    /// Counts its calls; the first fixed step of the first one adds a second one.
    private sealed class Counting(World world, bool addsAnother) : IWorldSystem
    {
        public int FixedSteps { get; private set; }

        public int LateFrames { get; private set; }

        public Counting? Added { get; private set; }

        public int LateFramesBeforeAdding { get; private set; }

        public void OnFixedStep(float fixedDeltaTime)
        {
            FixedSteps++;
            if (addsAnother && Added is null)
            {
                // Late frames finished before this one; the difference from the final count
                // therefore includes the current frame.
                LateFramesBeforeAdding = LateFrames;
                Added = new Counting(world, addsAnother: false);
                world.AddSystem(Added);
            }
        }

        public void OnLateFrame() => LateFrames++;
    }

    [Fact]
    public void A_system_added_by_another_during_a_step_takes_part_from_then_on()
    {
        using var test = new TestWorld(_ => { });
        test.World.LoadSceneNow(0);
        var first = new Counting(test.World, addsAnother: true);
        test.World.AddSystem(first);

        test.Frames(10);

        Assert.Equal(0, test.World.UnhandledExceptions);
        Assert.NotNull(first.Added);
        // From the frame it was added in: that frame's end included.
        Assert.Equal(first.LateFrames - first.LateFramesBeforeAdding, first.Added.LateFrames);
        // The new system may or may not run in the very step that adds it, so it may be one step
        // behind.
        Assert.InRange(first.Added.FixedSteps, first.FixedSteps - 1, first.FixedSteps);
    }
}
