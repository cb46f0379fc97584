/*
 * Decodes and instantiates the template and scene documents below the content folder, one test
 * case per file. Documents finds them by their file endings when the cases are collected, so a new
 * file is covered without a change here. ReadsBackAndBuilds then picks the decoder by the same
 * endings.
 */
using Qorn.Core;

namespace Qorn.Client.Tests.Content.Resources;

/// <summary>Every template and scene the game ships reads back against the registered component types.</summary>
public sealed class ShippedContentTests
{
    public static TheoryData<string> Documents()
    {
        var content = ContentRoot();
        var data = new TheoryData<string>();
        // Ordinal order keeps the list of cases the same on every machine, whatever order the file
        // system gives.
        foreach (var file in Directory.GetFiles(content, "*.json", SearchOption.AllDirectories)
                     .Where(f => f.EndsWith(".template.json", StringComparison.Ordinal) || f.EndsWith(".scene.json", StringComparison.Ordinal))
                     .Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(content, file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public void ReadsBackAndBuilds(string relative)
    {
        // The component types must be known before Decode, which has to resolve the names in the
        // document.
        GameComponentTypes.Register();
        string path = Path.Combine(ContentRoot(), relative);
        using var host = new HeadlessHost();
        var bytes = File.ReadAllBytes(path);
        var kind = relative.EndsWith(".scene.json", StringComparison.Ordinal) ? AssetDecoders.Scene : AssetDecoders.Template;

        var asset = AssetDecoders.Decode(new AssetSource(Path.GetFileName(relative), kind, bytes, relative));

        if (asset is Template template)
        {
            Assert.False(template.Instantiate().IsDestroyed);
        }
        else
        {
            Assert.NotEmpty(Assert.IsType<SceneAsset>(asset).Instantiate());
        }
    }

    /// <summary>
    /// Climbs from the test output folder to the one that holds Qorn.slnx, so the tests must run
    /// from somewhere below it.
    /// </summary>
    private static string ContentRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root!.FullName, "Qorn.slnx")))
        {
            root = root.Parent;
        }

        return Path.Combine(root.FullName, "content");
    }
}
