/*
 * Runs the front end's start-up against a resource peer that serves one bundle, heroes, at version
 * 3. The constructor writes that server set to disk and starts serving it; the tests then go
 * through Init, Verify and UpdateResource in that order, with Run finishing one task before the
 * next begins. Wait turns a task handle into the enumerator that Run takes.
 */
using System.Text;
using Qorn.Content;
using Qorn.ContentBuilder.Resources;
using Qorn.Peers.Http;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content.Resources;

/// <summary>The front end's start-up update against the resource peer, then loads from what it installed.</summary>
public sealed class GameResourceUpdateTests : BundleFixture
{
    private const ulong ServerVersion = 3;

    private readonly HttpPeer peer = new(TimeSpan.FromSeconds(30));
    private readonly ResourcePeer resources;

    public GameResourceUpdateTests()
    {
        resources = new ResourcePeer(peer);
        string platform = VelmoraGame.Platform.GetPlatformName();
        var heroes = BundleWriter.Write(
            new Qorn.Engine.BundleManifest("heroes", [], [new BundleManifestAsset("Hero", AssetDecoders.Template, "Hero.json")]),
            new Dictionary<string, byte[]> { ["Hero.json"] = Encoding.UTF8.GetBytes(Tree("Hero")) });
        // The set lies in server/platform/3 while ServeFolder gets the parent folder, so platform
        // and version are part of the path below the served root. The last folder name has to
        // agree with ServerVersion.
        ResourceSetWriter.Write(Path.Combine(Root, "server", platform, "3"), platform, ServerVersion, [new ResourceEntry("heroes", heroes, "startup")]);
        resources.ServeFolder(Path.Combine(Root, "server"));
    }

    public override void Dispose()
    {
        peer.Dispose();
        base.Dispose();
    }

    /// <summary>A damaged local list (a write cut short) must not stop every later update: it counts as none.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"version\":2,\"resources\":{\"heroes\":{\"hash\":")]
    [InlineData("[]")]
    public void WithoutAReadableLocalListTheFirstUpdateInstallsEverythingWritesTheListAndStartsTheBundleManager(string? damagedList)
    {
        var front = GameResource.Instance;
        string listPath = Path.Combine(Folders.PersistentData, VelmoraGame.Platform.GetPlatformName() + ".fl");
        if (damagedList != null)
        {
            // File.WriteAllText does not create missing folders, so the data folder has to exist
            // first.
            Directory.CreateDirectory(Folders.PersistentData);
            File.WriteAllText(listPath, damagedList);
        }

        Qorn.Engine.Template? early = null;
        bool earlyCalled = false;
        // Asked for before Init, so this load has to wait. It must still be unanswered after
        // Verify and be answered with a template once the update has finished.
        front.LoadAsset<Qorn.Engine.Template>("heroes", "Hero", t => (earlyCalled, early) = (true, t));

        Run(Wait(front.Init(resources.ResUrl, ServerVersion)));
        var details = front.Verify();
        Assert.Contains("heroes", details.GetAll());
        Assert.False(earlyCalled);
        Run(Wait(front.UpdateResource()));

        Assert.True(front.IsInited);
        var written = LocalResourceManifest.Parse(File.ReadAllText(listPath));
        Assert.Equal(ServerVersion, written.Version);
        Assert.Contains("heroes", written.GetAll());
        Assert.True(Pump(() => earlyCalled));
        Assert.NotNull(early);

        // Starts as a real template, so a null afterwards proves that the callback ran and was
        // handed nothing.
        Qorn.Engine.Template? missing = early;
        Run(Wait(front.LoadAsset<Qorn.Engine.Template>("heroes", "Nobody", t => missing = t)));
        Assert.Null(missing);
    }

    [Fact]
    public void TheDownloadDisplayMadeBeforeTheStartHearsTheDownloadAndItsExtraction()
    {
        var display = DownloadAssetStatusManager.Instance;
        var kinds = new List<int>();
        display.dispatcher = new Qorn.Core.GameEventDispatcher();
        Qorn.Core.GameEvents.Subscribe<Qorn.Core.UI_SendDownloadInfoEvent>(
            display.dispatcher, evt => kinds.Add(evt.Read<Qorn.Core.UI_SendDownloadInfoEvent>(Qorn.Core.UI_SendDownloadInfoEvent.TryRead).Phase));
        var front = GameResource.Instance;

        Run(Wait(front.Init(resources.ResUrl, ServerVersion)));
        var details = front.Verify();
        // Folding from 0UL keeps the total in ulong, which Enumerable.Sum has no overload for.
        display.SetUpdateDetails(details.downloadList.Aggregate(0UL, (sum, d) => sum + d.size), details);
        Run(Wait(front.UpdateResource()));
        // Two further frames let events that are sent late arrive before the last phase is read.
        Host.RunFrames(2);

        Assert.True(front.IsInited);
        Assert.Contains(0, kinds);
        Assert.Equal(0, kinds[^1]);
    }

    private static System.Collections.IEnumerator Wait(Qorn.Engine.TaskHandle handle)
    {
        yield return handle;
    }
}
