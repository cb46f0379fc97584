namespace Qorn.Engine;

/// <summary>
/// A decoded sound: its format, its length and its file bytes. The bytes are kept whole because the device
/// back end decodes (or streams) them itself; the engine only needs the length to know when a voice ends.
/// </summary>
public sealed class AudioClip : IReleasableAsset
{
    public AudioClip(string name, int channels, int sampleRate, int bitsPerSample, long frameCount, byte[] fileBytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(fileBytes);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        BitsPerSample = bitsPerSample;
        FrameCount = frameCount;
        FileBytes = fileBytes;
        Length = (float)((double)frameCount / sampleRate);
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int BitsPerSample { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long FrameCount { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>The whole WAV file, as the device back end loads it.</summary>
    public byte[] FileBytes { get; private set; }

    public bool IsReleased { get; private set; }

    public void Release()
    {
        IsReleased = true;
        FileBytes = [];
    }

    public override string ToString() => Name;
}
