using System.Numerics;
using QORN;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Builds the local player's flying towers; the other clients learn of each with its fire rate.</summary>
public static class FlyingTowerFactory
{
    private static readonly SummonUnitFactory.Step[] Steps =
        [SummonUnitFactory.Step.Announce, SummonUnitFactory.Step.Callbacks, SummonUnitFactory.Step.EnterDefault];

    /// <summary>The tower, in its birth stage; nothing when the owner is gone or the configuration names no model.</summary>
    public static FlyingTowerItem? CreateFlyingTower(Character? character, List<uint>? unique_id, BaseSummonConfig? config, Vector3 position, Vector3 eulerAngles)
    {
        var rpm = SummonConfigReading.Number(config, "AttackRpm");
        return SummonUnitFactory.Create<FlyingTowerItem>(character, unique_id, config, position, eulerAngles, CreateFSM, Steps,
            _ => new SummonCreateFlyingTowerParam { rpm = rpm });
    }

    private static void CreateFSM(Context context, FlyingTowerItem item)
    {
        var fsm = item.FSM!;
        var birth = fsm.AddState(new FlyingTowerItemDefaultState());
        var normal = fsm.AddState(new FlyingTowerItemNormalState());
        var disappear = fsm.AddState(new FlyingTowerItemDisappearState());
        var delete = fsm.AddState(new FlyingTowerItemDeleteState());
        fsm.Default = birth;
        var timeOver = new FlyingTowerTimeOverCondition();
        fsm.AddTransition(birth, normal, timeOver);
        fsm.AddTransition(disappear, delete, timeOver);
        fsm.AddTransition(normal, disappear, new FlyingTowerDisappearCondition());
    }
}
