/*
 * Shares the key instances of PointStateSteps, so conditions read the same triggers its entry
 * steps reset.
 */
using Qorn.Battle;
using VelmoraGame.Context;

namespace ResourcePointState;

public static class StateTrigger
{
    public static readonly ContextKey<bool> OpenTrigger = PointStateSteps.OpenTrigger;
    public static readonly ContextKey<bool> CloseTrigger = PointStateSteps.CloseTrigger;
}
