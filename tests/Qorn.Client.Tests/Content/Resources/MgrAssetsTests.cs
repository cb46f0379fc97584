/*
 * Checks that MgrAssets finds bundles both as .asset files in a folder and as entries of a zip
 * package, and loads their assets by name. OneAsset builds a bundle whose id is also the name of
 * its single asset. MgrAssets keeps its state between calls, so Dispose ends it with Term before
 * the base class cleans up.
 */
using System.IO.Compression;
using System.Text;
using Qorn.Content;

namespace Qorn.Client.Tests.Content.Resources;

public sealed class MgrAssetsTests : BundleFixture
{
    public override void Dispose()
    {
        MgrAssets.Term();
        base.Dispose();
    }

    private static byte[] OneAsset(string id, string kind, string content) => BundleWriter.Write(
        new Qorn.Engine.BundleManifest(id, [], [new BundleManifestAsset(id, kind, "a")]),
        new Dictionary<string, byte[]> { ["a"] = Encoding.UTF8.GetBytes(content) });

    [Fact]
    public void AssetsComeFromTheFolderOrThePackageWithTheirDependenciesFirst()
    {
        File.WriteAllBytes(Path.Combine(Root, "shader.asset"), OneAsset("shader", "shader", "void main() {}"));
        File.WriteAllBytes(Path.Combine(Root, "a.asset"), OneAsset("a", "text", "A"));
        using var package = new MemoryStream();
        using (var zip = new ZipArchive(package, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (id, bytes) in new[] { ("models;hero.asset", OneAsset("models;hero", "template", Tree("Hero"))), ("b.asset", OneAsset("b", "text", "B")) })
            {
                // A zip archive in Create mode allows one open entry at a time, so the stream must
                // be closed before the next turn.
                using var entry = zip.CreateEntry(id).Open();
                entry.Write(bytes);
            }
        }

        // The list entry names a bundle and then its dependencies, split by colons: a comes from
        // the folder, b from the package.
        Assert.True(MgrAssets.Init(Root, new ZipArchive(new MemoryStream(package.ToArray())), ["models;hero:a:b"]));
        // A second Init reports success but changes nothing, as the loads below still find the
        // first folder and package.
        Assert.True(MgrAssets.Init("elsewhere", null, []));

        // The name is matched in lower case with the slash turned into a semicolon: Models/Hero
        // finds models;hero.
        Assert.IsType<Template>(MgrAssets.Load("Models/Hero", null));
        Assert.NotNull(AssetBundle.GetLoaded("a"));
        Assert.NotNull(AssetBundle.GetLoaded("b"));
        Assert.NotNull(MgrAssets.FindShader("SHADER"));
        Assert.Null(MgrAssets.Load("Models/Nobody", null));
        Assert.True(Logs.Has("MGRAssets.Load failed : Models/Nobody"));

        MgrAssets.Term();
        Assert.False(MgrAssets.IsInited());
        Assert.Null(AssetBundle.GetLoaded("a"));
    }

    [Fact]
    public void WithoutTheShaderBundleInitFails() => Assert.False(MgrAssets.Init(Root, null, []));
}
