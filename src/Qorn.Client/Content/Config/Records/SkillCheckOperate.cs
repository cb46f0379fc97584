namespace QORN;

/// <summary>The operate-rule table "SkillCheckOperateRuleTable".</summary>
public sealed class SkillCheckOperate : OperateRule
{
    private static SkillCheckOperate? s_instance;

    private SkillCheckOperate()
        : base("SkillCheckOperateRuleTable")
    {
    }

    public static SkillCheckOperate Instance => s_instance ??= new SkillCheckOperate();
}
