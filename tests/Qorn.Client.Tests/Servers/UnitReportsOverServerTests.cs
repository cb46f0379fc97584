using System.Numerics;
using System.Text;
using Protocol.Battle;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The battle server judging the reports of units on a small hand-made content: an engineer whose two skills
/// build a flying tower and a rocket tower, against an enemy. A unit reports only when its owner announced it
/// under an id a release granted, no faster than it fires, on enemies within its reach; the damage is the
/// building skill's; a unit its owner removed reports nothing more.
/// </summary>
public sealed class UnitReportsOverServerTests : IDisposable
{
    private const byte Engineer = 8;
    private const byte Assault = 1;
    private const uint Turret = 93;
    private const uint Launcher = 94;
    private const int TowerDamage = 25;
    private const int RocketDamage = 70;

    private readonly string m_root = Directory.CreateTempSubdirectory("qorn-units-").FullName;
    private readonly BattleServer m_server;
    private readonly SkillPlayer m_owner;
    private readonly SkillPlayer m_enemy;

    public UnitReportsOverServerTests()
    {
        var rules = Directory.CreateDirectory(ServerContent.BattleTableFolder(m_root)).FullName;
        var skills = Directory.CreateDirectory(ServerContent.SkillFolder(m_root)).FullName;
        File.WriteAllText(Path.Combine(rules, "RoleConfig.xml"), """
            <RoleConfig><Roles use="1">
              <Role id="8"><Property key="Hp" value="300" /><Skills><Skill id="93" /><Skill id="94" /></Skills></Role>
              <Role id="1"><Property key="Hp" value="300" /><Skills /></Role>
            </Roles></RoleConfig>
            """);
        File.WriteAllText(Path.Combine(skills, "SkillLists.xml"), """<SkillLists><Skill index="93" name="Turret" /><Skill index="94" name="Launcher" /></SkillLists>""");
        foreach (var (name, id, type, damage) in new[] { ("Turret", Turret, "FlyingTower", TowerDamage), ("Launcher", Launcher, "RocketTower", RocketDamage) })
        {
            File.WriteAllText(Path.Combine(skills, name + ".xml"), $"""
                <Skill>
                  <Attributes><Attribute key="ID" value="{id}" /><Attribute key="CDTime" value="1" /><Attribute key="Damage" value="{damage}" /></Attributes>
                  <Behavior type="SequenceNode"><SkillCreateUnitByPreviewFromSummonAction param="p" type="{type}" name="{type}" /></Behavior>
                </Skill>
                """);
        }

        File.WriteAllText(Path.Combine(skills, "Summons.xml"), """
            <Summons>
              <Unit name="FlyingTower" type="FlyingTower"><Attribute><Param Key="AttackRpm" Value="6" /><Param Key="AttackRange" Value="20" /></Attribute></Unit>
              <Unit name="RocketTower" type="RocketTower"><Attribute><Param Key="ReloadTime" Value="10" /><Param Key="AmmoType" Value="Rocket" /><Param Key="AmmoName" Value="TowerRocket" /></Attribute></Unit>
              <Unit name="TowerRocket" type="Rocket"><Attribute><Param Key="FlyVelocity" Value="10" /><Param Key="FlyTime" Value="3" /><Param Key="MaxRadius" Value="3" /></Attribute></Unit>
            </Summons>
            """);

        var options = TestServerOptions.Make(battleUdp: false);
        options.ContentRoot = m_root;
        options.RespawnTime = TimeSpan.FromMinutes(10);
        m_server = new BattleServer(options, new RoomDirectory(), null) { OpenRooms = true };
        m_server.Start();
        m_owner = new SkillPlayer(m_server, 5, 1);
        m_enemy = new SkillPlayer(m_server, 6, 2);
        m_owner.MakeHero(Engineer, Vector3.Zero);
        m_enemy.MakeHero(Assault, new Vector3(0f, 0f, 10f));
    }

