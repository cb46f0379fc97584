/*
 * Binds OperateRule to its table name, with creation left to Instance because the constructor is
 * private.
 */
namespace QORN;

/// <summary>The operate-rule table "SkillReleaseOperateRuleTable".</summary>
public sealed class SkillReleaseOperate : OperateRule
{
    private SkillReleaseOperate()
        : base("SkillReleaseOperateRuleTable")
    {
    }

    /// <summary>
    /// Resolved through the current EngineWorld on each access.
    /// </summary>
    public static SkillReleaseOperate Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new SkillReleaseOperate());
}
