namespace Qorn.Platform;

/// <summary>What the analytics wrapper asks of a player-analytics service.</summary>
public interface IAnalyticsSdk
{
    void Start(string appId, string channel, string? gameVersion, bool requestPermission);

    /// <summary>Play stops (the game is paused or quits).</summary>
    void Stop();

    /// <summary>Play resumes after a pause.</summary>
    void Resume();

    void SetUser(string userId, string userType, string sex, int age, string? name);

    void SetLevel(int level);

    void SetServer(string server);
}
