/*
 * Loads a role trait's unlock conditions and effects from XML, and tests a role against the
 * conditions. ParseParam reads three item-level limits, the per-skill limits and the "Item"
 * elements, using CreateItem to turn each type code into an object that then parses itself.
 * IsUnlock reads only the limits, so it needs ParseParam to have run first; a trait with no limits
 * set has no skill condition and asks only for item levels of at least zero.
 */
using System.Globalization;
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

/// <summary>A trait a role unlocks by its upgrade levels, and what the trait brings.</summary>
public partial class CharacterTrait
{
    public ushort weaponBarrelLevelLimit;
    public ushort weaponPartsLevelLimit;
    public ushort equipmentLevelLimit;
    public Dictionary<Skill.enSkillType, ushort> skillLimit = [];
    public List<CharacterTraitItem> traitItemList = [];

    /// <exception cref="ConfigException">A malformed number, a skill limited twice, or an unknown trait code.</exception>
    public virtual void ParseParam(XElement xmlParamElement)
    {
        ArgumentNullException.ThrowIfNull(xmlParamElement);
        // Passing the current value in means an absent attribute leaves the limit as it was, zero
        // on a new trait.
        weaponBarrelLevelLimit = Limit(xmlParamElement, "weaponBarrelLevelLimit", weaponBarrelLevelLimit);
        weaponPartsLevelLimit = Limit(xmlParamElement, "weaponPartsLevelLimit", weaponPartsLevelLimit);
        equipmentLevelLimit = Limit(xmlParamElement, "equipmentLevelLimit", equipmentLevelLimit);
        // A fresh dictionary drops the skills of an earlier parse, unlike the three limits above,
        // which survive when their attributes are absent.
        skillLimit = [];
        // Descendants finds matching elements at any depth below the trait, not just direct
        // children.
        foreach (var limit in xmlParamElement.Descendants("SkillLimit"))
        {
            var skill = (Skill.enSkillType)RoleItem.Number(limit, "type", int.MinValue, int.MaxValue);
            // TryAdd refuses a second limit for the same skill, so the data cannot silently
            // override itself.
            if (!skillLimit.TryAdd(skill, (ushort)RoleItem.Number(limit, "level", ushort.MinValue, ushort.MaxValue)))
            {
                throw XmlRead.Error(limit, "the skill " + ((int)skill).ToString(CultureInfo.InvariantCulture) + " is limited twice");
            }
        }

        traitItemList = [];
        foreach (var element in xmlParamElement.Descendants("Item"))
        {
            var code = RoleItem.Number(element, "Type", int.MinValue, int.MaxValue);
            CharacterTraitItem item;
            // Turns the factory's argument error into a configuration error tied to the XML
            // element that carries the code.
            try
            {
                item = CreateItem((CharacterTraitItem.TraitItemType)code);
            }
            catch (ArgumentOutOfRangeException)
            {
                throw XmlRead.Error(element, "unknown trait type " + code.ToString(CultureInfo.InvariantCulture));
            }

            // The item reads "Type" from this same element again, so its type matches the code it
            // was created from.
            item.ParseItemParam(element);
            traitItemList.Add(item);
        }
    }

    /// <summary>
    /// Whether a role has reached every item level the trait asks (a level equal to its limit passes) and is past
    /// every skill level it names (a skill level equal to its limit does not).
    /// </summary>
    public virtual bool IsUnlock(Role role)
    {
        ArgumentNullException.ThrowIfNull(role);
        // One level below its limit is enough to fail: with limits 3, 2 and 0, levels 3, 1 and 5
        // stay locked because of the second.
        if (role.WeaponBarrelLevel < weaponBarrelLevelLimit || role.WeaponPartsLevel < weaponPartsLevelLimit || role.EquipmentLevel < equipmentLevelLimit)
        {
            return false;
        }

        foreach (var (skill, limit) in skillLimit)
        {
            // A role without skill levels, or without this skill, counts as locked even when the
            // limit is 0; a limit of 2 needs level 3.
            if (role.SkillLevels == null || !role.SkillLevels.TryGetValue(skill, out var level) || level <= limit)
            {
                return false;
            }
        }

        return true;
    }

    /// <exception cref="ArgumentOutOfRangeException">A code other than 101 to 103.</exception>
    public static CharacterTraitItem CreateItem(CharacterTraitItem.TraitItemType type)
    {
        switch (type)
        {
            case CharacterTraitItem.TraitItemType.PlayerRestoreHpAfterNoDamage:
                return new PlayerRestoreHpAfterNoDamageTrait();
            case CharacterTraitItem.TraitItemType.PlayerShieldAddValue:
                return new PlayerShieldAddValueTrait();
            case CharacterTraitItem.TraitItemType.WeaponCrosshairAddPercent:
                return new WeaponCrosshairAddPercentTrait();
            default:
                // Logged as well as thrown, so the failure shows in the log even when a caller
                // catches the exception.
                Log.Error("CharacterTrait.CreateItem() - ERROR!!!");
                throw new ArgumentOutOfRangeException(nameof(type), (int)type, "CharacterTrait.CreateItem()");
        }
    }

    /// <summary>
    /// The range passed to Number is that of ushort, which keeps the cast from wrapping.
    /// </summary>
    private static ushort Limit(XElement element, string name, ushort current) =>
        element.Attribute(name) == null ? current : (ushort)RoleItem.Number(element, name, ushort.MinValue, ushort.MaxValue);
}
