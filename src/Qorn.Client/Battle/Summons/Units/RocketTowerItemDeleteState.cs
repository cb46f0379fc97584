using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Deletion: the unit ends on every client.</summary>
public sealed class RocketTowerItemDeleteState : RocketTowerItemState
{
    public override void OnEnter(Context context) => SummonUnitStages.EnterDelete(context, ItemKey);
}
