using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Protocol.Battle;

namespace Qorn.Server.Battle;

/// <summary>
/// What buffs each skill starts, read from the skill files the clients play (their list "SkillLists.xml" and
/// one file per skill): every child of a <c>SkillCreateBuffAction</c> element is one buff, named after its
/// buff type, with "Time", "Value", "Part" and "Effect" properties. A "Time" or "Value" may name one of the
/// skill's attributes instead of a number, as in the client. The server is the one that starts buffs in an
/// online battle, so it reads the same files rather than a table of its own that could drift from them.
/// A file that cannot be read, or a buff it cannot make sense of, is logged and left out; the rest stands.
/// </summary>
internal sealed class SkillBuffTable
{
    private readonly Dictionary<uint, IReadOnlyList<SkillBuff>> m_buffs = [];
    private readonly Dictionary<uint, IReadOnlyList<SkillBuff>> m_debuffs = [];

    /// <summary>The node whose children are the debuffs a skill starts on the enemies its item hits.</summary>
    public const string DebuffNode = "SkillCreateDebuffToTargetsAction";

    public static SkillBuffTable Empty { get; } = new();

    public int SkillCount => m_buffs.Count;

    public IReadOnlyList<SkillBuff> BuffsOf(uint skillId) => m_buffs.TryGetValue(skillId, out var list) ? list : [];

    /// <summary>The debuffs the skill's items start on the enemies they hit (a blast of the armour breaker, say).</summary>
    public IReadOnlyList<SkillBuff> DebuffsOf(uint skillId) => m_debuffs.TryGetValue(skillId, out var list) ? list : [];

    public static SkillBuffTable Load(string folder)
    {
        var table = new SkillBuffTable();
        var listPath = Path.Combine(folder, "SkillLists.xml");
        if (!File.Exists(listPath))
        {
            return table;
        }

        XElement list;
        try
        {
            list = Parse(File.ReadAllText(listPath));
        }
        catch (Exception e) when (e is XmlException or IOException)
        {
            ServerLog.Warning($"battle: the skill list cannot be read ({e.Message}); skills start no buffs");
            return table;
        }

        foreach (var entry in list.Elements("Skill"))
        {
            var name = ((string?)entry.Attribute("name"))?.Trim() ?? string.Empty;
            if (!uint.TryParse((string?)entry.Attribute("index"), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                || name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
            {
                ServerLog.Warning($"battle: the skill list entry {entry} names no skill file; left out");
                continue;
            }

            var path = Path.Combine(folder, name + ".xml");
            try
            {
                var text = File.ReadAllText(path);
                var buffs = Read(text, name);
                if (buffs.Count > 0)
                {
                    table.m_buffs[id] = buffs;
                }

                var debuffs = Read(text, name, DebuffNode);
                if (debuffs.Count > 0)
                {
                    table.m_debuffs[id] = debuffs;
                }
            }
            catch (Exception e) when (e is XmlException or IOException)
            {
                ServerLog.Warning($"battle: the skill file {name}.xml cannot be read ({e.Message}); its buffs are left out");
            }
        }

        return table;
    }

    /// <summary>The buffs of one skill file's text; malformed XML throws <see cref="XmlException"/>.</summary>
    public static List<SkillBuff> Read(string text, string name, string node = "SkillCreateBuffAction")
    {
        var root = Parse(text);
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in root.Element("Attributes")?.Elements() ?? [])
        {
            var key = ((string?)pair.Attribute("key"))?.Trim();
            if (!string.IsNullOrEmpty(key))
            {
                attributes[key] = ((string?)pair.Attribute("value"))?.Trim() ?? string.Empty;
            }
        }

        var buffs = new List<SkillBuff>();
        foreach (var action in root.Descendants(node))
        {
            foreach (var element in action.Elements())
            {
                if (!Enum.TryParse<BuffType>(element.Name.LocalName, ignoreCase: false, out var type) || !Enum.IsDefined(type) || type == BuffType.kBuffNum)
                {
                    ServerLog.Warning($"battle: the skill {name} names the buff '{element.Name.LocalName}', which is none; left out");
                    continue;
                }

                var properties = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var property in element.Elements())
                {
                    var key = ((string?)property.Attribute("key"))?.Trim();
                    if (!string.IsNullOrEmpty(key))
                    {
                        properties[key] = ((string?)property.Attribute("value"))?.Trim() ?? string.Empty;
                    }
                }

                var seconds = Number(properties.GetValueOrDefault("Time"), attributes);
                var value = Number(properties.GetValueOrDefault("Value"), attributes);
                if (value < 0f)
                {
                    // The start command carries the amount unsigned; a negative one cannot travel.
                    ServerLog.Warning($"battle: the skill {name} gives {type} the amount {value}, below 0; sent as 0");
                }

                buffs.Add(new SkillBuff(
                    type,
                    (uint)Math.Clamp(seconds * 1000.0, 0.0, uint.MaxValue),
                    (uint)Math.Clamp(value * 1000.0, 0.0, uint.MaxValue),
                    (byte)Math.Clamp(Number(properties.GetValueOrDefault("Part"), attributes), 0f, byte.MaxValue),
                    (ushort)Math.Clamp(Number(properties.GetValueOrDefault("Effect"), attributes), 0f, ushort.MaxValue)));
            }
        }

        return buffs;
    }

    // As the skill nodes read numbers: a skill attribute's value when the text names one, else the text; 0 when neither parses.
    private static float Number(string? text, Dictionary<string, string> attributes)
    {
        if (text == null)
        {
            return 0f;
        }

        if (attributes.TryGetValue(text, out var named))
        {
            text = named;
        }

        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : 0f;
    }

    private static XElement Parse(string text)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        return XDocument.Load(reader).Root ?? throw new XmlException("no root element");
    }
}
