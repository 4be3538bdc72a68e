using Xunit;

namespace Hollowmaw.Tests.BadInput;

/// The built game started with bad values for each option: it refuses before opening anything, with
/// one line saying what is wrong, the usage after it, nothing on standard output, and exit code 2.
public sealed class CommandLineProcessTests
{
    private static readonly string NotAFolder = Path.Combine(Path.GetTempPath(), "hollowmaw-not-a-folder");

    [Theory]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir '' is not a usable folder name")]
    [InlineData(new[] { "--data-dir", "file" }, "the data folder 'file' (from --data-dir) cannot be created")] // a file stands where the folder goes
    [InlineData(new[] { "--quit-after", "soon" }, "--quit-after 'soon' is not a number of seconds above 0")]
    [InlineData(new[] { "--quit-after", "1,5" }, "--quit-after '1,5' is not a number of seconds above 0")] // the decimal point is a point everywhere
    [InlineData(new[] { "--quit-after", "Infinity" }, "--quit-after 'Infinity' is not a number of seconds above 0")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot '' must be a file name ending in .png")]
    [InlineData(new[] { "--screenshot", "shot.png.txt" }, "--screenshot 'shot.png.txt' must be a file name ending in .png")]
    [InlineData(new[] { "--seed", "seven" }, "--seed 'seven' is not a whole number")]
    [InlineData(new[] { "--seed", "\u0663" }, "--seed '\u0663' is not a whole number")]                     // a digit of another script
    [InlineData(new[] { "--seed", "-2147483649" }, "--seed '-2147483649' is not a whole number")]          // one below the smallest
    [InlineData(new[] { "--scene", "" }, "--scene '' is not a scene; known scenes:")]
    [InlineData(new[] { "--scene", "../menu" }, "--scene '../menu' is not a scene; known scenes:")]
    [InlineData(new[] { "--ads-fill", "NaN" }, "--ads-fill: ad fill must be a number from 0 to 1")]
    [InlineData(new[] { "--ads-fill", "100.1%" }, "--ads-fill: ad fill must be a number from 0 to 1")]
    [InlineData(new[] { "--ads-latency", "1e9" }, "--ads-latency: ad latency must be a time from 0 to 120 seconds")]
    [InlineData(new[] { "--ads-latency", "-0.001s" }, "--ads-latency: ad latency must be a time from 0 to 120 seconds")]
    [InlineData(new[] { "--headless", "--profile", "0" }, "--profile '0' is not a number of seconds from one frame (1/60) up to 3600")]
    [InlineData(new[] { "--headless", "--profile", "1e-9" }, "--profile '1e-9' is not a number of seconds from one frame (1/60) up to 3600")]
    [InlineData(new[] { "--headless", "--profile", "3601" }, "--profile '3601' is not a number of seconds from one frame (1/60) up to 3600")]
    [InlineData(new[] { "--profile", "5" }, "--profile measures the headless host; add --headless")]
    [InlineData(new[] { "--headless", "--profile" }, "--profile needs a value")]
    [InlineData(new[] { "--seed", "--help" }, "--seed needs a value")]                                     // an option is not a value
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "menu" }, "unknown option 'menu'")]                                                // a bare word is not an option
    public void A_bad_value_is_refused_with_one_line_and_the_usage(string[] args, string start)
    {
        File.WriteAllText(NotAFolder, "");
        var resolved = new string[args.Length];
        for (var i = 0; i < args.Length; i++)
            resolved[i] = args[i] == "file" ? NotAFolder : args[i];
        var expected = start.Replace("'file'", $"'{NotAFolder}'", StringComparison.Ordinal);

        var (exitCode, output, error) = GameProcess.Run(resolved);

        Assert.Equal(2, exitCode);
        Assert.Equal("", output);
        var lines = error.Split('\n');
        Assert.StartsWith("hollowmaw: " + expected, lines[0], StringComparison.Ordinal);
        Assert.Equal("Usage: Hollowmaw [options]", lines[1].TrimEnd());
    }
}

/// The frame profile run as a script runs it: one row per case of the chosen scene.
public sealed class ProfileProcessTests
{
    [Fact]
    public void A_profile_of_the_gameplay_scene_prints_a_row_per_mode_and_exits_with_0()
    {
        var (exitCode, output, _) = GameProcess.Run("--headless", "--profile", "0.5", "--scene", "gameplay", "--data-dir", GameProcess.NewDataFolder());

        Assert.Equal(0, exitCode);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("scene ", lines[2], StringComparison.Ordinal);
        Assert.Equal(7, lines.Length);
        Assert.StartsWith("story (", lines[3], StringComparison.Ordinal);
        Assert.StartsWith("monster (", lines[4], StringComparison.Ordinal);
        Assert.StartsWith("monster-last (", lines[5], StringComparison.Ordinal);
        Assert.StartsWith("monster-siege ", lines[6], StringComparison.Ordinal);
        Assert.Contains(" 30 ", lines[3], StringComparison.Ordinal); // half a second is 30 frames
    }
}
