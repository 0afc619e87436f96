using System.Numerics;
using System.Text;

namespace Varnholt.Platform;

/// <summary>The nine places a text can take in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Wrap: lines break at the rectangle's width. Overflow: lines break only at "\n".</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>Truncate: lines that do not fit the rectangle's height are dropped. Overflow: all are kept.</summary>
public enum VerticalWrapMode { Overflow, Truncate }

/// <summary>
/// Everything that decides where the glyphs of a text go. With Ellipsis a line wider than the box
/// is cut where an ellipsis still fits after it.
/// </summary>
public readonly record struct TextSettings(
    FontFace Face,
    float Size,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap,
    VerticalWrapMode VerticalOverflow = VerticalWrapMode.Overflow,
    float LineSpacing = 1f,
    bool Ellipsis = false);

/// <summary>
/// A glyph's pen position: X from the box's left edge, Top the top of its line from the box's top
/// (y down), Index the position of its character in the source string (for carets and selections).
/// </summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Top, int Index = 0);

/// <summary>One line of a layout: its glyphs (a range of Glyphs), left edge, width and top.</summary>
public readonly record struct TextLine(int Start, int Count, float X, float Width, float Top);

/// <summary>
/// Lays out plain text in a box: "\n" breaks, greedy word wrap (a word too long for a line breaks
/// inside it, with a hyphen between letters), alignment, line spacing and truncation. Pure
/// arithmetic on the face's metrics, so it gives the same answer in every host.
/// </summary>
public sealed class TextLayout
{
    const float Epsilon = 0.001f;

    /// <summary>What ends a line cut by <see cref="TextSettings.Ellipsis"/>.</summary>
    public const int EllipsisCodepoint = 0x2026;

    TextLayout(List<PlacedGlyph> glyphs, List<TextLine> lines, float width, float height, bool truncated)
    {
        Glyphs = glyphs;
        Lines = lines;
        Width = width;
        Height = height;
        Truncated = truncated;
    }

