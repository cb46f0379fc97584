using QORN;
using BehaviorTree;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Asks the battle server to release the skill; offline there is nobody to ask.</summary>
public class SkillSendReleaseToServerAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context)
    {
        if (!SkillEvents.IsOnline)
        {
            return Status.Success;
        }

        // A verdict left over from an earlier release that timed out must not answer this one.
        SkillContextHelper.SetNetReleaseSkill(context, -1);
        var param = new ReleaseSkillParam
        {
            m_skill_id = (Skill.enSkillType)(int)SkillContextHelper.GetSkillType(context),
            m_is_passive = false,
            m_data = SkillContextHelper.GetReleaseSkillData(context),
        };
        if (SceneModule.Instance.IsLoaded)
        {
            SceneModule.Instance.CallService(param);
        }

        return Status.Success;
    }
}
