/*
 * Hands its table name to OperateRule; the private constructor leaves Instance as the way to get
 * it.
 */
namespace QORN;

/// <summary>The operate-rule table "SkillPushOperateRuleTable".</summary>
public sealed class SkillPushOperate : OperateRule
{
    private SkillPushOperate()
        : base("SkillPushOperateRuleTable")
    {
    }

    /// <summary>
    /// Resolved through the current EngineWorld on each access.
    /// </summary>
    public static SkillPushOperate Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new SkillPushOperate());
}
