using System.Globalization;
using System.Text.Json;
using Qorn.Server.Battle.Modes;
using Qorn.Server.Data;

namespace Qorn.Server.Battle.Hits;

/// <summary>
/// The solid shapes of each map a room plays, read once and kept. A room's map is a map-and-mode row
/// (MapModeData in the rule tables), whose map (MapData) names the scene; the content build copies the scenes
/// to <c>&lt;content&gt;/server/scenes/&lt;scene&gt;.scene.json</c>. A map whose scene is missing or cannot be
/// read is logged once and has no shapes, so sight is never refused on it: the other checks still hold.
/// </summary>
internal sealed class MapGeometryLibrary(string contentRoot)
{
    private readonly Dictionary<int, StaticGeometry> m_maps = [];
    private Dictionary<int, string>? m_scenes;

    public StaticGeometry Find(int mapModeId)
    {
        if (!m_maps.TryGetValue(mapModeId, out var geometry))
        {
            geometry = Load(mapModeId);
            m_maps[mapModeId] = geometry;
        }

        return geometry;
    }

    private StaticGeometry Load(int mapModeId)
    {
        m_scenes ??= ReadSceneNames(ServerContent.RuleTables(contentRoot));
        if (!m_scenes.TryGetValue(mapModeId, out var scene))
        {
            ServerLog.Info($"battle: no scene is known for map {mapModeId}; its shots are not checked for sight");
            return StaticGeometry.Empty;
        }

        var path = Path.Combine(ServerContent.SceneFolder(contentRoot), scene + ".scene.json");
        try
        {
            if (new FileInfo(path).Length > SceneGeometryReader.MaxBytes)
            {
                throw new MapInfoException($"scene {path}: the file is over the cap of {SceneGeometryReader.MaxBytes} bytes");
            }

            var geometry = SceneGeometryReader.Read(File.ReadAllBytes(path), path);
            ServerLog.Info($"battle: map {mapModeId} has {geometry.Count} solid shapes from scene {scene}");
            return geometry;
        }
        catch (Exception e) when (e is MapInfoException or IOException or UnauthorizedAccessException)
        {
            ServerLog.Error($"battle: {e.Message}; shots on map {mapModeId} are not checked for sight");
            return StaticGeometry.Empty;
        }
    }

    /// <summary>Map-and-mode id to scene name; an unreadable table is logged and knows no scene.</summary>
    private static Dictionary<int, string> ReadSceneNames(string path)
    {
        var names = new Dictionary<int, string>();
        try
        {
            if (new FileInfo(path).Length > LobbyRules.MaxFileBytes)
            {
                throw new RuleTableException(path, $"longer than {LobbyRules.MaxFileBytes} bytes");
            }

            var reader = new Utf8JsonReader(File.ReadAllBytes(path), new JsonReaderOptions { MaxDepth = 8 });
            using var document = JsonDocument.ParseValue(ref reader);
            var scenes = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var row in LobbyRules.Rows(path, document.RootElement, "MapData"))
            {
                if (row.TryGetValue("id", out var id) && row.TryGetValue("assetName", out var asset) && IsPlainName(asset))
                {
                    scenes[id] = asset;
                }
            }

            foreach (var row in LobbyRules.Rows(path, document.RootElement, "MapModeData"))
            {
                if (row.TryGetValue("id", out var id) && int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var mapModeId)
                    && row.TryGetValue("mapId", out var mapId) && scenes.TryGetValue(mapId, out var scene))
                {
                    names[mapModeId] = scene;
                }
            }
        }
        catch (Exception e) when (e is RuleTableException or JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            ServerLog.Error($"battle: the map table in {path} cannot be read ({e.Message}); shots are not checked for sight");
        }

        return names;
    }

    /// <summary>A scene name is a file name of letters, digits, '_' and '-': never a path.</summary>
    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
