using Qorn.Content;
using Qorn.Peers;

namespace Qorn.Client.Tests.Content.Config;

/// <summary>A private copy of the sample rules that a test may break, served to the game as its rule package.</summary>
internal sealed class RuleFolder : IDisposable
{
    public RuleFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "qorn-rules-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(ContentPaths.RulesSource, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(ContentPaths.RulesSource, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public void Edit(string file, string find, string replace)
    {
        var path = Path.Combine(Root, file);
        var text = File.ReadAllText(path);
        Assert.Contains(find, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
    }

    public void Delete(string file) => File.Delete(Path.Combine(Root, file));

    /// <summary>Makes the folder the game's rule package.</summary>
    public void Serve() => GameRule.Instance.filePackage = new LocalFilePackage(LocalGameRuleCache.GetFileList(Root));

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
