/*
 * Checks how a hero is made in two stages: first as messages from a battle server, then as a
 * character in a game world. The constructor joins two clients to that server. The test has the
 * first ask for a hero, reads what the second heard, replays that word into a fresh world and
 * inspects the character built there. Expected health and skills are read from RoleConfig.xml, the
 * same table the world loads. ConfigManager and HeroUtility are reached through statics, and xUnit
 * runs the classes of one collection one after another.
 */
using System.Xml.Linq;
using QORN;
using Qorn.Battle;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;
using BattleWorld = Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two headless clients in one room of the real battle server on the shipped rules: the first asks for one of the
/// new heroes, the server makes it with the health of its row and tells both, and the second client's game builds
/// the copy with the hero's own weapon and its three skills.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class NewHeroesOverServerTests : IDisposable
{
    private const uint First = 5;
    private const uint Second = 6;

    private readonly NetworkHarness m_first = new();
    private readonly NetworkHarness m_second = new();
    private readonly DataServerPeer m_data = new();
    private readonly BattleServerPeer m_battle = new(shippedRules: true);

    /// <summary>
    /// xUnit makes a new instance for each row of the theory, so a role does not meet the peers or
    /// signals of the role before it.
    /// </summary>
    public NewHeroesOverServerTests()
    {
        BattleClients.JoinBattle(m_first, m_data, m_battle, playerId: First);
        BattleClients.JoinBattle(m_second, m_data, m_battle, playerId: Second);
    }

    public void Dispose()
    {
        m_second.Dispose();
        m_first.Dispose();
        m_data.Dispose();
        m_battle.Dispose();
    }

    [Theory]
    [InlineData(Role.RoleType.RoleShotgun)]
    [InlineData(Role.RoleType.RoleElectricMaster)]
    [InlineData(Role.RoleType.RoleEngineer)]
    [InlineData(Role.RoleType.RoleGuardianSupporter)]
    [InlineData(Role.RoleType.RoleGrenadeLauncher)]
    [InlineData(Role.RoleType.RolePyro)]
    public void A_new_hero_is_made_by_the_server_with_its_rows_health_and_copied_with_its_weapon_and_kit(Role.RoleType role)
    {
        // Single throws when the id is missing or listed twice, so a bad table ends the test
        // before the server is asked.
        var row = XDocument.Load(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml")).Descendants("Role").Single(r => (int)r.Attribute("id")! == (int)role);
        var hp = (int)row.Elements("Property").Single(p => (string?)p.Attribute("key") == "Hp").Attribute("value")!;
        // Document order is kept, because the last assertion compares the skills in sequence.
        var kit = row.Element("Skills")!.Elements("Skill").Select(s => (Skill.enSkillType)(int)s.Attribute("id")!).ToList();

        m_first.Call(new CreateHeroParam { m_hero_id = (byte)role, m_height = 1.8f, m_radius = 0.4f });
        Assert.True(NetworkHarness.PumpBoth(m_first, m_second, () => m_second.SignalsOf<NotifyCreateHeroSignal>().Any(s => s.m_who == First)
            && m_second.SignalsOf<NotifyHeroStateSignal>().Any()), "the hero is made and its state told");
        var created = m_second.SignalsOf<NotifyCreateHeroSignal>().Single(s => s.m_who == First);
        Assert.Equal((uint)role, created.m_hero_id);
        // A state may be told more than once and for other objects too, so the latest one for this
        // object id is taken.
        var state = m_second.SignalsOf<NotifyHeroStateSignal>().Last(s => s.m_cmd.m_obj_id == created.m_obj_id).m_cmd;
        Assert.Equal((hp, hp), (state.m_hp_max, state.m_hp));

        // The second client's game builds the first player's hero from the server's word.
        using var world = new BattleWorld();
        var config = ConfigManager.Instance.GetDataConfig();
        config.LoadRoleConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml")));
        config.LoadWeaponConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml")));
        CharacterBodyTypes.Register();
        Qorn.Client.Tests.Battle.Characters.ShippedHeroDocuments.Load();
        HeroUtility.SetActorFactory(HeroUtility.CreateHeroActor);
        var model = new RacePoint();
        model.RegisterSignalHandler();
        // The hero and object ids are the server's, but the owner becomes BattleWorld.Foe; the
        // lookup below goes by object id.
        model.ProcessSignal(new NotifyCreateHeroSignal { m_who = BattleWorld.Foe, m_hero_id = created.m_hero_id, m_obj_id = created.m_obj_id });
        world.Frames(model, 6);

        var copy = Assert.IsAssignableFrom<Hero>(model.GetCharacterByUniqueId(created.m_obj_id));
        // The role's number is cast to a WeaponCategory, so this holds only while both enums give
        // the hero and its weapon the same number.
        Assert.Equal((WeaponCategory)(int)role, copy.Context.Weapon!.weaponInfo!.category);
        Assert.Equal(kit, copy.Context.SkillsManager!.m_skillList.Select(s => s!.m_SkillType));
    }
}
