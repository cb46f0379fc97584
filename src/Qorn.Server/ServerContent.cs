using System.Reflection;

namespace Qorn.Server;

/// <summary>Where the built content is when no one says otherwise: the repository's artifacts, as the build wrote them.</summary>
public static class ServerContent
{
    public static string DefaultRoot { get; } = Path.Combine(
        typeof(ServerContent).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "RepoRoot")?.Value
            ?? AppContext.BaseDirectory,
        "artifacts",
        "content");

    public static string RulePackage(string root) => Path.Combine(root, "rule");

    public static string ResourceFolder(string root) => Path.Combine(root, "server", "res");

    /// <summary>The map information files the battle server plays the modes on, copied there by the content build.</summary>
    public static string MapFolder(string root) => Path.Combine(root, "server", "maps");

    /// <summary>The rule tables the data server checks the lobby's changes against, copied there by the content build.</summary>
    public static string RuleTables(string root) => Path.Combine(root, "server", "rules", "data.json");

    /// <summary>The hero, weapon and upgrade tables the battle server computes damage and health from, copied there by the content build.</summary>
    public static string BattleTableFolder(string root) => Path.Combine(root, "server", "rules");

    /// <summary>The notices the first start puts into the store, copied there by the content build.</summary>
    public static string Notices(string root) => Path.Combine(root, "server", "notices.json");

    /// <summary>The skill files the battle server reads the buffs of releases from, copied there by the content build.</summary>
    public static string SkillFolder(string root) => Path.Combine(root, "server", "skills");

    /// <summary>The maps' scene files the battle server reads the solid shapes from, for its sight checks; copied there by the content build.</summary>
    public static string SceneFolder(string root) => Path.Combine(root, "server", "scenes");

    /// <summary>The weapon table the battle server checks the rate and reach of hits against, copied there by the content build.</summary>
    public static string WeaponTable(string root) => Path.Combine(root, "server", "rules", "WeaponConfig.xml");

    public static string StreamingAssets(string root) => Path.Combine(root, "StreamingAssets");
}
