using System.Numerics;
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// Fits a model drawn one metre across to its element's area: a box's width and depth, or twice the radius of a
/// sphere or cylinder. The height stays as drawn.
/// </summary>
public sealed class MapElementAreaSize : Behaviour, IMapElementInitializeHandler
{
    /// <summary>The part of the model to fit; the component's own object when none.</summary>
    public SceneObject? target;

    public void OnInitialize(MapElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var a = element.areaInfo;
        var (x, z) = element.areaType switch
        {
            AreaType.Cube => (a.X, a.Z),
            AreaType.Sphere or AreaType.Cylinder => (2f * a.X, 2f * a.X),
            _ => (1f, 1f),
        };
        var fitted = (target ?? SceneObject).Transform;
        fitted.LocalScale = new Vector3(x > 0f ? x : 1f, fitted.LocalScale.Y, z > 0f ? z : 1f);
    }
}
