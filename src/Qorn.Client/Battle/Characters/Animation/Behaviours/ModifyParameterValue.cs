/*
 * Holds a parameter name and a typed value for a subclass to write at the moment
 * MomentStateBehaviour selects: Act forwards to Set, which does the writing. TryValue is the
 * subclass's parser for the authored value, so the JSON it accepts can differ with T.
 */
using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Sets one animator parameter to an authored value at its moment.</summary>
public abstract class ModifyParameterValue<T> : MomentStateBehaviour
{
    public string paramName = string.Empty;
    public T value = default!;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "paramName" when TryString(value, out var text):
                paramName = text;
                return true;
            case "value" when TryValue(value, out var parsed):
                this.value = parsed;
                return true;
            default:
                return base.SetField(name, value);
        }
    }

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
        Log.Info(GetType().Name + ".OnStateMachineEnter");
        // The base call is what compares this event with the configured moment; without it, a
        // behaviour set to machine entry would not act.
        base.OnStateMachineEnter(animator, stateMachinePathHash);
    }

    public override void OnStateMachineExit(Animator animator, int stateMachinePathHash)
    {
        Log.Info(GetType().Name + ".OnStateMachineExit");
        base.OnStateMachineExit(animator, stateMachinePathHash);
    }

    protected abstract bool TryValue(JsonElement element, out T parsed);

    protected override void Act(Animator animator) => Set(animator);

    public abstract void Set(Animator animator);
}
