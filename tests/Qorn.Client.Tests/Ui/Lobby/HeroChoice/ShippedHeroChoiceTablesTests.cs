/*
 * Checks the rule tables and language files in the rules source folder against the lookups the
 * hero choice screen makes. The constructor loads the table data and its index into the shared
 * ConfData instance, and the tests then ask HeroIconLook, HeroInfoText and HeroModelInitializer
 * for rows by hero, weapon, skill or map. The language tests parse the JSON files themselves and
 * compare raw rows, joining them to the tables by text key. Because ConfData is shared, Dispose
 * empties it so that the loaded tables do not outlive a test.
 */
using QORN;
using Qorn.Content;
using Qorn.Peers;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby.HeroChoice;

/// <summary>The shipped tables hold what the hero choice screen reads for every sample hero and played map.</summary>
public sealed class ShippedHeroChoiceTablesTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is already up when the
    /// tables load.
    /// </summary>
    private readonly HeadlessHost m_host = new();

    public ShippedHeroChoiceTablesTests() =>
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "index.json")));

    public void Dispose()
    {
        ConfData.Instance.Clear();
        m_host.Dispose();
    }

    [Theory]
    [InlineData(Role.RoleType.RoleHellStriker, 1)]
    [InlineData(Role.RoleType.RoleMegaBazooka, 2)]
    [InlineData(Role.RoleType.RoleGatling, 11)]
    [InlineData(Role.RoleType.RoleMedic, 14)]
    [InlineData(Role.RoleType.RolePhantomAssassin, 9)]
    [InlineData(Role.RoleType.RoleBigShield, 15)]
    [InlineData(Role.RoleType.RoleShotgun, 3)]
    [InlineData(Role.RoleType.RoleElectricMaster, 4)]
    [InlineData(Role.RoleType.RoleEngineer, 10)]
    [InlineData(Role.RoleType.RoleGuardianSupporter, 13)]
    [InlineData(Role.RoleType.RoleGrenadeLauncher, 17)]
    [InlineData(Role.RoleType.RolePyro, 18)]
    public void Every_sample_hero_has_its_info_weapon_and_three_skill_rows(Role.RoleType hero, int weapon)
    {
        Assert.NotNull(HeroIconLook.RoleInfo(hero));
        Assert.NotNull(HeroInfoText.WeaponInfo(hero, (WeaponCategory)weapon));
        Assert.All([1, 2, 3], i => Assert.NotNull(HeroInfoText.SkillInfo(hero, i)));
    }

    /// <summary>A key the language files lack shows as the bare key, so a hero's list entry would read "hero_name_9".</summary>
    [Theory]
    [InlineData("eng", Role.RoleType.RolePhantomAssassin, "Phantom Assassin")]
    [InlineData("eng", Role.RoleType.RoleBigShield, "Big Shield")]
    [InlineData("zhCN", Role.RoleType.RolePhantomAssassin, "幻影刺客")]
    [InlineData("zhCN", Role.RoleType.RoleBigShield, "巨盾")]
    [InlineData("eng", Role.RoleType.RoleShotgun, "Shotgun")]
    [InlineData("eng", Role.RoleType.RoleElectricMaster, "Electric Master")]
    [InlineData("eng", Role.RoleType.RoleEngineer, "Engineer")]
    [InlineData("eng", Role.RoleType.RoleGuardianSupporter, "Guardian")]
    [InlineData("eng", Role.RoleType.RoleGrenadeLauncher, "Grenadier")]
    [InlineData("eng", Role.RoleType.RolePyro, "Pyro")]
    [InlineData("zhCN", Role.RoleType.RoleGrenadeLauncher, "掷弹兵")]
    [InlineData("zhCN", Role.RoleType.RolePyro, "火焰兵")]
    public void Every_text_a_heros_info_row_names_is_in_both_languages(string language, Role.RoleType hero, string name)
    {
        var texts = LanguageTexts(language);
        var info = HeroIconLook.RoleInfo(hero)!;
        // The hero's number is cast straight to a weapon category, so this finds a row just for
        // heroes whose weapon shares their number. A missing row is not asserted here; it shows up
        // as a null dereference while the keys are collected.
        var weapon = HeroInfoText.WeaponInfo(hero, (WeaponCategory)(int)hero)!;
        string?[] keys =
        [
            info.NameID, info.Title1, info.Title2, info.Title3, info.DescID, info.RoleNameID, info.HeroTypeID, weapon.NameID, weapon.DescID,
            .. new[] { 1, 2, 3 }.SelectMany(i => new[] { HeroInfoText.SkillInfo(hero, i)!.name, HeroInfoText.SkillInfo(hero, i)!.desc }),
        ];

        // The indexer throws when the key is absent, so a missing name fails here before the wider
        // check below.
        Assert.Equal(name, texts[info.NameID!]);
        // GetValueOrDefault turns an absent key into null, so an absent text and an empty one fail
        // alike, with the key as the message.
        Assert.All(keys, key => Assert.False(string.IsNullOrEmpty(texts.GetValueOrDefault(key!)), key));
    }

    /// <summary>
    /// A name row with a font size of its own is drawn at that size wherever it shows; at 40 it no longer fits the
    /// info panel's name line, and that hero's name went missing there.
    /// </summary>
    [Theory]
    [InlineData("eng")]
    [InlineData("zhCN")]
    public void Every_heros_name_row_is_drawn_in_the_size_of_the_place_that_shows_it(string language)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Language", language + ".json")));
        // Column 0 of a language row is the text key and column 4 its font size. ToDictionary
        // throws on a repeated key, so a duplicated hero name fails the test too.
        var sizes = doc.RootElement.GetProperty("data").EnumerateArray()
            .Where(r => r[0].GetString()!.StartsWith("hero_name_", StringComparison.Ordinal))
            .ToDictionary(r => r[0].GetString()!, r => r[4].GetString());
        // Without a minimum count, a renamed key prefix would leave the set empty and the check
        // below would pass on nothing.
        Assert.True(sizes.Count >= 7, "only " + sizes.Count + " hero names");
        Assert.All(sizes, pair => Assert.True(string.IsNullOrEmpty(pair.Value), pair.Key + " has its own font size " + pair.Value));
    }

    /// <summary>
    /// Runs of spaces count as one break and outer spaces are dropped, so "  Ghost   Sniper " gives
    /// two lines. A word is cut at eight letters: "Assassin" just fits, while "Unbelievably"
    /// becomes "Unbeliev".
    /// </summary>
    [Theory]
    [InlineData("Hell Striker", "Hell\nStriker")]
    [InlineData("Big Shield", "Big\nShield")]
    [InlineData("Phantom Assassin", "Phantom\nAssassin")]
    [InlineData("Medic", "Medic")]
    [InlineData("幻影刺客", "幻影刺客")]
    [InlineData("  Ghost   Sniper ", "Ghost\nSniper")]
    [InlineData("Unbelievably Long", "Unbeliev\nLong")]
    public void A_heros_name_on_a_small_tile_keeps_its_words_whole_one_a_line(string name, string tile) =>
        Assert.Equal(tile, HeroIconLook.TileName(name));

    /// <summary>
    /// Maps column 0, the key, to column 1, the text. The strings are copied out before the
    /// document is disposed, so the dictionary stays usable afterwards.
    /// </summary>
    private static Dictionary<string, string> LanguageTexts(string language)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Language", language + ".json")));
        return doc.RootElement.GetProperty("data").EnumerateArray().ToDictionary(r => r[0].GetString()!, r => r[1].GetString()!);
    }

    /// <summary>
    /// The lookup asks for a particular hero, yet the row that comes back has heroId 0, which shows
    /// the fallback to the map's default row. Giving Gatling a row of its own on one of these maps
    /// would break the expectation.
    /// </summary>
    [Theory]
    [InlineData(101)]
    [InlineData(102)]
    [InlineData(103)]
    public void Every_played_map_has_a_default_model_placement(int map) =>
        Assert.Equal(0, HeroModelInitializer.Row(map, Role.RoleType.RoleGatling)!.heroId);
}
