using System.Numerics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Rendering.Materials;

/// The pixels of every generated surface, laid out as tiles of two square atlases: the detail atlas
/// (RGB the colour tint at half scale, so 128 leaves a colour as it is, A the roughness) and the relief
/// atlas (RG the normal's slope in the tile's own axes, B the cavity, A the height). Each tile repeats
/// without a seam, and is framed by a border that continues it, so that the smaller mipmaps the GPU
/// filters near a tile's edge do not bleed its neighbour in. Building them is pure CPU work, so it is tested and measured without a window.
public sealed class SurfaceAtlasPixels
{
    /// One cell of the atlas: the tile and its border.
    public const int TileSize = 256;

    /// Border on each side of a tile, wide enough for four mipmap levels.
    public const int Border = 16;

    /// The repeating part of a cell.
    public const int TileContent = TileSize - (2 * Border);
    public const int TilesAcross = 4;
    public const int AtlasSize = TileSize * TilesAcross;

    /// Surfaces with a texture, in tile order: everything after Auto and Plain.
    public static readonly int TiledCount = Enum.GetValues<Surface>().Length - 2;

    private SurfaceAtlasPixels(byte[] detail, byte[] relief)
    {
        Detail = detail;
        Relief = relief;
    }

    /// RGBA8, AtlasSize square, rows top to bottom.
    public byte[] Detail { get; }

    public byte[] Relief { get; }

    /// The tile of a surface, or -1 for one drawn without a texture.
    public static int TileOf(Surface surface) => surface is Surface.Auto or Surface.Plain ? -1 : (int)surface - 2;

    /// How many metres one tile covers on a surface: planks are laid at their width, grass and stones
    /// at their size, and cloth or skin finer.
    public static float MetresPerTile(Surface surface) => surface switch
    {
        Surface.WoodPlanks => 1.2f,
        Surface.Bark => 0.9f,
        Surface.CorrugatedMetal => 2f,
        Surface.PaintedMetal => 2f,
        Surface.Concrete => 2.5f,
        Surface.Asphalt => 3f,
        Surface.Grass => 1.6f,
        Surface.Dirt => 2.5f,
        Surface.Gravel => 1.2f,
        Surface.Fabric => 0.4f,
        Surface.Rubber => 0.5f,
        Surface.Glass => 2f,
        Surface.Foliage => 0.8f,
        Surface.Rock => 1.8f,
        Surface.Hide => 0.5f,
        Surface.DryHide => 0.6f,
        _ => 1f,
    };

    /// How deep the relief of a surface reads under light (slope scale of its normals).
    private static float Depth(Surface surface) => surface switch
    {
        Surface.Glass => 0.5f,
        Surface.PaintedMetal or Surface.Rubber or Surface.Fabric => 2f,
        Surface.CorrugatedMetal => 3f,
        Surface.Bark or Surface.Rock or Surface.Gravel => 5f,
        // Slick skin: its wrinkles bend a light's highlight into long wet streaks, not a glitter.
        Surface.Hide => 1.2f,
        // Dry skin: the creases and sinews stand out under a sun.
        Surface.DryHide => 4f,
        _ => 3.5f,
    };

    /// Levels of a full mipmap chain of an atlas, from AtlasSize square down to one pixel.
    public static readonly int MipmapLevels = BitOperations.Log2(AtlasSize) + 1;

