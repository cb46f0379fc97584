using System.Text.Json;

namespace Qorn.Battle;

/// <summary>
/// The IK weights one animator layer asks for, by IK name: a weight and how much the layer counts over the layers
/// below. A name the layer does not list counts as weight 1 over everything below.
/// </summary>
public sealed class LayerIKWeight : StateMachineBehaviour
{
    public readonly Data defaultData = new() { weight = 1f, layerWeight = 1f };
    public readonly List<Data> ikWeights = [];
    public readonly Dictionary<string, Data> ikWeightDic = new(StringComparer.Ordinal);
    public LayerIKWeightManager? ikWeightManager;

    public sealed class Data
    {
        public string name = string.Empty;
        public float weight;
        public float layerWeight;
    }

    public float this[string name]
    {
        get => ikWeightDic.TryGetValue(name, out var entry) ? entry.weight : defaultData.weight;
        set
        {
            if (ikWeightDic.TryGetValue(name, out var entry))
            {
                entry.weight = value;
            }
            else
            {
                ikWeightDic[name] = new Data { name = name, weight = value, layerWeight = defaultData.layerWeight };
            }
        }
    }

    public float GetLayerWeight(string name) => ikWeightDic.TryGetValue(name, out var entry) ? entry.layerWeight : defaultData.layerWeight;

    public void SetLayerWeight(string name, float weight)
    {
        if (ikWeightDic.TryGetValue(name, out var entry))
        {
            entry.layerWeight = weight;
        }
        else
        {
            ikWeightDic[name] = new Data { name = name, weight = defaultData.weight, layerWeight = weight };
        }
    }

    public override bool SetField(string name, JsonElement value)
    {
        if (name != "ikWeights" || value.ValueKind != JsonValueKind.Array)
        {
            return false;
        }

        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("name", out var entryName) || !TryString(entryName, out var text)
                || !item.TryGetProperty("weight", out var entryWeight) || !TryFloat(entryWeight, out var weight)
                || !item.TryGetProperty("layerWeight", out var entryLayer) || !TryFloat(entryLayer, out var layerWeight))
            {
                return false;
            }

            ikWeights.Add(new Data { name = text, weight = Math.Clamp(weight, 0f, 1f), layerWeight = Math.Clamp(layerWeight, 0f, 1f) });
        }

        return true;
    }

    /// <summary>Rebuilds the names from the listed entries (names added since are dropped) and registers the layer.</summary>
    /// <exception cref="ArgumentException">Two listed entries share a name.</exception>
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        ikWeightDic.Clear();
        foreach (var entry in ikWeights)
        {
            ikWeightDic.Add(entry.name, entry);
        }

        ikWeightManager = animator.GetBehaviour<LayerIKWeightManager>();
        ikWeightManager?.AddLayer(layerIndex, this);
    }
}
