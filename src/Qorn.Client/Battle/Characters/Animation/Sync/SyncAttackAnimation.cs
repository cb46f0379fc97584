using System.Text.Json;

namespace Qorn.Battle;

/// <summary>As <see cref="SyncAnimation"/>, keeping the clip's point when the entered state carries the behaviour's own name.</summary>
public sealed class SyncAttackAnimation : SyncAnimation
{
    /// <summary>The name the controller gives this behaviour.</summary>
    public string name = string.Empty;

    public override bool SetField(string name, JsonElement value)
    {
        if (name == "name" && TryString(value, out var text))
        {
            this.name = text;
            return true;
        }

        return base.SetField(name, value);
    }

    protected override float OffsetFor(AnimatorStateInfo stateInfo, float offset) =>
        stateInfo.ShortNameHash == Animator.StringToHash(name) ? stateInfo.NormalizedTime : 0f;
}
