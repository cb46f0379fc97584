using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The local side's capture progress while it stands in the area and is the side capturing.</summary>
public class GameModeCapturing : Behaviour
{
    public Image? m_capturing_image;

    public void SetCapturingValue(float perc)
    {
        if (m_capturing_image != null)
        {
            m_capturing_image.FillAmount = perc;
        }
    }
}
