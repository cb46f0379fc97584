using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A ring that fills over a set time, starting empty each time it is shown.</summary>
public sealed class CircleTimer : Behaviour
{
    public Image? circleImg;
    public float time;
    public float startTime;

    public void SetTime(float seconds) => time = seconds;

    protected override void OnEnable()
    {
        startTime = 0f;
        if (circleImg != null)
        {
            circleImg.FillAmount = 0f;
        }
    }

    protected override void Update()
    {
        if (circleImg == null)
        {
            return;
        }

        startTime += EngineTime.DeltaTime;
        // A ring of no time is full from the first frame on.
        circleImg.FillAmount = time > 0f ? Math.Clamp(startTime / time, 0f, 1f) : 1f;
    }
}
