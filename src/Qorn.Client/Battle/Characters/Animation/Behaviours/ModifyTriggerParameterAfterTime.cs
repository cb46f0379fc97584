/*
 * Counts frame time from state entry and sets or resets a trigger once the count reaches the
 * authored delay. OnStateEnter clears the acted flag and the count, OnStateUpdate advances the
 * count, and OnStateExit can still act if the delay was not reached. All three go through Act,
 * which marks the entry as done.
 */
using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Sets or resets a trigger once its state has run a while; on leaving early it acts only when it must.</summary>
public sealed class ModifyTriggerParameterAfterTime : StateMachineBehaviour
{
    public string paramName = string.Empty;
    public bool value;
    public float time;
    public bool mustExcute;

    private bool acted;
    private float elapsed;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "paramName" when TryString(value, out var text):
                paramName = text;
                return true;
            case "value" when TryBool(value, out var flag):
                this.value = flag;
                return true;
            case "time" when TryFloat(value, out var seconds):
                time = seconds;
                return true;
            case "mustExcute" when TryBool(value, out var flag):
                mustExcute = flag;
                return true;
            default:
                return false;
        }
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        acted = false;
        elapsed = 0f;
        // A zero or negative delay acts during entry itself, without waiting for an update.
        if (time <= 0f)
        {
            Act(animator);
        }
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (acted)
        {
            return;
        }

        // With a time of 0.3 and frames of 0.125 seconds, the sums 0.125, 0.25 and 0.375 make the
        // third update act.
        elapsed += EngineTime.DeltaTime;
        if (elapsed >= time)
        {
            Act(animator);
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!acted && mustExcute)
        {
            Act(animator);
        }
    }

    private void Act(Animator animator)
    {
        // Once this is set, later updates and the exit leave the trigger alone until the next
        // entry.
        acted = true;
        ModifyTriggerParameter.Pull(animator, paramName, value);
    }
}
