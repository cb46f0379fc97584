namespace Qorn.Fx;

/// <summary>How a random sound-event template loops.</summary>
public enum LoopMode
{
    /// <summary>One play; it loops only when the audio source itself is set to loop.</summary>
    Default = 0,
    SingleLoop = 1,

    /// <summary>A chain of random clips, each followed by the next when it ends.</summary>
    MultiLoop = 2,
}
