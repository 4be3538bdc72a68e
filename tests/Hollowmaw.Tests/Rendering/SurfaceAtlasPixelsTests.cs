/*
 * Checks the pixels of the surface atlases that SurfaceAtlasPixels paints in memory. The tests
 * share one lazily built pair of atlases, detail and relief, and only read it; Pixel turns a
 * surface and a place in its tile into the four bytes there. They check that the painting does not
 * depend on the number of workers, that tiles wrap, and that their grain is visible without
 * shifting the colour much. The mipmap tests use arrays of their own instead.
 */
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Materials;
using Xunit;

namespace Hollowmaw.Tests.Rendering;

public sealed class SurfaceAtlasPixelsTests
{
    private static readonly Lazy<SurfaceAtlasPixels> Atlas = new(() => SurfaceAtlasPixels.Build());

    public static TheoryData<Surface> Tiled()
    {
        var data = new TheoryData<Surface>();
        foreach (var surface in Enum.GetValues<Surface>())
        {
            // A surface without a tile gets a negative index, which Pixel could not turn into a
            // place in the atlas.
            if (SurfaceAtlasPixels.TileOf(surface) >= 0)
                data.Add(surface);
        }
        return data;
    }

    [Fact]
    public void Painted_on_one_core_the_atlases_are_the_same_pixels_as_painted_on_all()
    {
        var serial = SurfaceAtlasPixels.Build(maxWorkers: 1);
        Assert.True(serial.Detail.AsSpan().SequenceEqual(Atlas.Value.Detail), "the detail atlases differ");
        Assert.True(serial.Relief.AsSpan().SequenceEqual(Atlas.Value.Relief), "the relief atlases differ");
    }

    [Theory]
    [MemberData(nameof(Tiled))]
    public void Every_tile_repeats_without_a_seam(Surface surface)
    {
        const int border = SurfaceAtlasPixels.Border;
        const int content = SurfaceAtlasPixels.TileContent;
        // Every seventh pixel along the edge is compared, the corners' border included, which
        // keeps the number of assertions down.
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
        // The border is left out because it repeats content pixels, and steps of two read a
        // quarter of the rest.
        for (var y = SurfaceAtlasPixels.Border; y < SurfaceAtlasPixels.Border + SurfaceAtlasPixels.TileContent; y += 2)
        {
            for (var x = SurfaceAtlasPixels.Border; x < SurfaceAtlasPixels.Border + SurfaceAtlasPixels.TileContent; x += 2)
            {
                var (r, g, b, _) = Pixel(Atlas.Value.Detail, surface, x, y);
                // A tint of 1 is the middle of the byte range: 128 in all three channels gives 384
                // / 382.5, about 1.004, and 255 gives 2.
                var tint = (r + g + b) / (3 * 127.5);
                sum += tint;
                squares += tint * tint;
                count++;
            }
        }
        var mean = sum / count;
        // This is the standard deviation, from the mean of the squares less the square of the
        // mean. The limit of 0.015 below is about two byte steps.
        var spread = Math.Sqrt((squares / count) - (mean * mean));
        Assert.InRange(mean, 0.7, 1.15);
        Assert.True(spread > 0.015, $"{surface} is a flat tile (spread {spread:F3})");
    }

    [Fact]
    public void The_mipmap_chain_averages_each_two_by_two_block_down_to_one_pixel()
    {
        const int size = SurfaceAtlasPixels.AtlasSize;
        var atlas = new byte[size * size * 4];
        new Random(5).NextBytes(atlas);

        var chain = SurfaceAtlasPixels.WithMipmaps(atlas);

        // Works out where each level starts, on its own account. An atlas 4 pixels wide would give
        // 0, 64 and 80, three levels, and a chain of 84 bytes with the last pixel's four.
        var offsets = new List<int> { 0 };
        for (var s = size; s > 1; s /= 2)
            offsets.Add(offsets[^1] + (s * s * 4));
        Assert.Equal(SurfaceAtlasPixels.MipmapLevels, offsets.Count);
        Assert.Equal(offsets[^1] + 4, chain.Length);
        Assert.Equal(atlas, chain[..atlas.Length]);
        for (var level = 1; level < offsets.Count; level++)
        {
            var levelSize = size >> level;
            // Both end corners and one pixel inside stand for the level; at the one-pixel level
            // all three are the same pixel.
            foreach (var (x, y) in new[] { (0, 0), (levelSize - 1, levelSize - 1), (levelSize / 3, levelSize / 2) })
            {
                for (var c = 0; c < 4; c++)
                {
                    // The level above is twice as wide, so its rows are levelSize * 2 pixels long
                    // and the block starts at (2x, 2y).
                    int Above(int dx, int dy) => chain[offsets[level - 1] + ((((((y * 2) + dy) * levelSize * 2) + (x * 2) + dx) * 4) + c)];
                    // Adding 2 before dividing by 4 rounds to nearest, halves up: a sum of 2 gives
                    // 1, a sum of 1 gives 0.
                    var expected = (Above(0, 0) + Above(1, 0) + Above(0, 1) + Above(1, 1) + 2) / 4;
                    Assert.Equal(expected, chain[offsets[level] + ((((y * levelSize) + x) * 4) + c)]);
                }
            }
        }
    }

    [Fact]
    public void A_picture_of_the_wrong_size_has_no_mipmap_chain() =>
        Assert.Throws<ArgumentException>(() => SurfaceAtlasPixels.WithMipmaps(new byte[64 * 64 * 4]));

    private static (byte R, byte G, byte B, byte A) Pixel(byte[] atlas, Surface surface, int x, int y)
    {
        // Tiles are numbered along the rows. With four across, tile 6 would sit in column 2 of row
        // 1. Here x and y count from the tile's outer edge, so the border comes first.
        var tile = SurfaceAtlasPixels.TileOf(surface);
        var px = (tile % SurfaceAtlasPixels.TilesAcross * SurfaceAtlasPixels.TileSize) + x;
        var py = (tile / SurfaceAtlasPixels.TilesAcross * SurfaceAtlasPixels.TileSize) + y;
        var at = ((py * SurfaceAtlasPixels.AtlasSize) + px) * 4;
        return (atlas[at], atlas[at + 1], atlas[at + 2], atlas[at + 3]);
    }
}
