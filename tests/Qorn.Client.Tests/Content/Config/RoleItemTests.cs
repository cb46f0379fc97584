/*
 * Checks how upgrade items and character traits are read from XML, when a trait unlocks for a
 * role, and which errors bad input gives. ParseParam fills the item or trait and turns each Item
 * child into an element object chosen by its Type code. The unlock test then passes the trait a
 * Role set up with given item and skill levels. The last test feeds mutated items to the parser to
 * show that only the expected exceptions come out.
 */
using System.Text;
using System.Xml;
using System.Xml.Linq;
using QORN;
using Qorn.Content;
using Qorn.Peers.Fuzz;

namespace Qorn.Client.Tests.Content.Config;

/// <summary>Upgrade items and traits read from their XML elements, and the levels that unlock a trait.</summary>
public sealed class RoleItemTests : IDisposable
{
    /// <summary>
    /// Type decides which element class is made and which attribute it needs. Type 0 makes no
    /// element, so the five entries give four.
    /// </summary>
    private const string Item = """
        <Level level="3" price="1200" exp="40">
          <Item Type="1001" DamagePercent="0.15"/>
          <Item Type="0"/>
          <Item Type="2001" ShieldAddPer="0.5"/>
          <Item Type="3003" GrenadeStunTime="1.5"/>
          <Item Type="5001" BuffId="77"/>
        </Level>
        """;

    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void An_item_reads_its_numbers_and_each_known_property_change_in_order()
    {
        var item = new WeaponBarrelItem();
        item.ParseParam(XElement.Parse(Item));

        Assert.Equal((3, 1200, 40), (item.level, item.price, item.exp));
        // Collection also checks the count, so a fifth element or a change of order fails.
        Assert.Collection(item.elements,
            e => Assert.Equal(0.15f, Assert.IsType<RoleItem.WeaponDamageAddPercentElement>(e).damagePercent),
            e => Assert.Equal(0.5f, Assert.IsType<RoleItem.PlayerPropertyShieldAddPercentElement>(e).shieldAddPercent),
            e => Assert.Equal(1.5f, Assert.IsType<RoleItem.SkillGrenadeStunTimeElement>(e).grenadeStunTime),
            e => Assert.Equal(77, Assert.IsType<RoleItem.BuffPropertyElement>(e).buffId));
        // Index 2, though this is the fourth entry in the XML, because the Type 0 entry leaves no
        // gap.
        Assert.Equal(RoleItem.RoleElement.RoleElementType.SkillGrenadeStunTime, item.elements[2].type);
    }

    /// <summary>
    /// 70000 does not fit in 16 bits. An unknown Type is named by its code, and a known one that
    /// lacks its attribute by that attribute. NaN is refused even though it would parse as a float.
    /// </summary>
    [Theory]
    [InlineData("""<L price="1" exp="1"/>""", "level")]
    [InlineData("""<L level="70000" price="1" exp="1"/>""", "level")]
    [InlineData("""<L level="1" price="x" exp="1"/>""", "price")]
    [InlineData("""<L level="1" price="1" exp="1"><Item Type="4242"/></L>""", "4242")]
    [InlineData("""<L level="1" price="1" exp="1"><Item Type="1002"/></L>""", "AmmoAddPercent")]
    [InlineData("""<L level="1" price="1" exp="1"><Item Type="1003" ReloadTimeAddPer="NaN"/></L>""", "ReloadTimeAddPer")]
    public void A_malformed_item_fails_its_parse_naming_what_is_wrong(string xml, string named)
    {
        var error = Assert.Throws<ConfigException>(() => new RoleItem().ParseParam(XElement.Parse(xml)));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Item levels are inclusive, so 2 meets a limit of 2. The skill level has to pass its limit: 3
    /// stays locked and 4 unlocks. With -1 the role does not have the skill, and high item levels
    /// cannot make up for that.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, 4, true)]
    [InlineData(1, 2, 2, 4, false)]
    [InlineData(2, 2, 1, 4, false)]
    [InlineData(2, 2, 2, 3, false)]
    [InlineData(9, 9, 9, -1, false)]
    public void A_trait_unlocks_at_its_item_levels_and_past_its_skill_levels(int barrel, int parts, int equipment, int skillLevel, bool unlocked)
    {
        var trait = new CharacterTrait();
        trait.ParseParam(XElement.Parse("""
            <Trait weaponBarrelLevelLimit="2" weaponPartsLevelLimit="2" equipmentLevelLimit="2">
              <SkillLimit type="1" level="3"/>
              <Item Type="101" TimeAfterDamage="4" RestoreHpSpeedPercent="0.1"/>
              <Item Type="103" WeaponCrosshairAddRangePercent="0.2"/>
            </Trait>
            """));
        var skills = new Dictionary<Skill.enSkillType, ushort>();
        // A negative level leaves the skill out. Cast to ushort, -1 would turn into 65535 and pass
        // the limit.
        if (skillLevel >= 0)
        {
            skills[(Skill.enSkillType)1] = (ushort)skillLevel;
        }

        var role = new Role();
        role.Init(new Role.RoleConfig(), (ushort)barrel, (ushort)parts, (ushort)equipment, skills, 0);

        Assert.Equal(unlocked, trait.IsUnlock(role));
        // Checked for locked roles as well, since the trait's items are parsed whether or not it
        // is unlocked.
        Assert.Equal(4f, Assert.IsType<CharacterTrait.PlayerRestoreHpAfterNoDamageTrait>(trait.traitItemList[0]).timeAfterDamage);
        Assert.Equal(0.2f, Assert.IsType<CharacterTrait.WeaponCrosshairAddPercentTrait>(trait.traitItemList[1]).weaponCrosshairAddRangePercent);
    }

    [Fact]
    public void An_unknown_trait_code_is_logged_and_a_skill_limited_twice_fails()
    {
        using var logs = new LogCapture();
        // Called directly, an unknown code is logged and gives an argument exception; through
        // ParseParam, as in the last line of this test, the caller sees a ConfigException.
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterTrait.CreateItem((CharacterTrait.CharacterTraitItem.TraitItemType)104));
        Assert.True(logs.Has("CharacterTrait.CreateItem() - ERROR!!!"));
        Assert.Throws<ConfigException>(() => new CharacterTrait().ParseParam(XElement.Parse("""<T><SkillLimit type="1" level="1"/><SkillLimit type="1" level="2"/></T>""")));
        Assert.Throws<ConfigException>(() => new CharacterTrait().ParseParam(XElement.Parse("""<T><Item Type="7"/></T>""")));
    }

    [Fact]
    public void Seeded_mutations_of_an_item_give_only_the_table_error()
    {
        var sample = Encoding.UTF8.GetBytes(Item);
        // The fixed seed makes the 3000 inputs repeatable, and the allocation cap is 1 << 20, or
        // 1048576. XmlException is accepted because XElement.Parse can reject the text before
        // ParseParam sees it.
        InputFuzzer.Run(sample, seed: 6123, count: 3000, allocationCap: 1 << 20, input =>
        {
            using var logs = new LogCapture();
            // GetString replaces invalid bytes instead of throwing, so damaged UTF-8 still gets as
            // far as the XML parser.
            new RoleItem().ParseParam(XElement.Parse(Encoding.UTF8.GetString(input)));
        }, e => e is ConfigException or XmlException);
    }
}
