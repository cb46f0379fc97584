/*
 * Runs a BattleServer inside the test process on content files the constructor writes, and plays
 * two SkillPlayer clients against it. xUnit builds a new instance for each test, so hit points and
 * verdict counts start afresh every time. The tests send battle commands, then read hit points and
 * verdict counts straight from the server, while messages to a client are awaited with WaitFor. A
 * skill's effect command counts only after Release of that skill, so the order of calls within a
 * test matters.
 */
using System.Numerics;
using System.Text;
using Protocol.Battle;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The battle server on a small hand-made content: a shield hero whose one skill opens its deployable shield,
/// lays a heal field and may set an absorb box, against an assault hero whose one skill drains life and casts a
/// blink shield. The shield's hit points fall only while it is open, the field heals only the caster's side, a
/// drain moves health from the enemy to its user, a blink shield is used up before health, and a box stands only
/// under an id its release granted.
/// </summary>
public sealed class ShieldAndHealOverServerTests : IDisposable
{
    /// <summary>
    /// These ids are repeated as literals in the XML the constructor writes, which is not
    /// interpolated; change both together.
    /// </summary>
    private const byte ShieldHero = 15;
    private const byte Assault = 1;
    private const uint Bulwark = 90;
    private const uint Leech = 91;
    private const uint Mend = 92;
    /// <summary>
    /// The amounts below mirror the XML too: 35 and 40 are the AttrDMG of weapon categories 15 and
    /// 1, 500 is the ATShield's Hp and 30 is Bulwark's Heal. The expected hit points are worked out
    /// from them.
    /// </summary>
    private const int ShieldWeaponDamage = 35;
    private const int ShieldHp = 500;
    private const int RifleDamage = 40;
    private const int Heal = 30;

    private readonly string m_root = Directory.CreateTempSubdirectory("qorn-shield-").FullName;
    private readonly BattleServer m_server;
    private readonly SkillPlayer m_shielder;
    private readonly SkillPlayer m_enemy;

    public ShieldAndHealOverServerTests()
    {
        // The folders must exist before the writes below, since File.WriteAllText does not create
        // directories.
        var rules = Directory.CreateDirectory(ServerContent.BattleTableFolder(m_root)).FullName;
        var skills = Directory.CreateDirectory(ServerContent.SkillFolder(m_root)).FullName;
        // A role finds its weapon through WeaponCategory, which matches a Category in
        // WeaponConfig.xml: role 15 hits for 35, role 1 for 40. Full health is 320 for the shield
        // hero and 200 for the assault hero.
        File.WriteAllText(Path.Combine(rules, "RoleConfig.xml"), """
            <RoleConfig><Roles use="1">
              <Role id="15"><Property key="Hp" value="320" /><Property key="WeaponCategory" value="15" /><Skills><Skill id="90" /></Skills></Role>
              <Role id="1"><Property key="Hp" value="200" /><Property key="WeaponCategory" value="1" /><Skills><Skill id="91" /><Skill id="92" /></Skills></Role>
            </Roles></RoleConfig>
            """);
        File.WriteAllText(Path.Combine(rules, "WeaponConfig.xml"), """
            <WeaponConfig><Weapons>
              <Weapon Category="15"><Property key="AttrDMG" value="35" /></Weapon>
              <Weapon Category="1"><Property key="AttrDMG" value="40" /></Weapon>
            </Weapons></WeaponConfig>
            """);
        // The list ties a skill's number to a name, and the name is that of its XML file: 91 leads
        // to Leech.xml.
        File.WriteAllText(Path.Combine(skills, "SkillLists.xml"), """<SkillLists><Skill index="90" name="Bulwark" /><Skill index="91" name="Leech" /><Skill index="92" name="Mend" /></SkillLists>""");
        // One release of Leech covers two commands, the drain (25 from the enemy, 15 to the user)
        // and the blink shield, which the tests expect to hold 15 points.
        File.WriteAllText(Path.Combine(skills, "Leech.xml"), """
            <Skill>
              <Attributes><Attribute key="ID" value="91" /><Attribute key="CDTime" value="5" /><Attribute key="Range" value="8" /></Attributes>
              <Behavior type="SequenceNode">
                <SkillVampireAttackToTargetAction target="t" Damage="25" Heal="15" />
                <SkillCreateBlinkShieldSkillToTargetAction target="t" SkillId="91" />
              </Behavior>
            </Skill>
            """);
        File.WriteAllText(Path.Combine(skills, "Mend.xml"), """
            <Skill>
              <Attributes><Attribute key="ID" value="92" /><Attribute key="CDTime" value="5" /><Attribute key="Duration" value="3" /><Attribute key="Heal" value="40" /></Attributes>
              <Behavior type="SequenceNode"><SkillSpotRepairAction name="SpotRepair" type="UAV" lockList="t" /></Behavior>
            </Skill>
            """);
        // Each of the three actions backs one command the tests send after releasing Bulwark:
        // opening the shield, healing through the field and setting the box.
        File.WriteAllText(Path.Combine(skills, "Bulwark.xml"), """
            <Skill>
              <Attributes><Attribute key="ID" value="90" /><Attribute key="CDTime" value="30" /><Attribute key="Duration" value="6" /><Attribute key="Heal" value="30" /></Attributes>
              <Behavior type="SequenceNode">
                <SkillSetATShieldStateAction value="1" />
                <SkillHealOverTimeToTargetAction target="Field" />
                <SkillAborbDamageBySquareAction point="p" param="Box" />
              </Behavior>
            </Skill>
            """);
        File.WriteAllText(Path.Combine(skills, "Summons.xml"), """<Summons><Unit name="ATShield" type="ATShield"><Attribute><Param Key="Hp" Value="500" /></Attribute></Unit></Summons>""");

        var options = TestServerOptions.Make(battleUdp: false);
        options.ContentRoot = m_root;
        // Ten minutes is far longer than a test runs, so no respawn can alter the hit points being
        // counted.
        options.RespawnTime = TimeSpan.FromMinutes(10);
        m_server = new BattleServer(options, new RoomDirectory(), null) { OpenRooms = true };
        m_server.Start();
        m_shielder = new SkillPlayer(m_server, 5, 1);
        m_enemy = new SkillPlayer(m_server, 6, 2);
        m_shielder.MakeHero(ShieldHero, Vector3.Zero);
        // The heroes stand 10 m apart. That is beyond Leech's Range of 8 but inside the tolerated
        // reach, so moving this hero further away would break the drain test.
        m_enemy.MakeHero(Assault, new Vector3(0f, 0f, 10f));
    }

