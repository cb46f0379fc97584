/*
 * Checks the life of an asset bundle: loading from memory or disk, reading assets by name and
 * type, failing on bad input, and unloading. Bundles come from TestBundles as bytes and are
 * written under the test's own folder when a path is needed. Asynchronous requests finish when the
 * host runs a frame, so those tests run one before reading a result. Loaded bundles and the
 * built-in content root are reached through static calls, so each test has to put them back.
 */
using System.Text;
using Qorn.Engine;
using Qorn.Engine.Tests.Platform;

namespace Qorn.Engine.Tests.Assets;

public class AssetBundleTests : TempRoot
{
    public override void Dispose()
    {
        // Bundles go first, while the world and the folder they were loaded in are still there.
        AssetBundle.UnloadAll(true);
        base.Dispose();
    }

    public static TheoryData<string> Sources => new() { "memory", "file", "offset" };

    [Theory]
    [MemberData(nameof(Sources))]
    public void ABundleLoadsFromMemoryAFileOrAFileAtAnOffset(string source)
    {
        var bytes = TestBundles.PanelBundle();
        string path = Path.Combine(Root, "panel.bundle");
        Directory.CreateDirectory(Root);
        // Write returns its path, and "is var" matches whatever it gets, so the pattern serves to
        // name that path within the expression and the null branches are not taken. The last case
        // puts 7 random bytes before the bundle and passes 7 as the offset.
        var bundle = source switch
        {
            "memory" => AssetBundle.LoadFromMemory(bytes),
            "file" => Write(path, bytes, 0) is var p ? AssetBundle.LoadFromFile(p) : null,
            _ => Write(path, bytes, 7) is var q ? AssetBundle.LoadFromFile(q, 7) : null,
        };

        Assert.NotNull(bundle);
        Assert.Equal("ui/panel", bundle.Name);
        Assert.Equal(["shared"], bundle.Dependencies);
        Assert.Equal("some notes", bundle.LoadAsset<TextAsset>("Notes")!.Text);
        // The bundle lists Icon as a "texture", and it comes back as a RawAsset.
        Assert.IsType<RawAsset>(bundle.LoadAsset("Icon"));
        // Loading an asset again, typed or untyped, gives the same object. Asking for the wrong
        // type gives null, just as a missing name does.
        Assert.Same(bundle.LoadAsset("Panel"), bundle.LoadAsset<Template>("Panel"));
        Assert.Null(bundle.LoadAsset<Template>("Notes"));
        Assert.Null(bundle.LoadAsset("Missing"));
        Assert.Single(bundle.LoadAllAssets<Template>());
        Assert.Equal(3, bundle.LoadAllAssets().Length);
    }

    [Fact]
    public void AsyncLoadsCompleteInTheNextFrame()
    {
        var request = AssetBundle.LoadFromMemoryAsync(TestBundles.PanelBundle());
        Assert.False(request.IsDone);
        Host.RunFrames(1);
        Assert.True(request.IsDone);
        // A load of an asset is a request of its own and needs a further frame after the one that
        // delivered the bundle.
        var assetRequest = request.AssetBundle!.LoadAssetAsync("Panel", typeof(Template));
        Host.RunFrames(1);
        Assert.IsType<Template>(assetRequest.Asset);

        // An unknown name completes the request with an error naming it, and does not throw.
        var missing = request.AssetBundle.LoadAssetAsync("Nothing");
        Host.RunFrames(1);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
        Assert.Contains("Nothing", missing.Error);
    }

