using System.Globalization;
using System.IO.Hashing;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Qorn.Core;

namespace Qorn.Content;

/// <summary>
/// The map information of every map-mode, loaded from the rule package's "Map/" files, with a CRC-32 of
/// each file so client and server can tell that they play the same map data.
/// </summary>
public sealed class MapInfoManager : Singleton<MapInfoManager>
{
    /// <summary>Collider templates for sphere and cylinder areas, set by the configuration data object.</summary>
    public object? sphereColliderPrefab;
    public object? cylinderColliderPrefab;

    public readonly Dictionary<int, MapInfo> mapInfoDic = [];

    /// <summary>The current map's elements by type, in element order; filled when the battle's elements are made.</summary>
    public readonly Dictionary<string, List<MapElement>> currentMapElementTemp = new(StringComparer.Ordinal);

    public readonly Dictionary<int, long> mapModeConfigFileCrc = [];
    public int curMapInfoId;

    /// <summary>Parses each text, adds it under its id (an id given twice is an error) and records its checksum.</summary>
    public void Load(IEnumerable<string> texts) => Load(texts.Select(text => (ReadOnlyMemory<byte>)Encoding.UTF8.GetBytes(text)));

    /// <summary>The same from the files' UTF-8 bytes, as the rule package holds them.</summary>
    public void Load(IEnumerable<ReadOnlyMemory<byte>> files)
    {
        foreach (var text in files)
        {
            var info = Load(text);
            if (!mapInfoDic.TryAdd(info.id, info))
            {
                throw new ConfigException($"Map information: the id {info.id} is given by two files.");
            }
            RecordCrc(info.id, text.Span);
        }
    }

    /// <summary>Parses one map information text.</summary>
    public static MapInfo Load(string text) => Load(Encoding.UTF8.GetBytes(text));

    /// <summary>Parses one map information file from its UTF-8 bytes.</summary>
    public static MapInfo Load(ReadOnlyMemory<byte> text) => MapInfoReader.TryRead(text.Span) ?? LoadDocument(text);

    /// <summary>
    /// The same through the JSON document: the reference the forward reader must agree with, and the reader
    /// that names what is wrong when the forward one gives up.
    /// </summary>
    internal static MapInfo LoadDocument(ReadOnlyMemory<byte> text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ConfigException("Map information: the text is not a JSON object.");
            }
            var info = new MapInfo
            {
                id = root.TryGetProperty("id", out var id) ? id.GetInt32()
                    : throw new ConfigException("Map information: the member \"id\" is missing."),
            };
            if (root.TryGetProperty("mode", out var mode))
            {
                info.mode = (ModeType)mode.GetInt32();
            }
            info.extraData = Extra(root, info.id, "map");
            if (root.TryGetProperty("elements", out var elements))
            {
                var index = 0;
                foreach (var element in elements.EnumerateArray())
                {
                    info.elements.Add(Element(element, info.id, index++));
                }
            }
            return info;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new ConfigException($"Map information: {e.Message}", e);
        }
    }

    /// <summary>Stores the CRC-32 of the text under the map-mode row's id (0 when the id has no row).</summary>
    public void RecordCrc(int mapId, string mapInfo) => RecordCrc(mapId, Encoding.UTF8.GetBytes(mapInfo));

    /// <summary>The same over the file's UTF-8 bytes.</summary>
    public void RecordCrc(int mapId, ReadOnlySpan<byte> mapInfo)
    {
        var crc = Crc32.HashToUInt32(mapInfo);
        mapModeConfigFileCrc[MapModeDataHelper.GetMapModeData(mapId).id] = crc;
    }

    public long GetCrc(int mapModeId)
    {
        if (mapModeConfigFileCrc.TryGetValue(mapModeId, out var crc))
        {
            return crc;
        }
        Log.Error("Do not have crc of file:" + mapModeId.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>Forgets all map information; checksums stay.</summary>
    public void Clear() => mapInfoDic.Clear();

    public List<int> GetMapInfoIdList() => [.. mapInfoDic.Keys];

    public MapInfo? GetMapInfo(int mapInfoId) => mapInfoDic.TryGetValue(mapInfoId, out var info) ? info : null;

    public int GetMapId(int mapInfoId) => MapModeDataHelper.GetMapModeData(mapInfoId).mapId;

    /// <summary>The element's index in that map's element list; -1 for an element of another map or no map.</summary>
    public int GetMapElementId(int mapInfoId, MapElement element) =>
        element != null && GetMapInfo(mapInfoId) is { } info ? info.elements.IndexOf(element) : -1;

    public int GetMapElementId(MapElement element) => GetMapElementId(curMapInfoId, element);

    /// <summary>The current map's element of that index, or null (logged) when the map has none there.</summary>
    public MapElement? GetMapElement(int id)
    {
        if (GetMapInfo(curMapInfoId) is { } info && (uint)id < (uint)info.elements.Count)
        {
            return info.elements[id];
        }
        Log.Error("MapInfoManager: map " + curMapInfoId.ToString(CultureInfo.InvariantCulture) + " has no element " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>The current map's elements of that type, in element order; empty when it has none.</summary>
    public IReadOnlyList<MapElement> GetMapElements(string type) =>
        currentMapElementTemp.TryGetValue(type, out var list) ? list : [];

    private static MapElement Element(JsonElement element, int mapId, int index)
    {
        var info = new MapElement();
        if (element.TryGetProperty("type", out var type))
        {
            info.type = type.GetString() ?? info.type;
        }
        if (element.TryGetProperty("position", out var position))
        {
            info.position = Vector(position);
        }
        if (element.TryGetProperty("rotation", out var rotation))
        {
            info.rotation = new Quaternion(F(rotation, "x"), F(rotation, "y"), F(rotation, "z"), F(rotation, "w"));
        }
        if (element.TryGetProperty("areaType", out var areaType))
        {
            info.areaType = (AreaType)areaType.GetInt32();
        }
        if (element.TryGetProperty("areaCenter", out var center))
        {
            info.areaCenter = Vector(center);
        }
        if (element.TryGetProperty("areaInfo", out var area))
        {
            info.areaInfo = new Vector4(F(area, "x"), F(area, "y"), F(area, "z"), F(area, "w"));
        }
        info.extraData = Extra(element, mapId, "element " + index.ToString(CultureInfo.InvariantCulture));
        return info;
    }

    private static MapExtraData Extra(JsonElement owner, int mapId, string what)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (!owner.TryGetProperty("extraData", out var extra))
        {
            return new MapExtraData(values);
        }
        foreach (var member in extra.EnumerateObject())
        {
            values[member.Name] = member.Value.ValueKind switch
            {
                JsonValueKind.Number when member.Value.TryGetInt64(out var l) => l,
                JsonValueKind.Number => member.Value.GetDouble(),
                JsonValueKind.String => member.Value.GetString(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Null => null,
                _ => throw new ConfigException($"Map information {mapId}, {what}: extra value \"{member.Name}\" is not a scalar."),
            };
        }
        return new MapExtraData(values);
    }

    private static Vector3 Vector(JsonElement v) => new(F(v, "x"), F(v, "y"), F(v, "z"));

    private static float F(JsonElement v, string axis) => v.TryGetProperty(axis, out var value) ? (float)value.GetDouble() : 0f;
}
