/*
 * Places text as glyph boxes inside a rectangle whose y axis points up. Build runs the steps in
 * order: Itemize turns the parsed spans into measured items, BreakLines groups them into lines,
 * and a final loop aligns each shown line and gives its items their boxes. PreferredWidth and
 * PreferredHeight run the same Build with limits lifted and read only its Size, so measuring and
 * drawing follow the same rules. Widths, advances and heights are all in the units the measurer
 * returns for the font size.
 */
using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// Lays text out in a rectangle: rich-text colours and sprites, line feeds, word wrap (between words, and between
/// any two CJK characters), line spacing, alignment and vertical truncation. The result is one box per glyph.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(List<TextLayoutGlyph> glyphs, Vector2 size, int lineCount, int totalLines)
    {
        Glyphs = glyphs;
        Size = size;
        LineCount = lineCount;
        TotalLineCount = totalLines;
    }

    public IReadOnlyList<TextLayoutGlyph> Glyphs { get; }

    /// <summary>Width of the widest line and height of the lines shown.</summary>
    public Vector2 Size { get; }

    /// <summary>Lines shown (after truncation).</summary>
    public int LineCount { get; }

    /// <summary>Lines before truncation.</summary>
    public int TotalLineCount { get; }

    public static TextLayout Build(string? text, UiRect rect, TextLayoutSettings settings, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        // The negated comparison also catches NaN. Such settings give zero lines, while null or
        // empty text with valid settings gives one empty line with a height.
        if (!(settings.FontSize > 0f) || !float.IsFinite(settings.FontSize) || !float.IsFinite(settings.LineSpacing))
        {
            return new TextLayout(new List<TextLayoutGlyph>(), Vector2.Zero, 0, 0);
        }

        var items = Itemize(text ?? string.Empty, settings, measurer);
        // An infinite width means the overflow test in BreakLines never succeeds, so only line
        // feeds split the text.
        float maxWidth = settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? Math.Max(0f, rect.Width) : float.PositiveInfinity;
        var lines = BreakLines(items, maxWidth);

        float size = settings.FontSize;
        float lineHeight = measurer.LineHeight(size, settings.Face) * settings.LineSpacing;
        int totalLines = lines.Count;
        int shown = totalLines;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate && lineHeight > 0f)
        {
            // The small addition absorbs rounding: a height of 59.999 with lines of 20 gives
            // 2.99995, which still counts as 3 lines. A rectangle lower than one line shows none.
            shown = Math.Min(totalLines, (int)MathF.Floor(rect.Height / lineHeight + 1e-4f));
            shown = Math.Max(shown, 0);
        }

        float height = shown * lineHeight;
        // The alignment value is read as row * 3 + column: 5 gives column 2 and row 1, which is
        // right and middle.
        int column = (int)settings.Alignment % 3;
        int row = (int)settings.Alignment / 3;
        // The top edge of the first line. For the bottom row it is raised by the full height, so
        // the last line ends at rect.Y.
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + height * 0.5f,
            _ => rect.Y + height,
        };

        var glyphs = new List<TextLayoutGlyph>();
        float widest = 0f;
        // Boxes use the height without LineSpacing; spacing changes only the distance from one
        // line to the next.
        float glyphHeight = measurer.LineHeight(size, settings.Face);
        for (int l = 0; l < shown; l++)
        {
            var line = lines[l];
            float width = LineWidth(line);
            widest = Math.Max(widest, width);
            float x = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            float lineTop = top - l * lineHeight;
            foreach (var item in line)
            {
                UiRect box;
                if (item.Glyph.Sprite != null)
                {
                    // Inline sprites sit on the line, one font size tall.
                    float y = lineTop - (glyphHeight - size) * 0.5f - size;
                    // Centres the sprite in the glyph box: with a glyph height of 24 and a size of
                    // 20, it has 2 units above and 2 below.
                    box = new UiRect(x, y, item.Advance, size);
                }
                else
                {
                    box = new UiRect(x, lineTop - glyphHeight, item.Advance, glyphHeight);
                }

                glyphs.Add(new TextLayoutGlyph(item.Glyph, box, item.Color, l));
                x += item.Advance;
            }
        }

        return new TextLayout(glyphs, new Vector2(widest, height), shown, totalLines);
    }

    /// <summary>Width the text needs on one line per line feed.</summary>
    public static float PreferredWidth(string? text, TextLayoutSettings settings, ITextMeasurer measurer)
    {
        // With both limits lifted the empty rectangle has no effect on the width, and truncation
        // cannot hide the widest line.
        var unbounded = settings with { HorizontalOverflow = HorizontalWrapMode.Overflow, VerticalOverflow = VerticalWrapMode.Overflow };
        return Build(text, new UiRect(0, 0, 0, 0), unbounded, measurer).Size.X;
    }

    /// <summary>Height the text needs when wrapped at <paramref name="width"/>.</summary>
    public static float PreferredHeight(string? text, float width, TextLayoutSettings settings, ITextMeasurer measurer)
    {
        // Horizontal overflow is kept from the settings, so the width matters only when they ask
        // for wrapping.
        var unbounded = settings with { VerticalOverflow = VerticalWrapMode.Overflow };
        return Build(text, new UiRect(0, 0, width, 0), unbounded, measurer).Size.Y;
    }

    private static List<Item> Itemize(string text, TextLayoutSettings settings, ITextMeasurer measurer)
    {
        var items = new List<Item>();
        var spans = settings.RichText ? RichTextParser.Parse(text) : [new RichTextSpan(text, null)];
        float size = settings.FontSize;
        foreach (var span in spans)
        {
            var tint = settings.SpanTint ?? Color.White;
            // The tint reaches tagged spans only; untagged text takes the settings colour as it
            // is.
            var color = span.Color is { } own ? Graphic.Multiply(own, tint) : settings.Color;
            if (span.IsSprite)
            {
                var sprite = settings.Sprites?.Find(span.SpriteName!);
                if (sprite == null)
                {
                    Log.Warning($"Inline sprite {span.SpriteName} is not in sprite asset {settings.Sprites?.Name ?? "(none)"}.");
                    continue;
                }

                // The width follows the sprite's proportions at one font size of height: 32x16 at
                // size 20 takes 40. A sprite without height is treated as square.
                float aspect = sprite.Rect.Height > 0f ? sprite.Rect.Width / sprite.Rect.Height : 1f;
                var tinted = Graphic.Multiply(span.Color ?? Color.White, tint);
                items.Add(new Item(new UiGlyph(0, size, settings.Face, sprite), size * aspect, tinted, false, true));
                continue;
            }

            foreach (var rune in span.Text.EnumerateRunes())
            {
                int cp = rune.Value;
                // Dropped so that "\r\n" counts as one line break.
                if (cp == '\r')
                {
                    continue;
                }

                if (cp == '\n')
                {
                    // Only a marker for BreakLines, which never puts it in a line, so a line feed
                    // gets no box.
                    items.Add(new Item(new UiGlyph('\n', size, settings.Face), 0f, color, false, false, true));
                    continue;
                }

                if (cp == '\t')
                {
                    cp = ' ';
                }

                bool wide = HeadlessTextMeasurer.IsFullWidth(cp);
                items.Add(new Item(new UiGlyph(cp, size, settings.Face), measurer.Advance(cp, size, settings.Face), color, cp == ' ', wide));
            }
        }

        return items;
    }

    /// <summary>
    /// Fills each line until an item does not fit, then moves the unfinished word down. With
    /// advances of 10 and a width of 50, "ab cdef" overflows at 'e'; "cd" is carried over, giving
    /// "ab " and "cdef".
    /// </summary>
    private static List<List<Item>> BreakLines(List<Item> items, float maxWidth)
    {
        var lines = new List<List<Item>>();
        var line = new List<Item>();
        float width = 0f;
        bool wrapped = false;
        foreach (var item in items)
        {
            if (item.IsNewLine)
            {
                lines.Add(line);
                line = new List<Item>();
                width = 0f;
                wrapped = false;
                continue;
            }

            // Spaces never cause a wrap; they hang past the edge. An item wider than the limit
            // still gets placed, because an empty line accepts anything.
            if (line.Count > 0 && !item.IsSpace && width + item.Advance > maxWidth + 0.01f)
            {
                int keep = LastBreak(line, item);
                var carry = line.GetRange(keep, line.Count - keep);
                line.RemoveRange(keep, line.Count - keep);
                lines.Add(line);
                int skip = 0;
                while (skip < carry.Count && carry[skip].IsSpace)
                {
                    skip++;
                }

                line = carry.GetRange(skip, carry.Count - skip);
                width = line.Sum(i => i.Advance);
                wrapped = true;
            }

            if (line.Count == 0 && item.IsSpace && wrapped)
            {
                // A wrapped line does not start with the space it broke at.
                continue;
            }

            line.Add(item);
            width += item.Advance;
        }

        // Added even when empty, so there is at least one line and a trailing line feed opens
        // another.
        lines.Add(line);
        return lines;
    }

    /// <summary>How many items of the line stay on it when <paramref name="next"/> does not fit.</summary>
    private static int LastBreak(List<Item> line, Item next)
    {
        // Nothing needs to move down when the break can fall right at the end. The line must not
        // be empty here, which the caller checks.
        if (next.IsWide || line[^1].IsWide || line[^1].IsSpace)
        {
            return line.Count;
        }

        // Stops before index 0, so at least one item stays and no wrap leaves an empty line.
        for (int i = line.Count - 1; i > 0; i--)
        {
            if (line[i].IsSpace || line[i - 1].IsSpace || line[i].IsWide || line[i - 1].IsWide)
            {
                // Break after a space, or on either side of a CJK character.
                return line[i].IsSpace ? i + 1 : i;
            }
        }

        // One word longer than the line: break it where it overflows.
        return line.Count;
    }

    /// <summary>
    /// Trailing spaces are left out, so they do not shift centred or right-aligned text, though
    /// they still get boxes.
    /// </summary>
    private static float LineWidth(List<Item> line)
    {
        int end = line.Count;
        while (end > 0 && line[end - 1].IsSpace)
        {
            end--;
        }

        float width = 0f;
        for (int i = 0; i < end; i++)
        {
            width += line[i].Advance;
        }

        return width;
    }

    /// <summary>
    /// IsWide allows a break on either side of the item; inline sprites set it too.
    /// </summary>
    private readonly record struct Item(UiGlyph Glyph, float Advance, Color Color, bool IsSpace, bool IsWide, bool IsNewLine = false);
}
