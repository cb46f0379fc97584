/*
 * Runs a flash on one timer: Hurt raises the alpha and sets the timer below zero, and Update
 * counts it up, holding the alpha until zero and then fading it linearly before hiding the parent.
 * Another hit during the hold or fade restarts the timer and adds to the alpha still showing.
 */
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// A corner flash: the corner images jump by the alpha a hit adds, hold for a moment, then fade to nothing
/// and the flash hides until the next hit.
/// </summary>
public sealed class HurtUIEffect : Behaviour
{
    public SceneObject? shieldParent;
    public Image[] cornorImages = [];
    public HurtScreenEffectParam.HurtImageEffectParam effectParam = new();
    public float startAlphaValue = 0.5f;
    public float curAlphaValue = 0.5f;
    /// <summary>
    /// Negative during the hold; from zero up, the seconds spent fading.
    /// </summary>
    public float alphaTimer = -1f;

    public void SetParam(HurtScreenEffectParam.HurtImageEffectParam param)
    {
        effectParam = param ?? new HurtScreenEffectParam.HurtImageEffectParam();
        curAlphaValue = effectParam.defaultImageAlpha;
        SetAlpha(curAlphaValue);
    }

    protected override void Start()
    {
        SetAlpha(effectParam.defaultImageAlpha);
        foreach (var image in cornorImages)
        {
            image.RaycastTarget = false;
        }
    }

    public void Hurt(float percent)
    {
        if (shieldParent != null && !shieldParent.ActiveSelf)
        {
            shieldParent.SetActive(true);
        }

        alphaTimer = -effectParam.damageAlphaDelayTime;
        // Adds to what is left of the last flash: 0.4 showing plus a delta of 0.3 gives 0.7,
        // capped at 1.
        curAlphaValue = Math.Clamp(curAlphaValue + effectParam.GetDeltaAlpha(percent), 0f, 1f);
        startAlphaValue = curAlphaValue;
        SetAlpha(curAlphaValue);
    }

    public void HurtDone()
    {
        startAlphaValue = effectParam.defaultImageAlpha;
        shieldParent?.SetActive(false);
    }

    protected override void Update()
    {
        alphaTimer += EngineTime.DeltaTime;
        if (alphaTimer < 0f)
        {
            return;
        }

        float restore = effectParam.alphaRestoreTime;
        // From a start of 0.8 with a 2 second restore, 0.5 seconds in gives 0.8 * 0.75 = 0.6. A
        // restore time of zero clears it at once.
        curAlphaValue = startAlphaValue * (1f - (restore > 0f ? Math.Min(alphaTimer / restore, 1f) : 1f));
        SetAlpha(curAlphaValue);
        if (curAlphaValue <= 0f && shieldParent is { ActiveSelf: true })
        {
            HurtDone();
        }
    }

    private void SetAlpha(float alpha)
    {
        foreach (var image in cornorImages)
        {
            var c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }
}
