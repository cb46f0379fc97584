using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Fx;

/// <summary>
/// Blinks a UI image's colour from <see cref="startColor"/> to <see cref="endColor"/> once per
/// <see cref="interval"/>, after a delay; each channel eases linearly over the first second of an interval and
/// holds the end colour for the rest. Without a delay it never blinks.
/// </summary>
public sealed class ImageBlinkEffect : Behaviour
{
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public Image? image;
    public float interval = 1f;
    public float delayTime = 3f;

    public float startTime { get; private set; }

    protected override void Start() => startTime = EngineTime.Time;

    protected override void Update()
    {
        float now = EngineTime.Time;
        if (!(delayTime > 0f) || now - startTime <= delayTime || image is null || !(interval > 0f))
        {
            return;
        }

        float t = Math.Clamp(now % interval, 0f, 1f);
        image.Color = Color.Lerp(startColor, endColor, t);
    }
}
