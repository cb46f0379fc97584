using System.Collections;
using Qorn.Peers;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Login;

/// <summary>
/// Serves the panels' templates from the repository's bundle sources (content/bundles/&lt;bundle&gt;/&lt;asset&gt;),
/// as the built bundles hold them, through the panel asset source of the current world.
/// </summary>
public static class LoginTemplates
{
    public static void Serve()
    {
        PanelAssets.LoadAsset = Load;
        PanelAssets.LoadAssetImmediately = Find;
    }

    private static IEnumerator Load(string bundle, string asset, Action<Template?> callback)
    {
        yield return null;
        callback(Find(bundle, asset));
    }

    private static Template? Find(string bundle, string asset)
    {
        var path = Path.Combine(ContentPaths.RepoRoot, "content", "bundles", bundle, asset + ".template.json");
        return File.Exists(path) ? Template.Parse(File.ReadAllText(path), bundle + "/" + asset) : null;
    }
}
