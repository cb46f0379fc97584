using System.Globalization;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A timed ring: a power ring fills without text, a duration ring empties under the seconds left ("2.5s").</summary>
public sealed class ShowCircleWithTime : ShowWithTime
{
    public Image? m_circle_image;
    public Label? m_time_text;

    // The tenth of a second the label shows; the text is only formatted again when it changes.
    private int _shownTenths = int.MinValue;

    protected override void OnTimeDataSet() => _shownTenths = int.MinValue;

    protected override void Update()
    {
        base.Update();
        if (!m_enable)
        {
            return;
        }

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
            // "F1" rounds half away from zero.
            int tenths = (int)MathF.Round(left * 10f, MidpointRounding.AwayFromZero);
            if (tenths != _shownTenths)
            {
                _shownTenths = tenths;
                m_time_text.Text = (tenths / 10f).ToString("F1", CultureInfo.InvariantCulture) + "s";
            }
        }

        if (m_circle_image != null)
        {
            m_circle_image.FillAmount = 1f - GetTimePercent();
        }
    }
}
