namespace Qorn.ContentBuilder.Sounds;

/// <summary>
/// The few building blocks of the sample sounds: oscillators with a pitch sweep, seeded noise through a one-pole
/// low-pass, exponential decays and short attacks, mixed into a buffer. Everything is deterministic, so a build
/// makes the same bytes every time.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 22050;

    private readonly float[] _buffer;

    public Synth(float seconds) => _buffer = new float[(int)(seconds * SampleRate)];

    public float[] Samples => _buffer;

    /// <summary>A tone from <paramref name="from"/> to <paramref name="to"/> Hz (exponential sweep) with an attack and a decay time constant.</summary>
    public Synth Tone(float start, float length, float from, float to, float gain, float decay, Wave wave = Wave.Sine, float attack = 0.002f)
    {
        var phase = 0.0;
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), _buffer.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var frequency = from * MathF.Pow(to / from, t / length);
            phase += frequency / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var value = wave switch
            {
                Wave.Square => p < 0.5f ? 1f : -1f,
                Wave.Triangle => (4f * MathF.Abs(p - 0.5f)) - 1f,
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            _buffer[first + i] += value * gain * Envelope(t, length, attack, decay);
        }

        return this;
    }

    /// <summary>Seeded white noise through a one-pole low-pass with the given cutoff, shaped like a tone.</summary>
    public Synth Noise(float start, float length, float cutoff, float gain, float decay, int seed, float attack = 0.001f)
    {
        var random = new Random(seed);
        var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        var low = 0f;
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), _buffer.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            low += alpha * (((float)random.NextDouble() * 2f) - 1f - low);
            _buffer[first + i] += low * gain * Envelope(t, length, attack, decay);
        }

        return this;
    }

    /// <summary>Scales the mix so its loudest sample reaches <paramref name="peak"/>.</summary>
    public float[] Normalize(float peak = 0.9f)
    {
        var max = _buffer.Length == 0 ? 0f : _buffer.Max(MathF.Abs);
        if (max > 0f)
        {
            for (var i = 0; i < _buffer.Length; i++)
                _buffer[i] *= peak / max;
        }

        return _buffer;
    }

    /// <summary>Attack, then an exponential decay, and a short release at the end so nothing clicks.</summary>
    private static float Envelope(float t, float length, float attack, float decay)
    {
        var rise = attack > 0f ? Math.Min(1f, t / attack) : 1f;
        var fall = decay > 0f ? MathF.Exp(-t / decay) : 1f;
        var release = Math.Min(1f, (length - t) / 0.005f);
        return rise * fall * Math.Max(0f, release);
    }

    public enum Wave
    {
        Sine,
        Square,
        Triangle,
    }
}
