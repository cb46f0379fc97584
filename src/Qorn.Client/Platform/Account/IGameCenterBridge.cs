namespace velmora.account;

/// <summary>The Game Center platform, whose state tells the login facade when a guest account may be bound to it.</summary>
public interface IGameCenterBridge : IPlatformBridge
{
    GCState GameCenterState { get; }

    /// <summary>State <see cref="GCState.Showable"/>.</summary>
    void EnableShow();

    /// <summary>State <see cref="GCState.Disable"/>, so the bind runs once.</summary>
    void DisableShow();
}
