/*
 * Turns the type code of an upgrade item's XML element into an object that holds the change.
 * RoleItem.ParseParam reads the code, has Create pick the class, then calls ParseElementParam on
 * the new object to fill it from the same element. The leaves under ValueElement only name their
 * attribute and expose the shared number under a clearer name, while BuffPropertyElement reads a
 * whole-number id instead. Missing or malformed numbers make RoleItem's Number and Real throw, so
 * a bad element stops the load.
 */
using System.Xml.Linq;

namespace QORN;

public partial class RoleItem
{
    /// <summary>One property change of an upgrade item, by its type code.</summary>
    public abstract class RoleElement
    {
        /// <summary>
        /// Stays None after Create; ParseElementParam sets it through ReadType.
        /// </summary>
        public RoleElementType type;

        /// <summary>
        /// The values are the codes written in the XML "Type" attribute, so they must match the
        /// data. A new code needs a value here, a leaf class and an arm in Create; without the arm,
        /// Create throws and ParseParam reports an unknown property type.
        /// </summary>
        public enum RoleElementType
        {
            None = 0,
            WeaponDamageAddPercent = 1001,
            WeaponAmmoAddPercent = 1002,
            WeaponReloadTimeAddPercent = 1003,
            WeaponFireDistanceAddPercent = 1004,
            WeaponStabilityAddPercent = 1005,
            WeaponCrosshairRangeAddPercent = 1006,
            PlayerPropertyShieldAddPercent = 2001,
            SkillGrenadeDamageAddPercent = 3001,
            SkillGrenadeExplodeRangeAddPercent = 3002,
            SkillGrenadeStunTime = 3003,
            BuffItem = 5001,
        }

        /// <summary>
        /// Called once the object exists, with the same element whose "Type" chose its class;
        /// implementations read the type first, then their own attribute.
        /// </summary>
        public abstract void ParseElementParam(XElement element);

        /// <summary>The element of a type code; none for code 0.</summary>
        /// <exception cref="ArgumentOutOfRangeException">A code outside the family.</exception>
        public static RoleElement? Create(RoleElementType type) => type switch
        {
            RoleElementType.None => null,
            RoleElementType.WeaponDamageAddPercent => new WeaponDamageAddPercentElement(),
            RoleElementType.WeaponAmmoAddPercent => new WeaponAmmoAddPercentElement(),
            RoleElementType.WeaponReloadTimeAddPercent => new WeaponReloadTimeAddPercentElement(),
            RoleElementType.WeaponFireDistanceAddPercent => new WeaponFireDistanceAddPercentElement(),
            RoleElementType.WeaponStabilityAddPercent => new WeaponStabilityAddPercentElement(),
            RoleElementType.WeaponCrosshairRangeAddPercent => new WeaponCrosshairRangeAddPercentElement(),
            RoleElementType.PlayerPropertyShieldAddPercent => new PlayerPropertyShieldAddPercentElement(),
            RoleElementType.SkillGrenadeDamageAddPercent => new SkillGrenadeDamageAddPercentElement(),
            RoleElementType.SkillGrenadeExplodeRangeAddPercent => new SkillGrenadeExplodeRangeAddPercentElement(),
            RoleElementType.SkillGrenadeStunTime => new SkillGrenadeStunTimeElement(),
            RoleElementType.BuffItem => new BuffPropertyElement(),
            _ => throw new ArgumentOutOfRangeException(nameof(type), (int)type, "RoleItem.RoleElement.Create() - unknown type"),
        };

        /// <summary>
        /// Accepts any int and casts it without checking that the enum names it; Create does that
        /// check earlier in ParseParam. A missing or non-integer "Type" throws.
        /// </summary>
        protected void ReadType(XElement element) => type = (RoleElementType)Number(element, "Type", int.MinValue, int.MaxValue);
    }

    /// <summary>A change that reads its type and then one number, the attribute its leaf names.</summary>
    public abstract class ValueElement : RoleElement
    {
        /// <summary>The number read from the attribute <see cref="ParamKey"/>.</summary>
        public float value;

        /// <summary>
        /// Lets the base class do the parsing while each leaf supplies only the attribute name.
        /// </summary>
        protected abstract string ParamKey { get; }

