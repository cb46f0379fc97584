using System.Numerics;
using Protocol.Battle;
using Protocol.Command;
using Qorn.Battle;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The battle server and the grenadier's and guardian's thrown things, on a small hand-made content (a hero whose
/// weapon does 20 and whose skills throw a frag grenade of "Damage" 60, a bomb fan of 35 and a decoy of 80): each
/// blast is known from its creation under a granted id, hurts the near enemies by its own skill's figure, not the
/// weapon's, and goes off once.
/// </summary>
public sealed class HeroesThrownBlastsOverServerTests : IDisposable
{
    private const byte Thrower = 17;

    private readonly string m_root = Directory.CreateTempSubdirectory("qorn-blasts-").FullName;
    private readonly BattleServer m_server;
    private readonly SkillPlayer m_thrower;
    private readonly SkillPlayer m_near;
    private readonly SkillPlayer m_far;

    public HeroesThrownBlastsOverServerTests()
    {
        var rules = Directory.CreateDirectory(ServerContent.BattleTableFolder(m_root)).FullName;
        var skills = Directory.CreateDirectory(ServerContent.SkillFolder(m_root)).FullName;
        File.WriteAllText(Path.Combine(rules, "RoleConfig.xml"), """
            <RoleConfig><Roles use="1">
              <Role id="17"><Property key="Hp" value="300" /><Property key="WeaponCategory" value="17" /><Skills><Skill id="60" /><Skill id="21" /><Skill id="33" /></Skills></Role>
            </Roles></RoleConfig>
            """);
        File.WriteAllText(Path.Combine(rules, "WeaponConfig.xml"), """<WeaponConfig><Weapons><Weapon Category="17"><Property key="AttrDMG" value="20" /></Weapon></Weapons></WeaponConfig>""");
        File.WriteAllText(Path.Combine(skills, "SkillLists.xml"), """<SkillLists><Skill index="60" name="FragGrenade" /><Skill index="21" name="MultipleBomb" /><Skill index="33" name="Decoy" /></SkillLists>""");
        foreach (var (id, name, damage) in new[] { (60, "FragGrenade", 60), (21, "MultipleBomb", 35), (33, "Decoy", 80) })
        {
            File.WriteAllText(Path.Combine(skills, name + ".xml"), $"""
                <Skill><Attributes><Attribute key="ID" value="{id}" /><Attribute key="CDTime" value="1" /><Attribute key="Damage" value="{damage}" /></Attributes></Skill>
                """);
        }

        File.WriteAllText(Path.Combine(skills, "Summons.xml"), """
            <Summons>
              <Unit name="FragGrenade" type="Grenade"><Attribute><Param Key="MaxRadius" Value="3.5" /></Attribute></Unit>
              <Unit name="MultipleBomb" type="MultipleBomb"><Attribute><Param Key="MaxRadius" Value="2.5" /></Attribute></Unit>
              <Unit name="Decoy" type="DummySelf"><Attribute><Param Key="MaxRadius" Value="4" /></Attribute></Unit>
            </Summons>
            """);

        m_server = BlastRoom.Start(m_root);
        m_thrower = BlastRoom.Seat(m_server, 5, 1, Thrower, Vector3.Zero);
        m_near = BlastRoom.Seat(m_server, 6, 2, Thrower, new Vector3(1f, 0f, 8f));
        m_far = BlastRoom.Seat(m_server, 7, 2, Thrower, new Vector3(0f, 0f, 30f));
    }

    public void Dispose() => BlastRoom.Close(m_server, m_root, m_far, m_near, m_thrower);

    private static readonly Vector3 BlastAt = new(0f, 0.2f, 7.5f);

    /// <summary>The creation of the thrown thing under its granted id, where it goes off, and the report of its blast.</summary>
    private object Throw(uint skill, uint id)
    {
        switch (skill)
        {
            case 33:
                m_thrower.Send(new SceneCommandCmd { m_msg_id = 6 }, ObjectMessagePayload.Bytes(new PlayerCreateAiHeroParam
                {
                    playerId = m_thrower.PlayerId, playerUniqueId = m_thrower.Hero, roleType = Thrower, uniqueId = id,
                    position = Qorn.Net.NetworkTool.ToNetworkVector3(BlastAt), rotation = default,
                }));
                return new SniperDummyBombCmd { m_bomb_x = (int)(BlastAt.X * 1000), m_bomb_y = (int)(BlastAt.Y * 1000), m_bomb_z = (int)(BlastAt.Z * 1000) };
            default:
                var (type, name) = skill == 60 ? ("Grenade", "FragGrenade") : ("MultipleBomb", "MultipleBomb");
                m_thrower.Send(new SceneCommandCmd { m_msg_id = 1 }, new SummonCreateParam
                {
                    unique_id = id, owner_unique_id = m_thrower.Hero, name = name, type = type, model = "ItemModel", position = new Vector3(0f, 1.5f, 1f),
                }.Encode());
                m_thrower.Send(new ObjectMessageCmd { m_obj_id = id, m_pos_x = (int)(BlastAt.X * 1000), m_pos_y = (int)(BlastAt.Y * 1000), m_pos_z = (int)(BlastAt.Z * 1000), m_rotate_w = 1000 });
                return skill == 60 ? new StrikerGrenadeCmd { m_grenade_obj_id = id } : new PhantomMultiBombCmd { m_bomb_obj_id = id };
        }
    }

    [Theory]
    [InlineData(60u, 60)]
    [InlineData(21u, 35)]
    [InlineData(33u, 80)]
    public void The_blast_hurts_the_near_enemy_by_its_skills_damage_once(uint skill, int damage)
    {
        Assert.True(m_thrower.Release(skill));
        var report = Throw(skill, m_thrower.LastRelease.m_unique_id_0);

        m_thrower.Send(report);
        m_thrower.Send(report);

        Assert.Equal(m_near.MaxHp - damage, m_server.HpOf(m_near.Hero));
        Assert.Equal(m_far.MaxHp, m_server.HpOf(m_far.Hero));
        Assert.Equal(m_thrower.MaxHp, m_server.HpOf(m_thrower.Hero));
    }

    [Fact]
    public void A_decoy_blast_where_none_of_the_senders_decoys_stands_or_of_one_never_granted_is_refused()
    {
        // A decoy made under an id no release granted is not known; its blast, like one at an empty spot, is dropped.
        Throw(33, 999_999);
        m_thrower.Send(new SniperDummyBombCmd { m_bomb_x = (int)(BlastAt.X * 1000), m_bomb_y = (int)(BlastAt.Y * 1000), m_bomb_z = (int)(BlastAt.Z * 1000) });
        Assert.True(m_thrower.Release(33));
        Throw(33, m_thrower.LastRelease.m_unique_id_0);
        m_thrower.Send(new SniperDummyBombCmd { m_bomb_x = 0, m_bomb_y = 200, m_bomb_z = 20_000 });
        m_near.Send(new SniperDummyBombCmd { m_bomb_x = (int)(BlastAt.X * 1000), m_bomb_y = (int)(BlastAt.Y * 1000), m_bomb_z = (int)(BlastAt.Z * 1000) });

        Assert.Equal(m_near.MaxHp, m_server.HpOf(m_near.Hero));
        Assert.Equal(m_thrower.MaxHp, m_server.HpOf(m_thrower.Hero));
        Assert.True(m_server.SkillVerdicts(SkillVerdict.NotOwnHero) >= 3);
    }

    /// <summary>Mangled decoy creations in the sender's own name, then blasts: nothing is hurt and the server goes on.</summary>
    [Fact]
    public void Mangled_decoy_records_make_no_decoy_whatever_they_hold()
    {
        Assert.True(m_thrower.Release(33));
        var random = new Random(3317);

        // Few enough rounds to stay under the server's limit of commands a second.
        for (var round = 0; round < 50; round++)
        {
            var payload = new byte[random.Next(0, 64)];
            random.NextBytes(payload);
            if (payload.Length >= 4)
            {
                BitConverter.TryWriteBytes(payload.AsSpan(0, 4), m_thrower.PlayerId);
            }

            m_thrower.Send(new SceneCommandCmd { m_msg_id = 6 }, payload);
            m_thrower.Send(new SniperDummyBombCmd { m_bomb_x = random.Next(-2000, 2000), m_bomb_y = random.Next(-2000, 2000), m_bomb_z = random.Next(0, 12_000) });
        }

        Assert.True(m_thrower.Open);
        Assert.Equal(m_near.MaxHp, m_server.HpOf(m_near.Hero));
    }
}
