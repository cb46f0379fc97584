using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Lays the own hero's health, shield and extra shield out as three arcs one after another between
/// <see cref="m_start_angle"/> and <see cref="m_end_angle"/>, each in proportion to the sum of the three maxima,
/// and the empty rest as the background sector. A shield arc starts where the trail of the arc before it ends,
/// so a fresh drop pushes the shield along rather than overlapping it.
/// </summary>
public sealed class RadianBloodPanel : Behaviour
{
    public RingSector? m_bg_sector;
    public DyncRadianBlood? m_shield;
    public DyncRadianBlood? m_blood;
    public DyncRadianBlood? m_blood_ex;
    public UiMaterial? m_material;
    public float width = 12f;
    public float radius = 150f;
    public float m_start_angle = -30f;
    public float m_end_angle = 30f;
    public float m_max_shield = 100f;
    public float m_max_blood = 100f;
    public float m_max_blood_ex = 100f;
    public float m_current_shield;
    public float m_current_blood;
    public float m_current_blood_ex;
    public float lastMaxBloodEx;

    public float GetCurrentTotalBlood() => m_current_shield + m_current_blood + m_current_blood_ex;

    public void Init(float targetShield, float maxShield, float targetBlood, float maxBlood)
    {
        SetTarget(targetShield, maxShield, targetBlood, maxBlood, 0f, 0f);
        Layout(false);
    }

    public void SetTarget(float targetShield, float maxShield, float targetBlood, float maxBlood, float targetBloodEx, float maxBloodEx)
    {
        m_current_shield = targetShield;
        m_max_shield = maxShield;
        m_current_blood = targetBlood;
        m_max_blood = maxBlood;
        m_current_blood_ex = targetBloodEx;
        m_max_blood_ex = maxBloodEx;

        // The extra shield coming or going changes every arc's share: redraw at once rather than trail.
        bool appeared = lastMaxBloodEx <= 0f && maxBloodEx > 0f;
        bool gone = lastMaxBloodEx > 0f && maxBloodEx == 0f;
        Layout(!(appeared || gone));
        lastMaxBloodEx = maxBloodEx;
    }

    public void SetWidthAndRadius()
    {
        if (m_bg_sector != null)
        {
            m_bg_sector.Width = width;
            m_bg_sector.Radius = radius;
        }

        foreach (var arc in new[] { m_shield, m_blood, m_blood_ex })
        {
            if (arc != null)
            {
                arc.Width = width;
                arc.Radius = radius;
            }
        }
    }

    /// <summary>One layout pass at the clock's time.</summary>
    public void Layout(bool needSyncEffect) => Layout(needSyncEffect, EngineTime.Time);

    public void Layout(bool needSyncEffect, float now)
    {
        var blood = m_blood ?? throw new InvalidOperationException("The health display has no health arc.");
        var shield = m_shield ?? throw new InvalidOperationException("The health display has no shield arc.");
        var extra = m_blood_ex ?? throw new InvalidOperationException("The health display has no extra-shield arc.");
        float span = m_end_angle - m_start_angle;
        float total = m_max_shield + m_max_blood + m_max_blood_ex;

        // With every maximum at 0 there is nothing to share out: the arcs are empty, not NaN.
        float Share(float value) => total > 0f ? span * value / total : 0f;

        blood.SetParam(m_start_angle, Share(m_current_blood), needSyncEffect, now);
        shield.SetParam(blood.GetMaxAngle(), Share(m_current_shield), needSyncEffect, now);
        extra.SetParam(shield.GetMaxAngle(), Share(m_current_blood_ex), needSyncEffect, now);
        m_bg_sector?.SetAngles(m_start_angle + Share(GetCurrentTotalBlood()), m_end_angle);
    }

    protected override void Update()
    {
        if (m_blood != null && m_shield != null && m_blood_ex != null)
        {
            Layout(true);
        }
    }
}
