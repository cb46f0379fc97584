/*
 * Computes a hero's upgrade table while it is constructed. For each "Level" element,
 * LoadFromXmlElement reads the cost, finds the base value of every "Item" target through
 * BaseValue, applies the items to a DynamicValue and stores the result. BaseValue picks the hero,
 * weapon, summon or skill lookup from the target's prefix, so those tables must be loaded before
 * this one. Results go to m_LevelNum, and summon and skill values also go to m_Summon and m_Skill,
 * which GetSummonValue and GetSkillValue search downwards from the asked level. Parsed skill trees
 * are shared between instances through a cache in the current world.
 */
using System.Globalization;
using System.Xml.Linq;
using Qorn.Content;
using Qorn.Core;

namespace QORN;

/// <summary>
/// What each level of one hero costs and what each levelled attribute (hero, weapon, summons, skills) is
/// worth at that level, computed once at load from the base values of the other tables.
/// </summary>
public sealed class UpgradeConfig
{
    public Role.RoleConfig? m_role;
    /// <summary>
    /// Level, then full target text, to its numbers. Targets a level does not name itself are
    /// copied from the level before, so a lookup needs no search.
    /// </summary>
    public Dictionary<int, Dictionary<string, NumInfo>> m_LevelNum = [];
    /// <summary>
    /// Keyed by the level number as invariant text, so level 3 is found under "3", whereas
    /// m_LevelNum uses the number itself.
    /// </summary>
    public Dictionary<string, List<CostInfo>> m_Level_cost = new(StringComparer.Ordinal);
    /// <summary>
    /// Summon, then parameter, then level. Only levels that name the parameter have an entry, so
    /// read it through GetSummonValue, which fills the gaps; m_Skill works alike by skill number.
    /// </summary>
    public Dictionary<string, Dictionary<string, Dictionary<int, object>>> m_Summon = new(StringComparer.Ordinal);
    public Dictionary<int, Dictionary<string, Dictionary<int, object>>> m_Skill = [];

    private readonly DataConfig _tables;

    // Every levelled skill attribute of every hero reads its skill's text; parse each text once, for as
    // long as the skill store keeps that same text. One slot per skill type and world, so a new load's
    // texts replace the last load's trees instead of piling up, and no lock is taken per attribute.
    private static Dictionary<int, (string Text, XElement Root)> SkillRoots =>
        EngineWorld.Current.Singletons.GetOrCreate<SkillRootCache>().Roots;

    public UpgradeConfig(XElement element, DataConfig tables)
    {
        _tables = tables;
        LoadFromXmlElement(element);
    }

    /// <summary>
    /// The total at a level and the part of it above the base: a base of 100 raised to 120 gives
    /// allNum 120 and addNum 20.
    /// </summary>
    public struct NumInfo
    {
        public float allNum;
        public float addNum;
    }

    public struct CostInfo
    {
        public string costType;
        public string count;
    }

    public struct Item
    {
        public string key;
        public string phase;
        public int part;
        public string op;
        public float upValue;
    }

    /// <summary>
    /// Parses the raw text in paramList, not the record's typed field, so rounding done by
    /// WeaponInfo does not enter the base. A missing weapon or parameter throws.
    /// </summary>
    public float GetWeaponBaseValue(WeaponCategory category, string weaponAttribute)
    {
        var weapon = _tables.GetWeaponInfo(category)
            ?? throw new ConfigException($"no weapon record of the category {(int)category}.");
        return weapon.paramList.TryGetValue(weaponAttribute, out var text)
            ? ParseFloat(text, $"weapon {(int)category} parameter '{weaponAttribute}'")
            : throw new ConfigException($"the weapon of category {(int)category} has no parameter '{weaponAttribute}'.");
    }

    public float GetHeroBaseValue(Role.RoleType roleId, string targets)
    {
        var role = _tables.GetRoleConfig(roleId) ?? throw new ConfigException($"no hero record of the type {(int)roleId}.");
        return role.allDatas.TryGetValue(targets, out var text)
            ? ParseFloat(text, $"hero {(int)roleId} property '{targets}'")
            : throw new ConfigException($"the hero {(int)roleId} has no property '{targets}'.");
    }

    /// <summary>
    /// Unlike the hero and weapon lookups, a missing summon, parameter or number gives 0 instead of
    /// an exception, since TryParse also fails on null.
    /// </summary>
    public static float GetSummonsBaseValue(string type, string name)
    {
        var config = DataConfigsManager.Instance.GetSummonConfigByType(type, type);
        var text = config?.GetParamValueByKey(name, string.Empty);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
    }

