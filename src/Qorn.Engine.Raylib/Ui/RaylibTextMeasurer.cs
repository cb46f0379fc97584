using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Backends.Raylib.Ui;

/// <summary>
/// Measures UI text with the window's own fonts. Advances are read at one reference size and scaled, so laying
/// text out never rasterises a font at a size that is only measured.
/// </summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private const float ReferenceSize = 48f;
    private const float LineSpacing = 1.2f;

    private readonly RaylibTextDrawer _text;
    private readonly Dictionary<(int CodePoint, FontStyle Face), float> _advances = new();
    private int _glyphVersion = -1;

    public RaylibTextMeasurer(RaylibTextDrawer text)
    {
        _text = text;
    }

    public float Advance(int codePoint, float size, FontStyle face)
    {
        // Atlases are rebuilt when texts bring new characters; cached advances go with them.
        if (_glyphVersion != Rendering.Text.TextGlyphSet.Version)
        {
            _glyphVersion = Rendering.Text.TextGlyphSet.Version;
            _advances.Clear();
        }

        if (!_advances.TryGetValue((codePoint, face), out float advance))
        {
            advance = _text.GlyphAdvance(codePoint, ReferenceSize, face);
            _advances[(codePoint, face)] = advance;
        }

        return advance * size / ReferenceSize;
    }

    public float LineHeight(float size, FontStyle face) => size * LineSpacing;
}
