/*
 * Runs the base entry first, because that finds the element object EnterOpen tells to open.
 */
using Qorn.Battle;
using VelmoraGame.FSM;

namespace ResourcePointState;

public sealed class OpenState : ResourcePointState
{
    public override void OnEnter(Context context)
    {
        base.OnEnter(context);
        PointStateSteps.EnterOpen(context, mapElementGameObject);
    }
}
