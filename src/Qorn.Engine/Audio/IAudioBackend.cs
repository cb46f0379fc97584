namespace Qorn.Engine;

/// <summary>
/// What actually makes sound. The <see cref="AudioSystem"/> decides what plays and how loud; the back end only
/// starts, stops and pauses voices and applies the gain, pan (-1 left to +1 right) and pitch it is given. Every
/// call happens on the main thread, in the world's Audio phase or from a source's play and stop calls.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its beginning; a playing voice of the same source restarts.</summary>
    void Start(AudioSource source);

    void Stop(AudioSource source);

    void SetPaused(AudioSource source, bool paused);

    /// <summary>Called once per frame for each playing, unpaused source.</summary>
    void Apply(AudioSource source, float gain, float pan, float pitch);

    /// <summary>After all sources of the frame: where streams are fed.</summary>
    void EndFrame();
}
