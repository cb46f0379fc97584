using System.Globalization;
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// The build records of bodies and game items by id and suit, filled once the data tables are loaded. A suit
/// the id has no row for falls back to suit 0; an id without a suit-0 row is a data error the caller reports.
/// </summary>
public static class CharacterDataExUtility
{
    public const string DefaultMainScript = "HeroMono";

    public static bool IsInitialized => S.Initialized;

    /// <summary>Rebuilds the maps; a repeated id and suit (or character and tattoo) is a table error.</summary>
    public static void Initialize()
    {
        var state = S;
        state.Clear();
        foreach (var row in Rows<CharacterBuildData>())
        {
            Add(state.BaseData, row.id, row.suit, row, "BaseCharacter");
        }

        foreach (var row in Rows<CharacterDataEx>())
        {
            Add(state.ExData, row.id, row.suit, row, "CharacterEx");
        }

        foreach (var row in Rows<GameItem>())
        {
            Add(state.GameItems, row.id, row.suit, row, "GameItem");
        }

        foreach (var row in Rows<CharacterTatoo>())
        {
            Add(state.Tatoos, row.characterId, row.tatooId, row, "CharacterTatoo");
        }

        state.Initialized = true;
    }

    /// <exception cref="KeyNotFoundException">No row of the id for the suit or for suit 0.</exception>
    public static CharacterBuildData GetBaseData(string id, int suit) => Lookup(S.BaseData, id, suit, "BaseCharacter");

    /// <exception cref="KeyNotFoundException">No row of the id for the suit or for suit 0.</exception>
    public static CharacterDataEx GetData(string id, int suit) => Lookup(S.ExData, id, suit, "CharacterEx");

    /// <exception cref="KeyNotFoundException">No row of the id for the suit or for suit 0.</exception>
    public static GameItem GetGameItemData(string id, int suit) => Lookup(S.GameItems, id, suit, "GameItem");

    public static bool TryGetData(string id, int suit, out CharacterDataEx data) => TryLookup(S.ExData, id, suit, out data);

    public static bool TryGetBaseData(string id, int suit, out CharacterBuildData data) => TryLookup(S.BaseData, id, suit, out data);

    public static bool TryGetGameItemData(string id, int suit, out GameItem data) => TryLookup(S.GameItems, id, suit, out data);

    /// <summary>The tattoo, or none for an unknown character or tattoo; tattoos have no fallback.</summary>
    public static CharacterTatoo? GetTatoo(string characterId, int tatooId) =>
        S.Tatoos.TryGetValue(characterId, out var byId) && byId.TryGetValue(tatooId, out var tatoo) ? tatoo : null;

    /// <summary>
    /// The tattoo of a character as a part to mount on its body: the decal's model and material on the mount
    /// point its row names. False, with no element, for a tattoo the table does not have.
    /// </summary>
    public static bool Tatoo2MountElement(string characterId, int tatooId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out MountElement? element)
    {
        if (GetTatoo(characterId, tatooId) is not { } tatoo)
        {
            element = null;
            return false;
        }

        element = new MountElement
        {
            assetBundle = [.. tatoo.meshBundle],
            materialAssetBundle = [.. tatoo.materialBundle],
            mountAvatarId = tatoo.mountPoint.Count > 0 ? tatoo.mountPoint[0] : string.Empty,
            mountId = tatoo.mountPoint.Count > 1 ? tatoo.mountPoint[1] : string.Empty,
        };
        return true;
    }

    /// <summary>
    /// The body component class of a role's build row. Before the tables are read, or for a role without a row,
    /// every hero uses the hero body.
    /// </summary>
    public static string GetMainScriptName(string characterId, int suit) =>
        TryLookup(S.ExData, characterId, suit, out var data) && data.mainScrpit.Length > 0 ? data.mainScrpit : DefaultMainScript;

    private static void Add<T>(Dictionary<string, Dictionary<int, T>> map, string id, int key, T row, string table)
    {
        if (!map.TryGetValue(id, out var bySuit))
        {
            map[id] = bySuit = [];
        }

        if (!bySuit.TryAdd(key, row))
        {
            throw new ConfigException(table + ": the id '" + id + "' with " + key.ToString(CultureInfo.InvariantCulture) + " is in the table twice.");
        }
    }

    private static bool TryLookup<T>(Dictionary<string, Dictionary<int, T>> map, string id, int suit, out T row)
    {
        row = default!;
        return id != null && map.TryGetValue(id, out var bySuit) && (bySuit.TryGetValue(suit, out row!) || bySuit.TryGetValue(0, out row!));
    }

    private static T Lookup<T>(Dictionary<string, Dictionary<int, T>> map, string id, int suit, string table) =>
        TryLookup(map, id, suit, out var row)
            ? row
            : throw new KeyNotFoundException(table + ": no row for the id '" + id + "' (suit " + suit.ToString(CultureInfo.InvariantCulture) + " or 0).");

    private static List<T> Rows<T>()
        where T : class => ConfData.Instance.GetLoadedDatas<T>();

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public readonly Dictionary<string, Dictionary<int, CharacterBuildData>> BaseData = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Dictionary<int, CharacterDataEx>> ExData = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Dictionary<int, GameItem>> GameItems = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Dictionary<int, CharacterTatoo>> Tatoos = new(StringComparer.Ordinal);

        public bool Initialized { get; set; }

        public void Clear()
        {
            BaseData.Clear();
            ExData.Clear();
            GameItems.Clear();
            Tatoos.Clear();
            Initialized = false;
        }
    }
}
