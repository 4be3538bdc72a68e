/*
 * Pins down the contract of CommandLine.Parse, which takes the raw arguments and the known scene
 * names and returns a result with Options and Error. Accepted input is checked through the
 * LaunchOptions it yields, refused input through the exact error text, so rewording a message
 * means changing the rows here too. The tests call the parser directly, start no game and share
 * only the scene list.
 */
using Hollowmaw.Hosting;
using Xunit;

namespace Hollowmaw.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The order counts: the scene errors expected below list these names in this sequence, so
    /// adding or moving one breaks those texts.
    /// </summary>
    private static readonly string[] Scenes = ["startup", "menu", "gameplay", "sandbox"];

    [Fact]
    public void Every_option_is_read()
    {
        // Two edge cases hide in these arguments: "-7" starts with a dash yet is taken as the
        // seed's value, and "Sandbox" matches the listed "sandbox" despite its capital. The scene
        // comes back as typed, not as listed.
        var result = CommandLine.Parse(
            ["--data-dir", "/tmp/hm", "--quit-after", "2.5", "--screenshot", "shots/age.png", "--seed", "-7", "--scene", "Sandbox"],
            Scenes);
        var options = Assert.IsType<LaunchOptions>(result.Options);
        Assert.Equal("/tmp/hm", options.DataDir);
        Assert.Equal(2.5, options.QuitAfter);
        Assert.Equal("shots/age.png", options.ScreenshotPath);
        Assert.Equal(-7, options.Seed);
        Assert.Equal("Sandbox", options.Scene);
        Assert.False(options.Headless);
    }

    /// <summary>
    /// Two rows test size rather than form: 99999999999 is a whole number but beyond the 32-bit
    /// range, and 1e300 is a finite number above 0 that is still refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fly" }, "unknown option '--fly'")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--seed", "--headless" }, "--seed needs a value")] // an option is not a value
    [InlineData(new[] { "--seed", "1.5" }, "--seed '1.5' is not a whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed '99999999999' is not a whole number")]
    [InlineData(new[] { "--quit-after", "0" }, "--quit-after '0' is not a number of seconds above 0")]
    [InlineData(new[] { "--quit-after", "-3" }, "--quit-after '-3' is not a number of seconds above 0")]
    [InlineData(new[] { "--quit-after", "NaN" }, "--quit-after 'NaN' is not a number of seconds above 0")]
    [InlineData(new[] { "--quit-after", "1e300" }, "--quit-after '1e300' is not a number of seconds above 0")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot 'shot.jpg' must be a file name ending in .png")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window; it cannot be used with --headless")]
    [InlineData(new[] { "--scene", "moon" }, "--scene 'moon' is not a scene; known scenes: startup, menu, gameplay, sandbox")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir ' ' is not a usable folder name")]
    public void Bad_input_is_refused_with_one_line_saying_what_is_wrong(string[] args, string error)
    {
        var result = CommandLine.Parse(args, Scenes);
        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
    }

    /// <summary>
    /// In the expected texts "\\n" is a backslash and an n, two visible characters, so the error
    /// stays on one line. A null value means the option stands alone.
    /// </summary>
    [Theory]
    [InlineData("--seed", "1\n2", "--seed '1\\n2' is not a whole number")]
    [InlineData("--seed", "\u001b[31mred", "--seed '\\u001B[31mred' is not a whole number")]
    [InlineData("--ads-fill", "a\r\nb", "--ads-fill: ad fill must be a number from 0 to 1 or a percentage from 0% to 100%, not 'a\\r\\nb'")]
    [InlineData("--bogus\nline", null, "unknown option '--bogus\\nline'")]
    public void A_bad_value_with_line_breaks_is_quoted_on_one_line(string option, string? value, string error)
    {
        var result = CommandLine.Parse(value is null ? [option] : [option, value], Scenes);
        Assert.Equal(error, result.Error);
    }

    [Fact]
    public void A_huge_bad_value_is_cut_to_its_first_80_characters()
    {
        // Of the 100,000 characters, 80 and three dots remain inside the quotes, and the scene
        // list still follows.
        var result = CommandLine.Parse(["--scene", new string('x', 100_000)], Scenes);
        Assert.Equal($"--scene '{new string('x', 80)}...' is not a scene; known scenes: startup, menu, gameplay, sandbox", result.Error);
    }

    [Fact]
    public void Help_and_headless_are_flags()
    {
        // Neither flag takes the argument after it as a value, and asking for help still yields
        // full options.
        var options = CommandLine.Parse(["--headless", "--help"], Scenes).Options!;
        Assert.True(options.Headless);
        Assert.True(options.ShowHelp);
    }

    [Theory]
    [InlineData("story")]
    [InlineData("monster")]
    public void Each_bot_of_the_build_can_be_asked_for(string bot)
    {
        var options = CommandLine.Parse(["--headless", "--autoplay", bot], Scenes).Options;
        Assert.Equal(bot, Assert.IsType<LaunchOptions>(options).Autoplay);
    }

    [Fact]
    public void An_unknown_bot_is_refused_with_the_list_of_bots()
    {
        var result = CommandLine.Parse(["--autoplay", "zombie"], Scenes);
        Assert.Null(result.Options);
        // Only the start is matched exactly; the bots are looked for one by one, so the list may
        // grow or change order.
        Assert.StartsWith("--autoplay 'zombie' is not a bot; known bots: ", result.Error, StringComparison.Ordinal);
        Assert.Contains("story", result.Error, StringComparison.Ordinal);
        Assert.Contains("monster", result.Error, StringComparison.Ordinal);
    }
}
