namespace Qorn.Engine;

/// <summary>
/// A way out of a state: taken when every condition holds and, with an exit time, once the state's normalized
/// time passes it. Below 1 the exit time comes round again on every loop; from 1 on it is passed once.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(int destination, AnimatorCondition[] conditions, float? exitTime, float duration)
    {
        Destination = destination;
        Conditions = conditions;
        ExitTime = exitTime;
        Duration = duration;
    }

    /// <summary>The index of the state it leads to, in the same layer.</summary>
    public int Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    public float? ExitTime { get; }

    /// <summary>Seconds over which the two states' poses blend; 0 switches at once.</summary>
    public float Duration { get; }

    internal AnimatorCondition[] ConditionArray => (AnimatorCondition[])Conditions;

    internal bool ExitTimePassed(float previous, float current)
    {
        if (ExitTime is not float exit)
        {
            return true;
        }

        if (exit >= 1f)
        {
            return previous < exit && current >= exit;
        }

        // The first mark after the previous time: marks lie at exit, exit + 1, exit + 2, ...
        float mark = MathF.Floor(previous - exit) + 1f + exit;
        return current >= mark;
    }
}
