using System.Globalization;
using Qorn.Content;

namespace Qorn.Tools;

/// <summary>
/// The heroes and maps an offline preview can show: the roles of the rule package's role table and the
/// map-modes of its "Map/" files, the same records the preview's battle is built from. A preview of a hero
/// or map outside them would start without weapon, skills or spawn points, so the start refuses it.
/// </summary>
public sealed class PreviewChoices
{
    private const string RoleTable = "RoleConfig";
    private const string MapFolder = "Map/";

    private PreviewChoices(IReadOnlyList<int> heroes, IReadOnlyList<int> maps)
    {
        Heroes = heroes;
        Maps = maps;
    }

    /// <summary>The role ids, ascending.</summary>
    public IReadOnlyList<int> Heroes { get; }

    /// <summary>The map-mode ids, ascending.</summary>
    public IReadOnlyList<int> Maps { get; }

    /// <exception cref="ConfigException">The package lacks the role table, or a table or map file does not read.</exception>
    public static PreviewChoices Read(IFilePackage rules)
    {
        ArgumentNullException.ThrowIfNull(rules);
        if (!rules.ReadFile(RoleTable, out var roleText) || roleText is null)
        {
            throw new ConfigException($"The rule package has no {RoleTable}.");
        }

        var roles = XmlRead.RequiredDescendant(XmlRead.Parse(GameRule.WithoutMark(roleText.AsMemory()), RoleTable).Root!, "Roles");
        var heroes = roles.Descendants("Role").Select(role => XmlRead.AttrInt(role, "id")).Distinct().Order().ToList();

        var maps = new List<int>();
        foreach (var name in rules.GetAllFiles().Where(n => n.StartsWith(MapFolder, StringComparison.Ordinal)))
        {
            if (rules.ReadFile(name, out var map) && map is not null)
            {
                maps.Add(MapInfoManager.Load(GameRule.WithoutMark(map.AsMemory())).id);
            }
        }

        return new PreviewChoices(heroes, [.. maps.Distinct().Order()]);
    }

    /// <summary>
    /// Null when the preview can show that hero on that map (-1: the preview's own map); otherwise a message
    /// naming what is unknown and listing what there is.
    /// </summary>
    public string? Refusal(int hero, int map)
    {
        if (!Heroes.Contains(hero))
        {
            return $"There is no hero {Number(hero)}; the heroes are {List(Heroes)}.";
        }

        var shown = map == -1 ? PreviewEngine.MapId : map;
        return Maps.Contains(shown) ? null : $"There is no map {Number(shown)}; the maps are {List(Maps)}.";
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string List(IReadOnlyList<int> ids) => ids.Count == 0 ? "none" : string.Join(", ", ids.Select(Number));
}
