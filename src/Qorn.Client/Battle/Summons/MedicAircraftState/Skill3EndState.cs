/*
 * Plays the animation and team effect named in the context on entry, through the aircraft's sync
 * object, and stops the effect on exit. The machine moves on to ResetState once skill3FinishTime
 * has passed.
 */
using VelmoraGame.FSM;
using T = Qorn.Battle.MedicAircraftStateTrigger;

namespace Qorn.Battle.MedicAircraftState;

/// <summary>The ultimate's close: its closing animation and effect, then a reset after the finish time.</summary>
public class Skill3EndState : MedicAircraftBaseState
{
    public string effectInstanceId = string.Empty;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Log.Info("Skill3EndState.OnEnter()");
        context.ResetTrigger(T.Skill3EndTrigger);
        var sync = medicAircraft?.Sync;
        if (context.GetValue(T.Skill3AnimatorTrigger) is string { Length: > 0 } anim && config?.animGroupId is { Length: > 0 } group)
        {
            sync?.SyncAnimator(true, group, anim);
        }

        // TeamEffect gives an empty string without an effect name or an owner, and then nothing is
        // played.
        if (TeamEffect(context.GetValue(T.Skill3EffectId) as string) is { Length: > 0 } variant)
        {
            effectInstanceId = sync?.SyncPlayEffect(true, variant) ?? string.Empty;
        }
    }

    public override void OnExit(Context context)
    {
        if (effectInstanceId.Length > 0)
        {
            medicAircraft?.Sync?.SyncStopEffect(true, effectInstanceId);
        }

        // Cleared because OnEnter assigns it only when an effect plays; a stale id would be
        // stopped again.
        effectInstanceId = string.Empty;
        Log.Info("Skill3EndState.OnExit()");
    }
}
