/*
 * Stores a trigger name and a flag, and passes them to Pull when MomentStateBehaviour reaches the
 * configured moment. Pull is static and takes its animator as an argument, so behaviours with
 * other timing or another target share the same set-or-reset choice.
 */
using System.Text.Json;

namespace Qorn.Battle;

/// <summary>Sets a trigger (or resets it, for a false value) at its moment.</summary>
public sealed class ModifyTriggerParameter : MomentStateBehaviour
{
    public string paramName = string.Empty;
    public bool value;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "paramName" when TryString(value, out var text):
                paramName = text;
                return true;
            case "value" when TryBool(value, out var flag):
                // The JsonElement parameter hides the field of the same name, so the field needs
                // the qualifier.
                this.value = flag;
                return true;
            default:
                return base.SetField(name, value);
        }
    }

    protected override void Act(Animator animator) => Pull(animator, paramName, value);

    internal static void Pull(Animator animator, string trigger, bool set)
    {
        if (set)
        {
            animator.SetTrigger(trigger);
        }
        else
        {
            animator.ResetTrigger(trigger);
        }
    }
}
