using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// What one quad of a text mesh shows: a character of a font face at a pixel size, or an inline sprite.
/// The quad's top-left corner is where the glyph's line box starts; <see cref="Line"/> counts lines from 0.
/// Spaces have quads too (drawn as nothing), so quads follow the characters one to one.
/// </summary>
public readonly record struct UiGlyph(int CodePoint, float Size, FontStyle Style, Sprite? Sprite = null, int Line = 0);
