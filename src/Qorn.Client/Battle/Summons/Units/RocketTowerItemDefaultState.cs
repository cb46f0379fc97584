using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Birth: the unit waits out "BornTime" while it lands and shows its icon; its launcher is fitted meanwhile.</summary>
public sealed class RocketTowerItemDefaultState : RocketTowerItemState
{
    public override void OnEnter(Context context)
    {
        SummonUnitStages.EnterBirth(context, ItemKey);
        if (context.Get(SummonUnitKeys.Item(ItemKey)) is { IsDestroyed: false } item)
        {
            _ = item.SceneObject.GetComponent<RocketTowerItemShoot>() ?? item.SceneObject.AddComponent<RocketTowerItemShoot>();
        }
    }

    public override void OnExit(Context context) => SummonUnitStages.ExitTimedStage(context, ItemKey);
}
