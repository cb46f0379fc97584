/*
 * Writes the authored flag to the animator's ApplyRootMotion at the configured moment; nothing
 * here restores the previous setting, so it outlasts the state.
 */
using System.Text.Json;

namespace Qorn.Battle;

public sealed class ModifyRootMotion : MomentStateBehaviour
{
    public bool applyRootMotion;

    public override bool SetField(string name, JsonElement value)
    {
        if (name == "applyRootMotion" && TryBool(value, out var flag))
        {
            applyRootMotion = flag;
            return true;
        }

        return base.SetField(name, value);
    }

    protected override void Act(Animator animator) => animator.ApplyRootMotion = applyRootMotion;
}
