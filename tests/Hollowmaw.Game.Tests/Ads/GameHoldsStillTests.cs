/*
 * Proves that a full-screen ad freezes the game and hands it back afterwards. InMode opens a
 * gameplay scene, PressOn holds movement and fire keys, and Snapshot turns positions, health and
 * states into text, so two equal strings mean that nothing recorded there changed. Interstitial
 * and rewarded ads share the path up to the close, then differ in payment and in the time scale
 * left behind.
 */
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Ads;
using Xunit;
using static Hollowmaw.Game.Tests.Ads.AdsFixture;
using static Hollowmaw.Game.Tests.Ads.PlayUnderAds;

namespace Hollowmaw.Game.Tests.Ads;

public sealed class GameHoldsStillTests
{
    [Theory]
    [InlineData(StoryMode, false)]
    [InlineData(StoryMode, true)]
    [InlineData(MonsterMode, false)]
    [InlineData(MonsterMode, true)]
    public void Nothing_moves_under_a_full_screen_ad_and_play_resumes_as_it_was(int mode, bool rewarded)
    {
        using var game = InMode(mode, Quick);
        // Both kinds must be loaded first, as either may be shown below.
        Assert.True(game.Until(() => Manager.InterstitialAd is { IsLoaded: true } && Manager.RewardedAd is { IsLoaded: true }));
        game.Seconds(1);
        var clock = game.World.Clock;
        clock.TimeScale = 0.5f;                                   // slow motion, say, when the ad comes
        var recipient = new CountingRecipient();

        if (rewarded)
            Manager.ShowRewardedAd(RewardKind.RemoveAds, 0, recipient);
        else
            Manager.ShowPlacementInterstitial();
        Assert.True(game.Until(() => game.AdScreen.IsShowing));
        var still = Snapshot(game.World);
        // The wait runs just past the moment the ad can be closed: 5 seconds would give 5.2 * 60 =
        // 312 frames of held keys.
        var seconds = game.AdScreen.Current!.ClosableAfterSeconds + 0.2;
        PressOn(game, (int)(seconds * 60), _ =>
        {
            Assert.Equal(still, Snapshot(game.World));
            Assert.Equal(0f, clock.TimeScale);
            Assert.Equal(0, recipient.Paid);                      // nothing is paid while the ad is up
        });
        Assert.False(game.World.Input.CursorLocked);

        game.Press("AdClose");
        Assert.False(game.AdScreen.IsShowing);
        if (rewarded)
        {
            // Payment may come some frames after the close, so it is awaited; the 30 frames that
            // follow would expose a second one.
            Assert.True(game.Until(() => recipient.Paid != 0));
            game.Frames(30);
            Assert.Equal(1, recipient.Paid);                      // paid once, after the close
            Assert.Equal(1f, clock.TimeScale);                    // a paid reward lets the game run
        }
        else
        {
            Assert.Equal(0.5f, clock.TimeScale);
        }
        PressOn(game, 30, _ => { });
        Assert.NotEqual(still, Snapshot(game.World));             // the same keys move the player again
    }
}
