namespace Qorn.Battle;

/// <summary>
/// The effects playing on one object, by instance id. The effect players plug in here; until then an effect is
/// only its id and instance, which is what the hero's outline and death logic keep track of.
/// </summary>
public sealed class PlayingEffects : Behaviour
{
    private readonly Dictionary<string, ObjectEffectPlay> byInstance = new(StringComparer.Ordinal);

    public int Count => byInstance.Count;

    public IEnumerable<string> EffectIds => byInstance.Values.Select(d => d.effectId);

    /// <summary>Starts an effect on an object and answers its new instance id.</summary>
    public static string Play(SceneObject target, string effectId)
    {
        ArgumentNullException.ThrowIfNull(effectId);
        return Play(target, new ObjectEffectPlay { effectId = effectId }, null);
    }

    /// <summary>Starts an effect under the given instance id (another client's, for a replayed effect) or a new one.</summary>
    public static string Play(SceneObject target, ObjectEffectPlay data, string? instanceId)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(data);
        var effects = target.GetComponent<PlayingEffects>() ?? target.AddComponent<PlayingEffects>();
        var id = string.IsNullOrEmpty(instanceId) ? Guid.NewGuid().ToString("N") : instanceId;
        effects.byInstance[id] = data;
        return id;
    }

    /// <summary>What an instance still playing on the object was started with.</summary>
    public static ObjectEffectPlay? DataOf(SceneObject target, string instanceId) =>
        target?.GetComponent<PlayingEffects>()?.byInstance.GetValueOrDefault(instanceId);

    /// <summary>Notes an effect instance that was started elsewhere under its own id.</summary>
    public static void Add(SceneObject target, string instanceId, string effectId)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrEmpty(instanceId))
        {
            return;
        }

        var effects = target.GetComponent<PlayingEffects>() ?? target.AddComponent<PlayingEffects>();
        effects.byInstance[instanceId] = new ObjectEffectPlay { effectId = effectId };
    }

    public static void Stop(SceneObject target, string instanceId) => target?.GetComponent<PlayingEffects>()?.byInstance.Remove(instanceId);

    public static void StopAll(SceneObject target) => target?.GetComponent<PlayingEffects>()?.byInstance.Clear();

    public static int CountOn(SceneObject target) => target?.GetComponent<PlayingEffects>()?.Count ?? 0;
}
