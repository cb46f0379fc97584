namespace Qorn.Content;

/// <summary>One row of a language table: the text of a key and its style, all as written in the table.</summary>
public sealed class TextInfo
{
    public string Key = string.Empty;
    public string Text = string.Empty;
    public string FontColor = string.Empty;
    public string FontStyle = "VAZADO_";
    public string FontSize = "36";
    public string Linespacing = string.Empty;
    public string StrokeColor = string.Empty;
    public string GradientColor = string.Empty;

    public TextInfo CopyFrom(TextInfo other)
    {
        Key = other.Key;
        Text = other.Text;
        FontColor = other.FontColor;
        FontStyle = other.FontStyle;
        FontSize = other.FontSize;
        Linespacing = other.Linespacing;
        StrokeColor = other.StrokeColor;
        GradientColor = other.GradientColor;
        return this;
    }
}
