using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>A laid-out glyph: what it shows, its box (local space) and its colour; <see cref="Line"/> counts from 0.</summary>
public readonly record struct TextLayoutGlyph(UiGlyph Glyph, UiRect Box, Color Color, int Line);
