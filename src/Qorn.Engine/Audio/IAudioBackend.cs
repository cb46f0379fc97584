namespace Qorn.Engine;

/// <summary>
/// What actually makes sound. The <see cref="AudioSystem"/> decides what plays and how loud; the back end only
/// starts, stops, pauses and seeks voices and applies the gain, pan (-1 left to +1 right), pitch and filter it is given.
/// Every call happens on the main thread, in the world's Audio phase or from a source's play and stop calls.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the voice's clip from its beginning; a voice already sounding restarts.</summary>
    void Start(AudioVoice voice);

    void Stop(AudioVoice voice);

    void SetPaused(AudioVoice voice, bool paused);

    /// <summary>Moves a sounding voice to a position in seconds.</summary>
    void Seek(AudioVoice voice, float seconds);

    /// <summary>Called once per frame for each sounding, unpaused voice; the filter runs on the voice's own samples.</summary>
    void Apply(AudioVoice voice, float gain, float pan, float pitch, AudioFilter filter);

    /// <summary>After all voices of the frame: where streams are fed.</summary>
    void EndFrame();
}
