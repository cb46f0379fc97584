/*
 * Checks which zips are chosen to carry the changed resources, and that the network and built-in
 * sources choose alike. The nested subclasses put ready manifests into the real sources, so the
 * tests go straight to Verify and MakeDownloadList without Initialize. Verify finds the changed
 * resources and MakeDownloadList then picks, group by group, between the group zip and the single
 * ones. The remaining tests cover resources that are no longer offered, the version check and the
 * update types.
 */
using Qorn.Content;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content.Update;

public sealed class ZipChoiceTests : UpdateFixture
{
    /// <summary>
    /// Changed resources "name>single|group" (either may be empty), zip sizes "zip=size"; the expected
    /// download entries are the zip names in order.
    /// </summary>
    [Theory]
    [InlineData("a>sa|g;b>sb|g;c>sc|g", "sa=300;sb=300;sc=300;g=1000", "sa;sb;sc")]
    [InlineData("a>sa|g;b>|g;c>sc|g", "sa=300;sc=300;g=1000", "g")]
    [InlineData("a>sa|g;b>sb|g", "sa=500;sb=500;g=1000", "g")]
    [InlineData("a>sa|", "sa=10", "sa")]
    [InlineData("a>s|;b>s|", "s=10", "s")]
    [InlineData("a>sa|g;b>sb|h", "sa=10;sb=10;g=5;h=50", "g;sb")]
    public void Whole_group_unless_its_singles_are_smaller(string resources, string zips, string expected)
    {
        // The singles win only if their sum is strictly smaller: 300 + 300 + 300 = 900 beats a
        // group of 1000, but 500 + 500 = 1000 does not. In the second case "b" has no single zip,
        // so the group is taken although the other two singles sum to just 600. In the last case
        // each group is judged by itself: 5 beats 10 for "g", and 10 beats 50 for "h".
        var list = new ResourceManifest { Version = 3 };
        var zm = new ZipManifest();
        foreach (var item in resources.Split(';'))
        {
            var name = item.Split('>')[0];
            // "a>s|" splits into "s" and an empty group name, which means that no group carries
            // the resource. Two resources may name the same single zip, which must then be listed
            // once.
            var carriers = item.Split('>')[1].Split('|');
            list[name] = new ResourceData { hash = "h" };
            zm.zipInfo[name] = new ResourceZipData { singleZipName = carriers[0], groupZipName = carriers[1] };
        }
        foreach (var item in zips.Split(';'))
        {
            zm.zips[item.Split('=')[0]] = new ZipData { path = "z/" + item.Split('=')[0] + ".zip", size = ulong.Parse(item.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture) };
        }

        var network = new LoadedNetworkSource(list, zm, Root);
        // The local list is empty, so every resource counts as changed.
        network.Verify(new LocalResourceManifest());
        network.MakeDownloadList();
        var entries = network.UpdateDetails!.downloadList;
        Assert.Equal(expected, string.Join(";", entries.Select(e => e.name)));
        // The network path begins with the version, 3 both in the manifest and in the constructor
        // call; the built-in path below has no such prefix.
        Assert.All(entries, e => Assert.Equal("3/z/" + e.name + ".zip", e.path));
        Assert.All(entries, e => Assert.Equal(zm.zips[e.name!].size, e.size));

        // The built-in copy makes the same choice, with its own paths and nothing to download.
        var builtIn = new LoadedBuiltInSource(list, zm, Root);
        builtIn.Verify(new LocalResourceManifest());
        builtIn.MakeDownloadList();
        Assert.Equal(entries.Select(e => e.name), builtIn.UpdateDetails!.downloadList.Select(e => e.name));
        Assert.All(builtIn.UpdateDetails.downloadList, e => Assert.Equal(0UL, e.size));
        Assert.All(builtIn.UpdateDetails.downloadList, e => Assert.Equal("z/" + e.name + ".zip", e.path));
    }

    [Fact]
    public void Resources_that_are_gone_need_no_zip()
    {
        var network = new LoadedNetworkSource(new ResourceManifest { Version = 3 }, new ZipManifest(), Root);
        var local = new LocalResourceManifest { Version = 2 };
        // The entry is not deletable and no longer offered, so it is only dropped from the list.
        // The zip manifest is empty, so MakeDownloadList must get by without a zip for it.
        local.resources["old"] = new LocalResourceData { hash = "h", deletable = false };
        var details = network.Verify(local);
        Assert.Equal(OperatorType.Rmove, details.Get("old").operatorType);
        network.MakeDownloadList();
        Assert.Empty(details.downloadList);
    }

    [Fact]
    public void Version_gate_and_update_types()
    {
        var list = FakeSource.List(4, "a=1");
        var network = new LoadedNetworkSource(list, new ZipManifest(), Root);
        // A local version of 5 is newer than the offered 4, so nothing is compared. An equal
        // version still is, which lets missing resources be repaired without a new release.
        Assert.Equal(0, network.Verify(new LocalResourceManifest { Version = 5 }).Count);
        Assert.Equal(UpdateType.Download | UpdateType.Extract, network.Verify(new LocalResourceManifest { Version = 4 }).Get("a").updateType);
        Assert.Equal(UpdateType.Extract, new LoadedBuiltInSource(list, new ZipManifest(), Root).Verify(new LocalResourceManifest()).Get("a").updateType);
        Assert.Equal("_Documents_/" + Platform + "/ui/a", network.GetPath("ui/a"));
    }

    private sealed class LoadedNetworkSource : NetworkZipUpdateSource
    {
        /// <summary>
        /// The address is only a filler: these tests call nothing that sends a request.
        /// </summary>
        public LoadedNetworkSource(ResourceManifest list, ZipManifest zips, string root)
            : base("http://127.0.0.1:1/res/", Platform, 3, root, null, null, null)
        {
            manifest = list;
            zipManifest = zips;
        }
    }

    private sealed class LoadedBuiltInSource : StreamingAssetsZipUpdateSource
    {
        /// <summary>
        /// The same root serves as application folder and as target, since no zip is unpacked here.
        /// </summary>
        public LoadedBuiltInSource(ResourceManifest list, ZipManifest zips, string root)
            : base(root, Platform, root, null, null)
        {
            manifest = list;
            zipManifest = zips;
        }
    }
}
