/*
 * Checks how a hero's XML element becomes a RoleConfig, and how a whole hero table is loaded. The
 * single-hero tests call Parse, which edits a copy of the medic's row from the rules file, so each
 * case differs from a working row only in what it changes. The table tests go through a DataConfig
 * component instead, which needs a HeadlessHost and a scene object, and check which heroes are
 * taken and how faults are located.
 */
using System.Xml.Linq;
using Qorn.Peers;
using QORN;

namespace Qorn.Client.Tests.Content.Config;

public sealed class RoleConfigTests
{
    /// <summary>
    /// Read once for the class. Single throws unless exactly one hero has the id 14, so a change to
    /// the rules file shows up here first.
    /// </summary>
    private static readonly XElement Medic = XDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml")))
        .Descendants("Role").Single(r => (string?)r.Attribute("id") == "14");

    private static Role.RoleConfig Parse(Action<XElement>? edit = null)
    {
        // The copy is deep, so edits do not reach the shared Medic element and leak into other
        // tests.
        var element = new XElement(Medic);
        edit?.Invoke(element);
        var config = new Role.RoleConfig();
        config.Parse(element);
        return config;
    }

    private static void SetProperty(XElement element, string key, string value) => XmlPropertyEdit.SetProperty(element, key, value);

    [Fact]
    public void Optional_parts_fall_back_to_empty_collections_and_null()
    {
        // The medic's row without the parts a battle hero needs.
        var config = Parse(r =>
        {
            r.Element("RoleCollider")?.Remove();
            r.Element("LogicMountPointList")?.Remove();
        });
        Assert.Null(config.roleCollider);
        Assert.Null(config.outlineEffectId);
        Assert.Empty(config.roleEffectListEx);
        Assert.Empty(config.audioElements);
        Assert.Empty(config.logicMountPointList);
        Assert.Empty(config.extraModels);
        // The parts that were not removed must still be read, so the empty collections above are
        // not the sign of a parse that stopped early.
        Assert.Equal("UAV", config.miscDatas["DroneSummon"]);
        Assert.Equal([35, 24, 131], config.skillList);
    }

    /// <summary>
    /// 99 is not a defined category and is left out without an error, while 1 and 4 keep their
    /// order.
    /// </summary>
    [Theory]
    [InlineData("1;99;4", new[] { WeaponCategory.HellStrikerGun, WeaponCategory.ElectricMasterGun })]
    [InlineData("14", new[] { WeaponCategory.MedicGun })]
    public void Undefined_weapon_categories_are_dropped_in_order(string value, WeaponCategory[] expected) =>
        Assert.Equal(expected, Parse(r => SetProperty(r, "WeaponCategory", value)).weaponCategories);

    /// <summary>
    /// The list is split at semicolons without trimming, so "a; b" gives "a" and " b" with its
    /// space. A value of blanks alone gives an empty list, not one blank entry.
    /// </summary>
    [Theory]
    [InlineData("  ", 0)]
    [InlineData("a; b", 2)]
    public void Effect_lists_keep_their_blanks(string value, int count)
    {
        var effects = Parse(r => SetProperty(r, "EffectList", value)).roleEffectListEx;
        Assert.Equal(count, effects.Count);
        if (count == 2)
        {
            Assert.Equal(" b", effects[1]);
        }
    }

    [Fact]
    public void The_later_of_two_properties_wins_and_collider_values_come_from_the_element()
    {
        var config = Parse(r =>
        {
            // Any collider already in the row is taken out first, so the values checked below can
            // only come from the element added here.
            r.Element("RoleCollider")?.Remove();
            // Appended after the row's own Hp, so 999 shows that the last property with a key is
            // used.
            r.Add(new XElement("Property", new XAttribute("key", "Hp"), new XAttribute("value", "999")));
            r.Add(new XElement("RoleCollider",
                new XElement("Property", new XAttribute("key", "CharHeight"), new XAttribute("value", "2")),
                new XElement("Property", new XAttribute("key", "CharCenterOffset"), new XAttribute("value", "1")),
                new XElement("Property", new XAttribute("key", "CharRadius"), new XAttribute("value", "0.5"))));
        });
        Assert.Equal(999f, config.hp);
        Assert.Equal(2f, config.roleCollider!.charHeight);
        Assert.Equal(0.5f, config.roleCollider.charRadius);
    }

    /// <summary>
    /// "14;" fails because of the empty part after the separator, although an undefined number
    /// would merely be dropped. "0,1" has too few parts for the offset, and a reload length has to
    /// be above zero.
    /// </summary>
    [Theory]
    [InlineData("WeaponCategory", "14;")]
    [InlineData("CameraPosOffsetWithRole", "0,1")]
    [InlineData("Hp", "lots")]
    [InlineData("ReloadAnimLength", "0")]
    [InlineData("ReloadAnimLength", "-1")]
    public void Malformed_values_fail_naming_the_key(string key, string value)
    {
        var error = Assert.Throws<Qorn.Content.ConfigException>(() => Parse(r => SetProperty(r, key, value)));
        Assert.Contains(key, error.Message, StringComparison.Ordinal);
        // The message has to quote the hero's element as well as the key, so the fault can be
        // found in a table of many heroes.
        Assert.Contains("<Role id=\"14\">", error.Message, StringComparison.Ordinal);
    }

    // The hero table is read one hero element at a time, like the weapon table: the same heroes in the same
    // order as the document's descendants, the list's "use", and the lines of faults.
    [Fact]
    public void A_table_load_reads_the_heroes_the_document_holds_in_its_order()
    {
        var all = XDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml"))).Descendants("Role").ToList();
        // Two heroes count: the one nested in a Group and the one directly below Roles. Hero 5
        // before the list and the third after it lie outside Roles and must be passed over.
        var text = $"<RoleConfig><Role id=\"5\"/><Roles use=\"14\"><Group>{all[0]}</Group>{all[1]}</Roles>{all[2]}</RoleConfig>";
        using var host = new HeadlessHost();
        var tables = new SceneObject("tables").AddComponent<DataConfig>();
        tables.Load(DataConfig.DataConfigType.Role, System.Text.Encoding.UTF8.GetBytes(text).AsMemory());
        // Compared as a sequence, so the order in the file has to be kept too.
        Assert.Equal([(Role.RoleType)(int)all[0].Attribute("id")!, (Role.RoleType)(int)all[1].Attribute("id")!], tables.roleConfigs.Select(r => r.type));
        Assert.Equal((Role.RoleType)14, tables.useRoleType);
    }

    [Theory]
    [InlineData("<RoleConfig>\n<Roles use=\"x\">\n</Roles></RoleConfig>", "<Roles> (line 2)")]
    [InlineData("<RoleConfig>\n<Roles use=\"1\">\n<Role id=\"y\"/></Roles></RoleConfig>", "(line 3)")]
    [InlineData("<RoleConfig><Role id=\"1\"/></RoleConfig>", "element <Roles> is missing")]
    public void A_hero_table_fault_names_its_line(string text, string expected)
    {
        using var host = new HeadlessHost();
        var tables = new SceneObject("tables").AddComponent<DataConfig>();
        // This is the text overload of Load; the test above passes bytes.
        var error = Assert.Throws<Qorn.Content.ConfigException>(() => tables.Load(DataConfig.DataConfigType.Role, text));
        Assert.StartsWith("RoleConfig", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
