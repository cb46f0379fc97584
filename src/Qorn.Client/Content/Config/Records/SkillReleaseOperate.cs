namespace QORN;

/// <summary>The operate-rule table "SkillReleaseOperateRuleTable".</summary>
public sealed class SkillReleaseOperate : OperateRule
{
    private static SkillReleaseOperate? s_instance;

    private SkillReleaseOperate()
        : base("SkillReleaseOperateRuleTable")
    {
    }

    public static SkillReleaseOperate Instance => s_instance ??= new SkillReleaseOperate();
}
