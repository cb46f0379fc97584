using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Takes back the gravity contribution of the last set-gravity node; the hero falls under its own gravity again.</summary>
public class SkillResetGravityAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context)
    {
        if (SkillHeroBody.Physics(context) is { } physics && context.TryGet(SkillHeroBody.GravityId, out var id))
        {
            // The key keeps the spent id: taking back a contribution twice does nothing.
            physics.RemoveAcceleration(id);
        }

        return Status.Success;
    }
}
