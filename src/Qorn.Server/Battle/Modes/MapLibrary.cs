namespace Qorn.Server.Battle.Modes;

/// <summary>
/// The map information files of one folder, each read the first time a room plays it and kept. A missing or
/// malformed file is logged once and that map plays without an objective.
/// </summary>
internal sealed class MapLibrary(string folder)
{
    private readonly Dictionary<int, MapObjectives?> m_maps = [];

    public MapObjectives? Find(int mapId)
    {
        if (!m_maps.TryGetValue(mapId, out var map))
        {
            map = Load(mapId);
            m_maps[mapId] = map;
        }

        return map;
    }

    private MapObjectives? Load(int mapId)
    {
        var path = Path.Combine(folder, mapId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");
        try
        {
            if (!File.Exists(path))
            {
                ServerLog.Info($"battle: no map information {path}; map {mapId} plays without an objective");
                return null;
            }

            if (new FileInfo(path).Length > MapObjectivesReader.MaxBytes)
            {
                throw new MapInfoException($"map {path}: the file is over the cap of {MapObjectivesReader.MaxBytes} bytes");
            }

            var map = MapObjectivesReader.Read(File.ReadAllBytes(path), path);
            if (map.Id != mapId)
            {
                throw new MapInfoException($"map {path}: the file says it is map {map.Id}");
            }

            return map;
        }
        catch (Exception e) when (e is MapInfoException or IOException or UnauthorizedAccessException)
        {
            ServerLog.Error($"battle: {e.Message}; map {mapId} plays without an objective");
            return null;
        }
    }
}
