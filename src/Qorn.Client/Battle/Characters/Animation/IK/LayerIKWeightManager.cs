namespace Qorn.Battle;

/// <summary>Folds the layers' IK weights together, lowest layer first, each higher one laid over by its layer weight.</summary>
public sealed class LayerIKWeightManager : StateMachineBehaviour
{
    public readonly Dictionary<int, LayerIKWeight> ikWeightDic = [];
    public int minLayer;
    public int maxLayer;

    /// <summary>Registers a layer once; the first weight set that registers it stays its entry.</summary>
    public void AddLayer(int layer, LayerIKWeight ikWeight)
    {
        if (ikWeightDic.TryAdd(layer, ikWeight))
        {
            maxLayer = Math.Max(maxLayer, layer);
            minLayer = Math.Min(minLayer, layer);
        }
    }

    /// <exception cref="KeyNotFoundException">The layer is not registered.</exception>
    public LayerIKWeight this[int layer] => ikWeightDic[layer];

    /// <summary>The layered weight of an IK name; −1 while no layer is registered.</summary>
    public float GetIKWeight(string name)
    {
        if (ikWeightDic.Count == 0)
        {
            return -1f;
        }

        var weight = ikWeightDic.TryGetValue(minLayer, out var lowest) ? lowest[name] : 1f;
        for (int layer = minLayer + 1; layer <= maxLayer; layer++)
        {
            if (ikWeightDic.TryGetValue(layer, out var above))
            {
                weight += (above[name] - weight) * Math.Clamp(above.GetLayerWeight(name), 0f, 1f);
            }
        }

        return weight;
    }
}