    /// <summary>
    /// The clients go before the server they are connected to, and the content folder goes last,
    /// once the server is done with it.
    /// </summary>
    public void Dispose()
    {
        m_enemy.Dispose();
        m_shielder.Dispose();
        m_server.Dispose();
        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>
    /// The shield is an object of its own, with an id five above its hero's. It is worked out on
    /// each use, so it is right only after MakeHero has run.
    /// </summary>
    private uint Shield => m_shielder.Hero + 5;

    /// <summary>
    /// The shot always comes from the enemy, which stands at z = 10, so a negative z points towards
    /// the shielder at the origin.
    /// </summary>
    private void ShootAt(uint target) => m_enemy.Send(new StrikerShootCmd { m_to_z = -10000, m_target_obj_id = target });

    [Fact]
    public void A_spot_repair_learns_how_long_it_heals_after_the_echo_of_its_own_release_data()
    {
        Assert.True(m_enemy.Release(Mend, [7, 9]));
        // The last four bytes are the repair time in milliseconds, lowest byte first: B8 0B 00 00
        // is 0x0BB8 = 3000, from Mend's Duration of 3 seconds.
        Assert.Equal(new byte[] { 7, 9, 0xB8, 0x0B, 0, 0 }, m_enemy.LastReleaseData);

        // A skill that repairs nothing hears only its own data back.
        Assert.True(m_enemy.Release(Leech, [4]));
        Assert.Equal(new byte[] { 4 }, m_enemy.LastReleaseData);
    }

    [Fact]
    public void The_shield_takes_hits_only_while_open_and_every_client_is_told_its_hit_points()
    {
        ShootAt(Shield);
        m_shielder.Send(new ShielderOperateShieldCmd { m_open = 1 });
        ShootAt(Shield);
        // The first shot met a closed shield. The open that followed came before any release and
        // was refused, so the second shot met a closed shield as well.
        Assert.Equal((ShieldHp, 1), (m_server.ShieldHpOf(Shield), m_server.SkillVerdicts(SkillVerdict.NotReleased)));

        Assert.True(m_shielder.Release(Bulwark));
        m_shielder.Send(new ShielderOperateShieldCmd { m_open = 1 });
        ShootAt(Shield);
        Assert.Equal(ShieldHp - RifleDamage, m_server.ShieldHpOf(Shield));
        // The open shield takes the whole hit, 500 - 40 = 460, and nothing passes on to the hero.
        Assert.Equal(m_shielder.MaxHp, m_server.HpOf(m_shielder.Hero));
        // The command carries hit points times 1000, so 460 of 500 arrives as 460000 of 500000,
        // while ShieldHpOf answers in whole points.
        Assert.True(m_enemy.WaitFor(() => m_enemy.Received.Any(c => c.cmd is NotifyObjectStateCmd { m_hp: (ShieldHp - RifleDamage) * 1000 } s && s.m_obj_id == Shield && s.m_hp_max == ShieldHp * 1000)));

        // A client that comes to the shield later asks for its hero's data and is told the shield's state.
        var heard = m_enemy.Received.Count(c => c.cmd is NotifyObjectStateCmd);
        m_enemy.Send(new GetObjectDataCmd { m_object_id = m_shielder.Hero });
        // The enemy already holds a state message from the hit, so only a growing count proves
        // that the request was answered.
        Assert.True(m_enemy.WaitFor(() => m_enemy.Received.Count(c => c.cmd is NotifyObjectStateCmd) > heard));

        m_shielder.Send(new ShielderOperateShieldCmd { m_open = 0 });
        ShootAt(Shield);
        // Closing keeps the hit points where they were: still 460, neither lowered by this shot
        // nor refilled.
        Assert.Equal(ShieldHp - RifleDamage, m_server.ShieldHpOf(Shield));

        // The enemy's hero carries no shield: its open is refused.
        m_enemy.Send(new ShielderOperateShieldCmd { m_open = 1 });
        Assert.Equal(1, m_server.SkillVerdicts(SkillVerdict.NotOwned));
    }

    [Fact]
    public void A_heal_field_heals_the_casters_side_up_to_full_health_and_never_an_enemy()
    {
        ShootAt(m_shielder.Hero);
        // The enemy aims at its own hero here, which must cost it nothing; the full health
        // asserted further down depends on that.
        ShootAt(m_enemy.Hero);
        Assert.Equal(m_shielder.MaxHp - RifleDamage, m_server.HpOf(m_shielder.Hero));

        Assert.True(m_shielder.Release(Bulwark));
        m_shielder.Send(new MedicHealFieldCmd(), SkillPlayer.Ids(m_shielder.Hero, m_enemy.Hero));
        // 320 - 40 + 30 = 310, which leaves 10 points of room for the next heal.
        Assert.Equal(m_shielder.MaxHp - RifleDamage + Heal, m_server.HpOf(m_shielder.Hero));
        Assert.Equal(m_enemy.MaxHp, m_server.HpOf(m_enemy.Hero));
        // One command gives a verdict for each hero it names. The enemy is at full health, where a
        // heal would not show, so the WrongSide count is what proves it was refused.
        Assert.Equal((1, 1), (m_server.SkillVerdicts(SkillVerdict.Applied), m_server.SkillVerdicts(SkillVerdict.WrongSide)));

        m_shielder.Send(new MedicHealFieldCmd(), SkillPlayer.Ids(m_shielder.Hero));
        // 310 + 30 would be 340; the heal stops at the full 320.
        Assert.Equal(m_shielder.MaxHp, m_server.HpOf(m_shielder.Hero));

        // A heal names heroes: its own shield is nobody to heal.
        m_shielder.Send(new MedicHealFieldCmd(), SkillPlayer.Ids(Shield));
        Assert.Equal(1, m_server.SkillVerdicts(SkillVerdict.NoTarget));
    }

    [Fact]
    public void A_vampire_attack_drains_the_enemy_into_its_user_and_a_blink_shield_takes_hits_before_health()
    {
        // The enemy must be hurt first, 200 - 35 = 165, or the 15 points it drains would be lost
        // against full health.
        m_shielder.Send(new StrikerShootCmd { m_target_obj_id = m_enemy.Hero });
        Assert.Equal(m_enemy.MaxHp - ShieldWeaponDamage, m_server.HpOf(m_enemy.Hero));

        Assert.True(m_enemy.Release(Leech));
        m_enemy.Send(new ShotgunVampireAttackCmd { m_target_obj_id = m_shielder.Hero });
        Assert.Equal(m_shielder.MaxHp - 25, m_server.HpOf(m_shielder.Hero));
        // 165 + 15 = 180: the user gains the skill's Heal, not the 25 points the target lost.
        Assert.Equal(m_enemy.MaxHp - ShieldWeaponDamage + 15, m_server.HpOf(m_enemy.Hero));

        // A blink shield is for the caster's side: cast on the enemy it is dropped, on itself it holds 15 points.
        m_enemy.Send(new GuardianBlinkShieldCmd { m_skill_id = Leech, m_target_obj_id = m_shielder.Hero });
        m_enemy.Send(new GuardianBlinkShieldCmd { m_skill_id = Leech, m_target_obj_id = m_enemy.Hero });
        Assert.Equal(1, m_server.SkillVerdicts(SkillVerdict.WrongSide));
        // The extra shield travels as plain points, unlike the deployable shield's hit points,
        // which travel times 1000.
        Assert.True(m_enemy.WaitFor(() => m_enemy.Received.Any(c => c.cmd is NotifyHeroStateCmd { m_extra_shield: 15, m_extra_shield_max: 15 } s && s.m_obj_id == m_enemy.Hero)));

        var before = m_server.HpOf(m_enemy.Hero);
        m_shielder.Send(new StrikerShootCmd { m_target_obj_id = m_enemy.Hero });
        // The blink shield takes 15 of the 35 points and health the other 20, so 180 falls to 160.
        Assert.Equal(before - (ShieldWeaponDamage - 15), m_server.HpOf(m_enemy.Hero));
        Assert.True(m_shielder.WaitFor(() => m_shielder.Received.Any(c => c.cmd is NotifyDamageCmd { m_mark_bits: 3 })));

        // Out of its reach (8 m, with the tolerance under 12 m) the vampire drains nobody.
        m_enemy.Place(new Vector3(0f, 0f, 30f));
        m_enemy.Send(new ShotgunVampireAttackCmd { m_target_obj_id = m_shielder.Hero });
        // The shielder stays at 320 - 25 = 295, the result of the first drain alone.
        Assert.Equal((m_shielder.MaxHp - 25, 1), (m_server.HpOf(m_shielder.Hero), m_server.SkillVerdicts(SkillVerdict.OutOfRange)));
    }

    [Fact]
    public void An_absorb_box_stands_once_under_a_granted_id_of_its_owners_hero()
    {
        Assert.True(m_shielder.Release(Bulwark));
        var granted = m_shielder.LastRelease.m_unique_id_0;
        // The box is sent as UTF-8 text with fields split by semicolons. The first two are the
        // box's id and its owner's object id, and only these vary between the calls.
        byte[] Box(uint id, uint owner) => Encoding.UTF8.GetBytes($"{id};{owner};fx_box;;;1000;2000;100;0;0;0;1000;0;0;0;");

        m_shielder.Send(new SceneCommandCmd { m_msg_id = 3 }, Box(granted, m_enemy.Hero));
        m_shielder.Send(new SceneCommandCmd { m_msg_id = 3 }, Box(granted + 1000, m_shielder.Hero));
        // This one stands, which shows that the refusal for a wrong owner did not use up the
        // granted id. Sending it again finds the id spent and counts as NotReleased.
        m_shielder.Send(new SceneCommandCmd { m_msg_id = 3 }, Box(granted, m_shielder.Hero));
        m_shielder.Send(new SceneCommandCmd { m_msg_id = 3 }, Box(granted, m_shielder.Hero));
        // 0xFF can never occur in UTF-8, so these bytes cannot be read as text and count as
        // Malformed.
        m_shielder.Send(new SceneCommandCmd { m_msg_id = 3 }, [0xFF, 0x3B]);

        Assert.True(m_enemy.WaitFor(() => m_enemy.Received.Any(c => c.cmd is SceneCommandCmd)));
        m_enemy.Sync();
        // WaitFor returns at the first box and cannot rule out a second; this check after the Sync
        // does.
        Assert.Single(m_enemy.Received, c => c.cmd is SceneCommandCmd);
        // Five commands give five verdicts. The two NotReleased are the id that was never granted
        // and the repeated box.
        Assert.Equal((1, 1, 2, 1), (m_server.SkillVerdicts(SkillVerdict.Applied), m_server.SkillVerdicts(SkillVerdict.NotOwnHero),
            m_server.SkillVerdicts(SkillVerdict.NotReleased), m_server.SkillVerdicts(SkillVerdict.Malformed)));
    }
}
