/*
 * Takes its cases from the sample weapon table itself, so a record added there is tested without a
 * change here. Each case narrows one role to a single weapon category, builds a hero from that
 * role and checks which weapon the hero holds.
 */
using System.Xml.Linq;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Characters.Heroes;
using Qorn.Peers;
using QORN;

namespace Qorn.Client.Tests.Battle.Weapons;

/// <summary>Every weapon of the sample table can be a battle hero's weapon: the hero's set-up accepts its record.</summary>
public sealed class SampleWeaponTests
{
    public static TheoryData<int> Categories()
    {
        var data = new TheoryData<int>();
        foreach (var weapon in XDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml"))).Descendants("Weapon"))
        {
            data.Add((int)weapon.Attribute("Category")!);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Categories))]
    public void A_hero_given_the_weapon_sets_it_up_and_selects_it(int category)
    {
        using var rig = new HeroRig();
        var role = HeroRig.Tables.GetRoleConfig((Role.RoleType)1)!;
        // The list is cleared first so the hero has no other category to select, and this must
        // happen before Battle builds the hero.
        role.weaponCategories.Clear();
        role.weaponCategories.Add((WeaponCategory)category);

        var hero = rig.Battle((Role.RoleType)1, TeamHelper.PlayerType.Self);

        Assert.Equal((WeaponCategory)category, hero.Context.Weapon!.GetWeaponCategory());
        Assert.IsAssignableFrom<WeaponBase>(hero.Context.Weapon);
    }
}
