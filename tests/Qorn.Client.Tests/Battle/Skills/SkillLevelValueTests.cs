/*
 * Checks that loading a skill works the player's hero level into its attribute values. The
 * constructor enters the hub host's world through the rig, then writes one role, one skill text
 * and one upgrade table into the shared config objects. A test stores a hero level, in the account
 * data or in a player's record, and only then loads the skill, because the expected values are
 * read straight from the loaded skill's context.
 */
using System.Xml.Linq;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Net;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>A skill's attributes at the level of the player's hero, from the upgrade table's increments.</summary>
public sealed class SkillLevelValueTests : IDisposable
{
    private const Skill.enSkillType Type = Skill.enSkillType.Missile;

    // The increments are taken over the skill file's own values: Damage 80, CDTime 10.
    private const string Levels = """
        <Role id="11">
          <Level id="1" cost="gold,0" />
          <Level id="2" cost="gold,1"><Item target="Skill:2:Damage" part="1" op="+" value="0.1" /></Level>
          <Level id="5" cost="gold,2">
            <Item target="Skill:2:Damage" part="1" op="+" value="0.5" />
            <Item target="Skill:2:CDTime" part="0" op="+" value="-2" />
          </Level>
        </Role>
        """;

    private readonly ModuleHubFixture m_hub = new(withTables: false);
    private readonly SkillRig m_rig;
    private readonly string m_xml = SkillRig.Xml("CDTime=10;Damage=80;Radius=4", SkillRig.PlainTrees);

    public SkillLevelValueTests()
    {
        m_rig = new SkillRig(m_hub.Host.World);
        var tables = ConfigManager.Instance.GetDataConfig();
        tables.roleConfigs.Add(new Role.RoleConfig { type = (Role.RoleType)11 });
        DataConfigsManager.Instance.skillConfigList[Type] = m_xml;
        tables.UpgradeConfigs.Add(new UpgradeConfig(XElement.Parse(Levels), tables));
    }

    public void Dispose()
    {
        // The rig leaves the host's world before the hub that owns the host is disposed.
        m_rig.Dispose();
        m_hub.Dispose();
    }

    // The local player's own levels come from his account data, as the lobby keeps it.
    private static void Own(int level)
    {
        var account = ModuleHubFixture.Data.m_my_data;
        account.m_player_id = SkillRig.Me;
        if (level > 0)
        {
            account.m_hero_map[11] = new HeroData { m_hero_lv = (byte)level };
        }
    }

    /// <summary>
    /// Part 1 adds a share of the base value and part 0 a plain amount: level 2 gives 80 + 80 * 0.1
    /// = 88, level 5 gives 80 + 80 * 0.5 = 120 and 10 - 2 = 8. Levels do not add up, or level 5
    /// would give 128. Level 4 has no row and falls back to 2, as 9 does to 5.
    /// </summary>
    [Theory]
    [InlineData(null, "80", 10f)]
    [InlineData(0, "80", 10f)]
    [InlineData(1, "80", 10f)]
    [InlineData(2, "88", 10f)]
    [InlineData(4, "88", 10f)]
    [InlineData(5, "120", 8f)]
    [InlineData(9, "120", 8f)]
    public void The_heros_level_picks_the_whole_value_of_the_nearest_level_at_or_below_it(int? heroLevel, string damage, float cooldown)
    {
        // 0: the player is known but owns no such hero, so the hero counts as level 1.
        if (heroLevel is { } level)
        {
            Own(level);
        }

        var skill = m_rig.Load(Type, m_xml);

        Assert.Equal(damage, skill.SkillContext.GetValue("Damage"));
        // Radius has no upgrade item, so it must keep the file's value at all the tested levels.
        Assert.Equal("4", skill.SkillContext.GetValue("Radius"));
        Assert.Equal(cooldown, SkillContextHelper.GetMaxCDTime(skill.SkillContext));
    }

    [Fact]
    public void Another_players_hero_takes_the_level_of_that_players_record()
    {
        var other = new UserData { m_player_id = 9 };
        other.m_hero_map[11] = new HeroData { m_hero_lv = 2 };
        // Own is not called here, so the level 2 comes from this record: 80 * 1.1 = 88.
        QORNGameManager.Instance.GetUserDataContainer().Add(9, other);
        m_rig.Context.PlayerId = 9;
        RunningBattle.LocalPlayerId = 9;

        var skill = m_rig.Load(Type, m_xml);

        Assert.Equal("88", skill.SkillContext.GetValue("Damage"));
    }

    [Fact]
    public void Loading_the_skill_again_for_a_new_life_gives_the_same_levelled_values()
    {
        Own(5);

        m_rig.Load(Type, m_xml);
        // The second load must start from the file's values again; starting from the levelled ones
        // would give 120 * 1.5 = 180 and 8 - 2 = 6.
        var again = m_rig.Load(Type, m_xml);

        Assert.Equal("120", again.SkillContext.GetValue("Damage"));
        Assert.Equal(8f, SkillContextHelper.GetMaxCDTime(again.SkillContext));
    }
}
