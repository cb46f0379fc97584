namespace Qorn.Content;

/// <summary>The map information of one map-mode: its mode, map-level settings and elements.</summary>
public sealed class MapInfo
{
    public int id;
    public ModeType mode = ModeType.OccupyMode;
    public MapExtraData extraData = MapExtraData.None;
    public List<MapElement> elements = [];
}
