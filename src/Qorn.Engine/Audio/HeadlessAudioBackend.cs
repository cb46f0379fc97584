namespace Qorn.Engine;

/// <summary>
/// Plays nothing and remembers everything: the voices that would be sounding now, with their gain, pan,
/// pitch and filter, and a log of voices starting and stopping ("start Shot", "stop Shot"; a loop starting over or a
/// replay of a sounding voice counts in <see cref="HeadlessAudioVoice.Starts"/> instead), so tests can check
/// what a player would hear. The world plays into one of these when no device is open.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioVoice, HeadlessAudioVoice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _events = new();

    public IReadOnlyCollection<HeadlessAudioVoice> Voices => _voices.Values;

    public IReadOnlyList<string> Events => _events;

    /// <summary>The source's own play, or null when it is not sounding.</summary>
    public HeadlessAudioVoice? VoiceOf(AudioSource source) => VoiceOf(source.MainVoice);

    public HeadlessAudioVoice? VoiceOf(AudioVoice voice) => _voices.GetValueOrDefault(voice);

    public void Start(AudioVoice voice)
    {
        if (!_voices.TryGetValue(voice, out var played))
        {
            played = new HeadlessAudioVoice(voice);
            _voices.Add(voice, played);
            _events.Add($"start {voice.Clip?.Name}");
        }

        played.Clip = voice.Clip;
        played.Streamed = voice.Streamed;
        played.Paused = false;
        played.SeekedTo = 0f;
        played.Starts++;
    }

    public void Stop(AudioVoice voice)
    {
        if (_voices.Remove(voice, out var played))
        {
            _events.Add($"stop {played.Clip?.Name}");
        }
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var played))
        {
            played.Paused = paused;
        }
    }

    public void Seek(AudioVoice voice, float seconds)
    {
        if (_voices.TryGetValue(voice, out var played))
        {
            played.SeekedTo = seconds;
        }
    }

    public void Apply(AudioVoice voice, float gain, float pan, float pitch, AudioFilter filter)
    {
        if (_voices.TryGetValue(voice, out var played))
        {
            played.Gain = gain;
            played.Pan = pan;
            played.Pitch = pitch;
            played.Filter = filter;
        }
    }

    public void EndFrame()
    {
    }
}
