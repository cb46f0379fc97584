namespace Qorn.Engine;

/// <summary>One voice the headless back end would be playing, with what it was last told.</summary>
public sealed class HeadlessAudioVoice
{
    internal HeadlessAudioVoice(AudioVoice voice) => Voice = voice;

    public AudioVoice Voice { get; }

    public AudioSource Source => Voice.Source;

    public AudioClip? Clip { get; internal set; }

    public bool Streamed { get; internal set; }

    public bool Paused { get; internal set; }

    public float Gain { get; internal set; }

    public float Pan { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    public AudioFilter Filter { get; internal set; } = AudioFilter.None;

    /// <summary>Where the last seek put it, in seconds.</summary>
    public float SeekedTo { get; internal set; }

    /// <summary>How many times the clip was started on this voice: the first play and every loop.</summary>
    public int Starts { get; internal set; }
}
