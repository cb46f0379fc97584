using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// Fixed metrics for runs without fonts: CJK and other full-width characters advance by the size, everything else
/// by half of it, and lines are 1.2 sizes apart. Deterministic, so layouts can be checked to the pixel.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float LineHeightFactor = 1.2f;

    public static HeadlessTextMeasurer Instance { get; } = new();

    public float Advance(int codePoint, float size, FontStyle face) => IsFullWidth(codePoint) ? size : size * 0.5f;

    public float LineHeight(float size, FontStyle face) => size * LineHeightFactor;

    /// <summary>CJK ideographs, kana, Hangul and full-width forms.</summary>
    public static bool IsFullWidth(int codePoint) =>
        codePoint is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7A3)
            or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFF60)
            or (>= 0xFFE0 and <= 0xFFE6) or (>= 0x20000 and <= 0x3FFFD);
}
