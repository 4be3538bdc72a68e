/*
 * Checks the parts that need no ad traffic: parsing fill and latency text, refusing bad settings,
 * and placing banners on a screen. It uses a plain network with default settings, without the main
 * loop and presenter of the other tests, and loads no ad. The parsers are static and hand back
 * success, value and error together. Banner frames are computed from the screen size alone, with y
 * growing downwards from the top left corner.
 */
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Kits.Tests.AdService;

public sealed class SettingsAndLayoutTests
{
    /// <summary>
    /// xUnit builds a new instance for each row, so every case starts from untouched default
    /// settings.
    /// </summary>
    private AdNetwork Network { get; } = new();

    [Theory]
    [InlineData("0", true, 0.0)]
    [InlineData("1", true, 1.0)]
    [InlineData(" 0.25 ", true, 0.25)]
    [InlineData("80%", true, 0.8)]     // percentages are read as fractions
    [InlineData("1.5", false, 0.0)]    // above certain fill
    [InlineData("-0.1", false, 0.0)]
    [InlineData("150%", false, 0.0)]
    [InlineData("NaN", false, 0.0)]    // parses as a number but is no rate
    [InlineData("0,5", false, 0.0)]    // the decimal point is always a dot
    [InlineData("", false, 0.0)]
    public void Fill_from_the_command_line(string text, bool ok, double expected)
    {
        Assert.Equal(ok, AdNetworkSettings.TryParseFill(text, out var fill, out var error));
        // Compared to six decimals, as the values are floating point. Refused text must leave the
        // value at 0.
        Assert.Equal(expected, fill, 6);
        // The error quotes the text as given, so an empty argument shows up as ''.
        if (!ok)
            Assert.Contains($"'{text}'", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A bare number or one ending in "s" is seconds, while "ms" is divided by 1000, so 250ms gives
    /// 0.25. A unit with no number before it is refused.
    /// </summary>
    [Theory]
    [InlineData("1.5", true, 1.5)]
    [InlineData("2s", true, 2.0)]
    [InlineData("250ms", true, 0.25)]
    [InlineData("0", true, 0.0)]
    [InlineData("-1", false, 0.0)]
    [InlineData("121", false, 0.0)]    // longer than any real network would keep the game waiting
    [InlineData("1h", false, 0.0)]
    [InlineData("ms", false, 0.0)]
    [InlineData("Infinity", false, 0.0)]
    public void Latency_from_the_command_line(string text, bool ok, double expected)
    {
        Assert.Equal(ok, AdNetworkSettings.TryParseLatency(text, out var seconds, out var error));
        Assert.Equal(expected, seconds, 6);
        // An error is present exactly when parsing fails.
        Assert.Equal(ok, error is null);
    }

    /// <summary>
    /// Each entry breaks one setting and leaves the rest at their defaults, so the message can only
    /// be about that one. NaN needs its own case because it is neither below nor above any limit.
    /// </summary>
    public static TheoryData<AdNetworkSettings, string> BadSettings => new()
    {
        { new AdNetworkSettings { FillRate = 1.2 }, "fill rate" },
        { new AdNetworkSettings { FailureRate = -0.5 }, "failure rate" },
        { new AdNetworkSettings { LatencySeconds = double.NaN }, "latency" },
        { new AdNetworkSettings { LatencyJitter = 2 }, "jitter" },
        { new AdNetworkSettings { CallbackThreads = 0 }, "callback threads" },
        { new AdNetworkSettings { ServedReward = new Reward("", 1) }, "reward" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Bad_settings_are_refused_with_what_is_wrong(AdNetworkSettings settings, string named)
    {
        var refusal = Assert.Throws<ArgumentException>(() => Network.Configure(settings));

        Assert.Contains(named, refusal.Message, StringComparison.Ordinal);
        // Compares by value: refused settings must leave the defaults in force, with nothing half
        // applied.
        Assert.Equal(new AdNetworkSettings(), Network.Settings);
    }

    /// <summary>
    /// On a 720 high screen the bottom banner starts at 720 - 50 = 670 and the centred one at 670 /
    /// 2 = 335.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 0, 0, 1280, 50)]              // smart banner: full width, 50 up to 720 high
    [InlineData(AdPosition.Bottom, 0, 670, 1280, 50)]
    [InlineData(AdPosition.Center, 0, 335, 1280, 50)]
    public void Smart_banner_spans_the_width_on_a_720_screen(AdPosition position, float x, float y, float width, float height)
    {
        var banner = new BannerView(Network, "banner", AdSize.SmartBanner, position);
        Assert.Equal(new BannerFrame(x, y, width, height), banner.FrameOn(1280, 720));
        Network.Shutdown();
    }

    /// <summary>
    /// The limit is inclusive: exactly 720 still gets 50, and the width is passed through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(720f, 50f)]
    [InlineData(721f, 90f)]  // just above the short screen
    [InlineData(1080f, 90f)]
    public void Smart_banner_height_follows_the_screen_height(float screenHeight, float expected)
    {
        Assert.Equal((1920f, expected), AdSize.SmartBanner.On(1920, screenHeight));
    }

    /// <summary>
    /// The free space is 1280 - 300 = 980 across and 720 - 250 = 470 down. Right and bottom
    /// positions use all of it, centred ones half: 490 and 235.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.TopLeft, 0, 0)]
    [InlineData(AdPosition.TopRight, 980, 0)]
    [InlineData(AdPosition.BottomLeft, 0, 470)]
    [InlineData(AdPosition.BottomRight, 980, 470)]
    [InlineData(AdPosition.Top, 490, 0)]
    [InlineData(AdPosition.Center, 490, 235)]
    public void Medium_rectangle_keeps_its_size_in_each_corner(AdPosition position, float x, float y)
    {
        var banner = new BannerView(Network, "banner", AdSize.MediumRectangle, position);
        Assert.Equal(new BannerFrame(x, y, 300, 250), banner.FrameOn(1280, 720));
        Network.Shutdown();
    }
}
