using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// What one quad of a text mesh shows: a character of a font face at a pixel size, or an inline sprite.
/// The quad's top-left corner is where the glyph's line box starts.
/// </summary>
public readonly record struct UiGlyph(int CodePoint, float Size, FontStyle Style, Sprite? Sprite = null);
