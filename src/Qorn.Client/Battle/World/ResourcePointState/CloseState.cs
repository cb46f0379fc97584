/*
 * Runs the base entry first, because that finds the element object EnterClose sends its message
 * to.
 */
using Qorn.Battle;
using VelmoraGame.FSM;

namespace ResourcePointState;

public sealed class CloseState : ResourcePointState
{
    public override void OnEnter(Context context)
    {
        base.OnEnter(context);
        PointStateSteps.EnterClose(context, mapElementGameObject);
    }
}
