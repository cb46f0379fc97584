namespace Qorn.Engine;

/// <summary>
/// The tone a voice is heard through: a low-pass that dulls it above <see cref="LowPassCutoff"/> (muffled, as
/// through a wall) and a high-pass that thins it below <see cref="HighPassCutoff"/> (tinny, as over a radio), in
/// hertz. <see cref="None"/> passes every frequency the device plays.
/// </summary>
public readonly record struct AudioFilter(float LowPassCutoff, float HighPassCutoff)
{
    /// <summary>A low-pass at or above this passes everything a device plays.</summary>
    public const float Open = 22_000f;

    /// <summary>The lowest cutoff either filter takes.</summary>
    public const float Lowest = 10f;

    public static AudioFilter None => new(Open, 0f);

    public bool LowPasses => LowPassCutoff < Open;

    public bool HighPasses => HighPassCutoff > 0f;

    public bool IsNone => !LowPasses && !HighPasses;

    /// <summary>Cutoffs that are not numbers fall back to open; the rest are kept within what the filters take.</summary>
    public AudioFilter Clamped() => new(
        float.IsFinite(LowPassCutoff) ? Math.Clamp(LowPassCutoff, Lowest, Open) : Open,
        float.IsFinite(HighPassCutoff) && HighPassCutoff >= Lowest ? MathF.Min(HighPassCutoff, Open) : 0f);
}
