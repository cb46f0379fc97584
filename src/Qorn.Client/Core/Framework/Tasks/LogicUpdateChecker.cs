using Qorn.Engine;

namespace Qorn.Core;

/// <summary>Lets periodic logic run at most once per interval of game clock.</summary>
public sealed class LogicUpdateChecker
{
    private readonly float timeInterval;
    private float lastUpdateTime;

    public LogicUpdateChecker(float timeInterval)
    {
        lastUpdateTime = EngineTime.Time;
        this.timeInterval = timeInterval;
    }

    public bool CheckUpdate()
    {
        var now = EngineTime.Time;
        if (now - lastUpdateTime < timeInterval)
        {
            return false;
        }

        lastUpdateTime = now;
        return true;
    }
}
