/*
 * Checks when the rate-us popup opens, what each answer does and which popup is the current one.
 * Most tests start on the menu through MenuPlay and reach the popup through RateUsPopup.Instance
 * or its menu button. CheckRateUs counts an occasion and returns true when it opens the popup, and
 * a stored isRated of 1 ends the counting. Instance is static and outlives a world, which is why
 * the last test runs two worlds at once.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Tests.Menu;
using Xunit;

namespace Hollowmaw.Game.Tests.Store;

public sealed class RateUsTests
{
    [Fact]
    public void The_popup_opens_on_the_4th_and_8th_occasion_counting_across_scene_loads()
    {
        using var game = MenuPlay.OnMenu();
        var opened = new List<int>();
        for (var occasion = 1; occasion <= 9; occasion++)
        {
            if (RateUsPopup.Instance!.CheckRateUs())
            {
                opened.Add(occasion);
                Assert.True(game.IsShown("RateUsPanel"));
                // Declining leaves the popup unrated, so the count goes on to the 8th occasion.
                game.Press("RateNo");
            }
            // Switches between the gameplay and menu scenes, so the count has to survive both
            // leaving the menu and coming back.
            game.World.LoadScene(occasion % 2 == 0 ? SceneSwitch.GameplayScene : SceneSwitch.MenuScene);
            game.Frames(2);
        }
        Assert.Equal([4, 8], opened);
        var popups = new List<RateUsPopup>();
        game.World.FindAll(popups);
        // Repeated menu loads must not pile up popups.
        Assert.Single(popups);
    }

    [Fact]
    public void Once_rated_it_never_counts_or_opens_again_and_a_low_rating_counts_as_rated()
    {
        using var game = MenuPlay.OnMenu();
        game.Press("RateUsButton");
        game.Press("Star2");
        Assert.False(game.IsShown("RateUsPanel"));
        Assert.Empty(game.Platform.OpenedUrls);
        // Read from disk, so the rating must have been saved at once and not just kept in memory.
        Assert.Equal(1, game.StoredOnDisk().GetInt("isRated", 0));

        // Twelve calls reach past the 4th and 8th occasions, where an unrated popup would have
        // opened.
        for (var i = 0; i < 12; i++)
            Assert.False(RateUsPopup.Instance!.CheckRateUs());
        Assert.Equal(0, RateUsPopup.Instance!.RateUsCount);
    }

    [Theory]
    [InlineData("Star4")]
    [InlineData("Star5")]
    public void A_good_rating_opens_this_app_s_store_page(string star)
    {
        using var game = MenuPlay.OnMenu();
        game.Press("RateUsButton");
        game.Press(star);
        // Assert.Single also returns the one address, so a page opened twice fails here.
        Assert.Equal("https://store.hollowmaw.example/apps/details?id=" + Engine.Platform.Application.Identifier,
            Assert.Single(game.Platform.OpenedUrls).AbsoluteUri);
        Assert.Equal(1, game.Session.Settings.GetInt("isRated", 0));
    }

    [Fact]
    public void The_later_button_appears_two_seconds_after_the_popup_opens_in_game_time()
    {
        using var game = MenuPlay.OnMenu();
        var rate = RateUsPopup.Instance!;
        // Uses up three occasions so that the next call is the 4th and opens the popup.
        for (var i = 0; i < 3; i++)
            rate.CheckRateUs();
        // With game time stopped, five seconds of play must not bring the button any nearer.
        Time.TimeScale = 0f;
        Assert.True(rate.CheckRateUs());
        game.Seconds(5);
        Assert.False(game.IsShown("RateLater"));
        Time.TimeScale = 1f;
        // 1.9 s falls short of the two-second delay and the further 0.2 s makes 2.1 s, past it.
        game.Seconds(1.9);
        Assert.False(game.IsShown("RateLater"));
        game.Seconds(0.2);
        Assert.True(game.IsShown("RateLater"));
        game.Press("RateLater");
        Assert.False(game.IsShown("RateUsPanel"));
        Assert.Equal(0, game.Session.Settings.GetInt("isRated", 0));
    }

    [Fact]
    public void A_second_rate_us_popup_removes_itself()
    {
        using var game = MenuPlay.OnMenu();
        var first = RateUsPopup.Instance;
        var second = game.World.Create("Another").AddComponent<RateUsPopup>();
        // The duplicate is gone only after a frame has run.
        game.Frames(1);
        Assert.False(second.IsAlive());
        Assert.Same(first, RateUsPopup.Instance);
    }

    [Fact]
    public void A_popup_left_alive_by_another_run_does_not_push_this_run_aside()
    {
        // This world is left running on purpose, so Instance still points into it when the next
        // one loads.
        var earlier = new World(new SceneCatalog().Add(0, "earlier", w => w.Create("RateUs").Add<RateUsPopup>()));
        earlier.LoadSceneNow(0);
        var stale = RateUsPopup.Instance;

        var now = new World(new SceneCatalog().Add(0, "now", w => w.Create("RateUs").Add<RateUsPopup>()));
        now.LoadSceneNow(0);
        now.Tick(1f / 60f);

        Assert.NotSame(stale, RateUsPopup.Instance);
        Assert.True(RateUsPopup.Instance.IsAlive());
        // The current popup must belong to the new world, not merely differ from the old one.
        Assert.Same(now, RateUsPopup.Instance.GameObject.World);
        now.Shutdown();
        earlier.Shutdown();
    }
}
