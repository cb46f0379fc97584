using System.Globalization;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A timed ring: a power ring fills without text, a duration ring empties under the seconds left ("2.5s").</summary>
public sealed class ShowCircleWithTime : ShowWithTime
{
    public Image? m_circle_image;
    public Label? m_time_text;

    protected override void Update()
    {
        base.Update();
        if (m_add)
        {
            m_time_text?.SceneObject.SetActive(false);
            if (m_circle_image != null)
            {
                m_circle_image.FillAmount = GetTimePercent();
            }

            return;
        }

        if (m_time_text != null)
        {
            m_time_text.SceneObject.SetActive(true);
            float left = m_max_time - EngineTime.Time + m_begin_time;
            m_time_text.Text = left.ToString("F1", CultureInfo.InvariantCulture) + "s";
        }

        if (m_circle_image != null)
        {
            m_circle_image.FillAmount = 1f - GetTimePercent();
        }
    }
}
