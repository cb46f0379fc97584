using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>Glyph metrics for laying text out: the headless measurer in tests, the window's fonts in the game.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after the character at a pixel size.</summary>
    float Advance(int codePoint, float size, FontStyle face);

    /// <summary>Distance between the tops of two lines at a pixel size (before line spacing).</summary>
    float LineHeight(float size, FontStyle face);
}
