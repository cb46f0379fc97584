namespace Qorn.Engine;

/// <summary>
/// Plays nothing and remembers everything: the voices that would be sounding now, with their gain, pan and
/// pitch, and a log of voices starting and stopping ("start Shot", "stop Shot"; a loop starting over or a
/// replay of a sounding voice counts in <see cref="HeadlessAudioVoice.Starts"/> instead), so tests can check what a player would hear.
/// The world plays into one of these when no device is open.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, HeadlessAudioVoice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _events = new();

    public IReadOnlyCollection<HeadlessAudioVoice> Voices => _voices.Values;

    public IReadOnlyList<string> Events => _events;

    /// <summary>The voice of a source, or null when it is not sounding.</summary>
    public HeadlessAudioVoice? VoiceOf(AudioSource source) => _voices.GetValueOrDefault(source);

    public void Start(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new HeadlessAudioVoice(source);
            _voices.Add(source, voice);
            _events.Add($"start {source.Clip?.Name}");
        }

        voice.Clip = source.Clip;
        voice.Streamed = source.Streamed;
        voice.Paused = false;
        voice.Starts++;
    }

    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            _events.Add($"stop {voice.Clip?.Name}");
        }
    }

    public void SetPaused(AudioSource source, bool paused)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Paused = paused;
        }
    }

    public void Apply(AudioSource source, float gain, float pan, float pitch)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Gain = gain;
            voice.Pan = pan;
            voice.Pitch = pitch;
        }
    }

    public void EndFrame()
    {
    }
}
