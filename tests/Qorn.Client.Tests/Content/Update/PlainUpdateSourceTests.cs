/*
 * Runs the two sources that handle single files instead of zips: the network one against a
 * loopback HTTP peer, the built-in one against a folder under the test's root. The tests follow
 * the order a source needs, Initialize, Verify, MakeDownloadList and Update, and Run drives the
 * two steps that are coroutines. xUnit creates the class anew for each test, so no served file or
 * request carries over.
 */
using System.Text;
using Qorn.Content;
using Qorn.Peers.Http;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content.Update;

public sealed class PlainUpdateSourceTests : UpdateFixture
{
    private readonly HttpPeer peer = new(TimeSpan.FromSeconds(20));

    public override void Dispose()
    {
        // The peer closes before the base class disposes the host and deletes the temp root.
        peer.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Network_source_reads_its_list_and_stores_each_file_under_its_name()
    {
        var list = new ResourceManifest { Version = 7 };
        list["ui/loadingpage"] = new ResourceData { hash = "1", size = 3 };
        list["font"] = new ResourceData { hash = "2", size = 4 };
        list["gone"] = new ResourceData { hash = "3", size = 4 };
        // The version is part of the folder, so the 7 given to the source below must match it.
        var folder = "/res/" + Platform + "/7/";
        peer.Serve(folder + Platform + ".fl", list.ToJson());
        peer.Serve(folder + "ui/loadingpage", Encoding.UTF8.GetBytes("abc"));
        // The list still offers "font", but its request gets a 404, which must leave no file
        // behind and still let Update run to its end.
        peer.Serve(folder + "font", Encoding.UTF8.GetBytes("font")).Fault = HttpFault.NotFound;

        var errors = new List<long>();
        var statuses = new List<(int, int, string)>();
        var source = new NetworkUpdateSource(peer.Url + "/res/", Platform, Folders.PersistentData, 7,
            (_, code) => errors.Add(code), (sum, index, name, _, _) => statuses.Add((sum, index, name)));
        Run(source.Initialize());
        Assert.StartsWith("tmp=", peer.Requests[0].Query);
        Assert.Equal(7UL, source.Manifest!.Version);

        source.Verify(new LocalResourceManifest());
        source.MakeDownloadList();
        // "gone" is never served, so its entry is taken out; two entries remain, which is the sum
        // of 2 in the statuses below.
        source.UpdateDetails!.downloadList.RemoveAll(e => e.path == "gone");
        Assert.Equal(3UL, source.UpdateDetails.downloadList[0].size);
        Run(source.Update());

        Assert.Equal("abc", File.ReadAllText(Path.Combine(Folders.PersistentData, Platform, "ui", "loadingpage")));
        Assert.False(File.Exists(Path.Combine(Folders.PersistentData, Platform, "font")));
        Assert.Equal([404L], errors);
        // The index counts from zero and the failed file is reported too, while CurrentIndex ends
        // at 2, past both entries.
        Assert.Equal([(2, 0, "ui/loadingpage"), (2, 1, "font")], statuses);
        Assert.Equal(2, source.CurrentIndex);
        Assert.Equal("_Documents_/" + Platform + "/font", source.GetPath("font"));
    }

    [Fact]
    public void Built_in_source_uses_its_copies_in_place()
    {
        var folder = Path.Combine(Root, "app", Platform);
        Directory.CreateDirectory(folder);
        var list = new ResourceManifest { Version = 1 };
        list["font"] = new ResourceData { hash = "1" };
        File.WriteAllText(Path.Combine(folder, Platform + ".fl"), list.ToJson());

        var source = new StreamingAssetsUpdateSource(Path.Combine(Root, "app"), Platform);
        Run(source.Initialize());
        var details = source.Verify(new LocalResourceManifest());
        Assert.Equal(UpdateType.Redirect, details.Get("font").updateType);
        source.MakeDownloadList();
        Assert.Empty(details.downloadList);
        // The frame count is taken just before Update to show that it takes exactly one frame, as
        // there is nothing to copy.
        var frames = EngineTime.FrameCount;
        Run(source.Update());
        Assert.Equal(frames + 1, EngineTime.FrameCount);
        Assert.Equal("_StreamingAssets_/" + Platform + "/font", source.GetPath("font"));
        Assert.False(source.GetDeletable("font"));
    }

    [Fact]
    public void A_list_that_cannot_be_read_offers_nothing()
    {
        // The peer serves no list here, so Initialize must end with a manifest that is empty with
        // version 0, not null. Both callbacks are null to show that they are optional.
        var source = new NetworkUpdateSource(peer.Url + "/res/", Platform, Folders.PersistentData, 7, null, null);
        Run(source.Initialize());
        Assert.Equal(0UL, source.Manifest!.Version);
        Assert.Empty(source.Manifest.GetAll());
    }
}
