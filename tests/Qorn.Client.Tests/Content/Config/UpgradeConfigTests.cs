/*
 * Exercises `UpgradeConfig`, which turns a hero's level elements into changed stats and costs, and
 * the `DataConfig` lookups and load that use it. The constructor builds a small world in which
 * hero 3 has Hp 100 and Shield 50 and skill 5 has Power 40, so expected numbers can be worked out
 * by hand. `Upgrade` wraps level markup in a role element and reads it against those tables. The
 * skill configs live in a shared manager, so they are set up afresh for each test.
 */
using System.Xml.Linq;
using QORN;

namespace Qorn.Client.Tests.Content.Config;

public sealed class UpgradeConfigTests : IDisposable
{
    /// <summary>
    /// Created by its field initializer, so the host exists before the constructor body makes a
    /// scene object.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly DataConfig _tables;

    public UpgradeConfigTests()
    {
        _tables = new SceneObject("tables").AddComponent<DataConfig>();
        _tables.roleConfigs.Add(new Role.RoleConfig
        {
            type = Role.RoleType.RoleShotgun,
            allDatas = new() { ["Hp"] = "100", ["Shield"] = "50" },
            weaponCategories = [WeaponCategory.ShotgunGun],
        });
        // The manager is a singleton that outlives the test, so earlier entries are cleared first.
        // The key is padded with spaces, yet the tests look it up as plain Power.
        DataConfigsManager.Instance.ClearSkillConfig();
        DataConfigsManager.Instance.AddSkillConfig(Skill.enSkillType.Charge,
            """<Skill><Attributes><Attribute key=" Power " value=" 40 "/></Attributes></Skill>""");
    }

    public void Dispose() => _host.Dispose();

    private UpgradeConfig Upgrade(string levels) => new(XElement.Parse($"""<Role id="3">{levels}</Role>"""), _tables);

    /// <summary>
    /// Part 1 scales the base and part 0 adds to it: on Hp 100, 0.1 adds 10 and a flat 5 gives 105.
    /// Repeated `+` items sum against the base, 100 + 10 + 20 = 130, and do not compound to 132.
    /// Part 256 must act as part 0.
    /// </summary>
    [Theory]
    [InlineData("""<Item target="Hero:Hp" part="1" op="=" value="0.1"/>""", 110f, 10f)]
    [InlineData("""<Item target="Hero:Hp" part="1" op="+" value="0.1"/><Item target="Hero:Hp" part="1" op="+" value="0.2"/>""", 130f, 30f)]
    [InlineData("""<Item target="Hero:Hp" part="0" op="=" value="5"/>""", 105f, 5f)]
    [InlineData("""<Item target="Hero:Hp" part="256" op="=" value="5"/>""", 105f, 5f)]
    public void Items_change_the_base_value_by_part_and_operator(string items, float all, float added)
    {
        var num = Upgrade($"""<Level id="1" cost="gold,1">{items}</Level>""").m_LevelNum[1]["Hero:Hp"];
        Assert.Equal(all, num.allNum, 3);
        Assert.Equal(added, num.addNum, 3);
    }

    [Fact]
    public void A_level_inherits_only_from_the_level_right_below_it()
    {
        var upgrade = Upgrade("""
            <Level id="1" cost="gold,1"><Item target="Hero:Hp" part="0" op="+" value="1"/><Item target="Hero:Shield" part="0" op="+" value="2"/></Level>
            <Level id="2" cost="gold,2"><Item target="Hero:Hp" part="0" op="+" value="3"/></Level>
            <Level id="4" cost="gold,4"><Item target="Hero:Hp" part="0" op="+" value="4"/></Level>
            """);
        // Level 2 has no Shield item, so it carries over level 1's 50 + 2.
        Assert.Equal(52f, upgrade.m_LevelNum[2]["Hero:Shield"].allNum);
        // Level 2's own Hp item replaces the inherited +1 and starts again from the base: 100 + 3,
        // not 104.
        Assert.Equal(103f, upgrade.m_LevelNum[2]["Hero:Hp"].allNum);
        // There is no level 3, so level 4 inherits nothing, not even from level 2.
        Assert.False(upgrade.m_LevelNum[4].ContainsKey("Hero:Shield"));
        Assert.Equal([new UpgradeConfig.CostInfo { costType = "gold", count = "2" }], upgrade.m_Level_cost["2"]);
    }

