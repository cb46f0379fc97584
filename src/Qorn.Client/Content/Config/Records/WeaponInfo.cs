/*
 * Turns one "Weapon" element into typed fields in a single pass, LoadFromXmlElement, which both
 * constructors run. The element's properties are read once into a dictionary that serves the
 * scalar fields and is kept as paramList, while child elements fill their own dictionaries or
 * typed parameter objects. The public constructor keeps the element; the internal one keeps a
 * WeaponElementSource and an index instead, from which rootElement fetches the element on first
 * use. UpgradeConfig later reads paramList for the base values of weapon upgrades, so its raw
 * texts matter as much as the parsed fields.
 */
using System.Globalization;
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

/// <summary>
/// The static record of one weapon, read from a "Weapon" element of the weapon table. Shared read-only by
/// every weapon of its category; a weapon copies only the parts it changes.
/// </summary>
public partial class WeaponInfo
{
    public ElectricMasterParam? electricMasterParam;
    public SniperZoomParam? sniperZoomParam;
    public KnifeCommonParam? knifeCommonParam;
    public CrosshairRangeLockParam? crosshairRangeLockParam;
    public CrosshairBoardCircleParam? crosshairBoardCircleParam;
    public CrosshairBoardRectangleParam? crosshairBoardRectangleParam;
    /// <summary>
    /// Set at construction by the public constructor only; for a table record it stays null until
    /// rootElement is first read.
    /// </summary>
    private XElement? _rootElement;
    private readonly WeaponElementSource? _source;
    /// <summary>
    /// Position in the order of WeaponElementSource.Weapons. A record numbered in another order
    /// would get a different weapon's element back.
    /// </summary>
    private readonly int _sourceIndex;

    /// <summary>
    /// The "Weapon" element the record was read from. A record of the weapon table builds it again from
    /// the table's text when first asked for (see <see cref="WeaponElementSource"/>).
    /// </summary>
    public XElement rootElement
    {
        // The null-forgiving operator relies on the constructors: whichever one leaves
        // _rootElement unset has set _source. The fetched element is stored, so later reads return
        // the same instance.
        get => _rootElement ??= _source!.Weapon(_sourceIndex);
        set => _rootElement = value;
    }
    /// <summary>
    /// Unparsed property texts by name, the same dictionary the load reads its scalar fields from.
    /// The record is shared, so changing an entry changes it for every holder of the record.
    /// </summary>
    public Dictionary<string, string> paramList = [];
    public WeaponCategory category;
    public WeaponType type;
    public string name = string.Empty;
    public List<Model> modelList = [];
    public Dictionary<string, string> audioElements = [];
    public string firePointEffect = string.Empty;
    public List<string> attackEffectsEx = [];
    public List<string> attackEffectsExOfCharacter = [];
    public Dictionary<string, string> weaponBulletParams = [];
    public bool bulletIsCollider;
    public Dictionary<string, string> weaponBulletColliderParams = [];
    public Dictionary<string, string> weaponBulletColliderParams2 = [];
    public string strWeaponHitParticle = string.Empty;
    public float bulletGenOffset;
    public float bulletGenDelayTime;
    public bool needAutoAttack;
    public AutoAttackParam? autoAttackParams;
    public string iconName = string.Empty;
    public WeaponClip.ClipType clipType;
    /// <summary>
    /// Null when the weapon has no "Clip" element, unlike mountPointList or audioElements, which
    /// are then empty; crosshairUIParams follows the same null rule.
    /// </summary>
    public Dictionary<string, string>? clipParams;
    public Dictionary<string, string> mountPointList = [];
    public float reloadTime = 1f;
    public int attrDMG;
    public float attrRPM;
    public float moveSpeedFacWhenAttack;
    public float attrBulletSpeed;
    /// <summary>
    /// The load overwrites this with its own fallback of 300, so a new default has to be set there
    /// as well. The same goes for partDamageDistance, reloadTime and attrWeaponShotContinuous.
    /// </summary>
    public float maxDamageDistance = 300f;
    public float partDamageDistance = 100f;
    public float bulletFullDamageDistance;
    public float bulletOverValidDmgDistanceRate;
    public int attrWeaponShotContinuous = 1;
    public CrosshairBoard.CrosshairBoardType crosshairBoardType;
    public Dictionary<string, string>? crosshairUIParams;
    public AutoFollowParam? autoFollowAimParamsBig;
    public AutoFollowParam? autoFollowAimParamsSmall;
    public AutoFollowParam? autoFollowAimParamsAutoAttack;
    public Dictionary<string, string> knifeParams = [];
    public Dictionary<string, string> bulletCraterGroup = [];
    public Dictionary<string, string> bulletHitExEffectGroup = [];

