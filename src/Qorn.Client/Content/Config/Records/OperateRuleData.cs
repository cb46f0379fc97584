namespace QORN;

/// <summary>One row of an operate-rule table: the locks a skill or buff puts on each input.</summary>
public sealed class OperateRuleData
{
    public int ID;
    public OperateRuleValue? Jump;
    public OperateRuleValue? Fire;
    public OperateRuleValue? Move;
    public OperateRuleValue? Turn;
    public OperateRuleValue? Weapon;
    public OperateRuleValue? Clip;
    public OperateRuleValue? Skill1;
    public OperateRuleValue? Skill2;
    public OperateRuleValue? Skill3;
}