    [Fact]
    public void Skill_values_answer_for_the_levels_above_the_one_that_set_them()
    {
        var upgrade = Upgrade("""
            <Level id="1" cost="gold,1"/>
            <Level id="2" cost="gold,2"><Item target="Skill:5:Power" part="1" op="+" value="0.5"/></Level>
            <Level id="3" cost="gold,3"/>
            """);
        Assert.Null(upgrade.GetSkillValue(5, "Power", 1));
        // 40 + 40 × 0.5 = 60. Level 9 lies past the last defined level and still gets this value.
        Assert.Equal(60f, (float)upgrade.GetSkillValue(5, "Power", 2)!);
        Assert.Equal(60f, (float)upgrade.GetSkillValue(5, "Power", 9)!);
        Assert.Null(upgrade.GetSkillValue(5, "Power", 0));
        Assert.Null(upgrade.GetSkillValue(5, "Other", 3));
    }

    [Fact]
    public void Unknown_summons_and_skills_start_from_zero_and_odd_targets_are_logged()
    {
        using var log = new LogCapture();
        var upgrade = Upgrade("""
            <Level id="1" cost="gold,1">
              <Item target="Summon:Nobody:Speed" part="0" op="+" value="2"/>
              <Item target="Skill:6:Power" part="0" op="+" value="3"/>
              <Item target="Pet:Hp" part="0" op="+" value="4"/>
            </Level>
            """);
        // Neither Nobody nor skill 6 has a base value, so the item's amount is the whole result.
        Assert.Equal(2f, (float)upgrade.GetSummonValue("Nobody", "Speed", 1)!);
        Assert.Equal(3f, upgrade.m_LevelNum[1]["Skill:6:Power"].allNum);
        Assert.Equal(4f, upgrade.m_LevelNum[1]["Pet:Hp"].allNum);
        // An unknown kind of target is logged, but its value is still stored.
        Assert.True(log.Has("errorPet:Hp"));
    }

    [Theory]
    [InlineData("""<Level id="1" cost="gold,1"/><Level id="1" cost="gold,1"/>""", "twice")]
    [InlineData("""<Level id="1" cost=""/>""", "without")]
    [InlineData("""<Level id="1" cost="gold,1"><Item target="Weapon:Spread" part="0" op="+" value="1"/></Level>""", "category 3")]
    [InlineData("""<Level id="1" cost="gold,1"><Item target="Hero:Hp" part="x" op="+" value="1"/></Level>""", "part")]
    public void Faults_name_the_element(string levels, string expected)
    {
        var error = Assert.Throws<Qorn.Content.ConfigException>(() => Upgrade(levels));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_last_record_of_a_hero_wins()
    {
        _tables.UpgradeConfigs.Add(Upgrade("""<Level id="1" cost="a,1"/>"""));
        var later = Upgrade("""<Level id="1" cost="b,1"/>""");
        _tables.UpgradeConfigs.Add(later);
        // A record for another role ends the list, so simply taking the last entry would fail.
        _tables.UpgradeConfigs.Add(new UpgradeConfig(XElement.Parse("""<Role id="99"/>"""), _tables));
        Assert.Same(later, _tables.GetUpgradeConfigByRoleID(Role.RoleType.RoleShotgun));
    }

    [Fact]
    public void A_table_load_takes_base_values_from_the_first_record_of_a_hero_type_as_lookups_do()
    {
        // A second record of the same type: using its base would give 901 below instead of 101.
        _tables.roleConfigs.Add(new Role.RoleConfig { type = Role.RoleType.RoleShotgun, allDatas = new() { ["Hp"] = "900" } });
        _tables.Load(DataConfig.DataConfigType.Upgrade, """
            <Upgrade><Role id="3"><Level id="1" cost="gold,1"><Item target="Hero:Hp" part="0" op="+" value="1"/></Level></Role></Upgrade>
            """);
        Assert.Equal(101f, _tables.UpgradeConfigs.Single().m_LevelNum[1]["Hero:Hp"].allNum);
        Assert.Same(_tables.roleConfigs[0], _tables.UpgradeConfigs[0].m_role);

        // Outside a load, lookups walk the lists as they stand.
        _tables.roleConfigs.RemoveAt(0);
        Assert.Equal("900", _tables.GetRoleConfig(Role.RoleType.RoleShotgun)!.allDatas["Hp"]);
    }
}
