using System.Collections;

namespace Qorn.Fx;

/// <summary>Plays one effect on a target at the end of its first frame, with no row: for test scenes.</summary>
public sealed class IEffectTestPlayer : Behaviour
{
    public SceneObject? target;
    public IEffect? effect;

    protected override void Start() => StartTask(PlayAtEndOfFrame());

    private IEnumerator PlayAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        if (effect != null && target != null)
        {
            effect.Play(target, null, null);
        }
    }
}
