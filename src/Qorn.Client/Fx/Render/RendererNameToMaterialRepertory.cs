using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>Materials by renderer name, for swaps that give each part of a model its own look.</summary>
public sealed class RendererNameToMaterialRepertory : Behaviour
{
    public readonly List<RendererNameToMaterialData> data = new();
    private readonly Dictionary<string, Material> dataDic = new(StringComparer.Ordinal);

    public bool isInited { get; private set; }

    /// <summary>The material of that renderer name, "(Clone)" and trailing blanks left out; null when there is none.</summary>
    /// <exception cref="ArgumentException">Two rows name the same renderer.</exception>
    public Material? GetMaterial(string rendererName)
    {
        ArgumentNullException.ThrowIfNull(rendererName);
        if (!isInited)
        {
            foreach (var row in data)
            {
                dataDic.Add(row.rendererName, row.material);
            }

            isInited = true;
        }

        return dataDic.GetValueOrDefault(rendererName.Replace("(Clone)", string.Empty, StringComparison.Ordinal).TrimEnd());
    }
}
