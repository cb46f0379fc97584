/*
 * Plays blasts against a real battle server running on content the constructor writes to a
 * temporary folder. Three players are seated: a thrower at the origin, an enemy about 12 m away
 * and another 40 m away, out of reach of every blast. A test releases a skill, creates or
 * announces the item it fires, reports where it burst, and compares the server's hit points with
 * the expected damage. The last test needs no room and feeds bytes straight to the announcement
 * reader.
 */
using System.Numerics;
using System.Text;
using Protocol.Battle;
using Protocol.Command;
using Qorn.Battle;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The battle server and the homing missile, the charged bolt and the charged bolt bombs, on a small hand-made
/// content (a launcher hero whose skills fire the missile, "Damage" 80, and the bolt with its bombs, "Damage" 30):
/// each blast is judged from where its item was, once, for its thrower only; a bomb's blasts count only on the
/// line it announced and no more often than its row gives.
/// </summary>
public sealed class MissileBarrageOverServerTests : IDisposable
{
    /// <summary>
    /// These numbers must match the role and skill ids in the XML written by the constructor.
    /// </summary>
    private const byte Launcher = 2;
    private const uint Salvo = 2;
    private const uint Bolt = 50;

    private readonly string m_root = Directory.CreateTempSubdirectory("qorn-missile-").FullName;
    private readonly BattleServer m_server;
    private readonly SkillPlayer m_thrower;
    private readonly SkillPlayer m_near;
    private readonly SkillPlayer m_far;

    public MissileBarrageOverServerTests()
    {
        // All the content has to be on disk before BlastRoom.Start is given the folder.
        var rules = Directory.CreateDirectory(ServerContent.BattleTableFolder(m_root)).FullName;
        var skills = Directory.CreateDirectory(ServerContent.SkillFolder(m_root)).FullName;
        // 300 hit points leave room for the 90 damage of the longest test, so no hero dies on the
        // way.
        File.WriteAllText(Path.Combine(rules, "RoleConfig.xml"), """
            <RoleConfig><Roles use="1">
              <Role id="2"><Property key="Hp" value="300" /><Property key="WeaponCategory" value="2" /><Skills><Skill id="2" /><Skill id="50" /></Skills></Role>
            </Roles></RoleConfig>
            """);
        // The weapon's 20 differs from both skill damages, so a blast charged at the weapon's rate
        // would show up in the totals.
        File.WriteAllText(Path.Combine(rules, "WeaponConfig.xml"), """<WeaponConfig><Weapons><Weapon Category="2"><Property key="AttrDMG" value="20" /></Weapon></Weapons></WeaponConfig>""");
        File.WriteAllText(Path.Combine(skills, "SkillLists.xml"), """<SkillLists><Skill index="2" name="Missile" /><Skill index="50" name="ChargedBolt" /></SkillLists>""");
        File.WriteAllText(Path.Combine(skills, "Missile.xml"), """
            <Skill><Attributes><Attribute key="ID" value="2" /><Attribute key="CDTime" value="1" /><Attribute key="Damage" value="80" /></Attributes></Skill>
            """);
        File.WriteAllText(Path.Combine(skills, "ChargedBolt.xml"), """
            <Skill><Attributes><Attribute key="ID" value="50" /><Attribute key="CDTime" value="1" /><Attribute key="Damage" value="30" /></Attributes></Skill>
            """);
        // The bomb row permits two secondary blasts, and its SubBombName has to equal the name of
        // the last unit, which supplies their radius. None of the rows gives a damage; that comes
        // from the skill.
        File.WriteAllText(Path.Combine(skills, "Summons.xml"), """
            <Summons>
              <Unit name="HomingMissile" type="Missile"><Attribute><Param Key="MaxRadius" Value="4" /></Attribute></Unit>
              <Unit name="ChargedBolt" type="ChargedBolt"><Attribute><Param Key="MaxRadius" Value="3" /></Attribute></Unit>
              <Unit name="ChargedBoltBomb" type="ChargedBoltBomb"><Attribute>
                <Param Key="MaxRadius" Value="3" /><Param Key="AmountOfSubBomb" Value="2" /><Param Key="RangerOfSubBomb" Value="4,1,4" />
                <Param Key="SubBombType" Value="ChargedBoltSubBomb" /><Param Key="SubBombName" Value="Sub" />
              </Attribute></Unit>
              <Unit name="Sub" type="ChargedBoltSubBomb"><Attribute><Param Key="MaxRadius" Value="2" /></Attribute></Unit>
            </Summons>
            """);

        m_server = BlastRoom.Start(m_root);
        m_thrower = BlastRoom.Seat(m_server, 5, 1, Launcher, Vector3.Zero);
        m_near = BlastRoom.Seat(m_server, 6, 2, Launcher, new Vector3(1f, 0f, 12f));
        m_far = BlastRoom.Seat(m_server, 7, 2, Launcher, new Vector3(0f, 0f, 40f));
    }

