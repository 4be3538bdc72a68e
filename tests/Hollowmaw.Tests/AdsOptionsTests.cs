/*
 * Checks how the advertising options on the command line become settings, and how bad values are
 * reported. Each test passes an argument list and the known scene names to CommandLine.Parse,
 * whose result carries either Options or an Error. Good input is followed on through AdSettings,
 * which turns the parsed options into the values the ad network uses. No process is started, so
 * the tests cover parsing and conversion alone.
 */
using Hollowmaw.Hosting;
using Xunit;

namespace Hollowmaw.Tests;

public sealed class AdsOptionsTests
{
    /// <summary>
    /// The parser takes the list of known scenes; no case here chooses one, so the names do not
    /// affect the results.
    /// </summary>
    private static readonly string[] Scenes = ["startup", "menu"];

    /// <summary>
    /// Each row gives the arguments, the fill share and the load time in seconds. An option left
    /// out keeps its default of 1, so "250ms" alone expects 1.0 and 0.25.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ads-fill", "0.25" }, 0.25, 1.0)]
    [InlineData(new[] { "--ads-fill", "80%" }, 0.8, 1.0)]                 // a percentage reads as a share
    [InlineData(new[] { "--ads-latency", "250ms" }, 1.0, 0.25)]
    [InlineData(new[] { "--ads-latency", "0", "--ads-fill", "0" }, 0.0, 0.0)] // both ends of the ranges are allowed
    [InlineData(new string[0], 1.0, 1.0)]                                 // nothing said: always fills, a second per load
    public void The_ad_options_reach_the_network_settings(string[] args, double fill, double latency)
    {
        // Fails here with a clear type mismatch if parsing was refused and Options is null.
        var options = Assert.IsType<LaunchOptions>(CommandLine.Parse(args, Scenes).Options);
        var settings = options.AdSettings();
        // Compared to nine decimals, so that rounding in a conversion such as 80% to 0.8 does not
        // matter.
        Assert.Equal(fill, settings.FillRate, 9);
        Assert.Equal(latency, settings.LatencySeconds, 9);
    }

    /// <summary>
    /// The messages are compared whole, so any change of wording in the parser must be made here
    /// too. Three kinds are covered: a value out of range or unreadable, which is quoted back; a
    /// missing value; and a stray word after a flag.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ads-fill", "1.5" }, "--ads-fill: ad fill must be a number from 0 to 1 or a percentage from 0% to 100%, not '1.5'")]
    [InlineData(new[] { "--ads-fill", "-0.1" }, "--ads-fill: ad fill must be a number from 0 to 1 or a percentage from 0% to 100%, not '-0.1'")]
    [InlineData(new[] { "--ads-fill", "120%" }, "--ads-fill: ad fill must be a number from 0 to 1 or a percentage from 0% to 100%, not '120%'")]
    [InlineData(new[] { "--ads-fill", "lots" }, "--ads-fill: ad fill must be a number from 0 to 1 or a percentage from 0% to 100%, not 'lots'")]
    [InlineData(new[] { "--ads-fill" }, "--ads-fill needs a value")]
    [InlineData(new[] { "--ads-latency", "-1" }, "--ads-latency: ad latency must be a time from 0 to 120 seconds, such as 1.5, 1.5s or 250ms, not '-1'")]
    [InlineData(new[] { "--ads-latency", "121" }, "--ads-latency: ad latency must be a time from 0 to 120 seconds, such as 1.5, 1.5s or 250ms, not '121'")]
    [InlineData(new[] { "--ads-latency", "2min" }, "--ads-latency: ad latency must be a time from 0 to 120 seconds, such as 1.5, 1.5s or 250ms, not '2min'")]
    [InlineData(new[] { "--ads-latency", "--ads-test" }, "--ads-latency needs a value")] // an option is not a value
    [InlineData(new[] { "--ads-test", "yes" }, "unknown option 'yes'")]                   // a flag takes no value
    [InlineData(new[] { "--ads-interval", "-5" }, "--ads-interval: ad interval must be a number of seconds from 0 (no cap) to 86400, not '-5'")]
    [InlineData(new[] { "--ads-interval", "often" }, "--ads-interval: ad interval must be a number of seconds from 0 (no cap) to 86400, not 'often'")]
    public void Bad_ad_options_are_refused_with_one_line(string[] args, string error)
    {
        var result = CommandLine.Parse(args, Scenes);
        // A refused command line yields no options at all, not a partly filled set.
        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
    }

    /// <summary>
    /// Each row gives the arguments, whether the network follows game time, and the least number of
    /// seconds between full-screen ads. Only the row with --headless expects the game clock.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, 60.0)]                              // the cap is on unless turned off
    [InlineData(new[] { "--ads-interval", "0" }, false, 0.0)]
    [InlineData(new[] { "--ads-interval", "90s", "--headless" }, true, 90.0)] // headless runs count game time
    public void The_frequency_cap_and_the_networks_clock_follow_the_command_line(string[] args, bool gameClock, double interval)
    {
        var settings = CommandLine.Parse(args, Scenes).Options!.AdSettings();
        Assert.Equal(interval, settings.FullScreenIntervalSeconds, 9);
        Assert.Equal(gameClock, settings.FollowsGameClock);
    }

    [Fact]
    public void The_ads_test_screen_is_a_flag()
    {
        Assert.True(CommandLine.Parse(["--ads-test", "--headless"], Scenes).Options!.AdsTest);
        // Without the flag the screen stays off, so --headless on its own does not bring it up.
        Assert.False(CommandLine.Parse(["--headless"], Scenes).Options!.AdsTest);
    }
}
