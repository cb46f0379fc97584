using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>
/// Tiles its renderers' texture by how much larger than <see cref="baseScale"/> a map element's area is, so a
/// stretched floor or wall keeps its pattern's size. With <see cref="tillingWhenMoreThanBaseScale"/> an area no
/// larger than the base on both axes keeps its tiling.
/// </summary>
public sealed class AdaptTilling : Behaviour, IMapElementInitializeHandler
{
    public List<MeshRenderer?> renderers = [];
    public Vector3 baseScale = Vector3.One;
    public string textureParamName = Material.MainTextureProperty;
    public bool tillingWhenMoreThanBaseScale = true;

    public void OnInitialize(MapElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var area = element.areaInfo;
        var ratio = new Vector3(Divide(area.X, baseScale.X), Divide(area.Y, baseScale.Y), Divide(area.Z, baseScale.Z));
        if (tillingWhenMoreThanBaseScale && ratio.X <= 1f && ratio.Y <= 1f)
        {
            return;
        }

        foreach (var renderer in renderers)
        {
            if (renderer?.Material is { } material)
            {
                material.SetTextureScale(textureParamName, material.GetTextureScale(textureParamName) * new Vector2(ratio.X, ratio.Y));
            }
        }
    }

    // A zero base would make the ratio infinite; such an axis keeps its tiling.
    private static float Divide(float value, float by) => by != 0f && float.IsFinite(value / by) ? value / by : 1f;
}
