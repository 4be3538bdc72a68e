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

    /// A few facts about a screenshot that tell a drawn screen from an empty one.
    private sealed record ScreenshotStats(int Width, int Height, int DistinctColours, int RedTitlePixels, int BrightPixels)
    {
        public static unsafe ScreenshotStats Read(string path)
        {
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.True(image.Width > 0, $"{path} is not a readable PNG");
                var colours = Raylib.LoadImageColors(image);
                var seen = new HashSet<int>();
                int red = 0, bright = 0;
                for (var i = 0; i < image.Width * image.Height; i++)
                {
                    var c = colours[i];
                    seen.Add((c.R << 16) | (c.G << 8) | c.B);
                    if (c.R > 150 && c.G < 80 && c.B < 80)
                        red++;
                    if (c.R > 200 && c.G > 200 && c.B > 190)
                        bright++;
                }
                Raylib.UnloadImageColors(colours);
                return new ScreenshotStats(image.Width, image.Height, seen.Count, red, bright);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
