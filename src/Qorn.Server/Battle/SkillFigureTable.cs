using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Qorn.Server.Battle;

/// <summary>
/// The figures of each skill the battle server judges its reports by, read from the skill files the clients
/// play (their list "SkillLists.xml" and one file per skill): the cool-down "CDTime", the "Duration", and the
/// "Damage", "Heal" and "Range" of what the skill does, each an attribute of the skill's attribute list or,
/// failing that, a plain attribute of one of its nodes, the first in the file, in any case ("attack" counting
/// as "Damage"; it may name a skill attribute, as in the client);
/// and the names of the nodes in its trees, so that a report that names no skill finds the one that sends it.
/// The deployable shield's hit points come from its summon entry ("Summons.xml", type "ATShield", "Hp" or
/// else "HealthPoint"). A file that cannot be read is logged and left out; the rest stands.
/// </summary>
internal sealed class SkillFigureTable
{
    private readonly Dictionary<uint, SkillFigures> m_skills = [];
    private readonly Dictionary<(string Type, string Name), Dictionary<string, string>> m_units = [];

    public static SkillFigureTable Empty { get; } = new();

    public int SkillCount => m_skills.Count;

    /// <summary>The deployable shield's hit points; null when the summon list gives none.</summary>
    public float? ShieldHp { get; private set; }

    private readonly Dictionary<string, float> m_blastRadii = new(StringComparer.Ordinal);

    /// <summary>The blast radius ("MaxRadius") of the summons of that type; null when the summon list gives none.</summary>
    public float? BlastRadiusOf(string summonType) => m_blastRadii.TryGetValue(summonType, out var radius) ? radius : null;

    public SkillFigures? Of(uint skillId) => m_skills.GetValueOrDefault(skillId);

    /// <summary>The parameters of the summon entry of that type and name (a tower's rate and reach, a rocket's blast); null when the list has none.</summary>
    public IReadOnlyDictionary<string, string>? Unit(string type, string name) => m_units.GetValueOrDefault((type, name));

    /// <summary>A summon entry's figure; null when it is absent or no number.</summary>
    public float? UnitFigure(string type, string name, string key) =>
        Unit(type, name)?.GetValueOrDefault(key) is { } text ? BattleTables.Number(text) : null;

    public IEnumerable<SkillFigures> All => m_skills.Values;

    public static SkillFigureTable Load(string folder)
    {
        var table = new SkillFigureTable();
        var listPath = Path.Combine(folder, "SkillLists.xml");
        if (!File.Exists(listPath))
        {
            ServerLog.Warning("battle: there is no skill list; every skill report is refused");
            return table;
        }

        try
        {
            foreach (var entry in BattleTables.Parse(File.ReadAllText(listPath)).Elements("Skill"))
            {
                var name = ((string?)entry.Attribute("name"))?.Trim() ?? string.Empty;
                if (!uint.TryParse((string?)entry.Attribute("index"), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                    || name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
                {
                    continue;
                }

                try
                {
                    table.m_skills[id] = Read(id, File.ReadAllText(Path.Combine(folder, name + ".xml")));
                }
                catch (Exception e) when (e is XmlException or IOException)
                {
                    ServerLog.Warning($"battle: the skill file {name}.xml cannot be read ({e.Message}); its reports are refused");
                }
            }

            var summons = Path.Combine(folder, "Summons.xml");
            if (File.Exists(summons))
            {
                var text = File.ReadAllText(summons);
                table.ShieldHp = ReadShieldHp(text);
                foreach (var (type, radius) in ReadBlastRadii(text))
                {
                    table.m_blastRadii[type] = radius;
                }
                ReadUnits(text, table.m_units);
            }
        }
        catch (Exception e) when (e is XmlException or IOException)
        {
            ServerLog.Warning($"battle: the skill list cannot be read ({e.Message}); every skill report is refused");
        }

        return table;
    }

    /// <summary>The figures of one skill file's text; malformed XML throws <see cref="XmlException"/>.</summary>
    public static SkillFigures Read(uint id, string text)
    {
        var root = BattleTables.Parse(text);
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in root.Element("Attributes")?.Elements() ?? [])
        {
            var key = ((string?)pair.Attribute("key"))?.Trim();
            if (!string.IsNullOrEmpty(key))
            {
                attributes[key] = ((string?)pair.Attribute("value"))?.Trim() ?? string.Empty;
            }
        }

        var nodes = new HashSet<string>(StringComparer.Ordinal);
        var onNodes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var element in root.Descendants())
        {
            if (element.Parent?.Name.LocalName == "Attributes" || element.Name.LocalName == "Attributes")
            {
                continue;
            }

            nodes.Add(element.Name.LocalName);
            foreach (var attribute in element.Attributes())
            {
                // The attack nodes carry their figure as "damage" or "attack"; the server, not the client, acts on it.
                var name = attribute.Name.LocalName;
                var figure = name.Equals("attack", StringComparison.OrdinalIgnoreCase) ? "Damage"
                    : ((string[])["Damage", "Heal", "Range"]).FirstOrDefault(f => f.Equals(name, StringComparison.OrdinalIgnoreCase));
                if (figure != null)
                {
                    onNodes.TryAdd(figure, attribute.Value.Trim());
                }
            }
        }

        float? Figure(string name)
        {
            var text = attributes.GetValueOrDefault(name) ?? onNodes.GetValueOrDefault(name);
            if (text != null && attributes.TryGetValue(text, out var named))
            {
                text = named;
            }

            // Negative figures mean nothing here; figures past a million (seconds, points, metres) are taken as a million.
            return BattleTables.Number(text) is { } value && value >= 0f ? Math.Min(value, 1_000_000f) : null;
        }

        // A shield's strength is given as "Shield"; what it adds to a hero is handed out like healing.
        return new SkillFigures(id, Figure("CDTime"), Figure("Duration"), Figure("Damage"), Figure("Heal") ?? Figure("Shield"), Figure("Range"), nodes)
        {
            SenseRadius = Figure("SenseRadius"),
        };
    }

