using System.Xml.Linq;
using Qorn.Peers;
using QORN;

namespace Qorn.Client.Tests.Content.Config;

public sealed class RoleConfigTests
{
    private static readonly XElement Medic = XDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml")))
        .Descendants("Role").Single(r => (string?)r.Attribute("id") == "14");

    private static Role.RoleConfig Parse(Action<XElement>? edit = null)
    {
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
        Assert.Equal("UAV", config.miscDatas["DroneSummon"]);
        Assert.Equal([35, 24, 37], config.skillList);
    }

    [Theory]
    [InlineData("1;99;4", new[] { WeaponCategory.HellStrikerGun, WeaponCategory.ElectricMasterGun })]
    [InlineData("14", new[] { WeaponCategory.MedicGun })]
    public void Undefined_weapon_categories_are_dropped_in_order(string value, WeaponCategory[] expected) =>
        Assert.Equal(expected, Parse(r => SetProperty(r, "WeaponCategory", value)).weaponCategories);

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
            r.Element("RoleCollider")?.Remove();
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
        Assert.Contains("<Role id=\"14\">", error.Message, StringComparison.Ordinal);
    }
}
