/*
 * Opens and closes the list of more games and checks that its animator runs about half a second
 * per showing, counted in scaled time.
 */
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Xunit;

namespace Hollowmaw.Game.Tests.Menu;

public sealed class AdjustScrollerTests
{
    [Fact]
    public void The_list_rises_for_half_a_second_each_showing_then_freezes_and_waits_while_paused()
    {
        using var game = MenuPlay.OnMenu();
        var list = game.Find<UiRect>("List");
        var scroller = game.Find<Animator>("ListHolder");
        var home = list.AnchoredPosition;

        game.Press("MoreGamesButton");
        game.Seconds(0.25);
        Assert.True(scroller.Enabled);
        Assert.True(list.AnchoredPosition.Y > home.Y);
        // 0.25 s and 0.3 s together pass the half second.
        game.Seconds(0.3);
        Assert.False(scroller.Enabled);

        game.Press("CloseMoreGames");
        Assert.True(scroller.Enabled);
        Time.TimeScale = 0f;
        game.Press("MoreGamesButton");
        // Two seconds at time scale zero add nothing, so the rise is still waiting to run.
        game.Seconds(2);
        Assert.True(scroller.Enabled);
        Time.TimeScale = 1f;
        game.Seconds(0.6);
        Assert.False(scroller.Enabled);
        Assert.Equal(home, list.AnchoredPosition);
    }
}
