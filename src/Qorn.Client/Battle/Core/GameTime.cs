using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The battle clock: the scene module advances it by each frame's time.</summary>
public class GameTime : Singleton<GameTime>
{
    private float startTime;
    private float currentTime;
    private float deltaTime;

    // Where the clock stood at the last reset; the battle's own time is measured from there.
    private float resetAt;

    public float CurrentTime => currentTime;

    public float DeltaTime => deltaTime;

    public float StartTime => startTime;

    /// <summary>
    /// The battle's own time line: the start time plus the battle clock's run since the last
    /// <see cref="Reset"/>. Key triggers keep it as their first press time.
    /// </summary>
    public float TimeSinceStart
    {
        get => startTime + (currentTime - resetAt);
        set => currentTime += value - TimeSinceStart;
    }

    public void AddDeltaTime(float deltaTime)
    {
        this.deltaTime = deltaTime;
        currentTime += deltaTime;
    }

    public void SetStartTime(float time) => startTime = time;

    /// <summary>The running clock keeps going; only the battle's start and the last step are forgotten.</summary>
    public void Reset()
    {
        startTime = 0f;
        deltaTime = 0f;
        resetAt = currentTime;
    }
}
