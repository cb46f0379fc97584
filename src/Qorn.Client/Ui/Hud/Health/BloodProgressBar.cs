/*
 * SetPercent only records the new value and starts or cancels the trail; Step, called from Update,
 * moves the trail, and Apply, called from LateUpdate, writes both values to the sliders. The time
 * can be passed in, so the trail can be driven by a given clock value.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// A straight health bar of two sliders: the value on top, and under it a trailing layer that follows a drop
/// linearly over <see cref="syncBarTime"/>. Name plates use it.
/// </summary>
public sealed class BloodProgressBar : Behaviour
{
    /// <summary>
    /// Used twice: a drop must exceed this to start a trail, and a trail this close to its target
    /// snaps onto it.
    /// </summary>
    private const float Settle = 0.01f;

    public Slider? syncBloodProgressBar;
    public Slider? bloodProgressBar;
    public float curBloodPercent = 1f;
    public float curSyncBloodPercent = 1f;
    public float syncBarStartVal;
    public float syncBarTargetVal;
    public float syncBarTime = 0.5f;

    /// <summary>Below 0 while no trail runs.</summary>
    public float syncBarChangeStartTime = -1f;

    public void SetPercent(float percent, bool needSyncEffect) => SetPercent(percent, needSyncEffect, EngineTime.Time);

    public void SetPercent(float percent, bool needSyncEffect, float now)
    {
        curBloodPercent = percent;
        // Without the effect only the top value changes; a trail already running keeps its old
        // target.
        if (!needSyncEffect)
        {
            return;
        }

        // Starting from the displayed trail lets a second hit continue from where the first had
        // got to.
        float trailing = syncBloodProgressBar?.NormalizedValue ?? curSyncBloodPercent;
        if (percent < trailing - Settle)
        {
            syncBarStartVal = trailing;
            syncBarTargetVal = percent;
            syncBarChangeStartTime = now;
        }
        else
        {
            // A rise or a tiny drop cancels the trail and moves the lower layer straight to the
            // value.
            syncBarChangeStartTime = -1f;
            curSyncBloodPercent = percent;
        }
    }

    public void SetColor(Color color)
    {
        if (bloodProgressBar?.FillRect?.SceneObject.GetComponent<Image>() is { } fill)
        {
            fill.Color = color;
        }
    }

    public void Show(bool show) => SceneObject.SetActive(show);

    public void Step(float now)
    {
        if (syncBarChangeStartTime < 0f)
        {
            return;
        }

        // A drop from 1 to 0.6 over 0.5 seconds stands at 0.8 after 0.25 seconds. A duration of 0
        // finishes at the next step.
        float t = syncBarTime > 0f ? Math.Clamp((now - syncBarChangeStartTime) / syncBarTime, 0f, 1f) : 1f;
        curSyncBloodPercent = syncBarStartVal + (syncBarTargetVal - syncBarStartVal) * t;
        if (MathF.Abs(curSyncBloodPercent - syncBarTargetVal) <= Settle)
        {
            curSyncBloodPercent = syncBarTargetVal;
            syncBarChangeStartTime = -1f;
        }
    }

    /// <summary>Writes the sliders; only a changed value touches them, so a still bar rebuilds nothing.</summary>
    public void Apply()
    {
        if (bloodProgressBar != null && bloodProgressBar.NormalizedValue != curBloodPercent)
        {
            bloodProgressBar.NormalizedValue = curBloodPercent;
        }

        if (syncBloodProgressBar != null && syncBloodProgressBar.NormalizedValue != curSyncBloodPercent)
        {
            syncBloodProgressBar.NormalizedValue = curSyncBloodPercent;
        }
    }

    protected override void Update() => Step(EngineTime.Time);

    /// <summary>
    /// Runs after Update, so the sliders get this frame's trail position.
    /// </summary>
    protected override void LateUpdate() => Apply();
}
