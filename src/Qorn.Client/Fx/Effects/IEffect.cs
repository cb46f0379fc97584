using Qorn.Content;

namespace Qorn.Fx;

/// <summary>
/// What an effect template carries to take part in a play: started once its instance exists, stopped when the
/// play ends. The player hands the instance back to its pool afterwards unless <see cref="NeedDestroy"/> is false.
/// </summary>
public abstract class IEffect : Behaviour
{
    /// <param name="target">The object that carries the effect player.</param>
    /// <param name="data">The play's row copy; none when a test scene plays the effect by hand.</param>
    /// <param name="id">The play id; none when a test scene plays the effect by hand.</param>
    public abstract void Play(SceneObject target, EffectData? data, string? id);

    public abstract void Stop();

    public virtual bool NeedDestroy => true;

    /// <summary>Releases what the effect made for itself, then its own object.</summary>
    public virtual void DestroyEffect() => SceneObject.Destroy(SceneObject);
}
