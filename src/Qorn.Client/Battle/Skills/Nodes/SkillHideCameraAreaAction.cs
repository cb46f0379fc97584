/*
 * Each update reads the skill's ID and raises a camera-area event for it with "0" in both text
 * fields; an unreadable ID fails the node and raises nothing.
 */
using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Hides the HUD's frame of the skill's lock cone.</summary>
public class SkillHideCameraAreaAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

    public override Status OnUpdate(Context context)
    {
        if (!SkillIdAttribute.AtTick(context, nameof(SkillHideCameraAreaAction), out var skillId))
        {
            return Status.Failure;
        }

        new UI_CameraAreaEvent(skillId, "0", "0").Raise(m_events);
        return Status.Success;
    }
}
