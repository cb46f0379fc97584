/*
 * Builds the tower through SummonUnitFactory.Create, which makes the body, calls CreateFSM to wire
 * the four stages, then runs Steps.
 */
using System.Numerics;
using QORN;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Builds the local player's rocket towers.</summary>
public static class RocketTowerFactory
{
    /// <summary>
    /// Order matters: the tower is announced and its dead and delete hooks are set before birth
    /// begins.
    /// </summary>
    private static readonly SummonUnitFactory.Step[] Steps =
        [SummonUnitFactory.Step.Announce, SummonUnitFactory.Step.Callbacks, SummonUnitFactory.Step.EnterDefault];

    /// <summary>The tower, in its birth stage; nothing when the owner is gone or the configuration names no model.</summary>
    public static RocketTowerItem? CreateRocketTower(Character? character, List<uint>? unique_id, BaseSummonConfig? config, Vector3 position, Vector3 eulerAngles) =>
        SummonUnitFactory.Create<RocketTowerItem>(character, unique_id, config, position, eulerAngles, CreateFSM, Steps);

    private static void CreateFSM(Context context, RocketTowerItem item)
    {
        // Create sets the machine on the item before calling this, so it is not null here.
        var fsm = item.FSM!;
        var birth = fsm.AddState(new RocketTowerItemDefaultState());
        var normal = fsm.AddState(new RocketTowerItemNormalState());
        var disappear = fsm.AddState(new RocketTowerItemDisappearState());
        var delete = fsm.AddState(new RocketTowerItemDeleteState());
        fsm.Default = birth;
        // Both timed transitions can share this: its flag lives in the context and is cleared when
        // taken.
        var timeOver = new RocketTowerTimeOverCondition();
        fsm.AddTransition(birth, normal, timeOver);
        fsm.AddTransition(disappear, delete, timeOver);
        // Birth has no such transition, so a death report cannot cut it short.
        fsm.AddTransition(normal, disappear, new RocketTowerDisappearCondition());
    }
}
