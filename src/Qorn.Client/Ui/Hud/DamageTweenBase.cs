using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The tween of a floating text. Subclasses build their sequence in <see cref="StartTween"/> and end it through
/// <see cref="OnTweenEnd"/>, which kills the sequence and calls <see cref="onComplete"/>.
/// </summary>
public class DamageTweenBase : Behaviour
{
    public Action? onComplete;

    protected Sequence? sequence;

    public virtual void StartTween()
    {
    }

    protected void OnTweenEnd()
    {
        sequence?.Kill();
        sequence = null;
        onComplete?.Invoke();
    }
}
