namespace Qorn.Fx;

/// <summary>The bank audio player of a public agent; it plays like any other.</summary>
public class AudioPlayerAgent : BankAudioPlayer
{
}
