using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Disappearing: the unit plays its going effect and is deleted after "DisappearTime".</summary>
public sealed class RocketTowerItemDisappearState : RocketTowerItemState
{
    public override void OnEnter(Context context) => SummonUnitStages.EnterDisappear(context, ItemKey);

    public override void OnExit(Context context) => SummonUnitStages.ExitTimedStage(context, ItemKey);
}
