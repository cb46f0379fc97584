using Qorn.Content;

namespace Qorn.Fx;

/// <summary>One sound instance of a <see cref="BankAudioPlayer"/>: its row copy, its sound object once made, and its play task.</summary>
public sealed class BankAudioPlayerData
{
    public string id = "";
    public AudioData audioData = new();
    public BankEventEmitter? instance;

    /// <summary>The sound object once it exists (the template is kept apart, so this is never the template).</summary>
    public SceneObject? audioObj;
    public TaskHandle? coroutine;
}