    /// <summary>
    /// A skill without text, or without the attribute, counts as 0; a text with the wrong structure
    /// throws.
    /// </summary>
    public static float GetSkillBaseValue(int skill_type, string Attributes)
    {
        var text = DataConfigsManager.Instance.GetSkillConfigByType((Skill.enSkillType)skill_type);
        if (text is null)
        {
            return 0f;
        }
        var table = "skill " + skill_type.ToString(CultureInfo.InvariantCulture);
        var roots = SkillRoots;
        // Compares the string instance, not its content: a match is cheap however long the text
        // is, and an equal text in a new string is parsed again and replaces the slot.
        if (!roots.TryGetValue(skill_type, out var parsed) || !ReferenceEquals(parsed.Text, text))
        {
            parsed = (text, XmlRead.Root(XmlRead.Parse(text, table), table));
            roots[skill_type] = parsed;
        }

        var root = parsed.Root;
        if (root.Name.LocalName != "Skill")
        {
            throw new ConfigException($"{table}: the root element is <{root.Name.LocalName}>, not <Skill>.");
        }
        var attributes = XmlRead.RequiredChild(root, "Attributes");
        foreach (var node in attributes.Nodes())
        {
            // XML comments and loose text count as nodes too, so one placed before the wanted
            // attribute makes the lookup throw. The loop returns at the first match, and nodes
            // after it are not checked.
            if (node is not XElement child)
            {
                throw XmlRead.Error(attributes, $"{table} holds a {node.NodeType} node; only elements are allowed.");
            }
            if (XmlRead.AttrOrEmpty(child, "key").Trim() == Attributes)
            {
                return XmlRead.Float(XmlRead.AttrOrEmpty(child, "value").Trim(), child, "value");
            }
        }
        return 0f;
    }

    public object? GetSummonValue(string summon_name, string attribute, int level) =>
        m_Summon.TryGetValue(summon_name, out var byParam) && byParam.TryGetValue(attribute, out var byLevel) ? Below(byLevel, level) : null;

    public object? GetSkillValue(int skill_id, string attribute, int level) =>
        m_Skill.TryGetValue(skill_id, out var byParam) && byParam.TryGetValue(attribute, out var byLevel) ? Below(byLevel, level) : null;

    /// <summary>
    /// With values stored at levels 1 and 4, level 3 gives the value of 1 and level 9 that of 4.
    /// Null means nothing is stored from the asked level down to 1.
    /// </summary>
    private static object? Below(Dictionary<int, object> byLevel, int level)
    {
        for (var l = level; l >= 1; l--)
        {
            if (byLevel.TryGetValue(l, out var value))
            {
                return value;
            }
        }
        return null;
    }

    private void LoadFromXmlElement(XElement element)
    {
        // Must come before the levels, because the base values of "Hero" and "Weapon" targets are
        // looked up through m_role.
        m_role = _tables.GetRoleConfig((Role.RoleType)XmlRead.AttrInt(element, "id"));
        foreach (var levelElement in element.Descendants("Level"))
        {
            var level = XmlRead.AttrInt(levelElement, "id");
            var targets = new Dictionary<string, NumInfo>(StringComparer.Ordinal);
            // The still empty dictionary is registered at once and filled below through the same
            // reference.
            if (!m_LevelNum.TryAdd(level, targets))
            {
                throw XmlRead.Error(levelElement, "this level is given twice.");
            }
            m_Level_cost[level.ToString(CultureInfo.InvariantCulture)] = ReadCost(levelElement);

            // New for every level, so items do not add up across levels: each level's items
            // describe the full change from the base, not a step from the level before.
            var values = new Dictionary<string, DynamicValue>(StringComparer.Ordinal);
            var bases = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (var itemElement in levelElement.Descendants("Item"))
            {
                var item = new Item
                {
                    key = XmlRead.Attr(itemElement, "target"),
                    phase = XmlRead.AttrOrEmpty(itemElement, "phase"),
                    part = XmlRead.AttrInt(itemElement, "part"),
                    op = XmlRead.AttrOrEmpty(itemElement, "op"),
                    upValue = XmlRead.AttrFloat(itemElement, "value"),
                };
                // The first item of a target fetches its base; further items of that target in
                // this level feed the same DynamicValue, so they combine into one result.
                if (!values.TryGetValue(item.key, out var value))
                {
                    float basic;
                    try
                    {
                        basic = BaseValue(item.key);
                    }
                    catch (ConfigException e)
                    {
                        // Rethrown against the "Item" element, because the lookup that failed
                        // knows the other table but not which upgrade entry asked for it.
                        throw XmlRead.Error(itemElement, e.Message);
                    }
                    bases.Add(item.key, basic);
                    value = new DynamicValue();
                    value.SetBasicValue(basic);
                    values.Add(item.key, value);
                }
                // The cast keeps the low eight bits, so a part of 257 would act as 1 without an
                // error.
                value.SetParam(item.op, unchecked((byte)item.part), item.upValue);
            }
            // Results are taken only after all items of the level are applied, since a later item
            // may still change a target.
            foreach (var (target, value) in values)
            {
                var all = value.GetValue();
                targets[target] = new NumInfo { allNum = all, addNum = all - bases[target] };
                var parts = target.Split(':');
                if (parts[0] == "Summon" && parts.Length >= 3)
                {
                    Store(m_Summon, parts[1], parts[2], level, all);
                }
                else if (parts[0] == "Skill" && parts.Length >= 3)
                {
                    Store(m_Skill, XmlRead.Int(parts[1], levelElement, "Skill target"), parts[2], level, all);
                }
            }
            // Carries over targets this level does not name; TryAdd leaves its own values alone.
            // As the previous level already holds what it inherited, one step back is enough,
            // provided levels appear in ascending order without gaps. The summon and skill maps
            // are not copied, because Below finds their older values.
            if (m_LevelNum.TryGetValue(level - 1, out var previous))
            {
                foreach (var (target, num) in previous)
                {
                    targets.TryAdd(target, num);
                }
            }
        }
    }

