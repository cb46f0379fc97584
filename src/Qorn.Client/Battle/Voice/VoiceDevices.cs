namespace Qorn.Battle;

/// <summary>The machine's microphone and speaker as team voice uses them: 48 kHz mono 16-bit samples.</summary>
public interface IVoiceDevices
{
    /// <summary>The microphone, or null when the machine has none.</summary>
    IVoiceCapture? OpenCapture();

    /// <summary>The speaker stream, or null when the machine has none.</summary>
    IVoicePlayback? OpenPlayback();
}

public interface IVoiceCapture : IDisposable
{
    /// <summary>Copies the samples recorded since the last call (at most the span's length); the count copied.</summary>
    int Read(Span<short> samples);
}

public interface IVoicePlayback : IDisposable
{
    /// <summary>Queues one decoded frame of a speaker's voice.</summary>
    void Write(uint speaker, ReadOnlySpan<short> samples);
}

/// <summary>
/// The desktop build's devices: the engine has neither sound capture nor a sample stream to the speaker, so
/// team voice keeps its room and switches but carries no sound here.
/// </summary>
public sealed class NoVoiceDevices : IVoiceDevices
{
    public IVoiceCapture? OpenCapture() => null;

    public IVoicePlayback? OpenPlayback() => null;
}
