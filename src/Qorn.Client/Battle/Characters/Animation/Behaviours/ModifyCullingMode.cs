/*
 * Sets the animator's culling mode at the configured moment.
 */
using System.Text.Json;

namespace Qorn.Battle;

public sealed class ModifyCullingMode : MomentStateBehaviour
{
    public AnimatorCullingMode cullingMode;

    public override bool SetField(string name, JsonElement value)
    {
        // A number outside the enum is passed to the base and leaves cullingMode as it was.
        if (name == "cullingMode" && TryInt(value, out var mode) && Enum.IsDefined((AnimatorCullingMode)mode))
        {
            cullingMode = (AnimatorCullingMode)mode;
            return true;
        }

        return base.SetField(name, value);
    }

    protected override void Act(Animator animator) => animator.CullingMode = cullingMode;
}
