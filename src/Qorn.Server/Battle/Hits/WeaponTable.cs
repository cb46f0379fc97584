using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Qorn.Server.Battle.Hits;

/// <summary>One weapon of the table as the hit checks see it: how fast it fires, how far it reaches and how wide its blast is.</summary>
/// <param name="Type">The weapon type; 0 is a melee weapon.</param>
/// <param name="ShotsPerMinute">"AttrRPM".</param>
/// <param name="Range">"MaxDamageDistance", or null when the table gives none.</param>
/// <param name="BlastRadius">"rpgDmgMaxRadius", or null when the table gives none.</param>
internal sealed record WeaponRow(int Category, int Type, float ShotsPerMinute, float? Range, float? BlastRadius)
{
    public bool Melee => Type == 0;
}

/// <summary>
/// The weapon table (WeaponConfig.xml, copied beside the server's content by the content build), read by the
/// battle server itself: the properties directly under each weapon, keyed by its category. Capped at 1 MiB
/// and 256 weapons; a file that cannot be read is logged and leaves the table empty, and a weapon whose
/// numbers cannot be read is left out with a warning: the hits of a weapon not in the table are then held to
/// the defaults of the hit settings.
/// </summary>
internal sealed class WeaponTable
{
    public const int MaxBytes = 1 << 20;
    public const int MaxWeapons = 256;

    private readonly Dictionary<int, WeaponRow> m_rows;

    private WeaponTable(Dictionary<int, WeaponRow> rows) => m_rows = rows;

    public static WeaponTable Empty { get; } = new([]);

    public int Count => m_rows.Count;

    public WeaponRow? Find(int category) => m_rows.GetValueOrDefault(category);

    public static WeaponTable Open(string contentRoot)
    {
        var path = ServerContent.WeaponTable(contentRoot);
        try
        {
            if (new FileInfo(path).Length > MaxBytes)
            {
                throw new FormatException($"longer than {MaxBytes} bytes");
            }

            var table = Parse(File.ReadAllText(path), path);
            ServerLog.Info($"battle: {table.Count} weapons read from {Path.GetFileName(path)}");
            return table;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            ServerLog.Error($"battle: the weapon table {path} cannot be read ({e.Message}); hits are held to the default rate and reach");
            return Empty;
        }
    }

    /// <exception cref="FormatException">The text is too long, not XML, or not a weapon table.</exception>
    public static WeaponTable Parse(string xml, string name)
    {
        ArgumentNullException.ThrowIfNull(xml);
        if (xml.Length > MaxBytes)
        {
            throw new FormatException($"longer than {MaxBytes} characters");
        }

        XDocument document;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = MaxBytes };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            document = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new FormatException("not XML: " + e.Message, e);
        }

        var rows = new Dictionary<int, WeaponRow>();
        foreach (var weapon in document.Root?.Element("Weapons")?.Elements("Weapon") ?? [])
        {
            if (rows.Count >= MaxWeapons)
            {
                throw new FormatException($"more than {MaxWeapons} weapons");
            }

            if (Read(weapon) is { } row)
            {
                rows[row.Category] = row;
            }
            else
            {
                ServerLog.Warning($"battle: a weapon of {Path.GetFileName(name)} has no readable category, type or rate; left out");
            }
        }

        return new WeaponTable(rows);
    }

    private static WeaponRow? Read(XElement weapon)
    {
        var properties = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in weapon.Elements("Property"))
        {
            if ((string?)property.Attribute("key") is { } key && (string?)property.Attribute("value") is { } value)
            {
                properties[key] = value;
            }
        }

        if (!int.TryParse((string?)weapon.Attribute("Category"), NumberStyles.None, CultureInfo.InvariantCulture, out var category)
            || !properties.TryGetValue("Type", out var typeText) || !int.TryParse(typeText, NumberStyles.None, CultureInfo.InvariantCulture, out var type)
            || Number(properties, "AttrRPM") is not { } rpm)
        {
            return null;
        }

        return new WeaponRow(category, type, rpm, Number(properties, "MaxDamageDistance"), Number(properties, "rpgDmgMaxRadius"));
    }

    private static float? Number(Dictionary<string, string> properties, string key) =>
        properties.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            && float.IsFinite(number) && number > 0f ? number : null;
}
