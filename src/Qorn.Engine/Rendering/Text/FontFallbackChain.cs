namespace Qorn.Engine.Rendering.Text;

/// <summary>
/// An ordered list of fonts where each code point is drawn with the first font that has a glyph for it:
/// the Latin font first, the CJK font after (it has no Latin glyphs of its own).
/// </summary>
public sealed class FontFallbackChain
{
    private readonly TrueTypeFontInfo[] _fonts;

    public FontFallbackChain(IEnumerable<TrueTypeFontInfo> fonts)
    {
        _fonts = fonts.ToArray();
        if (_fonts.Length == 0)
        {
            throw new ArgumentException("A font chain needs at least one font.", nameof(fonts));
        }
    }

    public IReadOnlyList<TrueTypeFontInfo> Fonts => _fonts;

    /// <summary>The index of the font that draws <paramref name="codePoint"/>, or −1 when none has it.</summary>
    public int FontFor(int codePoint)
    {
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i].HasGlyph(codePoint))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Splits code points by the font that draws them, so each font can be rasterised with exactly the
    /// glyphs in use. Code points no font has are left out.
    /// </summary>
    public SortedSet<int>[] Split(IEnumerable<int> codePoints)
    {
        var perFont = new SortedSet<int>[_fonts.Length];
        for (var i = 0; i < perFont.Length; i++)
        {
            perFont[i] = new SortedSet<int>();
        }

        foreach (var codePoint in codePoints)
        {
            var font = FontFor(codePoint);
            if (font >= 0)
            {
                perFont[font].Add(codePoint);
            }
        }

        return perFont;
    }
}
