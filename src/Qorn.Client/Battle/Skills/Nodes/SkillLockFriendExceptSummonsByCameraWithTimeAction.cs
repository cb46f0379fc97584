using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// The timed camera lock on the heroes of the own side, never the hero itself nor anyone's summons; the node
/// keeps its own hold when the context has none.
/// </summary>
public class SkillLockFriendExceptSummonsByCameraWithTimeAction : SkillLockByCameraWithTimeAction
{
    public override Status OnUpdate(Context context)
    {
        if (!SkillIdAttribute.AtTick(context, nameof(SkillLockFriendExceptSummonsByCameraWithTimeAction), out var skillId))
        {
            return Status.Failure;
        }

        return Lock(context, skillId, m_targets.GetCommradeItemsWithoutMeByType(GameObjectContainer.kPlayer), keepOwnHold: true);
    }
}
