using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>A glyph placed on screen: its box from the top-left to the bottom-right corner (pixels, origin lower left).</summary>
public readonly record struct UiDrawGlyph(UiGlyph Glyph, Vector2 TopLeft, Vector2 BottomRight, float PixelSize, Color Color);
