/*
 * Initialize settles the address and starts DoInitialize, which either builds one group from local
 * content or downloads a list, has Parse replace the stored one, and then picks the current group
 * and status. Parse itself picks no group. The lookups read the result by the current group's name
 * and return false while none is chosen. All of it sits in a State owned by the current engine
 * world, reached through S. UseLocalContent has to come before Initialize, since it only records
 * what DoInitialize will look for.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Qorn.Content;
using Qorn.Core;
using VelmoraGame;

namespace Qorn.Online;

/// <summary>
/// The server list: downloaded once at start-up, it names the server groups (each a set of servers by role),
/// which application versions go to which group, and the default group. Every lookup of a server by role
/// and of the versions the current group serves goes through here.
/// </summary>
public static class ServerManager
{
    /// <summary>Longest list accepted; a longer answer is not a server list.</summary>
    public const int MaxListBytes = 1 << 20;

    public const string ServerListSetting = "ServerListUrl";

    /// <summary>
    /// Handlers are kept in the State of the world current at the moment of subscribing, so removal
    /// has to happen in that same world.
    /// </summary>
    public static event WebRequestErrorHandler? networkErrorHandler
    {
        add => S.NetworkError += value;
        remove => S.NetworkError -= value;
    }

    public static string url { get => S.Url; set => S.Url = value; }
    public static PlatformGroup platformGroup => S.PlatformGroup;
    public static Dictionary<string, ServerGroup> serverGroupDic => S.Groups;
    public static string? currentServerGroup => S.Current;
    public static StatusInfo currentServerStatus => S.Status;

    /// <summary>Starts the download; the start-up waits for the task to end.</summary>
    public static TaskHandle Initialize()
    {
        // A configured list (the desktop's own servers, an operator's choice) wins over the publisher's.
        if (GameSettings.TryGet(ServerListSetting, out var configured) && configured.Length > 0)
        {
            url = configured;
        }
        else if (Publisher.GetSeverManagerUrl() is { Length: > 0 } listUrl)
        {
            // An empty setting falls through to here. When the publisher gives no address either,
            // url keeps the value it had, at first the default from State.
            url = listUrl;
        }

        // A repeated start-up reuses the living helper and makes a new one only when it has been
        // destroyed.
        if (S.Helper == null || S.Helper.IsDestroyed)
        {
            S.Helper = CoroutineHelper.Create("ServerManager", true);
        }

        return S.Helper.StartTask(DoInitialize());
    }

    /// <summary>
    /// Serves this world's start-up from content on disk instead of a downloaded list: one group whose
    /// resource server is <paramref name="resourceFolder"/> and whose rule server is the package file
    /// <paramref name="rulePackage"/>, both read as files. The offline preview runs so, with no socket opened
    /// and so no connection to lose; the retry of a failed start-up keeps to it.
    /// </summary>
    public static void UseLocalContent(string resourceFolder, string rulePackage, ulong version)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourceFolder);
        ArgumentException.ThrowIfNullOrEmpty(rulePackage);
        // Relative paths are resolved now, against the present working directory, so a later
        // change of directory does not move them.
        S.Local = new LocalContent(FileAddress(resourceFolder, folder: true), FileAddress(rulePackage, folder: false), version);
    }

    /// <summary>True once <see cref="UseLocalContent"/> has put the start-up on content on disk.</summary>
    public static bool UsesLocalContent => S.Local is not null;

    public static bool GetServer(string serverName, out VelmoraGame.Server? server) => GetServer(currentServerGroup, serverName, out server);

    public static bool GetServer(string? serverGroup, string serverName, out VelmoraGame.Server? server)
    {
        // A null group name, an unknown group and an unknown role all end in null and false;
        // nothing throws.
        server = serverGroup is not null && serverGroupDic.TryGetValue(serverGroup, out var group) && group.servers.TryGetValue(serverName, out var info)
            ? info.server
            : null;
        return server is not null;
    }

    /// <summary>
    /// True means that a current group exists, not that it names a version: a group without
    /// "GameVersion" gives true with null. GetBundleVersion behaves likewise.
    /// </summary>
    public static bool GetGameVersion(out string? version) => Current(g => g.gameVersion, out version);

    public static bool GetBundleVersion(out string? version) => Current(g => g.bundleVersion, out version);

    public static bool GetResourceVersion(out ulong version) => Current(g => g.resourceVersion, out version);

    public static bool GetGameRuleVersion(out ulong version) => Current(g => g.ruleVersion, out version);

    /// <summary>
    /// A group that leaves "WordFilterControl" out gives true with 0.
    /// </summary>
    public static bool GetWordFilterControl(out byte value) => Current(g => g.wordFilterControl, out value);

    public static StatusInfo GetCurrentStatus() => currentServerStatus;

    /// <summary>
    /// A fresh copy in the order of the list, so the caller may change it freely.
    /// </summary>
    public static List<string> GetAllSeverGroups() => [.. S.Order];

    public static void SwitchServerGroup(string? name)
    {
        // An unknown or null name changes nothing, and DoInitialize relies on that: a version
        // group naming an unlisted group leaves the default in place.
        if (name is not null && serverGroupDic.ContainsKey(name))
        {
            S.Current = name;
        }
    }

    /// <summary>
    /// The first match in list order wins, and the version must be equal as a whole: "1.2" does not
    /// match "1.2.0".
    /// </summary>
    public static VersionGroup? FindVersionGroup(string version) => platformGroup.versions.Find(v => v.versions.Contains(version));

    /// <summary>
    /// Replaces the list by <paramref name="json"/>. A list that cannot be read throws
    /// <see cref="ServerListException"/> and leaves the list as it was, never half replaced.
    /// </summary>
    public static void Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            throw new ServerListException("The server list is not valid JSON.", e);
        }

        // Elements are views into the document, so everything kept is turned into strings and
        // numbers before it is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ServerListException("The server list must be a JSON object.");
            }

            // The new list is gathered in locals, so an exception on any entry leaves the State
            // untouched.
            var groups = new Dictionary<string, ServerGroup>(StringComparer.Ordinal);
            var order = new List<string>();
            foreach (var entry in Array(root, "serverGroup"))
            {
                var group = ReadGroup(entry);
                // Names are compared by exact characters: "ServerA" twice is refused, "ServerA"
                // and "servera" are two groups.
                if (!groups.TryAdd(group.name, group))
                {
                    throw new ServerListException($"The server group \"{group.name}\" is listed twice.");
                }

                order.Add(group.name);
            }

            var platform = new PlatformGroup { name = VelmoraGame.Platform.GetPlatformName() };
            foreach (var entry in Array(root, "versionGroup"))
            {
                var versionGroup = new VersionGroup
                {
                    serverGroup = Text(entry, "serverGroup"),
                    status = new StatusInfo { status = Int(entry, "status"), message = Text(entry, "message") },
                };
                foreach (var version in Array(entry, "versions"))
                {
                    versionGroup.versions.Add(version.ValueKind == JsonValueKind.String
                        ? version.GetString()!
                        : throw new ServerListException("A version of a version group must be a string."));
                }

                platform.versions.Add(versionGroup);
            }

            // The default entry is required, with all three of its members, even if every version
            // has its own group.
            var fallback = Member(root, "defaultServerGroup", JsonValueKind.Object);
            platform.defaultSeverGroup = Text(fallback, "serverGroup");
            platform.defaultStatus = new StatusInfo { status = Int(fallback, "status"), message = Text(fallback, "message") };

            // Nothing can fail between these assignments, so groups, order and platform change
            // together. The current group's name is kept; if the new list lacks it, lookups return
            // false until a switch.
            S.Groups = groups;
            S.Order = order;
            S.PlatformGroup = platform;
        }
    }

    /// <summary>
    /// Does nothing when no handler is subscribed.
    /// </summary>
    public static void HandleNetworkError(string error, long responseCode) => S.NetworkError?.Invoke(error, responseCode);

    private static IEnumerator DoInitialize()
    {
        // Tested before any request is made, and on each run, so a retry after UseLocalContent
        // stays on local content.
        if (S.Local is { } local)
        {
            UseLocalGroup(local);
            yield break;
        }

        var version = DeviceInfo.Version;
        // The tick count makes each address different, which keeps a cache from answering with an
        // older list. It is joined with "?", so url must not hold a query already.
        var address = url + "?tmp=" + DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture);
        using var request = WebRequest.Get(address);
        yield return request.Send();
        if (!WebRequestHelper.IsSuccess(request.ResponseCode, request.IsNetworkError))
        {
            WebRequestHelper.ThrowNetworkError(request.Error ?? string.Empty, request.ResponseCode, HandleNetworkError);
            yield break;
        }

        try
        {
            // The size is tested before decoding, and in bytes. Missing data fails the pattern too
            // and takes the same path as a list that is too long.
            if (request.Data is not { Length: <= MaxListBytes } body)
            {
                throw new ServerListException("The server list is longer than " + MaxListBytes + " bytes.");
            }

            Parse(System.Text.Encoding.UTF8.GetString(body));
        }
        catch (ServerListException e)
        {
            // A list that cannot be read leaves the client without servers, as a failed download does.
            Log.Error(e.Message);
            // The handlers receive the code of an answer that arrived successfully, so here only
            // the message tells what went wrong.
            HandleNetworkError(e.Message, request.ResponseCode);
            yield break;
        }

        // The default is applied first and then overridden. With default "ServerA" and this
        // version listed under "ServerB", the current group ends as "ServerB"; if "ServerB" is not
        // in the list, "ServerA" stays, but the status is still the version group's.
        SwitchServerGroup(platformGroup.defaultSeverGroup);
        S.Status = platformGroup.defaultStatus;
        if (FindVersionGroup(version) is { } versionGroup)
        {
            SwitchServerGroup(versionGroup.serverGroup);
            S.Status = versionGroup.status;
        }
    }

    private static void UseLocalGroup(LocalContent local)
    {
        var group = new ServerGroup { name = LocalGroupName, resourceVersion = local.Version, ruleVersion = local.Version };
        // These two roles are the only ones, so a lookup of another, such as "LoginMaintain",
        // returns false and the notice download ends without a request.
        group.servers["Res"] = new ServerInfo { name = "Res", server = new VelmoraGame.Server { url = local.Resources } };
        group.servers["GameRule"] = new ServerInfo { name = "GameRule", server = new VelmoraGame.Server { url = local.RulePackage } };
        S.Groups = new Dictionary<string, ServerGroup>(StringComparer.Ordinal) { [group.name] = group };
        S.Order = [group.name];
        S.PlatformGroup = new PlatformGroup { name = VelmoraGame.Platform.GetPlatformName(), defaultSeverGroup = group.name };
        // Set directly, as the group was put in the dictionary just above.
        S.Current = group.name;
        S.Status = new StatusInfo();
    }

    /// <summary>A "file:" address; a folder's ends with a slash, as the resource server's base address does.</summary>
    private static string FileAddress(string path, bool folder)
    {
        var full = Path.GetFullPath(path);
        // The slash matters when a relative address is resolved: "b" against "x/a" gives "x/b",
        // against "x/a/" it gives "x/a/b".
        if (folder && !Path.EndsInDirectorySeparator(full))
        {
            full += Path.DirectorySeparatorChar;
        }

        return new Uri(full).AbsoluteUri;
    }

    /// <summary>
    /// Lacks the "Server" prefix, so SelectServerFactory does not count it as selectable.
    /// </summary>
    private const string LocalGroupName = "Local";

    private sealed record LocalContent(string Resources, string RulePackage, ulong Version);

    /// <summary>
    /// The group is looked up by name at each call, so a switch or a new list takes effect at once.
    /// Without a group, value is the type's default: null or 0.
    /// </summary>
    private static bool Current<T>(Func<ServerGroup, T> read, out T value)
    {
        if (currentServerGroup is not null && serverGroupDic.TryGetValue(currentServerGroup, out var group))
        {
            value = read(group);
            return true;
        }

        value = default!;
        return false;
    }

    private static ServerGroup ReadGroup(JsonElement entry)
    {
        var group = new ServerGroup
        {
            name = Text(entry, "name"),
            gameVersion = OptionalText(entry, "GameVersion"),
            bundleVersion = OptionalText(entry, "BundleVersion"),
            resourceVersion = Number(Text(entry, "ResourceVersion"), "ResourceVersion"),
            ruleVersion = Number(Text(entry, "GameRuleVersion"), "GameRuleVersion"),
        };
        if (OptionalText(entry, "WordFilterControl") is { } filter)
        {
            // NumberStyles.None admits digits only, so "255" passes and "256", "-1" and " 1" are
            // refused.
            group.wordFilterControl = byte.TryParse(filter, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw new ServerListException("\"WordFilterControl\" must be a number from 0 to 255.");
        }

        foreach (var serverEntry in Array(entry, "servers"))
        {
            ServerInfo info;
            try
            {
                // Text already throws ServerListException, but Server.Parse throws JsonException;
                // wrapping the latter, with the group's name added, leaves callers of Parse one
                // type to catch.
                info = new ServerInfo { name = Text(serverEntry, "name"), server = VelmoraGame.Server.Parse(serverEntry) };
            }
            catch (JsonException e)
            {
                throw new ServerListException($"A server of the group \"{group.name}\" is malformed: {e.Message}", e);
            }

            // Roles need to be unique only within their group; the same role in another group is a
            // different server.
            if (!group.servers.TryAdd(info.name, info))
            {
                throw new ServerListException($"The role \"{info.name}\" is listed twice in the group \"{group.name}\".");
            }
        }

        return group;
    }

    private static JsonElement Member(JsonElement entry, string name, JsonValueKind kind)
    {
        // The kind of the entry is tested first because TryGetProperty throws
        // InvalidOperationException on anything but an object.
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(name, out var value))
        {
            throw new ServerListException($"The server list lacks \"{name}\".");
        }

        // A member that is present but null is reported as the wrong kind, not as missing.
        return value.ValueKind == kind ? value : throw new ServerListException($"\"{name}\" must be {kind}, not {value.ValueKind}.");
    }

    /// <summary>
    /// The check runs at the call, before the first element; the enumerator reads from the document
    /// and must be used up before that is disposed.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement entry, string name) => Member(entry, name, JsonValueKind.Array).EnumerateArray();

    private static string Text(JsonElement entry, string name) => Member(entry, name, JsonValueKind.String).GetString()!;

    /// <summary>
    /// Only absence gives null; a present member that is not a string, null included, throws in
    /// Text.
    /// </summary>
    private static string? OptionalText(JsonElement entry, string name) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(name, out _) ? Text(entry, name) : null;

    /// <summary>
    /// Numbers such as 1.5 or 3000000000 do not fit and are refused rather than rounded or cut.
    /// </summary>
    private static int Int(JsonElement entry, string name) => Member(entry, name, JsonValueKind.Number).TryGetInt32(out var value)
        ? value
        : throw new ServerListException($"\"{name}\" must be a 32-bit integer.");

    /// <summary>
    /// Leading zeros are accepted, so "007" gives 7; a sign, a space, a separator or an empty
    /// string is refused.
    /// </summary>
    private static ulong Number(string text, string name) => ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
        ? value
        : throw new ServerListException($"\"{name}\" must hold a decimal unsigned number.");

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    // The list belongs to the world that downloaded it: two clients in one process may follow two lists.
    private sealed class State
    {
        public WebRequestErrorHandler? NetworkError;
        /// <summary>
        /// Evaluated once, when the world's State is created; Initialize reads the setting again,
        /// so a later change still counts.
        /// </summary>
        public string Url { get; set; } = GameSettings.TryGet(ServerListSetting, out var value) ? value : "http://127.0.0.1/static/qorn/Server/";
        public PlatformGroup PlatformGroup { get; set; } = new();
        public Dictionary<string, ServerGroup> Groups { get; set; } = new(StringComparer.Ordinal);
        /// <summary>
        /// Kept beside Groups because a dictionary promises no order, and the chooser selects the
        /// first selectable group listed.
        /// </summary>
        public List<string> Order { get; set; } = [];
        public string? Current { get; set; }
        public StatusInfo Status { get; set; } = new();
        public CoroutineHelper? Helper { get; set; }
        public LocalContent? Local { get; set; }
    }
}