    public void Dispose()
    {
        m_enemy.Dispose();
        m_owner.Dispose();
        m_server.Dispose();
        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>Releases the skill and announces its unit at the origin under the first granted id.</summary>
    private uint Build(uint skill, string type)
    {
        Assert.True(m_owner.Release(skill));
        var id = m_owner.LastRelease.m_unique_id_0;
        m_owner.Send(new SceneCommandCmd { m_msg_id = 1 }, Encoding.UTF8.GetBytes($"{id};{m_owner.Hero};{type};{type};ItemModel;0;0;0;1000;0;0;0;6000;"));
        Assert.Equal(1, m_server.UnitCount(m_owner.PlayerId));
        return id;
    }

    private static EngineerFlyTowerShootCmd Shot(uint tower, uint target) => new() { m_from_y = 1700, m_to_z = 10000, m_tower_obj_id = tower, m_target_obj_id = target };

    [Fact]
    public void A_towers_shot_damages_the_enemy_by_the_building_skill_and_no_faster_than_the_tower_fires()
    {
        var tower = Build(Turret, "FlyingTower");

        m_owner.Send(Shot(tower, m_enemy.Hero));
        m_owner.Send(Shot(tower, m_enemy.Hero));

        Assert.Equal(m_enemy.MaxHp - TowerDamage, m_server.HpOf(m_enemy.Hero));
        // The tower's announcement was applied too.
        Assert.Equal((2, 1), (m_server.SkillVerdicts(SkillVerdict.Applied), m_server.SkillVerdicts(SkillVerdict.NotReleased)));
    }

    [Theory]
    [InlineData("enemy sends it", SkillVerdict.NotOwnHero)]
    [InlineData("names no tower", SkillVerdict.NotOwnHero)]
    [InlineData("own hero", SkillVerdict.WrongSide)]
    [InlineData("out of range", SkillVerdict.OutOfRange)]
    [InlineData("tower removed", SkillVerdict.NotOwnHero)]
    public void A_shot_that_fails_a_check_hurts_nobody(string fault, SkillVerdict verdict)
    {
        var tower = Build(Turret, "FlyingTower");
        var target = fault == "own hero" ? m_owner.Hero : m_enemy.Hero;
        switch (fault)
        {
            case "enemy sends it":
                m_enemy.Send(Shot(tower, m_owner.Hero));
                break;
            case "names no tower":
                m_owner.Send(Shot(tower + 7, target));
                break;
            case "out of range":
                m_enemy.Place(new Vector3(0f, 0f, 40f));
                m_owner.Send(Shot(tower, target));
                break;
            case "tower removed":
                m_owner.Send(new ObjectMessageCmd { m_obj_id = tower, m_msg_id = 33, m_rotate_w = 1000 });
                m_owner.Send(Shot(tower, target));
                break;
            default:
                m_owner.Send(Shot(tower, target));
                break;
        }

        Assert.Equal(1, m_server.SkillVerdicts(verdict));
        Assert.Equal((m_owner.MaxHp, m_enemy.MaxHp), (m_server.HpOf(m_owner.Hero), m_server.HpOf(m_enemy.Hero)));
    }

    [Fact]
    public void A_rocket_blast_near_its_tower_hurts_the_enemy_in_its_radius_a_salvo_per_reload()
    {
        Build(Launcher, "RocketTower");
        var atEnemy = new EngineerRocketTowerShootCmd { m_bomb_z = 9000 };

        // Beyond what a rocket flies: no tower of the sender's fired it.
        m_owner.Send(new EngineerRocketTowerShootCmd { m_bomb_z = 60000 });

        // A blast whose list says it did not reach the enemy counts against the salvo and hurts nobody; the
        // salvo's other three do, and a fifth blast within the reload is refused.
        m_owner.Send(atEnemy, SkillPlayer.Ids(m_enemy.Hero));
        for (var i = 0; i < 4; i++)
        {
            m_owner.Send(atEnemy);
        }

        Assert.Equal(m_enemy.MaxHp - (3 * RocketDamage), m_server.HpOf(m_enemy.Hero));
        Assert.Equal((5, 1, 1), (m_server.SkillVerdicts(SkillVerdict.Applied), m_server.SkillVerdicts(SkillVerdict.NotOwnHero), m_server.SkillVerdicts(SkillVerdict.NotReleased)));
    }
}