    public WeaponInfo(XElement xmlElementOfWeapon)
    {
        _rootElement = xmlElementOfWeapon;
        LoadFromXmlElement(xmlElementOfWeapon);
    }

    /// <summary>A record of a table load: reads <paramref name="element"/> without keeping it.</summary>
    internal WeaponInfo(XElement element, WeaponElementSource source, int index)
    {
        _source = source;
        _sourceIndex = index;
        LoadFromXmlElement(element);
    }

    /// <summary>One model actor of the weapon.</summary>
    public struct Model
    {
        public string model;
        public string mountPointGroup;
        public string roleMountPoint;
        public string firePointMountPointGroup;
        public string firePointMountPointName;
        public string attackMountPointGroup;
        public string attackMountPoint;
        public List<string> effects;
    }

    /// <summary>
    /// Reads the properties first, because the local helpers below all look into that one
    /// dictionary, and publishes it as paramList at the end.
    /// </summary>
    private void LoadFromXmlElement(XElement weapon)
    {
        var categoryNumber = XmlRead.AttrInt(weapon, "Category");
        // An undefined number is only logged; it is still stored as the category and the rest of
        // the record loads.
        if (!Enum.IsDefined((WeaponCategory)categoryNumber))
        {
            Log.Error("WeaponInfo.LoadFromXmlElement() - Category is wrong! - id:" + categoryNumber.ToString(CultureInfo.InvariantCulture));
        }
        category = (WeaponCategory)categoryNumber;

        var props = XmlRead.Properties(weapon);
        string S(string key) => XmlRead.Prop(props, weapon, key);
        float F(string key) => XmlRead.PropFloat(props, weapon, key);
        // The fallback covers an absent key only; a key that is present goes through the same
        // parsing as a required one.
        float OptionalF(string key, float fallback) => props.ContainsKey(key) ? F(key) : fallback;
        // "a;b" gives two entries and an absent key an empty list, but a key with empty text gives
        // a list holding one empty string.
        List<string> OptionalList(string key) => props.TryGetValue(key, out var value) ? [.. value.Split(';')] : [];

        type = (WeaponType)XmlRead.PropInt(props, weapon, "Type");
        name = S("Name");

        // The same element is read twice: here as raw texts, and near the end of the load into the
        // typed knifeCommonParam.
        knifeParams = weapon.Element("KnifeParams") is { } knife ? XmlRead.Properties(knife) : [];
        if (weapon.Element("CrosshairBoard") is { } board)
        {
            // Only the circle and rectangle types have a parameter object. For another type both
            // stay null, so check the type or the null before using them.
            crosshairBoardType = (CrosshairBoard.CrosshairBoardType)XmlRead.AttrInt(board, "type");
            if (crosshairBoardType == CrosshairBoard.CrosshairBoardType.Circle)
            {
                crosshairBoardCircleParam = CrosshairBoardCircleParam.Read(board);
            }
            else if (crosshairBoardType == CrosshairBoard.CrosshairBoardType.Rectangle)
            {
                crosshairBoardRectangleParam = CrosshairBoardRectangleParam.Read(board);
            }
        }
        crosshairUIParams = weapon.Element("CrosshairUI") is { } crosshairUi ? XmlRead.Properties(crosshairUi) : null;

        if (weapon.Element("WeaponBulletParams") is { } bullet)
        {
            weaponBulletParams = XmlRead.Properties(bullet);
            bulletIsCollider = XmlRead.AttrInt(bullet, "IsCollider") != 0;
            // A collider bullet must have "ColliderParams", hence the required lookup; for other
            // bullets the element is optional and its absence leaves the dictionary empty.
            if (bulletIsCollider)
            {
                weaponBulletColliderParams = XmlRead.Properties(XmlRead.RequiredDescendant(bullet, "ColliderParams"));
            }
            else if (XmlRead.FirstDescendant(bullet, "ColliderParams") is { } colliderParams)
            {
                weaponBulletColliderParams = XmlRead.Properties(colliderParams);
            }
            if (XmlRead.FirstDescendant(bullet, "ColliderParams2") is { } colliderParams2)
            {
                weaponBulletColliderParams2 = XmlRead.Properties(colliderParams2);
            }
        }
        mountPointList = weapon.Element("MountPointList") is { } mountPoints ? XmlRead.Properties(mountPoints) : [];
        if (weapon.Element("AutoAttackParams") is { } autoAttack)
        {
            // Only the exact text "0" turns auto attack off. Without a "use" attribute the value
            // is null, which differs from "0", so the parameters are read.
            needAutoAttack = autoAttack.Attribute("use")?.Value != "0";
            if (needAutoAttack)
            {
                autoAttackParams = AutoAttackParam.Read(autoAttack);
            }
        }
        // Each range is optional by itself, so any of the three can be null even when the parent
        // element exists.
        if (weapon.Element("AutoFollowAimParams") is { } follow)
        {
            autoFollowAimParamsBig = follow.Element("BigRange") is { } big ? AutoFollowParam.Read(big) : null;
            autoFollowAimParamsSmall = follow.Element("SmallRange") is { } small ? AutoFollowParam.Read(small) : null;
            autoFollowAimParamsAutoAttack = follow.Element("AutoAttackRange") is { } range ? AutoFollowParam.Read(range) : null;
        }
        bulletCraterGroup = weapon.Element("BulletCrater") is { } crater ? XmlRead.Properties(crater) : [];
        bulletHitExEffectGroup = weapon.Element("BulletHitExEffect") is { } hitEx ? XmlRead.Properties(hitEx) : [];
        if (weapon.Element("Clip") is { } clip)
        {
            clipType = (WeaponClip.ClipType)XmlRead.AttrInt(clip, "type");
            clipParams = XmlRead.Properties(clip);
        }

        firePointEffect = S("FirePointEffect");
        strWeaponHitParticle = S("WeaponHitParticle");
        bulletGenOffset = OptionalF("BulletGenOffset", 0f);
        bulletGenDelayTime = OptionalF("BulletGenDelayTime", 0f);

        modelList = [];
        // The "Models" element only decides whether models are read; the search then covers each
        // "Model" at any depth below the weapon, in document order.
        if (weapon.Element("Models") is not null)
        {
            foreach (var modelElement in weapon.Descendants("Model"))
            {
                var m = XmlRead.Properties(modelElement);
                string M(string key) => XmlRead.Prop(m, modelElement, key);
                modelList.Add(new Model
                {
                    model = M("model"),
                    mountPointGroup = M("mountPointGroups"),
                    roleMountPoint = M("roleMountPoint"),
                    firePointMountPointGroup = M("firePointMountPointGroup"),
                    firePointMountPointName = M("firePointMountPointName"),
                    attackMountPointGroup = M("attackMountPointGroup"),
                    attackMountPoint = M("attackMountPoint"),
                    effects = m.TryGetValue("effects", out var effects) ? [.. effects.Split(';')] : [],
                });
            }
        }

        attackEffectsEx = OptionalList("AttackEffectsEx");
        attackEffectsExOfCharacter = OptionalList("AttackEffectsExOfCharacter");
        maxDamageDistance = OptionalF("MaxDamageDistance", 300f);
        partDamageDistance = OptionalF("PartDamageDistance", 100f);
        // These two go together: a full damage distance brings the rate for the stretch beyond it,
        // and without the distance both stay 0 and a lone rate is not read.
        if (props.ContainsKey("FullDamageDistance"))
        {
            bulletFullDamageDistance = F("FullDamageDistance");
            bulletOverValidDmgDistanceRate = F("OverValidDmgDistanceRate");
        }
        if (props.ContainsKey("BulletSpeed"))
        {
            // Read as an integer although the field is a float; attrRPM below is treated the same
            // way.
            attrBulletSpeed = XmlRead.PropInt(props, weapon, "BulletSpeed");
        }
        attrWeaponShotContinuous = props.ContainsKey("WeaponShotContinuous") ? XmlRead.PropInt(props, weapon, "WeaponShotContinuous") : 1;
        reloadTime = OptionalF("ReloadTime", 1f);
        iconName = S("IconName");
        attrRPM = XmlRead.PropInt(props, weapon, "AttrRPM");
        moveSpeedFacWhenAttack = OptionalF("MoveSpeedFacWhenAttack", 0f);
        // Damage is rounded up to a whole number, so 12.1 becomes 13. paramList keeps "12.1",
        // which is the value upgrades start from.
        attrDMG = (int)MathF.Ceiling(F("AttrDMG"));

        audioElements = weapon.Element("AudioGroup") is { } audio ? XmlRead.Properties(audio) : [];
        electricMasterParam = weapon.Element("ElectricMasterParam") is { } electric ? ElectricMasterParam.Read(electric) : null;
        sniperZoomParam = weapon.Element("SniperZoomParam") is { } sniper ? SniperZoomParam.Read(sniper) : null;
        knifeCommonParam = weapon.Element("KnifeParams") is { } knifeCommon ? KnifeCommonParam.Read(knifeCommon) : null;
        crosshairRangeLockParam = weapon.Element("CrosshairRangeLock") is { } rangeLock ? CrosshairRangeLockParam.Read(rangeLock) : null;

        paramList = props;
    }
}
