using System.Reflection;
using System.Runtime.InteropServices;
using Hollowmaw.Engine.Ui;
using Raylib_cs;

namespace Hollowmaw.Rendering.Ui;

/// The UI's typefaces, read from the embedded font files and rasterised at a few pixel sizes on
/// first use. A text picks the smallest size at least as large as it needs and is scaled down with
/// mipmapped filtering, which keeps letters crisp from 720p to 1440p.
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] sizes = [20, 30, 44, 64, 96, 140];

    private static readonly string[] files = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "BebasNeue-Bold.otf"];

    private static readonly int[] codepoints = BuildCodepoints();

    private readonly Font?[,] loaded = new Font?[files.Length, sizes.Length];
    private readonly byte[]?[] data = new byte[]?[files.Length];

    /// The rasterised face for a style that best serves a pixel size.
    public Font Pick(TextStyle style, float pixelSize)
    {
        var face = (int)style;
        var tier = sizes.Length - 1;
        for (var i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] >= pixelSize)
            {
                tier = i;
                break;
            }
        }
        return loaded[face, tier] ?? Load(face, tier);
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
                    Raylib.UnloadFont(font);
                loaded[f, s] = null;
            }
        }
    }

    private Font Load(int face, int tier)
    {
        var bytes = data[face] ??= ReadResource(files[face]);
        var font = Raylib.LoadFontFromMemory(Path.GetExtension(files[face]), bytes, sizes[tier], codepoints, codepoints.Length);
        if (font.GlyphCount == 0)
            font = Raylib.GetFontDefault();
        else
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        loaded[face, tier] = font;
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
}
