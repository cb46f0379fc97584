namespace QORN;

/// <summary>The operate-rule table "BuffOperateRuleTable".</summary>
public sealed class BuffOperate : OperateRule
{
    private static BuffOperate? s_instance;

    private BuffOperate()
        : base("BuffOperateRuleTable")
    {
    }

    public static BuffOperate Instance => s_instance ??= new BuffOperate();
}
