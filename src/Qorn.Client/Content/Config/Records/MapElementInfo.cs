using System.Numerics;

namespace Qorn.Content;

/// <summary>One element of a map information file; its position in the element list is its element id.</summary>
public sealed class MapElementInfo
{
    public string type = "MapElement";
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public AreaType areaType = AreaType.Cube;
    public Vector3 areaCenter;
    public Vector4 areaInfo;
    public MapExtraData extraData = new([]);
}
