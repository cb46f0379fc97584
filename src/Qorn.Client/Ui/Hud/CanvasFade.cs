using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Fades a canvas group in or out. A fade in ends interactable and blocking input; a fade out ends
/// non-interactable and letting input through. A length of 0 or less reaches the end value on the first step.
/// </summary>
public sealed class CanvasFade : Behaviour
{
    public CanvasGroup? canvasGroup;

    private Tween? _fade;

    public bool IsFading => _fade is { IsActive: true };

    public void FadeIn(float length, EaseType easeType, bool interactableFirst) => Fade(1f, length, easeType, interactableFirst, true);

    public void FadeOut(float length, EaseType easeType, bool interactableFirst) => Fade(0f, length, easeType, interactableFirst, false);

    private void Fade(float to, float length, EaseType easeType, bool interactableFirst, bool endInteractable)
    {
        var group = Group;
        if (group == null)
        {
            Log.Warning($"{SceneObject.Name} has no canvas group to fade.");
            return;
        }

        if (interactableFirst)
        {
            group.Interactable = endInteractable;
        }

        _fade?.Kill();
        _fade = null;
        void End()
        {
            group.Alpha = to;
            group.Interactable = endInteractable;
            group.BlocksRaycasts = endInteractable;
        }

        if (length <= 0f)
        {
            End();
            return;
        }

        float from = group.Alpha;
        _fade = Tweens.Value(from, to, length, alpha => group.Alpha = alpha)
            .SetEase(Qorn.Core.Easing.ToEngine(easeType))
            .SetTarget(this)
            .OnComplete(End);
    }

    private CanvasGroup? Group => canvasGroup ??= GetComponent<CanvasGroup>();
}
