/*
 * Sets the local scale of the listed objects to a map element's area, axis by axis, when that
 * element is initialised.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Scales its objects to the area a map element covers.</summary>
public sealed class AdaptSize : Behaviour, IMapElementInitializeHandler
{
    public List<SceneObject?> objs = [];

    public void OnInitialize(MapElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var area = element.areaInfo;
        foreach (var obj in objs)
        {
            if (obj != null)
            {
                // Replaces the scale instead of multiplying it, so repeated calls do not
                // accumulate.
                obj.Transform.LocalScale = new Vector3(area.X, area.Y, area.Z);
            }
        }
    }
}