    /// <summary>Each summon type's first "MaxRadius" that is a number from 0 to 100 metres.</summary>
    internal static Dictionary<string, float> ReadBlastRadii(string text)
    {
        var radii = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var unit in BattleTables.Parse(text).Elements("Unit"))
        {
            var type = ((string?)unit.Attribute("type"))?.Trim() ?? string.Empty;
            var value = unit.Elements("Attribute").Elements("Param")
                .Where(p => ((string?)p.Attribute("Key"))?.Trim() == "MaxRadius")
                .Select(p => BattleTables.Number(((string?)p.Attribute("Value"))?.Trim()))
                .FirstOrDefault();
            if (type.Length > 0 && value is >= 0f and <= 100f && !radii.ContainsKey(type))
            {
                radii[type] = value.Value;
            }
        }

        return radii;
    }

    /// <summary>Every summon entry's parameters by its type and name; the first of a repeated key stands.</summary>
    internal static void ReadUnits(string text, Dictionary<(string Type, string Name), Dictionary<string, string>> into)
    {
        foreach (var unit in BattleTables.Parse(text).Elements("Unit"))
        {
            var key = (((string?)unit.Attribute("type"))?.Trim() ?? string.Empty, ((string?)unit.Attribute("name"))?.Trim() ?? string.Empty);
            var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var param in unit.Elements("Attribute").Elements("Param"))
            {
                if (((string?)param.Attribute("Key"))?.Trim() is { Length: > 0 } name)
                {
                    parameters.TryAdd(name, ((string?)param.Attribute("Value"))?.Trim() ?? string.Empty);
                }
            }

            into.TryAdd(key, parameters);
        }
    }

    internal static float? ReadShieldHp(string text)
    {
        foreach (var unit in BattleTables.Parse(text).Elements("Unit"))
        {
            if (((string?)unit.Attribute("type"))?.Trim() != "ATShield")
            {
                continue;
            }

            var parameters = unit.Elements("Attribute").Elements("Param")
                .GroupBy(p => ((string?)p.Attribute("Key"))?.Trim() ?? string.Empty, StringComparer.Ordinal)
                .ToDictionary(g => g.Key, g => ((string?)g.First().Attribute("Value"))?.Trim(), StringComparer.Ordinal);
            return BattleTables.Number(parameters.GetValueOrDefault("Hp")) ?? BattleTables.Number(parameters.GetValueOrDefault("HealthPoint"));
        }

        return null;
    }
}

/// <summary>What one skill's file says of it; null for a figure the file does not give.</summary>
internal sealed record SkillFigures(uint Id, float? CoolDown, float? Duration, float? Damage, float? Heal, float? Range, IReadOnlySet<string> Nodes)
{
    /// <summary>How far the sensor a skill sticks somewhere reveals enemies ("SenseRadius"); the server hands it out with the release.</summary>
    public float? SenseRadius { get; init; }
}
