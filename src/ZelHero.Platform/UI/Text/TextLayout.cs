using System.Numerics;

namespace ZelHero.Platform;

/// <summary>A glyph placed by the layout. <see cref="position"/> is the top-left corner of the glyph's
/// cell in canvas units, measured from the top-left corner of the text's rectangle with y going down;
/// the cell is <see cref="size"/> units tall.</summary>
public struct TextGlyph
{
    public int codepoint;
    public Vector2 position;
    public float size;
    public bool bold;
    /// <summary>Colour from markup; when false the text's own colour applies.</summary>
    public bool hasColor;
    public Color color;
    /// <summary>Index among the text's characters (markup excluded), compared with the visible count.</summary>
    public int charIndex;
}

/// <summary>Lines and glyph positions of one text in one rectangle: rich text parsed, words wrapped,
/// lines aligned. Buffers are kept and reused, so laying out a text again allocates nothing unless it
/// grew.</summary>
public sealed class TextLayout
{
    private struct Line
    {
        public int start, end, next;
        public float width, maxSize, advance;
    }

    private StyledChar[] chars = new StyledChar[32];
    private Line[] lines = new Line[4];
    private TextGlyph[] glyphs = new TextGlyph[32];

    /// <summary>Characters of the text without markup: letters, spaces and line breaks alike.</summary>
    public int characterCount { get; private set; }

    public int glyphCount { get; private set; }

    public int lineCount { get; private set; }

    /// <summary>Widest line, in canvas units.</summary>
    public float width { get; private set; }

    /// <summary>Height of the laid-out lines, in canvas units.</summary>
    public float height { get; private set; }

    public ReadOnlySpan<TextGlyph> Glyphs => glyphs.AsSpan(0, glyphCount);

    public void Build(string text, float fontSize, bool bold, bool richText, float lineSpacing, TextAnchor alignment,
        HorizontalWrapMode wrap, VerticalWrapMode vertical, Vector2 box, IFontMetrics metrics)
    {
        int n = RichText.Parse(text ?? "", richText, fontSize, bold, ref chars);
        characterCount = n;
        int lineTotal = BreakLines(n, wrap == HorizontalWrapMode.Wrap ? box.X : float.PositiveInfinity, metrics);
        MeasureLines(lineTotal, n, fontSize, lineSpacing, metrics);

        int shown = lineTotal;
        float total = 0f;
        for (int l = 0; l < lineTotal; l++)
        {
            if (vertical == VerticalWrapMode.Truncate && l > 0 && total + lines[l].maxSize * metrics.lineHeight > box.Y + 1e-3f)
            {
                shown = l;
                break;
            }
            total += lines[l].advance;
        }
        // The last line needs only its own glyph height, not the gap to a following line.
        if (shown > 0) total -= lines[shown - 1].advance - lines[shown - 1].maxSize * metrics.lineHeight;
        lineCount = shown;
        height = total;

        int col = (int)alignment % 3, row = (int)alignment / 3;
        float y = (box.Y - total) * row * 0.5f;
        float widest = 0f;
        glyphCount = 0;
        for (int l = 0; l < shown; l++)
        {
            ref var line = ref lines[l];
            widest = MathF.Max(widest, line.width);
            float x = (box.X - line.width) * col * 0.5f;
            float baseline = y + metrics.ascent * line.maxSize;
            for (int i = line.start; i < line.end; i++)
            {
                ref var c = ref chars[i];
                if (c.codepoint > ' ')
                {
                    if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
                    glyphs[glyphCount++] = new TextGlyph
                    {
                        codepoint = c.codepoint,
                        position = new Vector2(x, baseline - metrics.ascent * c.size),
                        size = c.size,
                        bold = c.bold,
                        hasColor = c.hasColor,
                        color = c.color,
                        charIndex = i,
                    };
                }
                x += metrics.Advance(c.codepoint, c.bold) * c.size;
            }
            y += line.advance;
        }
        width = widest;
    }

    /// <summary>Splits into lines at line breaks and, when the width is finite, at the last space that
    /// fits (or inside a word too long for a whole line). Trailing spaces do not count to a line's width.</summary>
    private int BreakLines(int n, float maxWidth, IFontMetrics metrics)
    {
        int count = 0, start = 0, lastSpace = -1;
        float x = 0f, widthBeforeSpace = 0f, xAfterSpace = 0f;
        for (int i = 0; i < n; i++)
        {
            ref var c = ref chars[i];
            if (c.codepoint == '\n')
            {
                AddLine(ref count, start, i, i + 1, TrimmedWidth(start, i, x, metrics));
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            float adv = metrics.Advance(c.codepoint, c.bold) * c.size;
            if (c.codepoint != ' ' && x + adv > maxWidth + 1e-3f && i > start)
            {
                if (lastSpace >= start)
                {
                    AddLine(ref count, start, lastSpace, lastSpace + 1, widthBeforeSpace);
                    start = lastSpace + 1;
                    x -= xAfterSpace;
                    if (x + adv > maxWidth + 1e-3f && i > start)
                    {
                        AddLine(ref count, start, i, i, x);
                        start = i;
                        x = 0f;
                    }
                }
                else
                {
                    AddLine(ref count, start, i, i, x);
                    start = i;
                    x = 0f;
                }
                lastSpace = -1;
            }
            if (c.codepoint == ' ')
            {
                if (lastSpace != i - 1 || lastSpace < start) widthBeforeSpace = x;
                lastSpace = i;
                xAfterSpace = x + adv;
            }
            x += adv;
        }
        AddLine(ref count, start, n, n, TrimmedWidth(start, n, x, metrics));
        return count;
    }

    private float TrimmedWidth(int start, int end, float x, IFontMetrics metrics)
    {
        for (int i = end - 1; i >= start && chars[i].codepoint == ' '; i--)
            x -= metrics.Advance(' ', chars[i].bold) * chars[i].size;
        return MathF.Max(0f, x);
    }

    private void AddLine(ref int count, int start, int end, int next, float lineWidth)
    {
        if (count == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[count++] = new Line { start = start, end = end, next = next, width = lineWidth };
    }

    private void MeasureLines(int count, int n, float fontSize, float lineSpacing, IFontMetrics metrics)
    {
        for (int l = 0; l < count; l++)
        {
            ref var line = ref lines[l];
            // The style of an empty line comes from its line break, which carries the markup before it.
            int styleIndex = line.start < n ? line.start : n - 1;
            float maxSize = styleIndex >= 0 ? chars[styleIndex].size : fontSize;
            for (int i = line.start; i < line.end; i++) maxSize = MathF.Max(maxSize, chars[i].size);
            float percent = styleIndex >= 0 ? chars[styleIndex].lineHeight : 1f;
            line.maxSize = maxSize;
            line.advance = maxSize * metrics.lineHeight * percent * lineSpacing;
        }
    }
}
