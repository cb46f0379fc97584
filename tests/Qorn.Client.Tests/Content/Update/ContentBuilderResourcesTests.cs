/*
 * Runs ResourcesStep.Run over a small content tree and reads its output back the way a client
 * would: the platform zip first, then the resource list and zip manifest inside it, then the
 * single zips they point to. Source writes the input bundles under Content, and Unzip follows the
 * manifest to one resource's bytes. Most tests work below Root, while one inspects the real
 * built-in copy in Folders.StreamingAssets and so depends on the build having produced it.
 */
using System.IO.Compression;
using System.Text.Json;
using Qorn.ContentBuilder.Resources;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content.Update;

public sealed class ContentBuilderResourcesTests : UpdateFixture
{
    private string Content => Path.Combine(Root, "content");

    private string Output => Path.Combine(Root, "out");

    /// <summary>
    /// The path is relative to the "bundles" folder, and missing parent folders are created, so a
    /// test can name nested files in any order.
    /// </summary>
    private void Source(string path, string text)
    {
        var file = Path.Combine(Content, "bundles", path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    [Fact]
    public void Bundles_become_a_server_copy_and_a_built_in_copy_with_complete_dependencies()
    {
        // The version 4 returns twice below: as the name of the server folder and as the version
        // of the resource list.
        Source("resources.json", """{ "version": 4 }""");
        // The dependencies form a chain, ui/main to ui/common to font, so that direct and indirect
        // ones can be told apart later.
        Source("ui/main/bundle.json", """{ "group": "lobby", "dependencies": ["ui/common"] }""");
        Source("ui/main/panel.json", "{}");
        Source("ui/main/parts/part.json", "{}");
        Source("ui/common/bundle.json", """{ "dependencies": ["font"] }""");
        Source("ui/common/atlas.json", "{}");
        // A bundle.json below another bundle starts a separate bundle, whose files must not end up
        // in ui/common as well.
        Source("ui/common/inner/bundle.json", "{}");
        Source("ui/common/inner/x.txt", "x");
        // font has no bundle.json and is still expected in the list as a bundle of its own.
        Source("font/glyphs.txt", "abc");
        File.WriteAllText(Path.Combine(Content, "publishers.json"), "{}");

        ResourcesStep.Run(Content, Output);

        var builtIn = Path.Combine(Output, "StreamingAssets", Platform);
        var server = Path.Combine(Output, "server", "res", Platform, "4");
        Assert.True(File.Exists(Path.Combine(Output, "StreamingAssets", Platform + "-Publisher")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(builtIn, Platform + ".zip")), File.ReadAllBytes(Path.Combine(server, Platform + ".zip")));

        using var archive = ZipFile.OpenRead(Path.Combine(builtIn, Platform + ".zip"));
        var list = ResourceManifest.Parse(new StreamReader(archive.GetEntry(Platform + ".fl")!.Open()).ReadToEnd());
        var zips = ZipManifest.Parse(new StreamReader(archive.GetEntry(Platform + ".zm")!.Open()).ReadToEnd());
        Assert.Equal(4UL, list.Version);
        // Both sides are sorted, so the order of the list does not matter. The .abm dependency
        // file is itself listed as a resource.
        Assert.Equal(new[] { "font", "ui/common", "ui/common/inner", "ui/main", Platform + ".abm" }.Order(StringComparer.Ordinal), list.GetAll().Order(StringComparer.Ordinal));
        // The group "lobby" from bundle.json appears as the zip name "group/lobby".
        Assert.Equal("group/lobby", zips.zipInfo["ui/main"].groupZipName);
        Assert.All(zips.zips.Values, zip => Assert.Equal((ulong)new FileInfo(Path.Combine(builtIn, zip.path)).Length, zip.size));

        // The bundle container leaves out the nested bundle but keeps plain sub-folders; the shared interface
        // bundle also carries the drawn pictures.
        using (var common = new ZipArchive(Unzip(builtIn, zips, "ui/common")))
        {
            // The picture names are taken from the generator, so a new picture does not break this
            // test. The manifest entry must come first, with the others in ordinal order.
            var drawn = Qorn.ContentBuilder.Icons.GameIcons.For("ui/common").Select(f => f.Path);
            Assert.Equal([Qorn.Engine.BundleManifest.EntryName, .. drawn.Append("atlas.json").Order(StringComparer.Ordinal)], common.Entries.Select(e => e.FullName));
        }
        using (var main = new ZipArchive(Unzip(builtIn, zips, "ui/main")))
        {
            Assert.Equal([Qorn.Engine.BundleManifest.EntryName, "panel.json", "parts/part.json"], main.Entries.Select(e => e.FullName));
        }

        var mainBundle = Qorn.Engine.AssetBundle.LoadFromMemory(Unzip(builtIn, zips, "ui/main").ToArray())!;
        // Asset names lose their extension but keep the sub-folder, so parts/part.json is loaded
        // as "parts/part".
        Assert.Equal(["panel", "parts/part"], mainBundle.GetAllAssetNames());
        // The bundle itself lists its direct dependency alone; the .abm file checked below holds
        // the full chain, including font.
        Assert.Equal(["ui/common"], mainBundle.Dependencies);
        mainBundle.Unload(true);

        using var abm = JsonDocument.Parse(Unzip(builtIn, zips, Platform + ".abm"));
        var dependencies = abm.RootElement.GetProperty("assetBundles").GetProperty("ui/main").GetProperty("dependencies");
        Assert.Equal(["ui/common", "font"], dependencies.EnumerateArray().Select(d => d.GetString()));
        // The hash covers the resource's own bytes after unzipping, not the zip that carries them.
        Assert.Equal(ResourceSetWriter.Hash(Unzip(builtIn, zips, "font").ToArray()), list.GetHash("font"));

        // An unchanged source keeps its hash, so clients do not fetch it again.
        ResourcesStep.Run(Content, Output);
        using var again = ZipFile.OpenRead(Path.Combine(builtIn, Platform + ".zip"));
        // Comparing the whole JSON means that the version and the hashes must all come out the
        // same on a second run.
        Assert.Equal(list.ToJson(), new StreamReader(again.GetEntry(Platform + ".fl")!.Open()).ReadToEnd());
    }

    [Fact]
    public void The_built_in_copy_of_the_shipped_content_is_next_to_the_executable()
    {
        // The builder runs after the client library is built; its built-in copy must still reach the
        // executable's folder on the first build, or a fresh install starts with no resources.
        var zip = Path.Combine(Folders.StreamingAssets, Platform, Platform + ".zip");
        Assert.True(File.Exists(Path.Combine(Folders.StreamingAssets, Platform + "-Publisher")));
        Assert.True(File.Exists(zip));
        using var archive = ZipFile.OpenRead(zip);
        Assert.NotNull(archive.GetEntry(Platform + ".fl"));
        Assert.NotNull(archive.GetEntry(Platform + ".zm"));
    }

    [Fact]
    public void A_dependency_on_a_missing_bundle_is_an_error()
    {
        // No resources.json is written in this test, so the check for "nowhere" in the message
        // makes sure the error is about the missing bundle and not about that file.
        Source("a/bundle.json", """{ "dependencies": ["nowhere"] }""");
        var error = Assert.Throws<InvalidDataException>(() => ResourcesStep.Run(Content, Output));
        Assert.Contains("nowhere", error.Message);
    }

    /// <summary>
    /// The resource name leads through zipInfo to its single zip, then through zips to a path
    /// relative to the folder. Inside that zip the entry carries the resource name again. The
    /// result is a copy, so it stays usable after the zip is closed.
    /// </summary>
    private static MemoryStream Unzip(string folder, ZipManifest zips, string resource)
    {
        using var single = ZipFile.OpenRead(Path.Combine(folder, zips.zips[zips.zipInfo[resource].singleZipName].path));
        var result = new MemoryStream();
        single.GetEntry(resource)!.Open().CopyTo(result);
        // Copying leaves the position at the end; without the reset, ZipArchive or JsonDocument
        // would start reading there.
        result.Position = 0;
        return result;
    }
}
