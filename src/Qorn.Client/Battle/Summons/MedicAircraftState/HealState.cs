using VelmoraGame.FSM;
using T = Qorn.Battle.MedicAircraftStateTrigger;

namespace Qorn.Battle.MedicAircraftState;

/// <summary>
/// The heal the machine uses: a normal heal, or a skill-1 heal that keeps its forced target for the skill's
/// time wherever it is, flying or jumping back to it when it walks out of reach.
/// </summary>
public class HealState : HealNormalState
{
    public bool isSkillHeal;
    public float skill1HealTime;

    protected override bool IsSkillHeal => isSkillHeal;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        isSkillHeal = context.GetBool(T.IsSkill1Heal, false);
        skill1HealTime = context.GetFloat(T.HealTimeBySkill1, 0f);
        base.OnEnter(context);
    }

    public override void OnUpdate(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!isSkillHeal)
        {
            base.OnUpdate(context);
            return;
        }

        skill1HealTime -= FrameTime;
        if (skill1HealTime <= 0f || healTarget is null or { Context: { IsDead: true } or { IsInvisible: true } })
        {
            context.SetValue(T.IsSkill1Heal, false);
            context.SetTrigger(T.ResetTrigger);
            return;
        }

        if (medicAircraft?.BodyPointOf(healTarget) is not { } point)
        {
            context.SetTrigger(T.ResetTrigger);
            return;
        }

        var d = System.Numerics.Vector3.Distance(DronePosition, point);
        if (d >= HealRadius)
        {
            context.SetTrigger(d < FollowRadius ? T.FollowTargetTrigger : T.StartTransferTrigger);
        }
    }
}
