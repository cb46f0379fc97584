using Qorn.Content;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content.Update;

public sealed class CombinedUpdateSourceTests : UpdateFixture
{
    /// <summary>
    /// Network source first, built-in second, as the front end builds them. "who" is the installing member
    /// of each element of the combined details ("net" or "app"), in order; the local list is empty unless given.
    /// </summary>
    [Theory]
    [InlineData(5UL, "a=1;b=2", 5UL, "a=1;b=2", 0UL, "", "a:app;b:app")]
    [InlineData(6UL, "a=1;b=3;c=4", 5UL, "a=1;b=2", 0UL, "", "a:app;b:net;c:net")]
    [InlineData(5UL, "a=1;x=9", 6UL, "a=2;b=2", 0UL, "", "a:app;b:app")]
    [InlineData(12UL, "a=1", 10UL, "a=1", 12UL, "a=1", "")]
    [InlineData(12UL, "a=2", 10UL, "a=1", 12UL, "a=1", "a:net")]
    // Missing locally and offered with the same hash by a built-in list older than the local one: the built-in
    // source offers nothing then, so the server installs it instead of no one.
    [InlineData(12UL, "a=1;b=1", 10UL, "a=1;b=1", 11UL, "b=1", "a:net")]
    // A resource the newest list no longer offers is installed, deleted and removed by no one: its file and local
    // entry stay as they are.
    [InlineData(6UL, "a=1", 6UL, "a=1", 5UL, "a=1;z=1", "")]
    public void The_chosen_member_installs_each_resource(ulong netVersion, string net, ulong appVersion, string app,
        ulong localVersion, string local, string expected)
    {
        var combined = new CombinedUpdateSource(new FakeSource("net", netVersion, net), new FakeSource("app", appVersion, app));
        Run(combined.Initialize());
        Assert.Equal(Math.Max(netVersion, appVersion), combined.Manifest!.Version);

        var localList = new LocalResourceManifest { Version = localVersion };
        foreach (var (name, data) in FakeSource.List(localVersion, local).resources)
        {
            // Kept copies are not looked for on disk, so the test needs no files.
            localList.resources[name] = new LocalResourceData(data) { path = "_Documents_/x/" + name };
        }
        var details = combined.Verify(localList);
        var chosen = details.GetAll().Select(n => n + ":" + ((FakeSource)combined.Sources[combined.CombinedManifest!.souceDic[n]]).Tag).Order();
        Assert.Equal(expected, string.Join(";", chosen));

        // Each member keeps only what was chosen for it, so the download list names the same members.
        combined.MakeDownloadList();
        Assert.Equal(expected, string.Join(";", details.downloadList.Select(e => e.path.Split('/')[1] + ":" + e.path.Split('/')[0]).Order()));
    }

    [Fact]
    public void Combined_answers_from_the_chosen_member_and_updates_the_last_member_first()
    {
        var updates = new List<string>();
        var combined = new CombinedUpdateSource(new FakeSource("net", 6, "a=1;b=3", updates), new FakeSource("app", 5, "a=1;b=2", updates));
        Run(combined.Initialize());
        Assert.Equal("_Documents_/app/a", combined.GetPath("a"));
        Assert.Equal("_Documents_/net/b", combined.GetPath("b"));
        Assert.Equal("3", combined.GetHash("b"));
        Assert.Throws<KeyNotFoundException>(() => combined.GetPath("missing"));

        combined.Verify(new LocalResourceManifest());
        combined.MakeDownloadList();
        Assert.Equal(["net/b", "app/a"], combined.UpdateDetails!.downloadList.Select(e => e.path));
        Assert.Equal(["zip-b", "zip-a"], combined.UpdateDetails.groupRes.Keys);

        Run(combined.Update());
        Assert.Equal(["app", "net"], updates);
    }

    [Fact]
    public void Append_after_initialize_and_no_members()
    {
        var combined = new CombinedUpdateSource();
        Run(combined.Initialize());
        Assert.Null(combined.Manifest);
        combined.Append(new FakeSource("late", 1, "a=1"));
        Assert.Empty(combined.Sources);
        Assert.Equal(0, combined.Verify(new LocalResourceManifest()).Count);
    }
}
