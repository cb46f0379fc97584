using Qorn.Engine;

namespace Qorn.Core;

/// <summary>A wait on the game clock, for late-frame runtimes and for the engine's own task stepping alike.</summary>
public sealed class WaitForSecondsLateUpdate : CustomWait
{
    /// <summary>Game-clock time at which the wait ends.</summary>
    public readonly float time;

    public WaitForSecondsLateUpdate(float seconds) => time = EngineTime.Time + seconds;

    public override bool KeepWaiting => EngineTime.Time < time;
}
