/*
 * Start adds up the segment widths, and SetPercent spends that total from the first segment on, so
 * Start must have run before a percentage means anything.
 */
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A bar made of several fillable segments that fill one after another in bar order.</summary>
public sealed class ProgressBarMultiSplice : Behaviour
{
    public Image[] images = [];
    public float maxLen;

    protected override void Start()
    {
        maxLen = 0f;
        foreach (var image in images)
        {
            image.SceneObject.SetActive(true);
            maxLen += image.RectTransform.Size.X;
        }
    }

    public void SetPercent(float per)
    {
        // With widths 100 and 50, 0.8 gives 120: the first segment fills and the remaining 20
        // fills the second to 0.4.
        float remaining = maxLen * per;
        foreach (var image in images)
        {
            float w = image.RectTransform.Size.X;
            image.FillAmount = remaining <= 0f ? 0f : w > 0f ? Math.Min(remaining / w, 1f) : 1f;
            if (remaining > 0f)
            {
                remaining -= w;
            }
        }
    }
}
