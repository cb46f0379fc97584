namespace Qorn.Engine;

/// <summary>
/// One sounding of a clip from a source: the source's own play, or one of the one-shots laid over it. The
/// back end keys what it plays by voice, so one source can sound several clips at once.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, bool isMain)
    {
        Source = source;
        IsMain = isMain;
    }

    public AudioSource Source { get; }

    /// <summary>The source's own play (loops, pauses, seeks), as against a one-shot.</summary>
    public bool IsMain { get; }

    public AudioClip? Clip { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>A one-shot's own share of the source's volume.</summary>
    public float VolumeScale { get; internal set; } = 1f;

    /// <summary>Only the source's own play is ever streamed; one-shots are short by nature.</summary>
    public bool Streamed => IsMain && Source.Streamed;

    /// <summary>Moves the play position on; false once the clip has run out and does not loop.</summary>
    internal bool Advance(float seconds, bool loop, out bool wrapped)
    {
        wrapped = false;
        float length = Clip?.Length ?? 0f;
        Time += seconds;
        if (Time < length)
        {
            return true;
        }

        if (!loop || length <= 0f)
        {
            return false;
        }

        Time %= length;
        wrapped = true;
        return true;
    }
}
