namespace Qorn.Content;

/// <summary>The style texts of a language row, as written in the table; never changed once made.</summary>
internal sealed record TextStyle(string FontColor, string FontStyle, string FontSize, string Linespacing, string StrokeColor, string GradientColor)
{
    /// <summary>What a new record holds before a table or a caller sets anything.</summary>
    public static TextStyle Fresh { get; } = new(string.Empty, "VAZADO_", "36", string.Empty, string.Empty, string.Empty);

    /// <summary>The style of a key without a row: none of its own, so labels keep theirs.</summary>
    public static TextStyle Unstyled { get; } = new(string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty);

    public bool Holds(string fontColor, string fontStyle, string fontSize, string linespacing, string strokeColor, string gradientColor) =>
        string.Equals(FontColor, fontColor, StringComparison.Ordinal)
        && string.Equals(FontStyle, fontStyle, StringComparison.Ordinal)
        && string.Equals(FontSize, fontSize, StringComparison.Ordinal)
        && string.Equals(Linespacing, linespacing, StringComparison.Ordinal)
        && string.Equals(StrokeColor, strokeColor, StringComparison.Ordinal)
        && string.Equals(GradientColor, gradientColor, StringComparison.Ordinal);
}
