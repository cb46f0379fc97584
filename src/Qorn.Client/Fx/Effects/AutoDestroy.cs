using System.Collections;
using Qorn.Content;

namespace Qorn.Fx;

/// <summary>
/// An effect that stays out of its player's pool hand-back: the player leaves it alone when the play stops, and
/// <see cref="Destroy(float)"/> returns it to its pool itself after a delay of game time.
/// </summary>
public sealed class AutoDestroy : IEffect
{
    public float delay;
    public EffectData? data;

    public override bool NeedDestroy => false;

    public override void Play(SceneObject target, EffectData? data, string? id) => this.data = data;

    // The player calls Stop on every effect; this one has nothing to undo.
    public override void Stop()
    {
    }

    public IEnumerator Destroy(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (data != null)
        {
            EffectPlayerHelper.GC(data, SceneObject);
        }
    }
}
