/*
 * Enters a check point's open state by running the shared colouring entry, then the opening step
 * on the object it found.
 */
using Qorn.Battle;
using VelmoraGame.FSM;

namespace CheckPointState;

public sealed class OpenState : CheckPointState
{
    public override void OnEnter(Context context)
    {
        // Must come first, as it sets the mapElementGameObject passed on below.
        base.OnEnter(context);
        PointStateSteps.EnterOpen(context, mapElementGameObject);
    }
}
