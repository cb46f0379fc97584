using System.Collections;
using Qorn.Content;

namespace Qorn.Fx;

/// <summary>One play of an effect player, from the play call until it is stopped.</summary>
public sealed class PlayingEffectData
{
    public string id = string.Empty;
    public EffectData data = null!;

    /// <summary>The holder object, once the delay has passed.</summary>
    public SceneObject? instance;

    /// <summary>The template between its lookup and the spawn, then the spawned instance.</summary>
    public object? realEffectInstance;

    public IEffect? effect;
    public IEnumerator? coroutine;
    public EffectClosure? afterCreated;

    /// <summary>The spawned instance, once there is one.</summary>
    public SceneObject? SpawnedInstance => realEffectInstance as SceneObject;
}
