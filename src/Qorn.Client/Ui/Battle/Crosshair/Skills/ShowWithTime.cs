using QORN;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// A widget that shows itself for a given time and hides itself when the time is up: a power ring fills over
/// it, a duration ring empties.
/// </summary>
public class ShowWithTime : Behaviour
{
    public float m_max_time;
    public float m_begin_time;
    public bool m_enable;
    public bool m_add;

    public void SetTimeData(SkillUIShowType kind, float time)
    {
        m_enable = true;
        SceneObject.SetActive(true);
        m_max_time = time;
        m_begin_time = EngineTime.Time;
        if (kind == SkillUIShowType.Duration)
        {
            m_add = false;
        }
        else if (kind == SkillUIShowType.Power)
        {
            m_add = true;
        }

        OnTimeDataSet();
    }

    /// <summary>Called each time the widget is (re)started with new time data.</summary>
    protected virtual void OnTimeDataSet()
    {
    }

    public float GetTimePercent()
    {
        if (m_max_time == 0f)
        {
            return 0f;
        }

        float p = (EngineTime.Time - m_begin_time) / m_max_time;
        return p < 0f ? 0f : MathF.Min(p, 1f);
    }

    protected override void Update()
    {
        if (m_enable && EngineTime.Time - m_begin_time >= m_max_time)
        {
            m_enable = false;
            SceneObject.SetActive(false);
        }
    }
}
