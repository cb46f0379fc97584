namespace QORN;

/// <summary>The operate-rule table "SkillPushOperateRuleTable".</summary>
public sealed class SkillPushOperate : OperateRule
{
    private static SkillPushOperate? s_instance;

    private SkillPushOperate()
        : base("SkillPushOperateRuleTable")
    {
    }

    public static SkillPushOperate Instance => s_instance ??= new SkillPushOperate();
}
