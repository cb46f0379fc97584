using QORN;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Peers;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby.Hangar;

/// <summary>
/// The hero figures of the detail view and the upgrade show, from the shipped "UIUpgrade" rows over the shipped
/// role, weapon, skill and upgrade tables: each show line is the figure at the hero's level and the change the
/// next level brings, as the upgrade table gives them.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class UpgradeFigureTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public UpgradeFigureTests()
    {
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "index.json")));
        var tables = ConfigManager.Instance.GetDataConfig();
        tables.LoadRoleConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml")));
        tables.LoadWeaponConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml")));
        DataConfigsManager.Instance.ClearSkillConfig();
        DataConfigsManager.Instance.AddSkillConfig(Skill.enSkillType.Missile, File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Skills", "Missile.xml")));
        tables.LoadUpgradeConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Upgrade.xml")));
    }

    public void Dispose()
    {
        DataConfigsManager.Instance.ClearSkillConfig();
        m_hub.Dispose();
    }

    private static UIRobotFactory Hangar(int hero)
    {
        var factory = new SceneObject("hangar").AddComponent<UIRobotFactory>();
        factory.currentRobotId = hero;
        factory.m_role = ConfigManager.Instance.GetDataConfig().GetRoleConfig((Role.RoleType)hero);
        factory.uiconfigList = ConfRowLookup.All<UIUpgradeConfig>().Where(r => r.roleId == hero.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        return factory;
    }

    public static TheoryData<int, string[]> StrikerShow => new()
    {
        // level → six lines of "figure increment": attack, health, shield, missile damage, rate of fire, reload (s)
        { 1, ["12.1 +0.6", "200 +20", "150 ", "80 ", "600 ", "1.6 "] },
        { 2, ["12.7 ", "220 +20", "150 ", "80 +8", "600 ", "1.6 "] },
        { 3, ["12.7 +1.2", "240 +20", "150 ", "88 +8", "600 ", "1.6 "] },
        // The last level of the table has nothing to come.
        { 4, ["13.9 ", "260 ", "150 ", "96 ", "600 ", "1.6 "] },
    };

    [Theory]
    [MemberData(nameof(StrikerShow))]
    public void The_striker_shows_each_level_and_what_the_next_one_brings(int level, string[] lines)
    {
        var pairs = Hangar(1).ShowPairs(level);

        Assert.Equal(lines, pairs.Select(p => p[0] + " " + p[1]));
    }

    [Fact]
    public void The_summary_and_the_weapon_lines_show_the_base_figures_of_their_places()
    {
        var hangar = Hangar(14);

        Assert.Equal(["18", string.Empty], hangar.GetLevelCount("Weapon:AttrDMG", "1"));
        Assert.Equal(["180", string.Empty], hangar.GetLevelCount("Hero:Hp", "1"));
        Assert.Equal([7, 8], hangar.uiconfigList.Select(UIRobotFactory.Place).Where(p => p >= 7).Select(p => p!.Value));
        // The medic's shield grows by a flat 20 at level 2.
        Assert.Equal(["100", "+20"], hangar.GetLevelCount("Hero:Shield", "1", 1));
    }

    [Theory]
    [InlineData("Hero:Hp;Hero:Shield;Weapon:AttrRPM;Weapon:ReloadTime", "1", "90438.4")] // 200 + 150 × 600 + 149 × 1.6
    [InlineData("Weapon:ReloadTime;Hero:Hp", "1", "321")] // 1.6 × 200 + 1
    [InlineData("Nothing:Hp", "1", "")]
    [InlineData("Hero:Stamina", "1", "")]
    [InlineData("Hero:Hp;Nothing:Hp", "1", "")]
    public void Expressions_combine_the_references_they_name(string configId, string type, string shown) =>
        Assert.Equal(shown, Hangar(1).GetLevelCount(configId, type)[0]);
}
