using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Birth: the unit waits out "BornTime" while it lands and shows its icon; its gun is fitted meanwhile.</summary>
public sealed class FlyingTowerItemDefaultState : FlyingTowerItemState
{
    public override void OnEnter(Context context)
    {
        SummonUnitStages.EnterBirth(context, ItemKey);
        if (context.Get(SummonUnitKeys.Item(ItemKey)) is FlyingTowerItem { IsDestroyed: false } item)
        {
            var shoot = item.SceneObject.GetComponent<FlyingTowerItemShoot>() ?? item.SceneObject.AddComponent<FlyingTowerItemShoot>();
            shoot.CreateFlyingTower(SummonConfigReading.Number(context.Get(SummonUnitKeys.Config), "AttackRpm"));
            shoot.shoot_action = item.SendShootMessage;
        }
    }

    public override void OnExit(Context context) => SummonUnitStages.ExitTimedStage(context, ItemKey);
}
