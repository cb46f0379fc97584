/*
 * Binds OperateRule to one table name and shares a single lazily created instance per engine
 * world.
 */
namespace QORN;

/// <summary>The operate-rule table "BuffOperateRuleTable".</summary>
public sealed class BuffOperate : OperateRule
{
    private BuffOperate()
        : base("BuffOperateRuleTable")
    {
    }

    public static BuffOperate Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new BuffOperate());
}
