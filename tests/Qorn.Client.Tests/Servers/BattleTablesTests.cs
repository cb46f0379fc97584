/*
 * Feeds small hand-written tables, shipped rule files and damaged bytes to the battle server's
 * readers and checks the figures that come out. The inline XML constants go through
 * BattleTables.Read as roles, weapons and upgrades, while skill files go through SkillFigureTable
 * and report bytes through SkillReports and AbsorbBoxes. Expected numbers are worked out from
 * those constants, so changing one row there shifts the results of several tests. The fuzz tests
 * damage valid seeds with Mutate, driven by a fixed random seed, so each run repeats the same
 * inputs.
 */
using System.Text;
using Qorn.Peers;
using Qorn.Server.Battle;

namespace Qorn.Client.Tests.Servers;

/// <summary>The battle server's reading of the hero, weapon, upgrade and skill tables, and of the report bytes it is sent.</summary>
public sealed class BattleTablesTests
{
    /// <summary>
    /// Role 3 lists weapons 7 and 8 with a stray leading space, so a figure of 20 shows that the
    /// first category was taken and trimmed. The other rows each break one thing: health that is no
    /// number, a weapon category without a row, an id that is no number, and a group switched off
    /// by use="0".
    /// </summary>
    private const string Roles = """
        <RoleConfig>
          <Roles use="1">
            <Role id="3"><Property key="Hp" value="150" /><Property key="WeaponCategory" value=" 7;8" /><Skills><Skill id="4" /><Skill id="9" /></Skills></Role>
            <Role id="4"><Property key="Hp" value="lots" /><Property key="WeaponCategory" value="99" /></Role>
            <Role id="x"><Property key="Hp" value="10" /></Role>
          </Roles>
          <Roles use="0"><Role id="5"><Property key="Hp" value="10" /></Role></Roles>
        </RoleConfig>
        """;

    private const string Weapons = """
        <WeaponConfig><Weapons>
          <Weapon Category="7"><Property key="AttrDMG" value="20" /></Weapon>
          <Weapon Category="8"><Property key="AttrDMG" value="90" /></Weapon>
          <Weapon Category="9"><Property key="AttrDMG" value="NaN" /></Weapon>
        </Weapons></WeaponConfig>
        """;

    // Level 2 adds a flat 10 and then 50 %; level 3 names no damage, so it keeps level 2's; level 4 sets the rate to 100 %.
    private const string Upgrades = """
        <Upgrade><Role id="3">
          <Level id="1" />
          <Level id="2"><Item target="Weapon:AttrDMG" part="1" op="+" value="0.5" /><Item target="Weapon:AttrDMG" part="0" op="+" value="10" /><Item target="Hero:Hp" part="1" op="+" value="0.2" /></Level>
          <Level id="3"><Item target="Hero:Hp" part="1" op="+" value="0.4" /><Item target="Skill:4:Damage" part="0" op="+" value="5" /></Level>
          <Level id="4"><Item target="Weapon:AttrDMG" part="1" op="=" value="1" /><Item target="Weapon:AttrDMG" part="1" op="+" value="-1" /><Item target="Weapon:AttrDMG" part="1" op="=" value="1" /><Item target="Hero:Hp" part="x" value="1" /></Level>
        </Role></Upgrade>
        """;

