namespace Qorn.Battle;

/// <summary>What the HUD shows of a skill's cool-down; one per skill, refilled on every query.</summary>
public sealed class SkillCDData
{
    public float m_currentCD;
    public float m_cdPercent;
    public float m_commonCD;
    public float m_commonc_cdPercent;
    public int m_left_number;
    public bool m_store;
}
