/*
 * Defines the effects a trait can bring, each with its own numbers read from an "Item" element.
 * CharacterTrait picks the subclass from the element's type code and then calls ParseItemParam,
 * which stores that code and the subclass's fields. A new kind needs an enum value, a subclass
 * here and a case in CharacterTrait.CreateItem.
 */
using System.Xml.Linq;

namespace QORN;

public partial class CharacterTrait
{
    /// <summary>One thing a trait brings, by its type code.</summary>
    public abstract class CharacterTraitItem
    {
        public TraitItemType type;

        /// <summary>
        /// These values are the codes written in the XML "Type" attribute, so renumbering them
        /// breaks existing data.
        /// </summary>
        public enum TraitItemType
        {
            None = 0,
            PlayerRestoreHpAfterNoDamage = 101,
            PlayerShieldAddValue = 102,
            WeaponCrosshairAddPercent = 103,
        }

        /// <summary>
        /// An implementation has to call ReadType itself, or type stays None.
        /// </summary>
        public abstract void ParseItemParam(XElement xmlParamElement);

        /// <summary>
        /// Accepts the full int range without checking for a defined member; when called from
        /// CharacterTrait.ParseParam, CreateItem has already refused unknown codes.
        /// </summary>
        protected void ReadType(XElement element) => type = (TraitItemType)RoleItem.Number(element, "Type", int.MinValue, int.MaxValue);
    }

    /// <summary>Health comes back at a speed once the hero has taken no damage for a while.</summary>
    public sealed class PlayerRestoreHpAfterNoDamageTrait : CharacterTraitItem
    {
        public float timeAfterDamage;
        public float restoreHpSpeed;

        public override void ParseItemParam(XElement xmlParamElement)
        {
            ArgumentNullException.ThrowIfNull(xmlParamElement);
            ReadType(xmlParamElement);
            timeAfterDamage = RoleItem.Real(xmlParamElement, "TimeAfterDamage");
            // The attribute is named as a percentage although the field is not, and the number is
            // stored unconverted.
            restoreHpSpeed = RoleItem.Real(xmlParamElement, "RestoreHpSpeedPercent");
        }
    }

    public sealed class PlayerShieldAddValueTrait : CharacterTraitItem
    {
        public float hpAndShieldAddValue;

        public override void ParseItemParam(XElement xmlParamElement)
        {
            ArgumentNullException.ThrowIfNull(xmlParamElement);
            ReadType(xmlParamElement);
            hpAndShieldAddValue = RoleItem.Real(xmlParamElement, "HpAndShieldAddValue");
        }
    }

    public sealed class WeaponCrosshairAddPercentTrait : CharacterTraitItem
    {
        public float weaponCrosshairAddRangePercent;

        public override void ParseItemParam(XElement xmlParamElement)
        {
            ArgumentNullException.ThrowIfNull(xmlParamElement);
            ReadType(xmlParamElement);
            weaponCrosshairAddRangePercent = RoleItem.Real(xmlParamElement, "WeaponCrosshairAddRangePercent");
        }
    }
}