    /// <summary>
    /// At level 2 the flat part goes in before the rate: (20 + 10) * 1.5 = 45, and health is 150 *
    /// 1.2 = 180. A level that names a figure replaces the earlier level's changes instead of
    /// adding to them, so level 3 health is 150 * 1.4 = 210 and level 4 damage is 20 * 2 = 40,
    /// without the flat 10. Level 4's health item has an unreadable part, so level 3's 210 stands,
    /// and level 9 uses the highest level there is.
    /// </summary>
    [Theory]
    [InlineData(0, 20f, 150f)]
    [InlineData(1, 20f, 150f)]
    [InlineData(2, 45f, 180f)]
    [InlineData(3, 45f, 210f)]
    [InlineData(4, 40f, 210f)]
    [InlineData(9, 40f, 210f)]
    public void Damage_and_health_follow_the_first_weapon_and_the_highest_upgrade_level_that_names_them(int level, float damage, float hp)
    {
        var tables = BattleTables.Read(Roles, Weapons, Upgrades);
        Assert.Equal(damage, tables.WeaponDamage(3, level)!.Value, 3);
        Assert.Equal(hp, tables.MaxHp(3, level)!.Value, 3);
        Assert.Equal(new HashSet<uint> { 4, 9 }, tables.Role(3)!.Skills);
    }

    [Fact]
    public void Rows_that_cannot_be_read_give_no_figure_and_the_rest_stand()
    {
        var tables = BattleTables.Read(Roles, Weapons, Upgrades);

        // Role 4's health is no number and its weapon has no row; the role of id "x" and the unused group are left out.
        Assert.Equal(2, tables.RoleCount);
        Assert.Null(tables.MaxHp(4, 1));
        Assert.Null(tables.WeaponDamage(4, 1));
        Assert.Null(tables.Role(5));
        // Skill figures go through the same upgrade rows by their target name: level 3 adds a flat
        // 5, so 20 becomes 25.
        Assert.Equal(25f, tables.Upgraded(3, 3, "Skill:4:Damage", 20f), 3);

        // An unclosed role table, an absent weapon table and an upgrade text that is not XML still
        // give a usable, empty set of tables, not an exception.
        var none = BattleTables.Read("<RoleConfig><Roles>", null, "not xml");
        Assert.Equal(0, none.RoleCount);
        Assert.Null(none.WeaponDamage(3, 1));
    }

    [Fact]
    public void A_skill_file_gives_its_figures_from_its_attributes_or_else_its_nodes_and_lists_its_nodes()
    {
        // Range="Reach" names an attribute, so it resolves to 18, while Heal="35" is taken as a
        // literal. The attribute Damage of -3 gives no figure, and the node's 70 does not take its
        // place. No Duration is given anywhere, so it stays null.
        var skill = SkillFigureTable.Read(7, """
            <Skill>
              <Attributes><Attribute key="CDTime" value="12" /><Attribute key="Reach" value="18" /><Attribute key="Damage" value="-3" /></Attributes>
              <Behavior type="SequenceNode">
                <SkillHealOverTimeToTargetAction target="t" Heal="35" Range="Reach" />
                <SkillPowerDunkToTargetAction target="t" Damage="70" />
              </Behavior>
            </Skill>
            """);
        Assert.Equal((12f, (float?)null, (float?)null, 35f, 18f), (skill.CoolDown!.Value, skill.Duration, skill.Damage, skill.Heal!.Value, skill.Range!.Value));
        Assert.Contains("SkillPowerDunkToTargetAction", skill.Nodes);
        Assert.Contains("Behavior", skill.Nodes);
        Assert.DoesNotContain("Attribute", skill.Nodes);

        // The attack value "Hit" is looked up among attributes that come after the behavior, so
        // their order in the file must not matter. The result is the 44 it names, not the sphere
        // action's 5.
        var attack = SkillFigureTable.Read(8, """<Skill><Behavior><SkillDamageTargetsAction target="t" attack="Hit" /><SkillDamageBySphereAction damage="5" /></Behavior><Attributes><A key="Hit" value="44" /></Attributes></Skill>""");
        Assert.Equal(44f, attack.Damage);

        // Hp wins over HealthPoint even when it comes second; HealthPoint counts only when Hp is
        // absent, and a file without a shield gives null.
        Assert.Equal(500f, SkillFigureTable.ReadShieldHp("""<Summons><Unit type="ATShield"><Attribute><Param Key="HealthPoint" Value="600" /><Param Key="Hp" Value="500" /></Attribute></Unit></Summons>"""));
        Assert.Equal(600f, SkillFigureTable.ReadShieldHp("""<Summons><Unit type="ATShield"><Attribute><Param Key="HealthPoint" Value="600" /></Attribute></Unit></Summons>"""));
        Assert.Null(SkillFigureTable.ReadShieldHp("<Summons />"));
    }

