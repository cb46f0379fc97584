namespace Qorn.Engine;

/// <summary>
/// A voice's filter stage on interleaved float samples: a one-pole low-pass (y += a (x - y), a = 1 - e^(-2 pi fc / fs))
/// and a high-pass made from a second one (x minus its low-passed self), each channel with its own memory. Cheap
/// enough to run per voice on the device's mixing thread: a multiply and an add per sample and filter. Settings
/// may change from another thread between blocks; a block is filtered with the settings it started with.
/// </summary>
public sealed class OnePoleFilter
{
    public const int MaxChannels = 8;

    private readonly float[] _low = new float[MaxChannels];
    private readonly float[] _high = new float[MaxChannels];
    private volatile Settings _settings = Settings.Open;

    /// <summary>Sets the cutoffs for a device playing at <paramref name="sampleRate"/> samples per second per channel.</summary>
    public void Set(AudioFilter filter, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        filter = filter.Clamped();
        var current = _settings;
        if (current.Filter == filter && current.SampleRate == sampleRate)
        {
            return;
        }

        _settings = new Settings(
            filter,
            sampleRate,
            filter.LowPasses ? Coefficient(filter.LowPassCutoff, sampleRate) : 1f,
            filter.HighPasses ? Coefficient(filter.HighPassCutoff, sampleRate) : 0f);
    }

    public AudioFilter Filter => _settings.Filter;

    /// <summary>Filters <paramref name="samples"/> (frames of <paramref name="channels"/> samples each) in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels < 1 || channels > MaxChannels)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"A filter takes 1 to {MaxChannels} channels.");
        }

        var s = _settings;
        if (s.Filter.IsNone)
        {
            return;
        }

        int frames = samples.Length / channels;
        for (int c = 0; c < channels; c++)
        {
            float low = _low[c];
            float high = _high[c];
            for (int f = 0, i = c; f < frames; f++, i += channels)
            {
                float x = samples[i];
                if (s.LowPasses)
                {
                    low += s.Low * (x - low);
                    x = low;
                }

                if (s.HighPasses)
                {
                    high += s.High * (x - high);
                    x -= high;
                }

                samples[i] = x;
            }

            // Denormals would slow the mixing thread to a crawl once a voice falls silent.
            _low[c] = MathF.Abs(low) < 1e-20f ? 0f : low;
            _high[c] = MathF.Abs(high) < 1e-20f ? 0f : high;
        }
    }

    private static float Coefficient(float cutoff, int sampleRate) =>
        1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoff, sampleRate * 0.5f) / sampleRate);

    private sealed record Settings(AudioFilter Filter, int SampleRate, float Low, float High)
    {
        public static readonly Settings Open = new(AudioFilter.None, 48_000, 1f, 0f);

        public bool LowPasses => Filter.LowPasses;

        public bool HighPasses => Filter.HighPasses;
    }
}
