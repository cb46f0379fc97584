/*
 * Releases skills that deploy items on a real battle server and checks the health each blast
 * leaves. The constructor writes a small rule set to a temporary folder, starts the server on it
 * and seats an owner and two enemies, one near the blasts and one far off. A test first releases
 * the skill to be granted an id, then creates the item under that id and reports its explosion.
 * Damage is judged by the server, so the tests compare its own health figures and refusal counts.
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
/// The battle server and the deployed items, on a small hand-made content: an armour breaker (40 damage within
/// 3 m, then 30% more from every hit for 5 s), a boom mine (90 within 4 m), a barrage (12 sub-blasts of 15 within
/// 2 m over a 9 m square) and a sense shell of reach 12. Blasts count once, from the item's own place, only for
/// its owner; the armour breaker changes what its targets take afterwards.
/// </summary>
public sealed class DeployedItemsOverServerTests : IDisposable
{
    /// <summary>
    /// The role id in the hand-made RoleConfig; the skill ids below must likewise match the XML the
    /// constructor writes.
    /// </summary>
    private const byte Engineer = 2;
    private const uint Breaker = 55;
    private const uint Barrage = 56;
    private const uint Shell = 57;
    private const uint Mine = 58;

    private readonly string m_root = Directory.CreateTempSubdirectory("qorn-deploy-").FullName;
    private readonly BattleServer m_server;
    private readonly SkillPlayer m_owner;
    private readonly SkillPlayer m_near;
    private readonly SkillPlayer m_far;

    /// <summary>
    /// The files must all be written before the server starts on this root, and the server must run
    /// before anyone is seated.
    /// </summary>
    public DeployedItemsOverServerTests()
    {
        var rules = Directory.CreateDirectory(ServerContent.BattleTableFolder(m_root)).FullName;
        var skills = Directory.CreateDirectory(ServerContent.SkillFolder(m_root)).FullName;
        // With 300 health no hero dies in these tests: the heaviest sum is 40 + 52 = 92.
        File.WriteAllText(Path.Combine(rules, "RoleConfig.xml"), """
            <RoleConfig><Roles use="1">
              <Role id="2"><Property key="Hp" value="300" /><Property key="WeaponCategory" value="2" /><Skills><Skill id="55" /><Skill id="56" /><Skill id="57" /><Skill id="58" /></Skills></Role>
            </Roles></RoleConfig>
            """);
        File.WriteAllText(Path.Combine(rules, "WeaponConfig.xml"), """<WeaponConfig><Weapons><Weapon Category="2"><Property key="AttrDMG" value="20" /></Weapon></Weapons></WeaponConfig>""");
        File.WriteAllText(Path.Combine(skills, "SkillLists.xml"), """
            <SkillLists><Skill index="55" name="ArmorBreaker" /><Skill index="56" name="EnergyBarrage" /><Skill index="57" name="SenseShell" /><Skill index="58" name="BoomMine" /></SkillLists>
            """);
        // A cooldown of 0 lets a test release the breaker twice in a row. The debuff takes its
        // time from the BreakTime attribute by name, so changing that 5 changes how long the break
        // lasts.
        File.WriteAllText(Path.Combine(skills, "ArmorBreaker.xml"), """
            <Skill>
              <Attributes><Attribute key="ID" value="55" /><Attribute key="CDTime" value="0" /><Attribute key="Damage" value="40" /><Attribute key="BreakTime" value="5" /></Attributes>
              <Behavior type="SequenceNode">
                <SkillCreateSummonAction type="ArmorBreaker" name="ArmorBreaker" />
                <SkillCreateDebuffToTargetsAction><DebilitateWTBuff><Property key="Time" value="BreakTime" /><Property key="Value" value="0.3" /></DebilitateWTBuff></SkillCreateDebuffToTargetsAction>
              </Behavior>
            </Skill>
            """);
        File.WriteAllText(Path.Combine(skills, "EnergyBarrage.xml"), """
            <Skill><Attributes><Attribute key="ID" value="56" /><Attribute key="CDTime" value="0" /><Attribute key="Damage" value="15" /></Attributes>
              <Behavior type="SequenceNode"><SkillCreateSummonAction type="EnergyBarrage" name="EnergyBarrage" /></Behavior></Skill>
            """);
        File.WriteAllText(Path.Combine(skills, "SenseShell.xml"), """
            <Skill><Attributes><Attribute key="ID" value="57" /><Attribute key="CDTime" value="0" /><Attribute key="SenseRadius" value="12" /></Attributes>
              <Behavior type="SequenceNode"><SkillCreateSummonAction type="SenseShell" name="SenseShell" /></Behavior></Skill>
            """);
        File.WriteAllText(Path.Combine(skills, "BoomMine.xml"), """
            <Skill><Attributes><Attribute key="ID" value="58" /><Attribute key="CDTime" value="0" /><Attribute key="Damage" value="90" /></Attributes>
              <Behavior type="SequenceNode"><SkillCreateUnitByPreviewFromSummonAction type="BoomMine" name="BoomMine" /></Behavior></Skill>
            """);
        // Blast radii come from here and damage from the skill files. AmountOfSubBomb limits how
        // many sub-blasts of one barrage count, here 2.
        File.WriteAllText(Path.Combine(skills, "Summons.xml"), """
            <Summons>
              <Unit name="ArmorBreaker" type="ArmorBreaker"><Attribute><Param Key="MaxRadius" Value="3" /></Attribute></Unit>
              <Unit name="BoomMine" type="BoomMine"><Attribute><Param Key="MaxRadius" Value="4" /></Attribute></Unit>
              <Unit name="EnergyBarrage" type="EnergyBarrage"><Attribute><Param Key="RangerOfSubBomb" Value="9,0,9" /><Param Key="AmountOfSubBomb" Value="2" /></Attribute></Unit>
              <Unit name="SubEnergyBomb" type="SubEnergyBomb"><Attribute><Param Key="MaxRadius" Value="2" /></Attribute></Unit>
            </Summons>
            """);

        m_server = BlastRoom.Start(m_root);
        // The owner is on team 1 and both others on team 2. The z distances of 12 and 30 put one
        // enemy inside each blast and the other well outside.
        m_owner = BlastRoom.Seat(m_server, 5, 1, Engineer, Vector3.Zero);
        m_near = BlastRoom.Seat(m_server, 6, 2, Engineer, new Vector3(1f, 0f, 12f));
        m_far = BlastRoom.Seat(m_server, 7, 2, Engineer, new Vector3(0f, 0f, 30f));
    }

    public void Dispose() => BlastRoom.Close(m_server, m_root, m_far, m_near, m_owner);

    /// <summary>
    /// Announces an item under an id the release has granted, with the sender's own hero as its
    /// owner.
    /// </summary>
    private static void Create(SkillPlayer by, uint id, string type, Vector3 at) => by.Send(new SceneCommandCmd { m_msg_id = 1 }, new SummonCreateParam
    {
        unique_id = id, owner_unique_id = by.Hero, name = type, type = type, model = "ItemModel", position = at,
    }.Encode());

    /// <summary>
    /// Positions travel as whole thousandths, so 11.5 becomes 11500, and a w of 1000 with the other
    /// parts at zero means no rotation.
    /// </summary>
    private static ObjectMessageCmd At(uint id, Vector3 at) => new() { m_obj_id = id, m_pos_x = (int)(at.X * 1000), m_pos_y = (int)(at.Y * 1000), m_pos_z = (int)(at.Z * 1000), m_rotate_w = 1000 };

    /// <summary>
    /// Releases the skill and creates its item. The order matters, because the id to create it
    /// under is only known from the release's answer.
    /// </summary>
    private uint Made(SkillPlayer by, uint skill, string type, Vector3 at)
    {
        Assert.True(by.Release(skill));
        var id = by.LastRelease.m_unique_id_0;
        Create(by, id, type, at);
        return id;
    }

    [Fact]
    public void The_armour_breaker_hurts_once_and_breaks_the_armour_so_later_hits_take_a_share_more()
    {
        var id = Made(m_owner, Breaker, "ArmorBreaker", new Vector3(0f, 1.5f, 1f));
        // The breaker is created at z 1, over 11 m from the near enemy, and reported here about
        // 1.5 m from him. A hit therefore shows that the blast is measured from the reported
        // place.
        m_owner.Send(At(id, new Vector3(0f, 1f, 11.5f)));

        m_owner.Send(new MedicArmorBreakerCmd { m_armor_obj_id = id });
        // The item is spent by its first blast, so the repeat must take nothing.
        m_owner.Send(new MedicArmorBreakerCmd { m_armor_obj_id = id });

        Assert.Equal(m_near.MaxHp - 40, m_server.HpOf(m_near.Hero));
        Assert.Equal(m_far.MaxHp, m_server.HpOf(m_far.Hero));
        // The buff carries thousandths too: 5 seconds arrive as 5000 and the share of 0.3 as 300.
        Assert.True(m_near.WaitFor(() => m_near.Received.Any(p => p.cmd is NotifyBuffStartCmd { m_buff_type: (ushort)BuffType.DebilitateWTBuff, m_duration: 5000, m_value: 300 } b && b.m_obj_id == m_near.Hero)));

        // A second breaker while the first one's break lasts: 40 and 30% more.
        var second = Made(m_owner, Breaker, "ArmorBreaker", new Vector3(0f, 1.5f, 1f));
        m_owner.Send(At(second, new Vector3(0f, 1f, 11.5f)));
        m_owner.Send(new MedicArmorBreakerCmd { m_armor_obj_id = second });

        // The second blast does 40 * 1.3 = 52, which leaves 300 - 40 - 52 = 208.
        Assert.Equal(m_near.MaxHp - 40 - 52, m_server.HpOf(m_near.Hero));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mine_blasts_once_from_where_it_was_placed_whether_triggered_or_destroyed(bool destroyed)
    {
        // The near enemy stands about 2.2 m from this spot, inside the radius of 4, and the far
        // one 20 m away.
        var id = Made(m_owner, Mine, "BoomMine", new Vector3(0f, 0f, 10f));

        // The enemy does not own the mine, so his trigger must neither hurt anyone nor use the
        // mine up for the owner's trigger below.
        m_near.Send(new BoomMineAttackExplodeCmd { m_bomb_obj_id = id });
        Assert.Equal(m_near.MaxHp, m_server.HpOf(m_near.Hero));

        m_owner.Send(new BoomMineAttackExplodeCmd { m_bomb_obj_id = id, m_is_destroy = (byte)(destroyed ? 1 : 0) });
        m_owner.Send(new BoomMineAttackExplodeCmd { m_bomb_obj_id = id });

        Assert.Equal(m_near.MaxHp - 90, m_server.HpOf(m_near.Hero));
        Assert.Equal(m_far.MaxHp, m_server.HpOf(m_far.Hero));
        // The enemy's refused trigger accounts for at least one of these.
        Assert.True(m_server.SkillVerdicts(SkillVerdict.NotOwnHero) >= 1);
    }

    [Fact]
    public void A_barrage_counts_its_own_sub_blasts_inside_its_area_up_to_its_number()
    {
        // The 9 m square around this centre reaches 4.5 m each way, so a sub-blast at (1, 0, 12)
        // lies inside and one at z 30 lies 18 m off.
        Made(m_owner, Barrage, "EnergyBarrage", new Vector3(0f, 0f, 12f));
        var onNear = new LauncherSubEnergyExplodeCmd { m_bomb_x = 1000, m_bomb_y = 0, m_bomb_z = 12000 };

        // Far outside its area, and by another player: not its blasts.
        m_owner.Send(new LauncherSubEnergyExplodeCmd { m_bomb_x = 0, m_bomb_y = 0, m_bomb_z = 30000 });
        m_near.Send(onNear);
        Assert.Equal((m_far.MaxHp, m_near.MaxHp), (m_server.HpOf(m_far.Hero), m_server.HpOf(m_near.Hero)));

        m_owner.Send(onNear);
        m_owner.Send(onNear);
        m_owner.Send(onNear);

        // Three blasts were sent and two count, 2 * 15 = 30; the refused ones before them have not
        // used up the number.
        Assert.Equal(m_near.MaxHp - 30, m_server.HpOf(m_near.Hero));
    }

    [Fact]
    public void A_sense_shell_release_carries_the_reach_of_the_skill_whatever_the_client_sent()
    {
        // These four bytes are 2147483647 in little-endian order, a reach far beyond the skill's.
        Assert.True(m_owner.Release(Shell, [0xFF, 0xFF, 0xFF, 0x7F]));

        // The answer must hold the skill's SenseRadius of 12 in thousandths instead of the number
        // sent.
        Assert.Equal(12_000u, System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(m_owner.LastReleaseData));
    }
}
