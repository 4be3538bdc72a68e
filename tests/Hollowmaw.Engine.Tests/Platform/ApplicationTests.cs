/*
 * Checks that static calls on Application arrive at the platform of the test world. Each test
 * creates a TestWorld first, casts its Platform to RecordingPlatform, makes the call, and then
 * reads back what the recorder kept. The link cases also check the returned flag and, for
 * refusals, the log.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Tests.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Platform;

public sealed class ApplicationTests
{
    [Theory]
    [InlineData("https://hollowmaw.example/privacy", true)]
    [InlineData("http://example.com/store?id=com.hollowmaw.game", true)]
    [InlineData("file:///etc/passwd", false)]        // a local file is never opened
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("/usr/bin/xterm", false)]            // a program path is not a link
    [InlineData("example.com", false)]               // relative: no scheme
    [InlineData("https://", false)]                  // no host
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_reach_the_system_browser(string? url, bool opened)
    {
        using var t = new TestWorld(_ => { });
        var platform = (RecordingPlatform)t.World.Platform;

        Assert.Equal(opened, Application.OpenUrl(url));

        // The count shows that a refused address got no further than Application; the returned
        // flag alone would not prove that nothing was opened.
        Assert.Equal(opened ? 1 : 0, platform.OpenedUrls.Count);
        if (!opened)
            Assert.True(t.LogLines.Contains("refused to open link"));
    }

    [Fact]
    public void Quit_and_the_sleep_setting_go_to_the_platform()
    {
        using var t = new TestWorld(_ => { });
        var platform = (RecordingPlatform)t.World.Platform;
        Application.SleepTimeout = Application.NeverSleep;
        Application.Quit();
        Assert.True(platform.QuitRequested);
        Assert.False(platform.ScreenSleepAllowed);
    }
}
