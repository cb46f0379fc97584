namespace Qorn.Content;

/// <summary>One row of a language table: the text of a key and its style, all as written in the table.</summary>
public sealed class TextInfo
{
    public string Key = string.Empty;
    private string? _text = string.Empty;
    private ReadOnlyMemory<byte> _pendingText;

    // The six style texts, shared by the rows of a table that write the same ones; setting one gives this
    // record a style of its own.
    private TextStyle _style = TextStyle.Fresh;

    public TextInfo()
    {
    }

    internal TextInfo(string key, string text, TextStyle style)
    {
        Key = key;
        _text = text;
        _style = style;
    }

    /// <summary>The text; a table's record makes it from the table's bytes on the first read.</summary>
    public string Text
    {
        get => _text ??= PlacedText.Read(_pendingText.Span);
        set
        {
            _text = value;
            _pendingText = default;
        }
    }

    public string FontColor
    {
        get => _style.FontColor;
        set => _style = _style with { FontColor = value };
    }

    public string FontStyle
    {
        get => _style.FontStyle;
        set => _style = _style with { FontStyle = value };
    }

    public string FontSize
    {
        get => _style.FontSize;
        set => _style = _style with { FontSize = value };
    }

    public string Linespacing
    {
        get => _style.Linespacing;
        set => _style = _style with { Linespacing = value };
    }

    public string StrokeColor
    {
        get => _style.StrokeColor;
        set => _style = _style with { StrokeColor = value };
    }

    public string GradientColor
    {
        get => _style.GradientColor;
        set => _style = _style with { GradientColor = value };
    }

    /// <summary>Sets the text to a checked place of a table (see <see cref="PlacedText"/>), made into a string when first read.</summary>
    internal void SetPendingText(ReadOnlyMemory<byte> place)
    {
        _pendingText = place;
        _text = null;
    }

    public TextInfo CopyFrom(TextInfo other)
    {
        Key = other.Key;
        Text = other.Text;
        _style = other._style;
        return this;
    }
}
