using System.Reflection;
using System.Runtime.InteropServices;
using Hollowmaw.Engine.Ui;
using Image = Raylib_cs.Image;
using Raylib_cs;

namespace Hollowmaw.Rendering.Ui;

/// The UI's typefaces, read from the embedded font files and rasterised at a few pixel sizes. A text
/// picks the smallest size at least as large as it needs and is scaled down with mipmapped filtering,
/// which keeps letters crisp from 720p to 1440p.
///
/// Rasterising a face and building its mipmaps is CPU work that needs no window, and the large title
/// sizes take a tenth of a second each, so the sizes a scene will need are baked on worker threads
/// as soon as they are known (Prepare: for the first scene, while the window is still opening). The
/// window thread only uploads a finished atlas the first time its size is picked, waiting for the
/// bake if it is still running, or baking it there and then if nobody asked for it ahead.
internal sealed unsafe class UiFonts : IDisposable
{
    /// Padding around each glyph in the atlas, as Raylib's own font loader uses.
    private const int GlyphPadding = 4;

    private static readonly int[] sizes = [20, 30, 44, 64, 96, 140];

    private static readonly string[] files = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "BebasNeue-Bold.otf"];

    private readonly int[] codepoints = BuildCodepoints();
    private readonly byte[][] data = new byte[files.Length][];
    private readonly Task<BakedFont>?[,] baking = new Task<BakedFont>?[files.Length, sizes.Length];
    private readonly Font?[,] loaded = new Font?[files.Length, sizes.Length];

    public UiFonts()
    {
        for (var face = 0; face < files.Length; face++)
            data[face] = ReadResource(files[face]);
    }

    /// Starts baking the face for a style and pixel size on a worker thread, unless it is baked or
    /// baking already. Called from one thread at a time, like Pick.
    public void Prepare(TextStyle style, float pixelSize)
    {
        var face = (int)style;
        var tier = TierFor(pixelSize);
        if (loaded[face, tier] is null)
            StartBake(face, tier);
    }

    /// The rasterised face for a style that best serves a pixel size.
    public Font Pick(TextStyle style, float pixelSize)
    {
        var face = (int)style;
        var tier = TierFor(pixelSize);
        return loaded[face, tier] ?? Upload(face, tier);
    }

    /// Extra letter spacing, as a fraction of the size: the condensed display face needs air.
    public static float Tracking(TextStyle style) => style == TextStyle.Title ? 0.05f : 0f;

    public void Dispose()
    {
        for (var f = 0; f < files.Length; f++)
        {
            for (var s = 0; s < sizes.Length; s++)
            {
                if (loaded[f, s] is Font font)
                {
                    if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                        Raylib.UnloadFont(font);
                }
                else
                {
                    baking[f, s]?.GetAwaiter().GetResult().Free();
                }
                loaded[f, s] = null;
                baking[f, s] = null;
            }
        }
    }

    private static int TierFor(float pixelSize)
    {
        for (var i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] >= pixelSize)
                return i;
        }
        return sizes.Length - 1;
    }

    private Task<BakedFont> StartBake(int face, int tier)
    {
        if (baking[face, tier] is Task<BakedFont> started)
            return started;
        var bytes = data[face];
        var size = sizes[tier];
        var points = codepoints;
        var task = Task.Run(() => BakedFont.Bake(bytes, size, points));
        baking[face, tier] = task;
        return task;
    }

    private Font Upload(int face, int tier)
    {
        var font = StartBake(face, tier).GetAwaiter().GetResult().Upload();
        loaded[face, tier] = font;
        baking[face, tier] = null;
        return font;
    }

    private static byte[] ReadResource(string file)
    {
        var name = "Hollowmaw.Fonts." + file;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"embedded font {name} is missing");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x00D7, 0x2605]);
        return CollectionsMarshal.AsSpan(list).ToArray();
    }

    /// One face at one size, rasterised into an atlas with its mipmaps, in native memory until it
    /// is uploaded (which hands the glyph tables to the Font) or freed.
    private sealed class BakedFont
    {
        private GlyphInfo* glyphs;
        private Rectangle* recs;
        private Image atlas;
        private int size;
        private int count;

        public static BakedFont Bake(byte[] file, int size, int[] codepoints)
        {
            var baked = new BakedFont { size = size, count = codepoints.Length };
            fixed (byte* data = file)
            fixed (int* points = codepoints)
                baked.glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (baked.glyphs is null)
                return baked;
            Rectangle* rectangles;
            baked.atlas = Raylib.GenImageFontAtlas(baked.glyphs, &rectangles, baked.count, size, GlyphPadding, 0);
            baked.recs = rectangles;
            // The glyphs' own bitmaps are only for drawing text into images, which the UI never does.
            for (var i = 0; i < baked.count; i++)
            {
                Raylib.UnloadImage(baked.glyphs[i].Image);
                baked.glyphs[i].Image = default;
            }
            var image = baked.atlas;
            Raylib.ImageMipmaps(&image);
            baked.atlas = image;
            return baked;
        }

        /// Makes the texture on the window's thread; the face falls back to Raylib's own when the
        /// file could not be read.
        public Font Upload()
        {
            if (glyphs is null)
                return Raylib.GetFontDefault();
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.UnloadImage(atlas);
            atlas = default;
            var font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
            glyphs = null;
            recs = null;
            return font;
        }

        /// Releases a bake that was never uploaded.
        public void Free()
        {
            if (glyphs is null)
                return;
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            glyphs = null;
            recs = null;
        }
    }
}
