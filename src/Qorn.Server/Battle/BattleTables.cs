using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Qorn.Server.Battle;

/// <summary>
/// The hero, weapon and upgrade tables the clients play ("RoleConfig.xml", "WeaponConfig.xml", "Upgrade.xml"),
/// read for what the battle server needs of them: which skills each hero's role holds, its health ("Hp"), the
/// damage of its first weapon ("AttrDMG") and how both grow with the hero's level. The server judges damage
/// and health itself, so it reads the same files as the clients rather than figures of its own that could drift
/// from them. A file that cannot be read is logged and stands for nothing; a row that cannot be read is logged
/// and left out; the rest stands.
/// </summary>
internal sealed class BattleTables
{
    /// <summary>No table file the server reads is longer; a longer one is refused unread.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<byte, RoleRow> m_roles = [];
    private readonly Dictionary<int, float> m_weaponDamage = [];
    private readonly Dictionary<byte, SortedDictionary<int, Dictionary<string, List<UpgradeItem>>>> m_upgrades = [];

    public static BattleTables Empty { get; } = new();

    public int RoleCount => m_roles.Count;

    /// <summary>What one role is on the server: the skills it holds, its health and the category of its first weapon.</summary>
    public sealed record RoleRow(byte Id, IReadOnlySet<uint> Skills, float? Hp, int? WeaponCategory);

    private readonly record struct UpgradeItem(string Op, byte Part, float Value);

    public static BattleTables Load(string folder) => Read(
        ReadFile(Path.Combine(folder, "RoleConfig.xml")),
        ReadFile(Path.Combine(folder, "WeaponConfig.xml")),
        ReadFile(Path.Combine(folder, "Upgrade.xml")));

    /// <summary>The tables from their texts; a null text is a table the server does not have.</summary>
    public static BattleTables Read(string? roles, string? weapons, string? upgrades)
    {
        var tables = new BattleTables();
        Take(roles, "RoleConfig.xml", tables.ReadRoles);
        Take(weapons, "WeaponConfig.xml", tables.ReadWeapons);
        Take(upgrades, "Upgrade.xml", tables.ReadUpgrades);
        return tables;
    }

    public RoleRow? Role(byte heroId) => m_roles.GetValueOrDefault(heroId);

    /// <summary>The damage of one hit of the hero's first weapon at that level; null when the tables give none.</summary>
    public float? WeaponDamage(byte heroId, int level) =>
        Role(heroId) is { WeaponCategory: { } category } && m_weaponDamage.TryGetValue(category, out var damage)
            ? Upgraded(heroId, level, "Weapon:AttrDMG", damage)
            : null;

    /// <summary>The hero's health at that level; null when its role gives none.</summary>
    public float? MaxHp(byte heroId, int level) => Role(heroId) is { Hp: { } hp } ? Upgraded(heroId, level, "Hero:Hp", hp) : null;

    /// <summary>
    /// A base value as the hero's upgrades make it at that level: the items of the highest level up to it that
    /// names the target, applied as the clients apply them (in ascending part order each part adds its flat
    /// amount, part 0, or scales by one plus its rate; "=" sets instead of adding). Levels below 1 count as 1.
    /// </summary>
    public float Upgraded(byte heroId, int level, string target, float value)
    {
        if (!m_upgrades.TryGetValue(heroId, out var levels))
        {
            return value;
        }

        List<UpgradeItem>? items = null;
        foreach (var (at, targets) in levels)
        {
            if (at > Math.Max(1, level))
            {
                break;
            }

            items = targets.GetValueOrDefault(target) ?? items;
        }

        if (items == null)
        {
            return value;
        }

        var parts = new SortedDictionary<byte, (float Extra, float Rate)>();
        foreach (var item in items)
        {
            var (extra, rate) = parts.GetValueOrDefault(item.Part);
            var assign = item.Op == "=";
            parts[item.Part] = item.Part == 0
                ? (assign ? item.Value : extra + item.Value, rate)
                : (extra, assign ? item.Value : rate + item.Value);
        }

        foreach (var (extra, rate) in parts.Values)
        {
            value = (value + extra) * (1 + rate);
        }

        return float.IsFinite(value) ? value : 0f;
    }

