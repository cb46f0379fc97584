using Qorn.Peers;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The lobby's templates as the repository ships them, built into the running world.</summary>
internal static class ShippedTemplates
{
    public static SceneObject Build(string bundle, string asset)
    {
        var path = Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "ui", bundle, asset + ".template.json");
        return Template.Parse(File.ReadAllText(path), path).Instantiate();
    }
}
