using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Birth: the unit waits out "BornTime" while it lands and shows its icon.</summary>
public sealed class FlyingTowerItemDefaultState : FlyingTowerItemState
{
    public override void OnEnter(Context context) => SummonUnitStages.EnterBirth(context, ItemKey);

    public override void OnExit(Context context) => SummonUnitStages.ExitTimedStage(context, ItemKey);
}
