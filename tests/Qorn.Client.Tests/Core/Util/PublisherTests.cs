/*
 * Checks how Publisher downloads a JSON list, indexes its entries and picks the current one by id
 * or name, and also what the platform and build helpers report. The list comes from a local HTTP
 * peer, and Run drives Publisher's coroutine on the headless host until it ends. Publisher keeps
 * its location, dictionaries and current entry in static members, so Dispose resets them before
 * the next test.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Qorn.Peers;
using Qorn.Peers.Http;
using VelmoraGame;

namespace Qorn.Client.Tests.Core.Util;

public sealed class PublisherTests : IDisposable
{
    /// <summary>
    /// The first entry leaves out the port and reads back as 80, while the second sets its own.
    /// </summary>
    private const string List = """
        {"Publishers":[
          {"id":"default","name":"Main","server":{"url":"http://127.0.0.1/list"}},
          {"id":"com.other.game","name":"Other","server":{"ip":"10.0.0.1","domain":"other","url":"http://other/list","port":8080}}]}
        """;

    private readonly HeadlessHost host = new();
    private readonly HttpPeer peer = new(TimeSpan.FromSeconds(20));

    public void Dispose()
    {
        Publisher.location = null;
        Publisher.idDic = new();
        Publisher.nameDiC = new();
        Publisher.currentData = null;
        peer.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData("com.other.game", "Other", "http://other/list", 8080)]
    [InlineData("com.unlisted", "Main", "http://127.0.0.1/list", 80)]
    public void Selection_by_id_falls_back_to_default(string id, string name, string url, int port)
    {
        var resources = new ResourcePeer(peer);
        // The list is served under the name of the platform the tests run on, and the location
        // must be built from the same name, or the request would miss it.
        resources.ServePublisherList(VelmoraGame.Platform.GetPlatformName(), List);
        Publisher.location = resources.PublisherListUrl(VelmoraGame.Platform.GetPlatformName());

        // An id that is not in the list, such as com.unlisted, selects the entry whose id is
        // "default".
        Run(Publisher.Initialize(id));
        Assert.Equal(name, Publisher.GetName());
        Assert.Equal(url, Publisher.GetSeverManagerUrl());
        Assert.Equal(port, Publisher.currentData!.server.port);
        // Exactly one request may go out for the list; a repeated download would fail here.
        Assert.Equal(1, peer.Requests.Count(r => r.Path == "/" + VelmoraGame.Platform.GetPlatformName() + "-Publisher"));
    }

    [Fact]
    public void A_list_that_cannot_be_read_keeps_the_entries()
    {
        // Entries are loaded first, and the location then points at a path where no list was
        // served. The failed download is logged, and the name is still found among the earlier
        // entries.
        Publisher.Parse(List);
        Publisher.location = peer.Url + "/missing";
        using var logs = new LogCapture();
        Run(Publisher.InitializeByName("Other"));
        Assert.Equal("com.other.game", Publisher.currentData!.id);
        Assert.Contains(logs.Errors, e => e.Contains("publisher list", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{"Publishers":[{"id":"a","name":"A"}]}""")]
    [InlineData("""{"Publishers":[{"id":"a","name":"A","server":{}},{"id":"a","name":"B","server":{}}]}""")]
    [InlineData("""{"Publishers":[{"id":"a","name":"A","server":{"port":"80"}}]}""")]
    [InlineData("""{"Other":[]}""")]
    public void Malformed_lists_are_errors_that_change_nothing(string json)
    {
        // A good list goes in first, so a bad one that was applied in part or had cleared the
        // dictionary would change the count of 2.
        Publisher.Parse(List);
        // The cases are an entry without a server, an id used twice, a port given as text, and no
        // Publishers member. ThrowsAny also accepts types derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => Publisher.Parse(json));
        Assert.Equal(2, Publisher.idDic.Count);
    }

    [Fact]
    public void Platform_names_and_build_facts()
    {
        // The full name is needed because the enclosing namespace Qorn is searched before the
        // using directives, and a bare Platform would find Qorn.Platform.
        Assert.Equal("Windows", VelmoraGame.Platform.GetPlatformForAssetBundles(OSPlatform.Windows));
        Assert.Equal("OSX", VelmoraGame.Platform.GetPlatformForAssetBundles(OSPlatform.OSX));
        Assert.Equal("Linux", VelmoraGame.Platform.GetPlatformForAssetBundles(OSPlatform.Linux));
        // A system without asset bundles gives null and does not fall back to another platform's
        // name.
        Assert.Null(VelmoraGame.Platform.GetPlatformForAssetBundles(OSPlatform.FreeBSD));
        Assert.Equal(DeviceInfo.PlatformName, VelmoraGame.Platform.GetPlatformName());
        Assert.Equal(DeviceInfo.Version, Qorn.Platform.BuildSetting.GetVersion());
        Assert.InRange(SystemInfo.AvailableMemoryRate, 0f, 1f);
        Assert.True(SystemInfo.GetMaxMemory() > 0);

        // The Android package reads say they are not available rather than answering with made-up figures.
        var name = Assert.Throws<PlatformNotSupportedException>(Qorn.Platform.BuildSettingAndroid.GetBundleVersionName);
        Assert.Contains("GetBundleVersionName", name.Message, StringComparison.Ordinal);
        Assert.Throws<PlatformNotSupportedException>(Qorn.Platform.BuildSettingAndroid.GetBundleVersionCode);
        // Unlike the two version reads, this member answers null instead of throwing.
        Assert.Null(Qorn.Platform.BuildSettingAndroid.currentActivity);
    }

    private void Run(System.Collections.IEnumerator task)
    {
        var owner = new SceneObject("publisher test").AddComponent<Runner>();
        var handle = owner.StartTask(task);
        // Steps the host until the coroutine ends; if it is still running after ten seconds,
        // RunUntil must report false and the test fails instead of hanging.
        Assert.True(LoopbackPump.RunUntil(host, () => !handle.IsRunning, TimeSpan.FromSeconds(10)));
    }

    private sealed class Runner : Behaviour
    {
    }
}