    [Fact]
    public void The_shipped_tables_give_every_hero_its_skills_health_and_weapon_damage()
    {
        var tables = BattleTables.Load(Path.Combine(ContentPaths.RulesSource));
        var skills = SkillFigureTable.Load(Path.Combine(ContentPaths.RulesSource, "Skills"));
        // A lower bound, so adding a hero to the shipped tables does not break the test; the
        // heroes listed below must each be complete.
        Assert.True(tables.RoleCount >= 7);
        foreach (var hero in new byte[] { 1, 2, 8, 9, 11, 14, 15 })
        {
            var role = tables.Role(hero)!;
            Assert.Equal(3, role.Skills.Count);
            Assert.All(role.Skills, s => Assert.NotNull(skills.Of(s)?.CoolDown));
            Assert.True(tables.MaxHp(hero, 1) > 0);
            Assert.True(tables.WeaponDamage(hero, 1) > 0);
        }
    }

    [Theory]
    [InlineData(11u, "Damage", 90f)]
    [InlineData(13u, "Damage", 60f)]
    [InlineData(13u, "Heal", 60f)]
    [InlineData(24u, "Heal", 30f)]
    [InlineData(35u, "Heal", 60f)]
    [InlineData(39u, "Damage", 150f)]
    [InlineData(40u, "Damage", 200f)]
    [InlineData(131u, "Heal", 150f)]
    public void Each_shipped_skill_the_server_judges_gives_the_figure_it_acts_on(uint skill, string figure, float expected)
    {
        // These figures come from the shipped skill files, so rebalancing one of these skills
        // means changing its row here too.
        var figures = SkillFigureTable.Load(Path.Combine(ContentPaths.RulesSource, "Skills")).Of(skill)!;

        Assert.Equal(expected, figure == "Damage" ? figures.Damage : figures.Heal);
    }

    /// <summary>
    /// The list is a two-byte count, low byte first, then four bytes per id. { 2, 0, 7, 0, 0, 0, 7,
    /// 0, 0, 0 } declares two ids, both 7, and gives one target; a spare byte after the declared
    /// ids is ignored. Empty input is a valid empty list, whereas a count that promises more ids
    /// than follow gives null.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], new uint[0])]
    [InlineData(new byte[] { 2, 0, 7, 0, 0, 0, 7, 0, 0, 0 }, new uint[] { 7 })]
    [InlineData(new byte[] { 2, 0, 7, 0, 0, 0, 8, 0, 0, 0, 9 }, new uint[] { 7, 8 })]
    [InlineData(new byte[] { 2, 0, 7, 0, 0, 0 }, null)]
    [InlineData(new byte[] { 1 }, null)]
    [InlineData(new byte[] { 65, 0 }, null)]
    public void A_target_list_names_each_target_once_and_one_that_does_not_fit_is_malformed(byte[] bytes, uint[]? targets)
    {
        Assert.Equal(targets, SkillReports.ReadTargets(bytes)?.ToArray());
    }

    /// <summary>
    /// Each field must be closed by its semicolon, so "10;20" is refused while "10;20;" is enough.
    /// The ids are read strictly as unsigned digits: a minus sign or a space before the number
    /// refuses the whole text.
    /// </summary>
    [Theory]
    [InlineData("10;20;fx;;;1000;2000;100;0;0;0;1000;0;0;0;", 10u, 20u)]
    [InlineData("10;20;", 10u, 20u)]
    [InlineData("10;20", null, null)]
    [InlineData("-1;20;", null, null)]
    [InlineData("10; 20;", null, null)]
    public void An_absorb_box_text_gives_its_id_and_its_owner(string text, uint? id, uint? owner)
    {
        var box = AbsorbBoxes.Read(Encoding.UTF8.GetBytes(text));
        // A refused box is null, which makes both sides of the pair null and matches the rows
        // without figures.
        Assert.Equal((id, owner), (box?.UniqueId, box?.OwnerId));
    }

