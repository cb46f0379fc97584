/*
 * Forwards the trigger names of PointStateSteps as constants, so both classes keep the same
 * values.
 */
using Qorn.Battle;

namespace CheckPointState;

public static class StateTrigger
{
    public const string OpenTrigger = PointStateSteps.OpenTrigger;
    public const string CloseTrigger = PointStateSteps.CloseTrigger;
}