    public void Dispose() => BlastRoom.Close(m_server, m_root, m_far, m_near, m_thrower);

    /// <summary>
    /// The item starts 1 m in front of the thrower, about 11 m from the near enemy, so a blast
    /// judged from the starting point would miss.
    /// </summary>
    private void Create(uint id, string type, string name) => m_thrower.Send(new SceneCommandCmd { m_msg_id = 1 }, new SummonCreateParam
    {
        unique_id = id, owner_unique_id = m_thrower.Hero, name = name, type = type, model = "ItemModel", position = new Vector3(0f, 1.5f, 1f),
    }.Encode());

    /// <summary>
    /// Positions travel as whole thousandths, so 12.5 is sent as 12500 and anything finer is cut
    /// off. A rotation w of 1000 with the other parts left at zero is no rotation. The blast
    /// messages below use the same scale.
    /// </summary>
    private static ObjectMessageCmd At(uint id, Vector3 at) => new() { m_obj_id = id, m_pos_x = (int)(at.X * 1000), m_pos_y = (int)(at.Y * 1000), m_pos_z = (int)(at.Z * 1000), m_rotate_w = 1000 };

    private static RocketBombCmd MainBlast(Vector3 at) => new() { m_bomb_x = (int)(at.X * 1000), m_bomb_y = (int)(at.Y * 1000), m_bomb_z = (int)(at.Z * 1000) };

    private static RocketSubBombCmd Sub(Vector3 at) => new() { m_bomb_x = (int)(at.X * 1000), m_bomb_y = (int)(at.Y * 1000), m_bomb_z = (int)(at.Z * 1000) };

    /// <summary>
    /// Sender and named hero are separate arguments, so that a test can announce a bomb in somebody
    /// else's name.
    /// </summary>
    private void Announce(SkillPlayer by, uint hero, Vector3 from, Vector3 to) => by.Send(new SceneCommandCmd { m_msg_id = 13 }, new CreatChargedBoltBombParam
    {
        type = "ChargedBoltBomb", name = "ChargedBoltBomb", player_unique_id = hero, pos = NetworkTool.ToNetworkVector3(from), target = NetworkTool.ToNetworkVector3(to),
    }.Encode());

    [Theory]
    [InlineData("Missile", "HomingMissile", Salvo, 80)]
    [InlineData("ChargedBolt", "ChargedBolt", Bolt, 30)]
    public void A_missile_or_bolt_bursts_once_where_its_owner_last_put_it_with_its_skills_damage(string type, string name, uint skill, int damage)
    {
        Assert.True(m_thrower.Release(skill));
        // The item must be created under the id that the release handed out, so the release has to
        // come first.
        var id = m_thrower.LastRelease.m_unique_id_0;
        Create(id, type, name);
        // From here the near enemy is about 1.7 m away, inside both the missile's radius of 4 and
        // the bolt's of 3.
        m_thrower.Send(At(id, new Vector3(0f, 1f, 11f)));
        object report = type == "Missile" ? new StrikerGrenadeCmd { m_grenade_obj_id = id } : new RocketChargeBoltCmd { m_chargebolt_obj_id = id };

        // A report from someone other than the thrower must do nothing, even though the item
        // exists and is in range.
        m_near.Send(report);
        Assert.Equal(m_near.MaxHp, m_server.HpOf(m_near.Hero));
        m_thrower.Send(report);
        // The same report again must not count: the missile leaves 300 - 80 = 220, not 140.
        m_thrower.Send(report);

        Assert.Equal(m_near.MaxHp - damage, m_server.HpOf(m_near.Hero));
        Assert.Equal(m_far.MaxHp, m_server.HpOf(m_far.Hero));
    }

