using Raylib_cs;
using Xunit;

namespace Hollowmaw.Tests;

public sealed class WindowTests
{
    [WindowFact]
    public void The_first_start_shows_the_age_popup_in_a_real_window()
    {
        var folder = GameProcess.NewDataFolder();
        var shot = Path.Combine(folder, "age.png");

        var (exitCode, _, error) = GameProcess.Run("--data-dir", folder, "--quit-after", "2", "--screenshot", shot);

        Assert.True(exitCode == 0, error);
        var picture = ScreenshotStats.Read(shot);
        Assert.Equal(1280, picture.Width);
        Assert.Equal(720, picture.Height);
        Assert.True(picture.DistinctColours > 200, $"only {picture.DistinctColours} colours: the picture is blank");
        Assert.True(picture.RedTitlePixels > 500, "the blood-red title and headings are missing");
        Assert.True(picture.BrightPixels > 1000, "no light text is drawn");
    }

    [WindowFact]
    public void A_returning_player_sees_the_loading_screen_on_the_first_frame_and_the_woods_fade_in_behind_it()
    {
        var folder = GameProcess.NewDataFolder();
        GameProcess.AnswerGate(folder);
        var first = Path.Combine(folder, "first.png");
        var later = Path.Combine(folder, "later.png");

        // The smallest time there is: the screenshot is of the very first frame.
        var (firstExit, _, firstError) = GameProcess.Run("--data-dir", folder, "--ads-fill", "0", "--quit-after", "0.000001", "--screenshot", first);
        Assert.True(firstExit == 0, firstError);
        ShootOnceThePictureIsIn(folder, later);

        var opening = ScreenshotStats.Read(first);
        Assert.True(opening.TitlePixels > 2000, "the first frame has no title");
        Assert.True(opening.BrightPixels > 300, "the first frame has no loading text");
        Assert.True(opening.MiddleBandOffColour == 0, $"{opening.MiddleBandOffColour} pixels of the first frame's middle are not the plain mist");
        var woods = ScreenshotStats.Read(later);
        Assert.True(woods.TitlePixels > 2000, "the title went away");
        Assert.True(woods.MiddleBandOffColour > 5000, $"only {woods.MiddleBandOffColour} pixels behind the loading screen stand out from the mist: the woods never came in");
    }

    /// Runs the game until the log says the scene's picture is in, then shoots its last frame. The
    /// woods come in once a worker has painted their surfaces, which takes a busy machine longer: a
    /// run that quits before then is run again for twice as long, up to a length that no start-up
    /// needs, past which the picture counts as never coming in.
    private static void ShootOnceThePictureIsIn(string folder, string shot)
    {
        var log = Path.Combine(folder, "hollowmaw.log");
        for (var seconds = 2; ; seconds *= 2)
        {
            var logged = File.Exists(log) ? new FileInfo(log).Length : 0;
            var (exitCode, _, error) = GameProcess.Run("--data-dir", folder, "--ads-fill", "0", "--quit-after", $"{seconds}", "--screenshot", shot);
            Assert.True(exitCode == 0, error);
            using var reader = new StreamReader(log);
            reader.BaseStream.Seek(logged, SeekOrigin.Begin);
            if (reader.ReadToEnd().Contains("scene picture in after", StringComparison.Ordinal))
                return;
            Assert.True(seconds < 32, $"the scene's picture was not in after {seconds} s of game time");
        }
    }

    /// A few facts about a screenshot that tell a drawn screen from an empty one. Title pixels are the
    /// red ones in the top third, however much a panel dims them; the middle band is the rows between
    /// the subtitle and the loading text, where only the scene shows, and its off-colour pixels are
    /// those more than a few levels away from the band's commonest colour.
    private sealed record ScreenshotStats(
        int Width, int Height, int DistinctColours, int RedTitlePixels, int BrightPixels, int TitlePixels, int MiddleBandOffColour)
    {
        public static unsafe ScreenshotStats Read(string path)
        {
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.True(image.Width > 0, $"{path} is not a readable PNG");
                var colours = Raylib.LoadImageColors(image);
                var seen = new HashSet<int>();
                var band = new Dictionary<int, int>();
                int red = 0, bright = 0, title = 0;
                for (var i = 0; i < image.Width * image.Height; i++)
                {
                    var c = colours[i];
                    seen.Add((c.R << 16) | (c.G << 8) | c.B);
                    var row = i / image.Width;
                    if (row < image.Height / 3 && c.R > 70 && c.R > c.G * 5 / 2 && c.R > c.B * 5 / 2)
                        title++;
                    if (row >= image.Height * 42 / 100 && row < image.Height * 64 / 100)
                        band[(c.R << 16) | (c.G << 8) | c.B] = band.GetValueOrDefault((c.R << 16) | (c.G << 8) | c.B) + 1;
                    if (c.R > 150 && c.G < 80 && c.B < 80)
                        red++;
                    if (c.R > 200 && c.G > 200 && c.B > 190)
                        bright++;
                }
                Raylib.UnloadImageColors(colours);
                var common = band.MaxBy(entry => entry.Value).Key;
                var offColour = 0;
                foreach (var (colour, count) in band)
                {
                    var far = Math.Abs(((colour >> 16) & 255) - ((common >> 16) & 255)) + Math.Abs(((colour >> 8) & 255) - ((common >> 8) & 255))
                        + Math.Abs((colour & 255) - (common & 255));
                    if (far > 6)
                        offColour += count;
                }
                return new ScreenshotStats(image.Width, image.Height, seen.Count, red, bright, title, offColour);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