    /// An RGBA8 atlas followed by every smaller mipmap level down to one pixel, each pixel the rounded
    /// average of the two by two block above it, as the GPU's own mipmap generation filters a power
    /// of two. Made on the CPU so that no frame waits for the GPU to do it.
    public static byte[] WithMipmaps(byte[] atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        if (atlas.Length != AtlasSize * AtlasSize * 4)
            throw new ArgumentException($"an atlas is {AtlasSize} pixels square, RGBA8", nameof(atlas));
        var total = 0;
        for (var size = AtlasSize; size >= 1; size /= 2)
            total += size * size * 4;
        var chain = new byte[total];
        atlas.CopyTo(chain, 0);
        var above = 0;
        var at = atlas.Length;
        for (var size = AtlasSize / 2; size >= 1; size /= 2)
        {
            var rowAbove = size * 2 * 4;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var topLeft = above + (y * 2 * rowAbove) + (x * 2 * 4);
                    var bottomLeft = topLeft + rowAbove;
                    var target = at + (((y * size) + x) * 4);
                    for (var c = 0; c < 4; c++)
                        chain[target + c] = (byte)((chain[topLeft + c] + chain[topLeft + 4 + c] + chain[bottomLeft + c] + chain[bottomLeft + 4 + c] + 2) >> 2);
                }
            }
            above = at;
            at += size * size * 4;
        }
        return chain;
    }

    /// Rows of a cell painted as one piece of work. Some surfaces take several times as long as
    /// others (planks, bark), so a tile is shared out in bands: the cores finish together instead
    /// of all waiting on the one painting the slowest tile.
    private const int BandRows = 16;

    private const int BandsPerTile = TileSize / BandRows;

    /// Paints every tile, its bands spread over at most maxWorkers cores (-1: all of them). The
    /// pixels are the same however many paint them: each depends on its own place alone.
    public static SurfaceAtlasPixels Build(int maxWorkers = -1)
    {
        var detail = new byte[AtlasSize * AtlasSize * 4];
        var relief = new byte[AtlasSize * AtlasSize * 4];
        var heights = new float[TiledCount * TileSize * TileSize];
        var workers = new ParallelOptions { MaxDegreeOfParallelism = maxWorkers };
        var bands = TiledCount * BandsPerTile;
        // The relief of a row needs the heights two rows either side, so every height is painted
        // before any relief.
        Parallel.For(0, bands, workers, band => PaintBand(band / BandsPerTile, band % BandsPerTile * BandRows, detail, heights));
        Parallel.For(0, bands, workers, band => ReliefBand(band / BandsPerTile, band % BandsPerTile * BandRows, relief, heights));
        return new SurfaceAtlasPixels(detail, relief);
    }

    /// The colour, roughness and height of a band of a tile's rows.
    private static void PaintBand(int tile, int firstRow, byte[] detail, float[] allHeights)
    {
        var surface = (Surface)(tile + 2);
        var heights = allHeights.AsSpan(tile * TileSize * TileSize, TileSize * TileSize);
        var originX = tile % TilesAcross * TileSize;
        var originY = tile / TilesAcross * TileSize;
        for (var y = firstRow; y < firstRow + BandRows; y++)
        {
            var v = Wrapped(y);
            for (var x = 0; x < TileSize; x++)
            {
                var u = Wrapped(x);
                var sample = SurfacePainter.Sample(surface, u, v);
                heights[(y * TileSize) + x] = Math.Clamp(sample.Height, 0f, 1f);
                var at = (((originY + y) * AtlasSize) + originX + x) * 4;
                detail[at] = ToByte(sample.R * 0.5f);
                detail[at + 1] = ToByte(sample.G * 0.5f);
                detail[at + 2] = ToByte(sample.B * 0.5f);
                detail[at + 3] = ToByte(sample.Roughness);
            }
        }
    }

    /// The slope, cavity and height of a band of a tile's rows, from the tile's painted heights.
    private static void ReliefBand(int tile, int firstRow, byte[] relief, float[] allHeights)
    {
        var surface = (Surface)(tile + 2);
        ReadOnlySpan<float> heights = allHeights.AsSpan(tile * TileSize * TileSize, TileSize * TileSize);
        var originX = tile % TilesAcross * TileSize;
        var originY = tile / TilesAcross * TileSize;
        var depth = Depth(surface);
        for (var y = firstRow; y < firstRow + BandRows; y++)
        {
            for (var x = 0; x < TileSize; x++)
            {
                var h = heights[(y * TileSize) + x];
                var dx = Height(heights, x + 1, y) - Height(heights, x - 1, y);
                var dy = Height(heights, x, y + 1) - Height(heights, x, y - 1);
                var around = (Height(heights, x + 2, y) + Height(heights, x - 2, y) + Height(heights, x, y + 2) + Height(heights, x, y - 2)) * 0.25f;
                var cavity = Math.Clamp(1f - ((around - h) * 3f), 0f, 1f);
                var at = (((originY + y) * AtlasSize) + originX + x) * 4;
                relief[at] = ToByte(0.5f - (dx * depth * 0.5f));
                relief[at + 1] = ToByte(0.5f - (dy * depth * 0.5f));
                relief[at + 2] = ToByte(cavity);
                relief[at + 3] = ToByte(h);
            }
        }
    }

    /// Tile coordinate 0..1 of a pixel of the cell; the border repeats the far side of the tile.
    private static float Wrapped(int pixel)
    {
        var t = (pixel - Border + 0.5f) / TileContent;
        return t - MathF.Floor(t);
    }

    private static float Height(ReadOnlySpan<float> heights, int x, int y) =>
        heights[(Math.Clamp(y, 0, TileSize - 1) * TileSize) + Math.Clamp(x, 0, TileSize - 1)];

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