    [Fact]
    public void A_bolt_bomb_bursts_on_its_announced_line_and_sets_off_no_more_secondary_blasts_than_its_row_gives()
    {
        Assert.True(m_thrower.Release(Bolt));
        // The line runs along z from 1 to 30 at x = 0 and height 1, passing about 1.4 m from the
        // near enemy.
        Announce(m_thrower, m_thrower.Hero, new Vector3(0f, 1f, 1f), new Vector3(0f, 1f, 30f));

        // Off the line: refused. On it, near the enemy: the skill's damage, once.
        m_thrower.Send(MainBlast(new Vector3(8f, 1f, 12f)));
        Assert.Equal(m_near.MaxHp, m_server.HpOf(m_near.Hero));
        m_thrower.Send(MainBlast(new Vector3(0f, 1f, 12f)));
        Assert.Equal(m_near.MaxHp - 30, m_server.HpOf(m_near.Hero));

        // Two secondary blasts in the box around it; their row's radius of 2 reaches the enemy 1 m away.
        m_thrower.Send(Sub(new Vector3(1f, 1f, 12.5f)));
        m_thrower.Send(Sub(new Vector3(0.5f, 1f, 11.5f)));
        // Three blasts of 30 make 90: the main one and two secondary ones, which also take the
        // bolt skill's damage.
        Assert.Equal(m_near.MaxHp - 90, m_server.HpOf(m_near.Hero));

        // The bomb has burst: a second main blast on its line finds no bomb.
        m_thrower.Send(MainBlast(new Vector3(0f, 1f, 12f)));
        Assert.Equal(m_near.MaxHp - 90, m_server.HpOf(m_near.Hero));
        Assert.Equal(m_far.MaxHp, m_server.HpOf(m_far.Hero));
    }

    [Fact]
    public void A_bolt_bomb_in_another_heros_name_is_not_kept_and_an_enemy_cannot_burst_the_throwers_bomb()
    {
        Assert.True(m_thrower.Release(Bolt));
        // Sent by the thrower but naming the near enemy's hero. It is refused and counted as
        // NotOwnHero, which the last line checks.
        Announce(m_thrower, m_near.Hero, new Vector3(0f, 1f, 1f), new Vector3(0f, 1f, 30f));
        Announce(m_thrower, m_thrower.Hero, new Vector3(0f, 1f, 1f), new Vector3(0f, 1f, 30f));

        // The enemy's blast on the line is not the thrower's bomb going off.
        m_far.Send(MainBlast(new Vector3(0f, 1f, 12f)));
        Assert.Equal(m_thrower.MaxHp, m_server.HpOf(m_thrower.Hero));

        // One bomb was kept, not two: its blast lands once, a second on the line is refused.
        m_thrower.Send(MainBlast(new Vector3(0f, 1f, 12f)));
        // This point is 1.5 m from the enemy, within the radius of 3, so a second kept bomb would
        // bring the loss to 60.
        m_thrower.Send(MainBlast(new Vector3(0f, 1f, 12.5f)));
        Assert.Equal(m_near.MaxHp - 30, m_server.HpOf(m_near.Hero));
        Assert.True(m_server.SkillVerdicts(SkillVerdict.NotOwnHero) >= 1);
    }

    [Fact]
    public void The_announcement_reader_takes_only_its_record_and_never_throws_on_other_bytes()
    {
        // The negative and the very small coordinates check that sign and thousandths survive the
        // trip.
        var good = new CreatChargedBoltBombParam { type = "T", name = "N", player_unique_id = 9, pos = NetworkTool.ToNetworkVector3(new Vector3(1f, -2f, 0.003f)), target = NetworkTool.ToNetworkVector3(new Vector3(0.004f, 0.005f, 0.006f)) }.Encode();
        Assert.True(BoltBombAnnouncement.TryRead(good, out var line));
        Assert.Equal(("T", "N", 9u), (line.Type, line.Name, line.HeroId));
        Assert.Equal(new Vector3(1f, -2f, 0.003f), line.Start);

        var random = new Random(45);
        for (var i = 0; i < 2000; i++)
        {
            // Even rounds damage one to three bytes of a valid record; odd rounds use 0 to 63
            // random bytes, the empty array included.
            var bytes = i % 2 == 0 ? good.ToArray() : new byte[random.Next(0, 64)];
            if (i % 2 == 0)
            {
                for (var n = random.Next(1, 4); n > 0; n--)
                {
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                }
            }
            else
            {
                random.NextBytes(bytes);
            }

            // The result is dropped because a damaged record may still be readable; only an
            // exception fails the round.
            _ = BoltBombAnnouncement.TryRead(bytes, out _);
        }

        // Two strings and six numbers, where a record holds seven: the hero id and two points of
        // three coordinates.
        Assert.False(BoltBombAnnouncement.TryRead(Encoding.UTF8.GetBytes("T;N;1;2;3;4;5;6;"), out _));
        Assert.False(BoltBombAnnouncement.TryRead(new byte[BoltBombAnnouncement.MaxBytes + 1], out _));
    }
}
