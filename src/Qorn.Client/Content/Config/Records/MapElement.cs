using System.Numerics;

namespace Qorn.Content;

/// <summary>One element of a map information file; its position in the element list is its element id.</summary>
public class MapElement
{
    public string type = "MapElement";
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public AreaType areaType = AreaType.Cube;
    public Vector3 areaCenter;
    public Vector4 areaInfo;
    public MapExtraData extraData = MapExtraData.None;

    public bool Contains(string key) => extraData.Contains(key);

    public int GetIntExtraData(string key, int defaultValue) => extraData.GetInt(key, defaultValue);

    public float GetFloatExtraData(string key, float defaultValue) => extraData.GetFloat(key, defaultValue);

    public string GetStringExtraData(string key, string defaultValue) => extraData.GetText(key, defaultValue);
}
