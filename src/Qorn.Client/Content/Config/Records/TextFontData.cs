using System.Numerics;
using Qorn.Core;

namespace Qorn.Content;

/// <summary>The style made for one key in the current language: colour, size, spacing and font.</summary>
public sealed class TextFontData
{
    public string Key = string.Empty;
    public Vector4 color = Vector4.One;
    public int fontSize;
    public float lineSpacing;

    /// <summary>0 for plain text labels, 1 for rich-text labels.</summary>
    public int type;

    public FontSource? font;
    public FontSource? asset;
}
