using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A buff icon whose mask fills over the buff's duration; the icon shown is the one the widget carries.</summary>
public sealed class BuffStatusIconItem : Behaviour
{
    public Image? icon;
    public Image? precentMask;
    public float duration;
    public float startTime;

    public void SetParam(string iconImg, float buffDuration)
    {
        _ = iconImg;
        duration = buffDuration;
        startTime = EngineTime.Time;
        if (duration <= 0f && precentMask != null)
        {
            precentMask.FillAmount = 0f;
        }
    }

    protected override void Update()
    {
        if (duration <= 0f || precentMask == null)
        {
            return;
        }

        float elapsed = EngineTime.Time - startTime;
        if (elapsed > 0f)
        {
            precentMask.FillAmount = Math.Clamp(elapsed / duration, 0f, 1f);
        }
        else
        {
            duration = -1f;
            precentMask.FillAmount = 0f;
        }
    }
}
