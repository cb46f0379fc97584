/*
 * Checks PreviewChoices against small in-memory packages served by the nested Package class, and
 * against the built rule package on disk. Read gathers the hero and map ids from a package, and
 * Refusal then gives null for a pair that may be shown or a sentence listing what exists. The
 * small package is shared by the theory cases, which only read it.
 */
using System.Text;
using System.Xml.Linq;
using Qorn.Content;
using Qorn.Core;
using Qorn.Peers;
using Qorn.Tools;

namespace Qorn.Client.Tests.Battle.Offline;

/// <summary>Which heroes and maps an offline preview may show, and the message for one it may not.</summary>
public sealed class PreviewChoicesTests
{
    private static readonly PreviewChoices s_small = PreviewChoices.Read(new Package(new()
    {
        ["RoleConfig"] = "\uFEFF<RoleConfig><Roles use=\"1\"><Role id=\"9\" /><Role id=\"1\" /></Roles></RoleConfig>",
        ["Map/101.json"] = "{\"id\": 101}",
        ["Map/51.json"] = "{\"id\": 51, \"mode\": 0}",
        ["Language/eng.json"] = "{}",
    }));

    /// <summary>
    /// Map -1 means no choice, so the first case passes through the preview's own map, 51. Hero 0
    /// has no such meaning and is refused like any other absent id.
    /// </summary>
    [Theory]
    [InlineData(1, -1, null)]
    [InlineData(9, 101, null)]
    [InlineData(5, 51, "There is no hero 5; the heroes are 1, 9.")]
    [InlineData(0, 51, "There is no hero 0; the heroes are 1, 9.")]
    [InlineData(1, 52, "There is no map 52; the maps are 51, 101.")]
    public void A_hero_or_map_the_package_lacks_is_refused_naming_the_ones_it_has(int hero, int map, string? refusal)
    {
        Assert.Equal(refusal, s_small.Refusal(hero, map));
    }

    [Fact]
    public void Without_its_own_map_the_preview_is_refused_for_the_map_it_would_take()
    {
        var choices = PreviewChoices.Read(new Package(new()
        {
            ["RoleConfig"] = "<RoleConfig><Roles use=\"1\"><Role id=\"1\" /></Roles></RoleConfig>",
            ["Map/101.json"] = "{\"id\": 101}",
        }));

        // The refusal has to name the map that -1 falls back to, not -1 itself.
        Assert.Equal($"There is no map {PreviewEngine.MapId}; the maps are 101.", choices.Refusal(1, -1));
    }

    [Fact]
    public void A_package_without_the_role_table_is_a_configuration_error()
    {
        var error = Assert.Throws<ConfigException>(() => PreviewChoices.Read(new Package(new() { ["Map/51.json"] = "{\"id\": 51}" })));
        Assert.Contains("RoleConfig", error.Message);
    }

    [Fact]
    public void The_built_package_offers_every_shipped_role_and_map()
    {
        var rules = GameRule.Unpack(File.ReadAllBytes(ContentPaths.BuiltRulePackage), Encoding.UTF8.GetBytes(KeyHolder.GetKey()));
        var choices = PreviewChoices.Read(rules);

        var roles = XDocument.Load(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml")).Descendants("Role").Select(r => (int)r.Attribute("id")!).Order();
        // The expected ids come from the source files rather than the package, so a built package
        // that lags behind its sources fails here.
        var maps = Directory.GetFiles(Path.Combine(ContentPaths.RulesSource, "Map"), "*.json").Select(f => int.Parse(Path.GetFileNameWithoutExtension(f), System.Globalization.CultureInfo.InvariantCulture)).Order();
        Assert.Equal(roles, choices.Heroes);
        Assert.Equal(maps, choices.Maps);
        // The preview's own map is among them: a preview with no map named starts.
        Assert.Contains(PreviewEngine.MapId, choices.Maps);
    }

    private sealed class Package(Dictionary<string, string> files) : IFilePackage
    {
        public bool ReadFile(string path, out byte[]? data)
        {
            data = files.TryGetValue(path, out var text) ? Encoding.UTF8.GetBytes(text) : null;
            return data is not null;
        }

        public List<string> GetAllFiles() => [.. files.Keys];
    }
}