    private static void Store<TKey>(Dictionary<TKey, Dictionary<string, Dictionary<int, object>>> map, TKey key, string parameter, int level, float value)
        where TKey : notnull
    {
        if (!map.TryGetValue(key, out var byParam))
        {
            byParam = new Dictionary<string, Dictionary<int, object>>(StringComparer.Ordinal);
            map.Add(key, byParam);
        }
        if (!byParam.TryGetValue(parameter, out var byLevel))
        {
            byLevel = [];
            byParam.Add(parameter, byLevel);
        }
        // The float is boxed, so a reader must unbox it as float before converting it to another
        // type.
        byLevel[level] = value;
    }

    /// <summary>
    /// "a,10;b,5" gives two costs, with the counts kept as text. Pieces after a second comma are
    /// ignored, while a trailing ";" leaves an empty piece, which throws.
    /// </summary>
    private static List<CostInfo> ReadCost(XElement level)
    {
        var cost = XmlRead.Attr(level, "cost");
        var list = new List<CostInfo>();
        foreach (var piece in cost.Split(';'))
        {
            var parts = piece.Split(',');
            if (parts.Length < 2)
            {
                throw XmlRead.Error(level, $"the cost \"{cost}\" has the piece \"{piece}\" without a \",\".");
            }
            list.Add(new CostInfo { costType = parts[0], count = parts[1] });
        }
        return list;
    }

    /// <summary>
    /// Targets read "Hero:property", "Weapon:parameter", "Summon:type:parameter" or
    /// "Skill:number:attribute". One with an unknown prefix or too few pieces fails the guards, is
    /// logged and gets a base of 0, so its items still apply.
    /// </summary>
    private float BaseValue(string target)
    {
        var parts = target.Split(':');
        switch (parts[0])
        {
            case "Hero" when parts.Length >= 2:
                return GetHeroBaseValue(RoleOrFail().type, parts[1]);
            case "Weapon" when parts.Length >= 2:
                var role = RoleOrFail();
                if (role.weaponCategories.Count == 0)
                {
                    throw new ConfigException($"the hero {(int)role.type} has no weapon category.");
                }
                // Only the hero's first weapon category supplies the base, even when it has
                // several.
                return GetWeaponBaseValue(role.weaponCategories[0], parts[1]);
            case "Summon" when parts.Length >= 3:
                return GetSummonsBaseValue(parts[1], parts[2]);
            case "Skill" when parts.Length >= 3:
                return GetSkillBaseValue(int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var skill)
                    ? skill
                    : throw new ConfigException($"the skill type \"{parts[1]}\" of the target \"{target}\" is not an integer."), parts[2]);
            default:
                Log.Error(string.Format(CultureInfo.InvariantCulture, "error{0}", target));
                return 0f;
        }
    }

    /// <summary>
    /// A missing hero record does not stop the load by itself; it fails only when a hero or weapon
    /// target needs it.
    /// </summary>
    private Role.RoleConfig RoleOrFail() => m_role ?? throw new ConfigException("the upgrade record names a hero without a hero record.");

    private static float ParseFloat(string text, string what) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ConfigException($"{what} = \"{text}\" is not a number.");

    private sealed class SkillRootCache
    {
        public readonly Dictionary<int, (string Text, XElement Root)> Roots = [];
    }
}
