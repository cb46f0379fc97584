using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Asks the hero to give its controller back its own capsule.</summary>
public class SkillResetCharCapsuleAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    public override Status OnUpdate(Context context)
    {
        SkillChangeCharacterCapsuleEvent.Reset.Raise(m_events);
        return Status.Success;
    }
}
