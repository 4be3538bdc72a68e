/*
 * Fails if the running menu allocates a single managed byte over 300 frames, first bare and then
 * with a popup open.
 */
using Xunit;

namespace Hollowmaw.Game.Tests.Menu;

public sealed class MenuAllocationTests
{
    [Fact]
    public void A_running_menu_allocates_nothing_per_frame_with_a_popup_open_or_not()
    {
        using var game = MenuPlay.OnMenu();
        game.Seconds(1);
        AssertNoAllocation(game);

        game.Press("MoreGamesButton");
        game.Seconds(1);
        AssertNoAllocation(game);
    }

    private static void AssertNoAllocation(Harness.GameHarness game)
    {
        // The counter covers the current thread alone, so allocations made on other threads go
        // unnoticed.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
