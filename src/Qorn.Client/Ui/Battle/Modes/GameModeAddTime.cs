/*
 * Draws overtime as a fill amount and moves a marker to the matching point of a circle, whose
 * radius Start takes from rcDyncCircle when there is one.
 */
using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The overtime dial: a radial fill with a marker running round its rim at the fill's end.</summary>
public class GameModeAddTime : Behaviour
{
    public Image? addTimeImage;
    public RectTransform? rcDyncCircle;
    public SceneObject? dyncCircleEffect;
    public float circleEffectRadius = 30f;

    protected override void Start()
    {
        if (rcDyncCircle != null)
        {
            circleEffectRadius = rcDyncCircle.Size.X * 0.5f;
        }
    }

    public void SetAddTimePercent(float percent)
    {
        if (addTimeImage != null)
        {
            addTimeImage.FillAmount = percent;
        }

        if (dyncCircleEffect != null)
        {
            // Sine gives x and cosine y, so 0 puts the marker at (0, radius) and 0.25 at (radius,
            // 0).
            var angle = 2f * MathF.PI * percent;
            dyncCircleEffect.Transform.LocalPosition = new Vector3(circleEffectRadius * MathF.Sin(angle), circleEffectRadius * MathF.Cos(angle), 0f);
        }
    }
}
