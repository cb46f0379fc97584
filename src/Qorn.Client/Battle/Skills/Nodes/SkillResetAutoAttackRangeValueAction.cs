using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Gives the aim assist's auto-attack follow back to the weapon's own settings.</summary>
public class SkillResetAutoAttackRangeValueAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    public override Status OnUpdate(Context context)
    {
        new ResetAutoFollowParamEvent(true).Raise(m_events);
        return Status.Success;
    }
}
