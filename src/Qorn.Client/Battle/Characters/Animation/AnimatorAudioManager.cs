/*
 * Tracks started sounds in lists nested by layer and then sound id. Add creates the missing levels
 * and appends, Get reads the end of a list, and Remove takes one instance out, so the one started
 * before it becomes the latest again.
 */
namespace Qorn.Battle;

/// <summary>The sound instances animator states started on a model, by layer and sound id, latest last.</summary>
public sealed class AnimatorAudioManager : Behaviour
{
    public readonly Dictionary<int, Dictionary<string, List<string>>> layerIdDic = [];

    public static AnimatorAudioManager Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<AnimatorAudioManager>() ?? obj.AddComponent<AnimatorAudioManager>();
    }

    public void Add(int layer, string audioId, string instanceId)
    {
        if (!layerIdDic.TryGetValue(layer, out var byId))
        {
            layerIdDic[layer] = byId = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        }

        if (!byId.TryGetValue(audioId, out var instances))
        {
            byId[audioId] = instances = [];
        }

        instances.Add(instanceId);
    }

    /// <summary>
    /// The count check keeps the last-element read in Get valid even for an empty list.
    /// </summary>
    public bool Contains(int layer, string audioId) =>
        layerIdDic.TryGetValue(layer, out var byId) && byId.TryGetValue(audioId, out var instances) && instances.Count > 0;

    /// <summary>The latest instance of the sound on the layer, or none.</summary>
    public string? Get(int layer, string audioId) => Contains(layer, audioId) ? layerIdDic[layer][audioId][^1] : null;

    public void Remove(int layer, string audioId, string instanceId)
    {
        if (!Contains(layer, audioId))
        {
            return;
        }

        var byId = layerIdDic[layer];
        var instances = byId[audioId];
        // With instances a and b, removing b makes Get return a; an instance id not in the list
        // changes nothing.
        instances.Remove(instanceId);
        if (instances.Count == 0)
        {
            // An emptied list is dropped, while the layer's own dictionary stays for the next Add.
            byId.Remove(audioId);
        }
    }
}
