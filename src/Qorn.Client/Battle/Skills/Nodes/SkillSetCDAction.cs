/*
 * Writes the maximum cool-down times Part when the current one is exactly 0; whether or not it
 * did, the cool-down data is sent if SaveCDWithDeath is "1".
 */
using QORN;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Starts the full cool-down unless one is already running.</summary>
public class SkillSetCDAction : BehaviorTree.Action
{
    /// <summary>
    /// SkillSetCDTimepercentAction overrides this: 0.5 turns a maximum of 10 into 5.
    /// </summary>
    protected virtual float Part => 1f;

    public override Status OnUpdate(Context context)
    {
        if (SkillContextHelper.GetCurrentCDTime(context) == 0f)
        {
            SkillContextHelper.SetCurrentCDTime(context, SkillContextHelper.GetMaxCDTime(context) * Part);
        }

        if (context.Get(SkillAttributeKeys.SaveCDWithDeath) == "1")
        {
            NewSkillFactory.SendSpecialSkillCDData(context, (Skill.enSkillType)(int)SkillContextHelper.GetSkillType(context), false);
        }

        return Status.Success;
    }
}
