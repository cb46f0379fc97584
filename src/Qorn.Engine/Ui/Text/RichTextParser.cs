/*
 * Turns a tagged string into a flat list of spans, each holding text of one colour or a single
 * sprite. Parse works in three passes: Tokenize cuts the string into literal and tag tokens,
 * MatchTags turns colour tags without a partner back into literals, and a last loop tracks the
 * current colour on a stack while it joins neighbouring text of equal colour. TryTag decides what
 * counts as a tag, with TryColor and Unquote reading its value. No state is kept between calls.
 */
using System.Globalization;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// Reads the rich-text tags texts use: <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c> … <c>&lt;/color&gt;</c>
/// (nested) and <c>&lt;sprite name="…"&gt;</c>. Anything else that looks like a tag, a closing tag without an
/// opening one and an opening tag never closed are shown as the characters they are.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Counts the characters searched after '&lt;', the '&gt;' included; a longer tag is shown as
    /// text.
    /// </summary>
    private const int MaxTagLength = 128;

    public static List<RichTextSpan> Parse(string? text)
    {
        var spans = new List<RichTextSpan>();
        if (string.IsNullOrEmpty(text))
        {
            return spans;
        }

        var tokens = Tokenize(text);
        // Must run before the loop below: it leaves only closing tags that have an opening one
        // before them, so Pop cannot meet an empty stack.
        MatchTags(tokens);

        var colors = new Stack<Color>();
        var run = new System.Text.StringBuilder();
        Color? runColor = null;
        foreach (var token in tokens)
        {
            switch (token.Kind)
            {
                case TokenKind.Text:
                    Color? color = colors.Count == 0 ? null : colors.Peek();
                    // A run ends when the colour changes, not at each token, so a tag turned back
                    // into text merges with its neighbours: "a</color>b" gives one span.
                    if (run.Length > 0 && runColor != color)
                    {
                        spans.Add(new RichTextSpan(run.ToString(), runColor));
                        run.Clear();
                    }

                    runColor = color;
                    run.Append(token.Raw);
                    break;
                case TokenKind.Open:
                    colors.Push(token.Color);
                    break;
                case TokenKind.Close:
                    colors.Pop();
                    break;
                case TokenKind.Sprite:
                    // The pending text goes out first, so the spans keep reading order.
                    if (run.Length > 0)
                    {
                        spans.Add(new RichTextSpan(run.ToString(), runColor));
                        run.Clear();
                    }

                    spans.Add(new RichTextSpan(string.Empty, colors.Count == 0 ? null : colors.Peek(), token.Name));
                    break;
            }
        }

        if (run.Length > 0)
        {
            spans.Add(new RichTextSpan(run.ToString(), runColor));
        }

        return spans;
    }

    /// <summary>The text without its tags, as it reads.</summary>
    public static string StripTags(string? text) =>
        string.Concat(Parse(text).Where(s => !s.IsSprite).Select(s => s.Text));

    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();

        // Past the last '>' no tag can close, so a long run of stray '<' costs no rescans.
        int lastClose = text.LastIndexOf('>');
        int i = 0;
        int textStart = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && i < lastClose && TryTag(text, i, out var tag, out int end))
            {
                if (i > textStart)
                {
                    tokens.Add(Token.Literal(text[textStart..i]));
                }

                tokens.Add(tag);
                i = end;
                textStart = i;
                continue;
            }

            // A '<' that starts no tag stays in the pending literal and the scan moves on by one
            // character, so in "<<color=#FF0000>" the second '<' still opens a tag.
            i++;
        }

        if (textStart < text.Length)
        {
            tokens.Add(Token.Literal(text[textStart..]));
        }

        return tokens;
    }

    /// <summary>
    /// On success, end is the index just past '&gt;', where the scan resumes; on failure the caller
    /// ignores it.
    /// </summary>
    private static bool TryTag(string text, int start, out Token token, out int end)
    {
        token = default;

        // Tags are short; looking no further keeps a text full of stray '<' linear.
        end = text.IndexOf('>', start + 1, Math.Min(MaxTagLength, text.Length - start - 1));
        if (end < 0)
        {
            return false;
        }

        // Kept with its brackets, case and spacing, because MatchTags may have to show the tag
        // exactly as written.
        var raw = text[start..(end + 1)];
        var inner = raw[1..^1].Trim();
        end++;
        if (inner.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            token = new Token(TokenKind.Close, raw, default, null);
            return true;
        }

        if (inner.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(Unquote(inner[6..]), out var color))
        {
            token = new Token(TokenKind.Open, raw, color, null);
            return true;
        }

        if (inner.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
        {
            var rest = inner[6..].TrimStart();
            if (rest.StartsWith("name=", StringComparison.OrdinalIgnoreCase))
            {
                var name = Unquote(rest[5..].Trim());
                // For name="a" b="c" only the outermost quotes are stripped, which leaves a quote
                // inside the name, so the whole tag stays text.
                if (name.Length > 0 && !name.Contains('"') && !name.Contains('<'))
                {
                    token = new Token(TokenKind.Sprite, raw, default, name);
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Removes one pair of quotes, and only if both ends have one; the length check keeps a lone
    /// quote from counting as both.
    /// </summary>
    private static string Unquote(string value)
    {
        value = value.Trim();
        return value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;
    }

    /// <summary>#RRGGBB or #RRGGBBAA.</summary>
    public static bool TryColor(string value, out Color color)
    {
        color = default;
        if (value.Length is not (7 or 9) || value[0] != '#')
        {
            return false;
        }

        // This style takes hex digits only, so a sign or a space fails.
        if (!uint.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            return false;
        }

        // Without alpha digits the value moves up one byte and becomes opaque: #FF8000 turns into
        // FF8000FF, read as 255, 128, 0, 255.
        if (value.Length == 7)
        {
            bits = (bits << 8) | 0xFF;
        }

        color = Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    /// <summary>Turns unmatched colour tags back into literal text.</summary>
    private static void MatchTags(List<Token> tokens)
    {
        // Holds token indexes, so a closing tag pairs with the nearest opening one before it. With
        // two opened and one closed, the outer tag is the one left over and shown as text.
        var open = new Stack<int>();
        for (int i = 0; i < tokens.Count; i++)
        {
            switch (tokens[i].Kind)
            {
                case TokenKind.Open:
                    open.Push(i);
                    break;
                case TokenKind.Close when open.Count > 0:
                    open.Pop();
                    break;
                case TokenKind.Close:
                    tokens[i] = Token.Literal(tokens[i].Raw);
                    break;
            }
        }

        while (open.Count > 0)
        {
            int i = open.Pop();
            tokens[i] = Token.Literal(tokens[i].Raw);
        }
    }

    private enum TokenKind
    {
        Text,
        Open,
        Close,
        Sprite,
    }

    /// <summary>
    /// Color has meaning only for Open and Name only for Sprite; the other kinds leave them at
    /// default.
    /// </summary>
    private readonly record struct Token(TokenKind Kind, string Raw, Color Color, string? Name)
    {
        public static Token Literal(string raw) => new(TokenKind.Text, raw, default, null);
    }
}
