using System.Numerics;
using QORN;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// Builds the local player's gravity lifts. A lift listens under its own id before it is announced, so the
/// uses other clients report reach the owner's lift too.
/// </summary>
public static class GravityLiftFactory
{
    private static readonly SummonUnitFactory.Step[] Steps =
        [SummonUnitFactory.Step.Receiver, SummonUnitFactory.Step.Callbacks, SummonUnitFactory.Step.Announce, SummonUnitFactory.Step.EnterDefault];

    /// <summary>The lift, in its birth stage; nothing when the owner is gone or the configuration names no model.</summary>
    public static GravityLiftItem? CreateGravityLift(Character? character, List<uint>? unique_id, BaseSummonConfig? config, Vector3 position, Vector3 eulerAngles) =>
        SummonUnitFactory.Create<GravityLiftItem>(character, unique_id, config, position, eulerAngles, CreateFSM, Steps);

    private static void CreateFSM(Context context, GravityLiftItem item)
    {
        var fsm = item.FSM!;
        var birth = fsm.AddState(new GravityLiftItemDefaultState());
        var active = fsm.AddState(new GravityLiftItemActiveState());
        var disappear = fsm.AddState(new GravityLiftItemDisappearState());
        var delete = fsm.AddState(new GravityLiftItemDeleteState());
        fsm.Default = birth;
        var timeOver = new GravityLiftTimeOverCondition();
        var gone = new GravityLiftDisappearCondition();
        fsm.AddTransition(birth, active, timeOver);
        fsm.AddTransition(disappear, delete, timeOver);
        fsm.AddTransition(active, disappear, new GravityLiftNumberOverCondition());
        fsm.AddTransition(birth, disappear, gone);
        fsm.AddTransition(active, disappear, gone);
    }
}
