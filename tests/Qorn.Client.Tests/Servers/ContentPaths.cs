using System.Reflection;

namespace Qorn.Peers;

/// <summary>Where the repository's content sources and the built content are.</summary>
public static class ContentPaths
{
    public static string RepoRoot { get; } =
        typeof(ContentPaths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "RepoRoot").Value!;

    public static string RulesSource => Path.Combine(RepoRoot, "content", "rules");

    /// <summary>The rule package the content builder writes when the solution is built.</summary>
    public static string BuiltRulePackage => Path.Combine(RepoRoot, "artifacts", "content", "rule");
}
