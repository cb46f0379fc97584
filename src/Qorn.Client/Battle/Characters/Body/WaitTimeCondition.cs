/*
 * Keeps its timer in its own fields across checks: the first check stores the start time, and
 * later ones measure from it.
 */
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Holds once <see cref="waitTime"/> seconds of game time passed since its first check; then it starts over.</summary>
public class WaitTimeCondition : Condition
{
    public float waitTime;
    public float time;
    public bool first = true;
    public float beginTime;

    public WaitTimeCondition()
    {
    }

    public WaitTimeCondition(float waitTime) => this.waitTime = waitTime;

    public override void OnInitialize(Context context)
    {
    }

    public override bool OnCheck(Context context)
    {
        var now = GameTime.Instance.CurrentTime;
        float elapsed;
        if (first)
        {
            beginTime = now;
            first = false;
            // Zero elapsed means a waitTime of 0 or less already holds on this first check.
            elapsed = 0f;
        }
        else
        {
            elapsed = now - beginTime;
        }

        time = elapsed;
        // With waitTime 2 and a first check at 10, a check at 11.5 fails and one at 12 holds.
        if (elapsed >= waitTime)
        {
            first = true;
            return true;
        }

        return false;
    }
}
