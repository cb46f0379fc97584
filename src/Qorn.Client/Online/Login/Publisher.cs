using System.Collections;
using System.Text.Json;
using Qorn.Content;

namespace VelmoraGame;

/// <summary>
/// The publisher list shipped with the application ("&lt;platform&gt;-Publisher" in the streaming assets): one
/// build serves several publishers, and the entry of the package id (or "default") names the server list.
/// </summary>
public static partial class Publisher
{
    public const string defaultId = "default";

    public static Dictionary<string, Data> idDic { get => S.IdDic; set => S.IdDic = value; }
    public static Dictionary<string, Data> nameDiC { get => S.NameDiC; set => S.NameDiC = value; }
    public static Data? currentData { get => S.CurrentData; set => S.CurrentData = value; }

    /// <summary>Where the list is read; the streaming-assets file unless set (tests read it from a peer).</summary>
    public static string? location { get => S.Location; set => S.Location = value; }

    public static string ListLocation => location ?? Folders.StreamingAssets + "/" + Platform.GetPlatformName() + "-Publisher";

    /// <summary>Loads the list, then selects the entry of <paramref name="id"/>, or the "default" entry.</summary>
    public static IEnumerator Initialize(string id)
    {
        yield return Initialize();
        currentData = idDic.GetValueOrDefault(id) ?? idDic.GetValueOrDefault(defaultId);
    }

    public static IEnumerator InitializeByName(string name)
    {
        yield return Initialize();
        currentData = nameDiC.GetValueOrDefault(name) ?? idDic.GetValueOrDefault(defaultId);
    }

    /// <summary>Loads the list; a list that cannot be read leaves the entries as they were.</summary>
    public static IEnumerator Initialize()
    {
        using var request = WebRequest.Get(ListLocation);
        request.Send();
        yield return request;
        if (!WebRequestHelper.IsSuccess(request.ResponseCode, request.IsNetworkError))
        {
            Log.Error("The publisher list " + ListLocation + " could not be read: " + request.Error);
            yield break;
        }
        Parse(request.Text ?? string.Empty, ListLocation);
    }

    public static string? GetSeverManagerUrl() => currentData?.server.url;

    public static string? GetName() => currentData?.name;

    /// <summary>Replaces the entries by those of <paramref name="json"/>; a malformed list is an error and changes nothing.</summary>
    public static void Parse(string json, string origin = "The publisher list")
    {
        ArgumentNullException.ThrowIfNull(json);
        using var document = JsonInput.Parse(json, (reason, e) => new JsonException($"{origin} is not valid JSON: {reason}", e));
        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("Publishers", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException("The publisher list must be an object with the array \"Publishers\".");
        }
        var ids = new Dictionary<string, Data>(StringComparer.Ordinal);
        var names = new Dictionary<string, Data>(StringComparer.Ordinal);
        foreach (var entry in list.EnumerateArray())
        {
            var data = new Data
            {
                id = Required(entry, "id").GetString() ?? string.Empty,
                name = Required(entry, "name").GetString() ?? string.Empty,
                server = Server.Parse(Required(entry, "server")),
            };
            if (!ids.TryAdd(data.id, data))
            {
                throw new JsonException($"The publisher id \"{data.id}\" is listed twice.");
            }
            if (!names.TryAdd(data.name, data))
            {
                throw new JsonException($"The publisher name \"{data.name}\" is listed twice.");
            }
        }
        idDic = ids;
        nameDiC = names;
    }

    private static JsonElement Required(JsonElement entry, string name)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(name, out var value))
        {
            throw new JsonException($"A publisher entry lacks \"{name}\".");
        }
        if (name != "server" && value.ValueKind != JsonValueKind.String)
        {
            throw new JsonException($"The publisher's \"{name}\" must be a string, not {value.ValueKind}.");
        }
        return value;
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    // Each world reads its own list and picks its own publisher.
    private sealed class State
    {
        public Dictionary<string, Data> IdDic { get; set; } = new(StringComparer.Ordinal);
        public Dictionary<string, Data> NameDiC { get; set; } = new(StringComparer.Ordinal);
        public Data? CurrentData { get; set; }
        public string? Location { get; set; }
    }
}
