/*
 * Writes a tiny content folder, starts a battle server on it and seats four players at chosen
 * distances, then follows a grenade from throw to blast. The path is the same in each test:
 * Release grants an id, Create announces the grenade under it, At moves it, and
 * GatlinHighGrenadeCmd bursts it with an optional list of heroes to spare. SkillPlayer.Send
 * returns only after a heartbeat's echo, so health and verdict counts can be read from the server
 * straight after a send. xUnit builds the class anew for each test, so each has its own folder,
 * server and players.
 */
using System.Numerics;
using Protocol.Battle;
using Protocol.Command;
using Qorn.Battle;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The battle server and a thrown grenade, on a small hand-made content (a grenadier whose one skill throws a high
/// grenade of "Damage" 70 and "MaxRadius" 4): the grenade is known from its creation under a granted id, follows its
/// owner's messages, and its one blast hurts the living enemies near where it last was and not spared, once.
/// </summary>
public sealed class ThrownItemsOverServerTests : IDisposable
{
    /// <summary>
    /// These three repeat numbers typed into the XML in the constructor (role 2, skill 26, "Damage"
    /// 70), which is not interpolated, so a change here must be made there too.
    /// </summary>
    private const byte Grenadier = 2;
    private const uint Lob = 26;
    private const int Damage = 70;

    private readonly string m_root = Directory.CreateTempSubdirectory("qorn-grenade-").FullName;
    private readonly BattleServer m_server;
    private readonly SkillPlayer m_thrower;
    private readonly SkillPlayer m_near;
    private readonly SkillPlayer m_far;
    private readonly SkillPlayer m_spared;

    public ThrownItemsOverServerTests()
    {
        var rules = Directory.CreateDirectory(ServerContent.BattleTableFolder(m_root)).FullName;
        var skills = Directory.CreateDirectory(ServerContent.SkillFolder(m_root)).FullName;
        // The tables refer to each other: the role's weapon category 2 is the one in
        // WeaponConfig.xml, its skill 26 is listed as HighGrenade, and that skill's action names
        // the unit in Summons.xml. Rename one and the chain breaks.
        File.WriteAllText(Path.Combine(rules, "RoleConfig.xml"), """
            <RoleConfig><Roles use="1">
              <Role id="2"><Property key="Hp" value="300" /><Property key="WeaponCategory" value="2" /><Skills><Skill id="26" /></Skills></Role>
            </Roles></RoleConfig>
            """);
        File.WriteAllText(Path.Combine(rules, "WeaponConfig.xml"), """<WeaponConfig><Weapons><Weapon Category="2"><Property key="AttrDMG" value="20" /></Weapon></Weapons></WeaponConfig>""");
        File.WriteAllText(Path.Combine(skills, "SkillLists.xml"), """<SkillLists><Skill index="26" name="HighGrenade" /></SkillLists>""");
        File.WriteAllText(Path.Combine(skills, "HighGrenade.xml"), """
            <Skill>
              <Attributes><Attribute key="ID" value="26" /><Attribute key="CDTime" value="1" /><Attribute key="Damage" value="70" /></Attributes>
              <Behavior type="SequenceNode"><SkillCreateSummonAction type="HighGrenade" name="HighGrenade" /></Behavior>
            </Skill>
            """);
        File.WriteAllText(Path.Combine(skills, "Summons.xml"), """<Summons><Unit name="HighGrenade" type="HighGrenade"><Attribute><Param Key="MaxRadius" Value="4" /></Attribute></Unit></Summons>""");

        m_server = BlastRoom.Start(m_root);
        m_thrower = BlastRoom.Seat(m_server, 5, 1, Grenadier, Vector3.Zero);
        // The near and the spared hero stand symmetrically, one metre either side of the line of
        // throw, so distance cannot explain a different outcome for them.
        m_near = BlastRoom.Seat(m_server, 6, 2, Grenadier, new Vector3(1f, 0f, 12f));
        m_far = BlastRoom.Seat(m_server, 7, 2, Grenadier, new Vector3(0f, 0f, 30f));
        m_spared = BlastRoom.Seat(m_server, 8, 2, Grenadier, new Vector3(-1f, 0f, 12f));
    }

    public void Dispose() => BlastRoom.Close(m_server, m_root, m_spared, m_far, m_near, m_thrower);

    /// <summary>The creation the client's grenade factory sends, in its thrower's name, where it leaves the hand.</summary>
    private void Create(SkillPlayer by, uint id, uint owner) => by.Send(new SceneCommandCmd { m_msg_id = 1 }, new SummonCreateParam
    {
        unique_id = id, owner_unique_id = owner, name = "HighGrenade", type = "HighGrenade", model = "ItemModel", position = new Vector3(0f, 1.5f, 1f),
    }.Encode());

    /// <summary>
    /// Positions travel as whole thousandths: a height of 0.2 is sent as 200.
    /// </summary>
    private static ObjectMessageCmd At(uint id, Vector3 at) => new() { m_obj_id = id, m_pos_x = (int)(at.X * 1000), m_pos_y = (int)(at.Y * 1000), m_pos_z = (int)(at.Z * 1000), m_rotate_w = 1000 };

    [Fact]
    public void A_grenade_bursts_once_where_its_owner_last_put_it_hurting_the_near_enemies_it_does_not_spare()
    {
        // The release has to come first, because its answer carries the id the grenade must be
        // created under.
        Assert.True(m_thrower.Release(Lob));
        var id = m_thrower.LastRelease.m_unique_id_0;
        Create(m_thrower, id, m_thrower.Hero);
        m_thrower.Send(At(id, new Vector3(0f, 0.2f, 11f)));

        m_thrower.Send(new GatlinHighGrenadeCmd { m_grenade_obj_id = id }, SkillPlayer.Ids(m_spared.Hero));

        // From the blast at z 11 the near hero is about 1.4 m away, inside the radius of 4; the
        // far one is 19 m off and the thrower 11 m.
        Assert.Equal(m_near.MaxHp - Damage, m_server.HpOf(m_near.Hero));
        Assert.Equal(m_spared.MaxHp, m_server.HpOf(m_spared.Hero));
        Assert.Equal(m_far.MaxHp, m_server.HpOf(m_far.Hero));
        Assert.Equal(m_thrower.MaxHp, m_server.HpOf(m_thrower.Hero));

        // The same grenade cannot burst twice.
        m_thrower.Send(new GatlinHighGrenadeCmd { m_grenade_obj_id = id });
        // The second report spares nobody, so the untouched health of the spared hero shows that
        // the whole blast was dropped.
        Assert.Equal(m_near.MaxHp - Damage, m_server.HpOf(m_near.Hero));
        Assert.Equal(m_spared.MaxHp, m_server.HpOf(m_spared.Hero));
    }

    [Fact]
    public void Only_the_thrower_of_a_grenade_made_under_a_granted_id_can_burst_it_or_move_it()
    {
        Assert.True(m_thrower.Release(Lob));
        var id = m_thrower.LastRelease.m_unique_id_0;

        // No creation went on under an id that was never granted, nor one in another hero's name.
        Create(m_thrower, 999_999, m_thrower.Hero);
        // This refused creation must not use up the id, since the proper creation below takes the
        // same one.
        Create(m_thrower, id, m_near.Hero);
        m_thrower.Send(new GatlinHighGrenadeCmd { m_grenade_obj_id = 999_999 });
        m_thrower.Send(new GatlinHighGrenadeCmd { m_grenade_obj_id = id });
        Assert.Equal(m_near.MaxHp, m_server.HpOf(m_near.Hero));

        // Made properly, it is moved by its thrower only; an enemy's move and an enemy's blast of it are dropped.
        Create(m_thrower, id, m_thrower.Hero);
        m_thrower.Send(At(id, new Vector3(0f, 0.2f, 29f)));
        // If this move were taken, the grenade would lie beside the near hero at z 12 instead of a
        // metre from the far one at z 30; the last health checks tell the two apart.
        m_near.Send(At(id, new Vector3(0f, 0.2f, 12f)));
        m_near.Send(new GatlinHighGrenadeCmd { m_grenade_obj_id = id });
        // The enemy's dropped blast must also leave the grenade whole, because its thrower bursts
        // it next.
        Assert.Equal(m_thrower.MaxHp, m_server.HpOf(m_thrower.Hero));

        m_thrower.Send(new GatlinHighGrenadeCmd { m_grenade_obj_id = id });

        Assert.Equal(m_far.MaxHp - Damage, m_server.HpOf(m_far.Hero));
        Assert.Equal(m_near.MaxHp, m_server.HpOf(m_near.Hero));
        // Three bursts are refused above: under an ungranted id, before a proper creation, and by
        // an enemy. The lower bound leaves room for other refusals under the same verdict.
        Assert.True(m_server.SkillVerdicts(SkillVerdict.NotOwnHero) >= 3);
    }

    [Fact]
    public void A_blast_list_that_does_not_fit_is_dropped_and_the_grenade_may_still_burst()
    {
        Assert.True(m_thrower.Release(Lob));
        var id = m_thrower.LastRelease.m_unique_id_0;
        Create(m_thrower, id, m_thrower.Hero);
        m_thrower.Send(At(id, new Vector3(0f, 0.2f, 11f)));

        // The first two bytes promise five ids, which need 20 bytes, but only one byte follows.
        m_thrower.Send(new GatlinHighGrenadeCmd { m_grenade_obj_id = id }, [5, 0, 1]);
        Assert.Equal(m_near.MaxHp, m_server.HpOf(m_near.Hero));
        Assert.Equal(1, m_server.SkillVerdicts(SkillVerdict.Malformed));

        // Without a list the blast spares nobody. That it lands shows the malformed report did not
        // spend the grenade.
        m_thrower.Send(new GatlinHighGrenadeCmd { m_grenade_obj_id = id });
        Assert.Equal(m_near.MaxHp - Damage, m_server.HpOf(m_near.Hero));
    }
}
