/*
 * Passes its table name to OperateRule and is reached only through Instance, since the constructor
 * is private.
 */
namespace QORN;

/// <summary>The operate-rule table "SkillCheckOperateRuleTable".</summary>
public sealed class SkillCheckOperate : OperateRule
{
    private SkillCheckOperate()
        : base("SkillCheckOperateRuleTable")
    {
    }

    /// <summary>
    /// Looked up on each access, so the result follows EngineWorld.Current.
    /// </summary>
    public static SkillCheckOperate Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new SkillCheckOperate());
}
