using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// What the text layout needs to know besides the string and the rectangle. Colour-tagged spans and sprites take
/// their own colour times <see cref="SpanTint"/> (a label's fades reach them; its own colour does not).
/// </summary>
public readonly record struct TextLayoutSettings(
    float FontSize,
    FontStyle Face,
    Color Color,
    TextAnchor Alignment = TextAnchor.TopLeft,
    float LineSpacing = 1f,
    bool RichText = true,
    HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap,
    VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate,
    UiSpriteAsset? Sprites = null,
    Color? SpanTint = null);
