using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A milestone on the kart's progress bar: where it stands along the road and whether it has been reached.</summary>
public class GoCartCheckImageInfo
{
    public float m_percent;
    public Toggle? checkPointToggle;
}
