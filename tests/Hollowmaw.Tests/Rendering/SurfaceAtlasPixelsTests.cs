using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Materials;
using Xunit;

namespace Hollowmaw.Tests.Rendering;

public sealed class SurfaceAtlasPixelsTests
{
    private static readonly Lazy<SurfaceAtlasPixels> Atlas = new(SurfaceAtlasPixels.Build);

    public static TheoryData<Surface> Tiled()
    {
        var data = new TheoryData<Surface>();
        foreach (var surface in Enum.GetValues<Surface>())
        {
            if (SurfaceAtlasPixels.TileOf(surface) >= 0)
                data.Add(surface);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Tiled))]
    public void Every_tile_repeats_without_a_seam(Surface surface)
    {
        const int border = SurfaceAtlasPixels.Border;
        const int content = SurfaceAtlasPixels.TileContent;
        for (var i = 0; i < SurfaceAtlasPixels.TileSize; i += 7)
        {
            // The border just before the tile's first pixel repeats its last one, across and down.
            Assert.Equal(Pixel(Atlas.Value.Detail, surface, border + content - 1, i), Pixel(Atlas.Value.Detail, surface, border - 1, i));
            Assert.Equal(Pixel(Atlas.Value.Detail, surface, i, border + content - 1), Pixel(Atlas.Value.Detail, surface, i, border - 1));
            Assert.Equal(Pixel(Atlas.Value.Relief, surface, border + content - 1, i), Pixel(Atlas.Value.Relief, surface, border - 1, i));
        }
    }

    [Theory]
    [MemberData(nameof(Tiled))]
    public void Every_tile_has_grain_and_keeps_the_scene_colour_on_average(Surface surface)
    {
        var sum = 0.0;
        var squares = 0.0;
        var count = 0;
        for (var y = SurfaceAtlasPixels.Border; y < SurfaceAtlasPixels.Border + SurfaceAtlasPixels.TileContent; y += 2)
        {
            for (var x = SurfaceAtlasPixels.Border; x < SurfaceAtlasPixels.Border + SurfaceAtlasPixels.TileContent; x += 2)
            {
                var (r, g, b, _) = Pixel(Atlas.Value.Detail, surface, x, y);
                var tint = (r + g + b) / (3 * 127.5);
                sum += tint;
                squares += tint * tint;
                count++;
            }
        }
        var mean = sum / count;
        var spread = Math.Sqrt((squares / count) - (mean * mean));
        Assert.InRange(mean, 0.7, 1.15);
        Assert.True(spread > 0.015, $"{surface} is a flat tile (spread {spread:F3})");
    }

    private static (byte R, byte G, byte B, byte A) Pixel(byte[] atlas, Surface surface, int x, int y)
    {
        var tile = SurfaceAtlasPixels.TileOf(surface);
        var px = (tile % SurfaceAtlasPixels.TilesAcross * SurfaceAtlasPixels.TileSize) + x;
        var py = (tile / SurfaceAtlasPixels.TilesAcross * SurfaceAtlasPixels.TileSize) + y;
        var at = ((py * SurfaceAtlasPixels.AtlasSize) + px) * 4;
        return (atlas[at], atlas[at + 1], atlas[at + 2], atlas[at + 3]);
    }
}
