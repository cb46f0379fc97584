/*
 * Start records the resting scale, finds the glow marks and hooks press and release; the two
 * handlers then tween the scale and switch the marks.
 */
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A button that shrinks while pressed and shows its glow marks ("Light", "Light2") meanwhile.</summary>
public sealed class ButtonAnimation : Behaviour
{
    public SceneObject? button;
    public SceneObject? halo;
    public SceneObject? halo2;
    public float OnClickScale = 0.9f;
    public float AniDuration = 0.1f;
    public float localScale;

    protected override void Start()
    {
        button = SceneObject;
        localScale = Transform.LocalScale.X;
        // A mark already assigned is kept; otherwise the child is looked up by name, and a missing
        // one is skipped.
        halo ??= Transform.Find("Light")?.SceneObject;
        halo2 ??= Transform.Find("Light2")?.SceneObject;
        halo?.SetActive(false);
        halo2?.SetActive(false);
        var listener = EventTriggerListener.Get(SceneObject);
        listener.onDown = OnBtnDown;
        listener.onUp = OnBtnUp;
    }

    public void OnBtnDown(SceneObject pressed)
    {
        // Ends a release tween still running, which would otherwise compete for the same scale.
        // The target comes from the resting scale, so quick presses do not shrink it further.
        Tweens.Kill(Transform);
        Tweens.Scale(Transform, localScale * OnClickScale, AniDuration);
        halo?.SetActive(true);
        halo2?.SetActive(true);
    }

    public void OnBtnUp(SceneObject released)
    {
        Tweens.Kill(Transform);
        Tweens.Scale(Transform, localScale, AniDuration);
        halo?.SetActive(false);
        halo2?.SetActive(false);
    }
}