    [Theory]
    [InlineData("missing file")]
    [InlineData("not a zip")]
    [InlineData("entry outside")]
    [InlineData("loaded twice")]
    [InlineData("cut short")]
    [InlineData("manifest not JSON")]
    [InlineData("larger than any buffer")]
    public void ABadOrMissingBundleCompletesWithAnErrorAndNothing(string fault)
    {
        string path = Path.Combine(Root, "bad.bundle");
        Directory.CreateDirectory(Root);
        // "missing file" has no case here, so nothing is written and the path does not exist.
        switch (fault)
        {
            case "not a zip":
                File.WriteAllBytes(path, Encoding.UTF8.GetBytes("plain text, no zip"));
                break;
            case "entry outside":
                // The manifest and the archive agree on the entry, so the "../" that climbs out of
                // the bundle is what must be refused.
                var manifest = new BundleManifest("bad", [], [new BundleManifestAsset("A", "text", "../a.txt")]);
                File.WriteAllBytes(path, BundleWriter.Write(manifest, new Dictionary<string, byte[]> { ["../a.txt"] = [1] }));
                break;
            case "loaded twice":
                File.WriteAllBytes(path, TestBundles.PanelBundle());
                // The first load succeeds and stays open, which makes the request below the second
                // load of the same bundle.
                Assert.NotNull(AssetBundle.LoadFromFile(path));
                break;
            case "cut short":
                var whole = TestBundles.PanelBundle();
                // A zip keeps its directory at the end, so the first half of the file has lost it.
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "manifest not JSON":
                using (var zip = new System.IO.Compression.ZipArchive(File.Create(path), System.IO.Compression.ZipArchiveMode.Create))
                {
                    // Declared inside the block, the writer is disposed before the archive, so the
                    // entry is complete when the archive is closed. The result is a sound zip
                    // whose manifest stops in mid-array.
                    using var writer = new StreamWriter(zip.CreateEntry(BundleManifest.EntryName).Open());
                    writer.Write("{\"name\":\"bad\",\"assets\":[");
                }

                break;
            case "larger than any buffer":
                // Sparse: takes no room on disk.
                using (var big = File.Create(path))
                {
                    // 3 GiB is 3221225472 bytes, more than an int can count, so the file cannot be
                    // read into one byte array.
                    big.SetLength(3L * 1024 * 1024 * 1024);
                }

                break;
        }

        var request = AssetBundle.LoadFromFileAsync(path);
        Host.RunFrames(1);
        Assert.True(request.IsDone);
        Assert.Null(request.AssetBundle);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Contains(Logged, l => l.Type == LogType.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnloadKeepsOrReleasesTheLoadedObjects(bool unloadAll)
    {
        var bundle = AssetBundle.LoadFromMemory(TestBundles.PanelBundle())!;
        var template = bundle.LoadAsset<Template>("Panel")!;
        var notes = bundle.LoadAsset<TextAsset>("Notes")!;
        var instance = template.Instantiate();

        // Either way the bundle loses its registered name and serves no more assets. The flag
        // decides what happens to objects already loaded from it: false keeps them usable, true
        // releases them. Instances made from a template survive both.
        bundle.Unload(unloadAll);

        Assert.Null(AssetBundle.GetLoaded("ui/panel"));
        Assert.Null(bundle.LoadAsset("Notes"));
        Assert.Equal(unloadAll, template.IsReleased);
        Assert.Equal(unloadAll ? string.Empty : "some notes", notes.Text);
        Assert.False(instance.IsDestroyed);
        // Loading the same bundle again succeeds, so unloading has freed its name.
        Assert.NotNull(AssetBundle.LoadFromMemory(TestBundles.PanelBundle()));
    }

    [Fact]
    public void BuiltInResourcesLoadByPathAndKind()
    {
        string builtin = Path.Combine(Root, "builtin");
        Directory.CreateDirectory(Path.Combine(builtin, "ui"));
        // PanelTemplate is a constant, and reading it does not run the static constructor of
        // TestBundles, so the component type is registered explicitly.
        TestBundles.RegisterTypes();
        File.WriteAllText(Path.Combine(builtin, "ui", "Panel.template.json"), TestBundles.PanelTemplate);
        File.WriteAllText(Path.Combine(builtin, "ui", "words.txt"), "words");
        BuiltInResources.UseRoot(builtin);
        try
        {
            Assert.IsType<Template>(BuiltInResources.Load("ui/Panel"));
            Assert.Equal("words", BuiltInResources.Load<TextAsset>("ui/words")!.Text);
            Assert.Null(BuiltInResources.Load<Template>("ui/words"));
            Assert.Null(BuiltInResources.Load("ui/none"));
            // Joined to the root, this path leads to the words file that exists, so null shows
            // that climbing out is refused even when it ends inside again.
            Assert.Null(BuiltInResources.Load("../builtin/ui/words"));

            var sweep = BuiltInResources.UnloadUnusedAssets();
            Host.RunFrames(1);
            Assert.True(sweep.IsDone);
        }
        finally
        {
            // The root is a static setting and must not go on pointing into a folder that is about
            // to be removed.
            BuiltInResources.UseRoot(null);
        }
    }

    private static string Write(string path, byte[] bytes, int junk)
    {
        // The junk is unseeded and differs from run to run, so the loader has to rely on the
        // offset and not on what comes before it. With junk 0 the file is the bundle alone.
        var prefixed = new byte[junk + bytes.Length];
        Random.Shared.NextBytes(prefixed.AsSpan(0, junk));
        bytes.CopyTo(prefixed, junk);
        File.WriteAllBytes(path, prefixed);
        return path;
    }
}
