using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Qorn.Server.Data;

/// <summary>
/// What each hero level costs, read by the server from the upgrade table the client reads too
/// (<c>&lt;content&gt;/server/rules/Upgrade.xml</c>: a "Role" per hero, a "Level" per level with its "cost" in
/// the price form of <see cref="LobbyRules.ParseCost"/>). A level without a readable cost cannot be reached;
/// a file that cannot be read sells no level.
/// </summary>
public sealed class HeroUpgrades
{
    public const string FileName = "Upgrade.xml";

    private readonly Dictionary<(byte Hero, int Level), IReadOnlyDictionary<uint, long>> m_costs = [];

    private HeroUpgrades()
    {
    }

    public static HeroUpgrades Empty { get; } = new();

    /// <summary>The price of raising the hero to <paramref name="level"/>, or null when it cannot be raised there.</summary>
    public IReadOnlyDictionary<uint, long>? CostOf(byte heroId, int level) => m_costs.GetValueOrDefault((heroId, level));

    public static HeroUpgrades Open(string contentRoot)
    {
        var path = Path.Combine(Path.GetDirectoryName(ServerContent.RuleTables(contentRoot))!, FileName);
        try
        {
            if (new FileInfo(path).Length > LobbyRules.MaxFileBytes)
            {
                throw new RuleTableException(path, $"longer than {LobbyRules.MaxFileBytes} bytes");
            }

            return Parse(path, File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RuleTableException)
        {
            ServerLog.Error($"{e.Message}; no hero can be upgraded");
            return Empty;
        }
    }

    /// <exception cref="RuleTableException">The text is not XML.</exception>
    public static HeroUpgrades Parse(string path, string text)
    {
        XDocument document;
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            document = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new RuleTableException(path, "not XML", e);
        }

        var upgrades = new HeroUpgrades();
        foreach (var role in document.Root?.Elements("Role") ?? [])
        {
            if (!byte.TryParse((string?)role.Attribute("id"), NumberStyles.None, CultureInfo.InvariantCulture, out var hero) || hero == 0)
            {
                ServerLog.Warning($"rule tables {FileName}: a role without a hero id; left out");
                continue;
            }

            foreach (var level in role.Elements("Level"))
            {
                if (int.TryParse((string?)level.Attribute("id"), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                    && LobbyRules.ParseCost((string?)level.Attribute("cost")) is { } cost)
                {
                    upgrades.m_costs[(hero, id)] = cost;
                }
                else
                {
                    ServerLog.Warning($"rule tables {FileName}: hero {hero} has a level without an id and a price; left out");
                }
            }
        }

        return upgrades;
    }
}