    private void ReadRoles(XElement root)
    {
        foreach (var group in root.Elements("Roles"))
        {
            if (((string?)group.Attribute("use"))?.Trim() == "0")
            {
                continue;
            }

            foreach (var role in group.Elements("Role"))
            {
                if (!byte.TryParse(((string?)role.Attribute("id"))?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id == 0)
                {
                    ServerLog.Warning($"battle: RoleConfig.xml has a role without a usable id ({(string?)role.Attribute("id")}); left out");
                    continue;
                }

                var properties = Properties(role);
                var skills = new HashSet<uint>();
                foreach (var skill in role.Elements("Skills").Elements("Skill"))
                {
                    if (uint.TryParse(((string?)skill.Attribute("id"))?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var skillId))
                    {
                        skills.Add(skillId);
                    }
                }

                int? category = null;
                if (properties.GetValueOrDefault("WeaponCategory")?.Split(';')[0].Trim() is { } first
                    && int.TryParse(first, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var c))
                {
                    category = c;
                }

                m_roles[id] = new RoleRow(id, skills, Number(properties.GetValueOrDefault("Hp")), category);
            }
        }
    }

    private void ReadWeapons(XElement root)
    {
        foreach (var weapon in root.Elements("Weapons").Elements("Weapon"))
        {
            if (int.TryParse(((string?)weapon.Attribute("Category"))?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var category)
                && Number(Properties(weapon).GetValueOrDefault("AttrDMG")) is { } damage)
            {
                m_weaponDamage[category] = damage;
            }
            else
            {
                ServerLog.Warning($"battle: WeaponConfig.xml has a weapon without a category or an \"AttrDMG\" ({(string?)weapon.Attribute("Category")}); left out");
            }
        }
    }

    private void ReadUpgrades(XElement root)
    {
        foreach (var role in root.Elements("Role"))
        {
            if (!byte.TryParse(((string?)role.Attribute("id"))?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                ServerLog.Warning($"battle: Upgrade.xml has a role without a usable id ({(string?)role.Attribute("id")}); left out");
                continue;
            }

            var levels = m_upgrades.TryGetValue(id, out var known) ? known : m_upgrades[id] = [];
            foreach (var level in role.Elements("Level"))
            {
                if (!int.TryParse(((string?)level.Attribute("id"))?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var at))
                {
                    ServerLog.Warning($"battle: Upgrade.xml has a level of role {id} without a usable id; left out");
                    continue;
                }

                var targets = new Dictionary<string, List<UpgradeItem>>(StringComparer.Ordinal);
                foreach (var item in level.Elements("Item"))
                {
                    var target = ((string?)item.Attribute("target"))?.Trim();
                    if (string.IsNullOrEmpty(target)
                        || !byte.TryParse(((string?)item.Attribute("part"))?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var part)
                        || Number((string?)item.Attribute("value")) is not { } value)
                    {
                        ServerLog.Warning($"battle: Upgrade.xml has an item of role {id} level {at} that cannot be read; left out");
                        continue;
                    }

                    var list = targets.TryGetValue(target, out var l) ? l : targets[target] = [];
                    list.Add(new UpgradeItem(((string?)item.Attribute("op"))?.Trim() ?? string.Empty, part, value));
                }

                levels[at] = targets;
            }
        }
    }

    private static Dictionary<string, string> Properties(XElement element)
    {
        var properties = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in element.Elements("Property"))
        {
            var key = ((string?)property.Attribute("key"))?.Trim();
            if (!string.IsNullOrEmpty(key))
            {
                properties[key] = ((string?)property.Attribute("value"))?.Trim() ?? string.Empty;
            }
        }

        return properties;
    }

    internal static float? Number(string? text) =>
        float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : null;

    private static void Take(string? text, string name, Action<XElement> read)
    {
        if (text == null)
        {
            return;
        }

        try
        {
            read(Parse(text));
        }
        catch (XmlException e)
        {
            ServerLog.Warning($"battle: {name} cannot be read ({e.Message}); the server goes without it");
        }
    }

    private static string? ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                ServerLog.Warning($"battle: there is no {info.Name}; damage and health fall back to the flat figures");
                return null;
            }

            if (info.Length > MaxFileBytes)
            {
                ServerLog.Warning($"battle: {info.Name} is over {MaxFileBytes} bytes; the server goes without it");
                return null;
            }

            return File.ReadAllText(path);
        }
        catch (IOException e)
        {
            ServerLog.Warning($"battle: {Path.GetFileName(path)} cannot be read ({e.Message}); the server goes without it");
            return null;
        }
    }

    /// <summary>Parses table text with no document type and no outside references; malformed text throws <see cref="XmlException"/>.</summary>
    internal static XElement Parse(string text)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        return XDocument.Load(reader).Root ?? throw new XmlException("no root element");
    }
}
