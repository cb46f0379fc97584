/*
 * Plays cluster bombs and carpet bombings against a battle server that reads a small content
 * folder written by the constructor. One thrower faces three enemies: one placed to be hit, one
 * beside it whom the reports leave out, and one far off. A bomb goes through Release, a creation
 * text and a position before its sub-bombs are reported; a missile goes through Release and
 * Announce before its burst. The tests skip or bend one of these steps, then read hit points and
 * the count of each SkillVerdict from the server.
 */
using System.Numerics;
using System.Text;
using Protocol.Battle;
using Protocol.Command;
using Qorn.Battle;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The battle server and the barrages, on a small hand-made content (an assassin with a cluster bomb of "Damage" 25
/// raining two sub-bombs of "MaxRadius" 2.5 over a box of 8 × 2 × 6, and a carpet bombing of "Damage" 35 whose
/// missiles burst with "MaxRadius" 3): a sub-bomb counts only near a cluster bomb its sender threw and only as
/// often as the bomb's count; a missile only when its sender announced it after a carpet bombing, at its target, once.
/// </summary>
public sealed class BarrageOverServerTests : IDisposable
{
    /// <summary>
    /// These numbers repeat the ids and "Damage" values in the XML below; a change in one place
    /// needs the same change in the other.
    /// </summary>
    private const byte Assassin = 9;
    private const uint ClusterSkill = 10;
    private const uint CarpetSkill = 51;
    private const int SubBombDamage = 25;
    private const int MissileDamage = 35;

    private readonly string m_root = Directory.CreateTempSubdirectory("qorn-barrage-").FullName;
    private readonly BattleServer m_server;
    private readonly SkillPlayer m_thrower;
    private readonly SkillPlayer m_near;
    private readonly SkillPlayer m_far;
    private readonly SkillPlayer m_spared;

    /// <summary>
    /// The content must be on disk before BlastRoom.Start is given the folder, and the server must
    /// run before players are seated.
    /// </summary>
    public BarrageOverServerTests()
    {
        var rules = Directory.CreateDirectory(ServerContent.BattleTableFolder(m_root)).FullName;
        var skills = Directory.CreateDirectory(ServerContent.SkillFolder(m_root)).FullName;
        // The role holds both skills, so no report here fails for want of owning one. Its
        // "WeaponCategory" 9 points to the weapon of the next table.
        File.WriteAllText(Path.Combine(rules, "RoleConfig.xml"), """
            <RoleConfig><Roles use="1">
              <Role id="9"><Property key="Hp" value="300" /><Property key="WeaponCategory" value="9" /><Skills><Skill id="10" /><Skill id="51" /></Skills></Role>
            </Roles></RoleConfig>
            """);
        File.WriteAllText(Path.Combine(rules, "WeaponConfig.xml"), """<WeaponConfig><Weapons><Weapon Category="9"><Property key="AttrDMG" value="20" /></Weapon></Weapons></WeaponConfig>""");
        // The names listed here are also the names of the skill files: index 10 leads to
        // ClusterBomb.xml, 51 to CarpetBombing.xml.
        File.WriteAllText(Path.Combine(skills, "SkillLists.xml"), """<SkillLists><Skill index="10" name="ClusterBomb" /><Skill index="51" name="CarpetBombing" /></SkillLists>""");
        File.WriteAllText(Path.Combine(skills, "ClusterBomb.xml"), """
            <Skill>
              <Attributes><Attribute key="ID" value="10" /><Attribute key="CDTime" value="1" /><Attribute key="Damage" value="25" /></Attributes>
              <Behavior type="SequenceNode"><SkillCreateSummonAction type="ClusterBomb" name="ClusterBomb" /></Behavior>
            </Skill>
            """);
        File.WriteAllText(Path.Combine(skills, "CarpetBombing.xml"), """
            <Skill>
              <Attributes><Attribute key="ID" value="51" /><Attribute key="CDTime" value="1" /><Attribute key="Damage" value="35" /></Attributes>
              <Behavior type="SequenceNode"><SkillCreateSummonWithValueAction type="MissleLaunch" name="CarpetBombing" param="Area" /></Behavior>
            </Skill>
            """);
        // The cluster bomb's values are reached by name: the skill summons the unit "ClusterBomb",
        // whose "SubBombName" leads to "ClusterSubBomb" and its radius. The carpet skill does not
        // name "CarpetMissile"; that name comes in the text sent by Announce.
        File.WriteAllText(Path.Combine(skills, "Summons.xml"), """
            <Summons>
              <Unit name="ClusterBomb" type="ClusterBomb"><Attribute>
                <Param Key="SubBombType" Value="SubBomb" /><Param Key="SubBombName" Value="ClusterSubBomb" />
                <Param Key="AmountOfSubBomb" Value="2" /><Param Key="RangerOfSubBomb" Value="8,2,6" />
              </Attribute></Unit>
              <Unit name="ClusterSubBomb" type="SubBomb"><Attribute><Param Key="MaxRadius" Value="2.5" /></Attribute></Unit>
              <Unit name="CarpetMissile" type="BombingMissle"><Attribute><Param Key="MaxRadius" Value="3" /></Attribute></Unit>
            </Summons>
            """);

        // The random reports below come faster than a client may send them.
        m_server = BlastRoom.Start(m_root, options => options.MaxCommandsPerSecond = 100_000);
        // The thrower is alone on team 1. m_near and m_spared stand 2 m apart, so one blast can
        // reach both, while m_far is 18 m further on.
        m_thrower = BlastRoom.Seat(m_server, 5, 1, Assassin, Vector3.Zero);
        m_near = BlastRoom.Seat(m_server, 6, 2, Assassin, new Vector3(1f, 0f, 12f));
        m_far = BlastRoom.Seat(m_server, 7, 2, Assassin, new Vector3(0f, 0f, 30f));
        m_spared = BlastRoom.Seat(m_server, 8, 2, Assassin, new Vector3(-1f, 0f, 12f));
    }

    public void Dispose() => BlastRoom.Close(m_server, m_root, m_spared, m_far, m_near, m_thrower);

    /// <summary>
    /// Positions travel as whole thousandths: 12.5 becomes 12500, and the cast drops any finer
    /// fraction toward zero.
    /// </summary>
    private static int Milli(float v) => (int)(v * 1000);

    /// <summary>
    /// A w of 1000 with x, y and z left at 0 is the unit quaternion, so the object is not turned.
    /// </summary>
    private static ObjectMessageCmd At(uint id, Vector3 at) => new() { m_obj_id = id, m_pos_x = Milli(at.X), m_pos_y = Milli(at.Y), m_pos_z = Milli(at.Z), m_rotate_w = 1000 };

    private static RocketSubBombCmd SubBomb(Vector3 at) => new() { m_bomb_x = Milli(at.X), m_bomb_y = Milli(at.Y), m_bomb_z = Milli(at.Z) };

    private static RocketBombMissileCmd Missile(Vector3 at) => new() { m_bomb_x = Milli(at.X), m_bomb_y = Milli(at.Y), m_bomb_z = Milli(at.Z) };

    /// <summary>The bomb the client's factory announces in its thrower's name, then the place it burst.</summary>
    private uint ThrowBomb(Vector3 burst)
    {
        // The release comes first because the server grants the id with it; the creation text and
        // the position must carry that same id.
        Assert.True(m_thrower.Release(ClusterSkill));
        var id = m_thrower.LastRelease.m_unique_id_0;
        m_thrower.Send(new SceneCommandCmd { m_msg_id = 1 }, new SummonCreateParam
        {
            unique_id = id, owner_unique_id = m_thrower.Hero, name = "ClusterBomb", type = "ClusterBomb", model = "ItemModel", position = new Vector3(0f, 1.5f, 1f),
        }.Encode());
        // This position is the place the sub-bombs are later measured from.
        m_thrower.Send(At(id, burst));
        return id;
    }

    /// <summary>
    /// The text gives type, name, start and target, the last two in thousandths. No release id is
    /// set, so the server has to match the missile to a carpet bombing the sender released before.
    /// </summary>
    private void Announce(SkillPlayer by, Vector3 target) => by.Send(new SceneCommandCmd { m_msg_id = 12 }, new CreatBombingMissleParam
    {
        type = "BombingMissle", name = "CarpetMissile", pos = Qorn.Net.NetworkTool.ToNetworkVector3(new Vector3(0f, 1.5f, 0f)), target = Qorn.Net.NetworkTool.ToNetworkVector3(target),
    }.Encode());

    [Fact]
    public void Sub_bombs_near_the_senders_burst_hurt_the_enemies_they_reach_as_often_as_the_bomb_holds_and_no_more()
    {
        ThrowBomb(new Vector3(0f, 0.2f, 12f));

        // The ids sent along name heroes the blast leaves out. On the ground this blast is 0.5 m
        // from m_near and 2.5 m from m_spared, the next about 1.1 m and 1.8 m. All are within the
        // radius of 2.5, so the list alone keeps m_spared unhurt.
        m_thrower.Send(SubBomb(new Vector3(1.5f, 0f, 12f)), SkillPlayer.Ids(m_spared.Hero));
        m_thrower.Send(SubBomb(new Vector3(0.5f, 0f, 13f)), SkillPlayer.Ids(m_spared.Hero));
        // This one falls right on m_near and has no list, so if it counted, both enemies would
        // lose hit points.
        m_thrower.Send(SubBomb(new Vector3(1f, 0f, 12f)));

        Assert.Equal(m_near.MaxHp - (2 * SubBombDamage), m_server.HpOf(m_near.Hero));
        Assert.Equal(m_spared.MaxHp, m_server.HpOf(m_spared.Hero));
        Assert.Equal(m_far.MaxHp, m_server.HpOf(m_far.Hero));
        Assert.True(m_server.SkillVerdicts(SkillVerdict.NotOwnHero) >= 1, "the third is past the count");
    }

    [Fact]
    public void A_sub_bomb_far_from_any_burst_or_from_a_player_who_threw_no_bomb_hurts_nobody()
    {
        // The bomb bursts at z = 2, yet the first report below places its sub-bomb on m_near at z
        // = 12, where it would hurt if accepted.
        ThrowBomb(new Vector3(0f, 0.2f, 2f));

        // Ten metres beyond the rain box of the bomb; then an enemy's report of a blast by the thrower's bomb.
        m_thrower.Send(SubBomb(new Vector3(1f, 0f, 12f)));
        // The blast is 2 m from the thrower, within the radius, so the thrower's full hit points
        // show that the report was refused and not merely out of reach.
        m_far.Send(SubBomb(new Vector3(0f, 0f, 2f)));

        Assert.Equal(m_near.MaxHp, m_server.HpOf(m_near.Hero));
        Assert.Equal(m_thrower.MaxHp, m_server.HpOf(m_thrower.Hero));
        Assert.Equal(2, m_server.SkillVerdicts(SkillVerdict.NotOwnHero));
    }

    [Fact]
    public void A_missile_announced_after_a_carpet_bombing_bursts_once_at_its_target_and_an_unreleased_one_is_dropped()
    {
        // Announced with no carpet bombing released: dropped, and its burst is no blast.
        Announce(m_thrower, new Vector3(1f, 0f, 12f));
        m_thrower.Send(Missile(new Vector3(1f, 0f, 12f)));
        Assert.Equal(m_near.MaxHp, m_server.HpOf(m_near.Hero));
        Assert.Equal(1, m_server.SkillVerdicts(SkillVerdict.NotReleased));

        Assert.True(m_thrower.Release(CarpetSkill));
        Announce(m_thrower, new Vector3(1f, 0f, 12f));
        // This burst is far from the announced target and must not use up the announcement, or the
        // next one would do no damage.
        m_thrower.Send(Missile(new Vector3(5f, 0f, 30f)));
        m_thrower.Send(Missile(new Vector3(1f, 0f, 12f)), SkillPlayer.Ids(m_spared.Hero));
        // The announcement is spent by now. Without a list, this burst would also hurt m_spared, 2
        // m away and within the radius of 3.
        m_thrower.Send(Missile(new Vector3(1f, 0f, 12f)));

        Assert.Equal(m_near.MaxHp - MissileDamage, m_server.HpOf(m_near.Hero));
        Assert.Equal(m_spared.MaxHp, m_server.HpOf(m_spared.Hero));
        Assert.Equal(m_far.MaxHp, m_server.HpOf(m_far.Hero));

        // The unannounced burst, the one away from any target, and the second at the same target.
        Assert.Equal(3, m_server.SkillVerdicts(SkillVerdict.NotOwnHero));
    }

    [Fact]
    public void A_missile_text_that_does_not_read_is_dropped_as_malformed()
    {
        // With the skill released, the refusal can come from the text alone and not from a missing
        // release.
        Assert.True(m_thrower.Release(CarpetSkill));

        // The text ends after two of the six numbers for start and target.
        m_thrower.Send(new SceneCommandCmd { m_msg_id = 12 }, Encoding.UTF8.GetBytes("BombingMissle;CarpetMissile;1;2;"));

        Assert.Equal(1, m_server.SkillVerdicts(SkillVerdict.Malformed));
    }

    [Fact]
    public void Random_missile_texts_and_sub_bomb_lists_are_dropped_or_judged_and_the_server_plays_on()
    {
        var random = new Random(51);
        Assert.True(m_thrower.Release(CarpetSkill));
        // No sub-bomb of this bomb has been reported yet, so the reports below are refused for
        // their place and not for the count.
        ThrowBomb(new Vector3(0f, 0.2f, 12f));
        for (var i = 0; i < 200; i++)
        {
            var bytes = new byte[random.Next(0, 48)];
            random.NextBytes(bytes);
            // Even rounds spoil one of eight good fields; odd rounds send 0 to 47 raw bytes. The
            // random bytes may contain a ";" and so change the number of fields too.
            if (i % 2 == 0)
            {
                // Mostly well-formed fields with one of them garbled.
                var fields = new[] { "BombingMissle", "CarpetMissile", "0", "1500", "0", "1000", "0", "12000" };
                fields[random.Next(fields.Length)] = Encoding.UTF8.GetString(bytes);
                bytes = Encoding.UTF8.GetBytes(string.Join(';', fields) + ";");
            }

            m_thrower.Send(new SceneCommandCmd { m_msg_id = 12 }, bytes);
            // The same bytes serve as the list of ids. The blast itself is over 20 m from m_near,
            // so it can do no harm however the list is read.
            m_thrower.Send(SubBomb(new Vector3(20f, 0f, 0f)), bytes);
        }

        Assert.True(m_thrower.Open);
        // Some garbled announcements may still read as valid, but no missile burst is reported, so
        // none may cost hit points.
        Assert.Equal(m_near.MaxHp, m_server.HpOf(m_near.Hero));
        Assert.True(m_server.SkillVerdicts(SkillVerdict.Malformed) > 0);
    }
}