    [Fact]
    public void Mutated_report_bytes_and_box_texts_read_as_a_value_or_nothing_never_a_fault()
    {
        var random = new Random(4101);
        var list = SkillPlayerIds(3, 4, 5);
        var quad = new byte[48];
        var box = Encoding.UTF8.GetBytes("10;20;fx;;;1000;2000;100;0;0;0;1000;0;0;0;");
        for (var i = 0; i < 3000; i++)
        {
            var targets = SkillReports.ReadTargets(Mutate(random, list));
            Assert.True(targets == null || targets.Count <= SkillReports.MaxTargets);
            var corners = SkillReports.ReadQuad(Mutate(random, quad));
            Assert.True(corners == null || corners.Length == 4);
            _ = AbsorbBoxes.Read(Mutate(random, box));
        }

        Assert.Null(AbsorbBoxes.Read(new byte[AbsorbBoxes.MaxTextBytes + 1]));
    }

    [Fact]
    public void Mutated_tables_are_read_or_left_out_never_a_fault()
    {
        var random = new Random(4102);
        var roles = Encoding.UTF8.GetBytes(Roles);
        var upgrades = Encoding.UTF8.GetBytes(Upgrades);
        for (var i = 0; i < 1500; i++)
        {
            // The weapon table stays whole while the other two are damaged. Bytes that are no
            // longer valid UTF-8 decode to replacement characters, so the reader gets a text every
            // time.
            var tables = BattleTables.Read(Encoding.UTF8.GetString(Mutate(random, roles)), Weapons, Encoding.UTF8.GetString(Mutate(random, upgrades)));
            _ = tables.WeaponDamage(3, random.Next(0, 6));
            _ = tables.MaxHp(3, random.Next(0, 6));
        }

        // A skill file that does not parse is the one documented fault; its caller logs it and leaves the skill out.
        var skill = Encoding.UTF8.GetBytes("""<Skill><Attributes><A key="CDTime" value="4" /></Attributes><B><SkillPowerDunkToTargetAction Damage="CDTime" /></B></Skill>""");
        for (var i = 0; i < 1500; i++)
        {
            try
            {
                var figures = SkillFigureTable.Read(1, Encoding.UTF8.GetString(Mutate(random, skill)));
                // Damage here comes through the CDTime attribute, so a mutation can turn the 4
                // into a huge or negative number. The figure must then be null or within 0 to
                // 1,000,000; NaN would fail this check too.
                Assert.True(figures.Damage is null or (>= 0f and <= 1_000_000f));
            }
            catch (System.Xml.XmlException)
            {
            }
        }
    }

    private static byte[] SkillPlayerIds(params uint[] ids) => SkillPlayer.Ids(ids);

    /// <summary>
    /// Makes one to four random edits on a copy, so the caller's seed stays intact for the next
    /// round.
    /// </summary>
    private static byte[] Mutate(Random random, byte[] seed)
    {
        var bytes = seed.ToList();
        for (var n = random.Next(1, 5); n > 0; n--)
        {
            // Overwriting and removing need at least one byte; on an empty list their guards fail
            // and the edit falls through to an insert.
            switch (random.Next(3))
            {
                case 0 when bytes.Count > 0:
                    bytes[random.Next(bytes.Count)] = (byte)random.Next(256);
                    break;
                case 1 when bytes.Count > 0:
                    bytes.RemoveAt(random.Next(bytes.Count));
                    break;
                default:
                    bytes.Insert(random.Next(bytes.Count + 1), (byte)random.Next(256));
                    break;
            }
        }

        return [.. bytes];
    }
}