        /// <summary>
        /// For Type="1001" DamagePercent="15", type becomes WeaponDamageAddPercent and value
        /// becomes 15; the number is stored as written, not divided by 100.
        /// </summary>
        public override void ParseElementParam(XElement element)
        {
            ArgumentNullException.ThrowIfNull(element);
            ReadType(element);
            // Real parses with the invariant culture and throws when the attribute is absent, not
            // a number, or not finite, so no default of 0 slips in.
            value = Real(element, ParamKey);
        }
    }

    /// <summary>
    /// Adds no members; it groups the weapon changes so that code can test for the whole family by
    /// type.
    /// </summary>
    public abstract class WeaponPropertyElement : ValueElement;

    /// <summary>
    /// The same kind of grouping for changes to the player's own properties.
    /// </summary>
    public abstract class PlayerPropertyElement : ValueElement;

    /// <summary>
    /// The same kind of grouping for changes to skills.
    /// </summary>
    public abstract class SkillElement : ValueElement;

    public sealed class WeaponDamageAddPercentElement : WeaponPropertyElement
    {
        /// <summary>
        /// Must equal the attribute name in the XML exactly, since the lookup is case-sensitive.
        /// </summary>
        public const string paramKey = "DamagePercent";

        /// <summary>
        /// A read-only view of value, so it is 0 until ParseElementParam has run.
        /// </summary>
        public float damagePercent => value;

        protected override string ParamKey => paramKey;
    }

    public sealed class WeaponAmmoAddPercentElement : WeaponPropertyElement
    {
        public const string paramKey = "AmmoAddPercent";

        public float ammoAddPercent => value;

        protected override string ParamKey => paramKey;
    }

    public sealed class WeaponReloadTimeAddPercentElement : WeaponPropertyElement
    {
        /// <summary>
        /// The attribute ends in "Per" although the class and property say "Percent"; the data's
        /// spelling is the one that counts.
        /// </summary>
        public const string paramKey = "ReloadTimeAddPer";

        public float reloadTimeAddPercent => value;

        protected override string ParamKey => paramKey;
    }

    public sealed class WeaponFireDistanceAddPercentElement : WeaponPropertyElement
    {
        public const string paramKey = "FireDistanceAddPer";

        public float fireDistanceAddPercent => value;

        protected override string ParamKey => paramKey;
    }

    public sealed class WeaponStabilityAddPercentElement : WeaponPropertyElement
    {
        public const string paramKey = "WeaponStabilityAddPer";

        public float weaponStabilityAddPercent => value;

        protected override string ParamKey => paramKey;
    }

    public sealed class WeaponCrosshairRangeAddPercentElement : WeaponPropertyElement
    {
        public const string paramKey = "CrosshairRangeAddPer";

        public float crosshairRangeAddPercent => value;

        protected override string ParamKey => paramKey;
    }

    public sealed class PlayerPropertyShieldAddPercentElement : PlayerPropertyElement
    {
        public const string paramKey = "ShieldAddPer";

        public float shieldAddPercent => value;

        protected override string ParamKey => paramKey;
    }

    public sealed class SkillGrenadeDamageAddPercentElement : SkillElement
    {
        public const string paramKey = "GrenadeDamageAddPer";

        public float grenadeDamageAddPercent => value;

        protected override string ParamKey => paramKey;
    }

    public sealed class SkillGrenadeExplodeRangeAddPercentElement : SkillElement
    {
        public const string paramKey = "GrenadeExplodeRangeAddPer";

        public float grenadeExplodeRangeAddPercent => value;

        protected override string ParamKey => paramKey;
    }

    public sealed class SkillGrenadeStunTimeElement : SkillElement
    {
        public const string paramKey = "GrenadeStunTime";

        public float grenadeStunTime => value;

        protected override string ParamKey => paramKey;
    }

    /// <summary>A buff the item grants, by its id.</summary>
    public sealed class BuffPropertyElement : RoleElement
    {
        /// <summary>
        /// Separate from ValueElement because an id is read as an int, which a float could not hold
        /// exactly above 16,777,216.
        /// </summary>
        public int buffId;

        /// <summary>
        /// Follows the same order as ValueElement: null check, type, then the number. Any int is
        /// accepted as the id, negative ones included.
        /// </summary>
        public override void ParseElementParam(XElement element)
        {
            ArgumentNullException.ThrowIfNull(element);
            ReadType(element);
            buffId = Number(element, "BuffId", int.MinValue, int.MaxValue);
        }
    }
}