    public IReadOnlyList<PlacedGlyph> Glyphs { get; }
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The widest line, trailing blanks left out.</summary>
    public float Width { get; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float Height { get; }

    /// <summary>Lines were dropped because they did not fit the box, or a line was cut for an ellipsis.</summary>
    public bool Truncated { get; }

    /// <summary>The natural size of a text: unwrapped, or wrapped at a width when one is given.</summary>
    public static Vector2 Measure(string text, FontFace face, float size, float wrapWidth = float.PositiveInfinity, float lineSpacing = 1f)
    {
        var mode = float.IsPositiveInfinity(wrapWidth) ? HorizontalWrapMode.Overflow : HorizontalWrapMode.Wrap;
        var l = Build(text, new TextSettings(face, size, TextAnchor.UpperLeft, mode, VerticalWrapMode.Overflow, lineSpacing),
            new Vector2(float.IsPositiveInfinity(wrapWidth) ? 0 : wrapWidth, 0));
        return new Vector2(l.Width, l.Height);
    }

    public static TextLayout Build(string? text, in TextSettings s, Vector2 box)
    {
        var face = s.Face;
        float size = s.Size;
        var glyphs = new List<PlacedGlyph>();
        var lines = new List<TextLine>();
        var raw = new List<(int Start, int Count, float Width)>();
        text ??= "";
        if (text.Length > 0 && size > 0)
        {
            var (cps, index) = ToCodepoints(text);
            bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap && box.X > 0;
            int p = 0;
            while (p <= cps.Count)
            {
                int end = cps.IndexOf('\n', p);
                if (end < 0) end = cps.Count;
                BreakParagraph(cps, index, p, end, face, size, wrap ? box.X : float.PositiveInfinity, glyphs, raw);
                p = end + 1;
                if (end == cps.Count) break;
            }
        }

        float lineHeight = face.LineHeight(size);
        float pitch = lineHeight * s.LineSpacing;
        int keep = raw.Count;
        bool truncated = false;
        if (s.VerticalOverflow == VerticalWrapMode.Truncate && raw.Count > 1)
        {
            // The first line always shows: a box a little too small never loses its whole text.
            keep = 1;
            while (keep < raw.Count && keep * pitch + lineHeight <= box.Y + Epsilon) keep++;
            truncated = keep < raw.Count;
        }

        float height = keep == 0 ? 0 : lineHeight + (keep - 1) * pitch;
        int col = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float top0 = row switch { 0 => 0, 1 => (box.Y - height) / 2f, _ => box.Y - height };
        float width = 0;
        var placed = new List<PlacedGlyph>(glyphs.Count);
        for (int i = 0; i < keep; i++)
        {
            var (start, count, w) = raw[i];
            int end = start + count;
            PlacedGlyph? dots = null;
            if (s.Ellipsis && box.X > 0 && w > box.X + Epsilon)
            {
                float dotsWidth = face.Advance(EllipsisCodepoint, size);
                int cut = end;
                while (end > start && glyphs[end - 1].X + face.Advance(glyphs[end - 1].Codepoint, size) + dotsWidth > box.X + Epsilon) end--;
                while (end > start && IsBlank(glyphs[end - 1].Codepoint)) end--;
                float at = end > start ? glyphs[end - 1].X + face.Advance(glyphs[end - 1].Codepoint, size) : 0;
                dots = new PlacedGlyph(EllipsisCodepoint, at, 0, glyphs[Math.Min(end, cut - 1)].Index);
                w = at + dotsWidth;
                truncated = true;
            }
            float x = col switch { 0 => 0, 1 => (box.X - w) / 2f, _ => box.X - w };
            float top = top0 + i * pitch;
            lines.Add(new TextLine(placed.Count, end - start + (dots is null ? 0 : 1), x, w, top));
            for (int g = start; g < end; g++)
                placed.Add(glyphs[g] with { X = glyphs[g].X + x, Top = top });
            if (dots is { } d) placed.Add(d with { X = d.X + x, Top = top });
            width = MathF.Max(width, w);
        }
        return new TextLayout(placed, lines, width, height, truncated);
    }

    static (List<int>, List<int>) ToCodepoints(string text)
    {
        var list = new List<int>(text.Length);
        var index = new List<int>(text.Length);
        int at = 0;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value != '\r')
            {
                list.Add(r.Value);
                index.Add(at);
            }
            at += r.Utf16SequenceLength;
        }
        return (list, index);
    }

    static bool IsBlank(int c) => c == ' ' || c == '\t' || c == 0x3000;

    /// <summary>What ends the part of a word that is broken across lines.</summary>
    public const int HyphenCodepoint = '-';

    /// <summary>
    /// A word too long for its line breaks where the line with a hyphen after it still fits (at
    /// least one letter stays); the hyphen goes only between two letters, so a number or a sign
    /// never reads as a minus or a range, and not where even one letter and it overflow the line.
    /// Returns where the next line begins.
    /// </summary>
    static int Hyphenate(List<int> cps, List<int> index, int lineFrom, int at, FontFace face, float size, float maxWidth,
        List<PlacedGlyph> glyphs, int lineStart)
    {
        // A sign that overflows goes to the next line alone, as the letters before it fit.
        if (!IsLetter(cps[at - 1]) || !IsLetter(cps[at])) return at;
        float hyphen = face.Advance(HyphenCodepoint, size);
        // The line holds one glyph per codepoint from lineFrom: no blank or dash lies in it.
        int k = at;
        float End(int upTo) => glyphs[lineStart + upTo - lineFrom - 1].X + face.Advance(cps[upTo - 1], size);
        while (k - lineFrom > 1 && End(k) + hyphen > maxWidth + Epsilon) k--;
        if (End(k) + hyphen > maxWidth + Epsilon || !IsLetter(cps[k - 1]) || !IsLetter(cps[k])) return at;
        glyphs.RemoveRange(lineStart + k - lineFrom, at - k);
        glyphs.Add(new PlacedGlyph(HyphenCodepoint, End(k), 0, index[k]));
        return k;
    }

    static bool IsLetter(int c) => Rune.IsValid(c) && Rune.IsLetter(new Rune(c));

    /// <summary>Breaks one paragraph into lines; each line's glyphs get X from 0 and Top 0.</summary>
    static void BreakParagraph(List<int> cps, List<int> index, int from, int to, FontFace face, float size, float maxWidth,
        List<PlacedGlyph> glyphs, List<(int, int, float)> lines)
    {
        int i = from;
        do
        {
            int lineStart = glyphs.Count;
            float pen = 0;
            int breakAt = -1;          // index in cps after which the line may end
            int breakGlyphs = 0;       // glyph count of the line up to that break
            float breakWidth = 0;
            int j = i;
            while (j < to)
            {
                int c = cps[j];
                float adv = face.Advance(c, size);
                bool blank = IsBlank(c);
                if (!blank && pen + adv > maxWidth + Epsilon && j > i)
                {
                    if (breakAt >= 0)
                    {
                        glyphs.RemoveRange(lineStart + breakGlyphs, glyphs.Count - lineStart - breakGlyphs);
                        j = breakAt;
                        pen = breakWidth;
                    }
                    else j = Hyphenate(cps, index, i, j, face, size, maxWidth, glyphs, lineStart);
                    break;
                }
                glyphs.Add(new PlacedGlyph(c, pen, 0, index[j]));
                pen += adv;
                j++;
                if (blank || c == '-' || c == 0x2013 || c == 0x2014)
                {
                    breakAt = j;
                    breakGlyphs = glyphs.Count - lineStart;
                    breakWidth = pen;
                }
            }
            // Blanks at the end of a line neither count nor carry over to the next one.
            while (glyphs.Count > lineStart && IsBlank(glyphs[^1].Codepoint)) glyphs.RemoveAt(glyphs.Count - 1);
            float width = glyphs.Count > lineStart ? glyphs[^1].X + face.Advance(glyphs[^1].Codepoint, size) : 0;
            if (j < to) while (j < to && IsBlank(cps[j])) j++;
            lines.Add((lineStart, glyphs.Count - lineStart, width));
            i = j;
        } while (i < to);
    }
}
