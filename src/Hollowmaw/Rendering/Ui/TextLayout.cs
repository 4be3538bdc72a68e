using System.Numerics;
using Hollowmaw.Engine.Ui;
using Raylib_cs;

namespace Hollowmaw.Rendering.Ui;

/// A text's glyphs broken into lines and placed in its box, rebuilt only when the string, size,
/// style or box changes; drawing it then costs no allocation.
internal sealed class TextLayout
{
    private int revision = -1;
    private float boxWidth = -1f;
    private float boxHeight = -1f;
    private float pixelSize;
    private TextAnchor alignment;

    private int[] glyphs = new int[16];
    private float[] advances = new float[16];
    private Vector2[] positions = new Vector2[16];
    private int count;

    private readonly List<(int Start, int End, float Width)> lines = [];

    public int Count => count;

    public Font Font { get; private set; }

    public float PixelSize => pixelSize;

    public int Codepoint(int i) => glyphs[i];

    /// Where a glyph's cell starts, relative to the box's top-left corner; the space that ends a
    /// wrapped line and newlines keep stale positions and are never drawn.
    public Vector2 Position(int i) => positions[i];

    public bool IsCurrent(Text text, ScreenRect box, float size) =>
        revision == text.Revision && boxWidth == box.Width && boxHeight == box.Height
        && pixelSize == size && alignment == text.Alignment;

    public void Build(Text text, ScreenRect box, float size, Font font)
    {
        revision = text.Revision;
        boxWidth = box.Width;
        boxHeight = box.Height;
        pixelSize = size;
        alignment = text.Alignment;
        Font = font;
        Decode(text.Value, font, size, UiFonts.Tracking(text.Style) * size);
        BreakLines(text.Wrap ? box.Width : float.PositiveInfinity);
        Place(text, box, size);
    }

    /// Width of a short string at a size, for badges; walks the characters, allocating nothing.
    public static float Measure(string value, Font font, float size)
    {
        var width = 0f;
        foreach (var rune in value.EnumerateRunes())
            width += Advance(font, rune.Value, size);
        return width;
    }

    public static float Measure(System.Text.Rune rune, Font font, float size) => Advance(font, rune.Value, size);

    private void Decode(string value, Font font, float size, float tracking)
    {
        count = 0;
        if (glyphs.Length < value.Length)
        {
            var capacity = Math.Max(value.Length, glyphs.Length * 2);
            glyphs = new int[capacity];
            advances = new float[capacity];
            positions = new Vector2[capacity];
        }
        foreach (var rune in value.EnumerateRunes())
        {
            var cp = rune.Value == '\t' ? ' ' : rune.Value;
            glyphs[count] = cp;
            advances[count] = cp == '\n' ? 0f : Advance(font, cp, size) + tracking;
            count++;
        }
    }

    private static unsafe float Advance(Font font, int codepoint, float size)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        var width = advance != 0 ? advance : font.Recs[index].Width;
        return width * size / font.BaseSize;
    }

    /// Greedy word wrap: a line breaks at its last space before the width runs out, a word longer
    /// than the line breaks where it must, and a newline always breaks.
    private void BreakLines(float maxWidth)
    {
        lines.Clear();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < count; i++)
        {
            var cp = glyphs[i];
            if (cp == '\n')
            {
                lines.Add((start, i, width));
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (cp == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + advances[i] > maxWidth && i > start)
            {
                if (lastSpace > start)
                {
                    lines.Add((start, lastSpace, widthAtSpace));
                    width -= widthAtSpace + advances[lastSpace];
                    start = lastSpace + 1;
                }
                else
                {
                    lines.Add((start, i, width));
                    width = 0f;
                    start = i;
                }
                lastSpace = -1;
            }
            width += advances[i];
        }
        lines.Add((start, count, width));
    }

    private void Place(Text text, ScreenRect box, float size)
    {
        var lineHeight = size * text.LineSpacing;
        var total = ((lines.Count - 1) * lineHeight) + size;
        var y = (box.Height - total) * text.AlignY;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, width) = lines[l];
            var x = (box.Width - width) * text.AlignX;
            for (var i = start; i < end; i++)
            {
                positions[i] = new Vector2(x, y);
                x += advances[i];
            }
            y += lineHeight;
        }
    }
}
