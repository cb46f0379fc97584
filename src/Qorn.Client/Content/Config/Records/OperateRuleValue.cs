namespace QORN;

/// <summary>One input of an operate-rule row: whether to block it and with which priority.</summary>
public struct OperateRuleValue
{
    public bool m_switch;
    public short m_weight;
}
