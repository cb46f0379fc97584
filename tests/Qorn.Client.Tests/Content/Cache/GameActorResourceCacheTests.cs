/*
 * Follows assets through the static cache: they are held by reference count, moved to the trash
 * when released, and then either recovered or destroyed. Tests of release and trash insert entries
 * directly, while batch and list tests install a bundle, start the manager and run the loading
 * tasks to their end. Batches that want the same asset meet in the waiting pool, and locks keep an
 * entry out of the trash. The cache, trash, pool and locks are shared state, so the counts
 * asserted here depend on the order of the calls.
 */
using Qorn.Client.Tests.Content.Resources;
using Qorn.Content;
using VelmoraGame.ResourceManagement;
using static Qorn.Content.GameActorResourceCache;

namespace Qorn.Client.Tests.Content.Cache;

public sealed class GameActorResourceCacheTests : BundleFixture
{
    /// <summary>
    /// Puts an entry in without loading anything, so a test can choose its holder and use counts
    /// freely.
    /// </summary>
    private void Cached(string asset, int holders, int used) =>
        Add("actors", asset, new Data { res = asset, referenceCount = holders, usedCount = used });

    private static Data Entry(string asset) => TryGet("actors", asset, out var data) ? data : throw new KeyNotFoundException(asset);

    [Fact]
    public void ReleasesMoveEntriesToTheTrashUnlessHeldOrLocked()
    {
        Cached("five", 5, 0);
        Cached("resident", ResidentReferenceCount, 0);
        Cached("locked", 1, 0);
        CacheLock.Lock("actors", "locked");

        // Force sends the entry to the trash although four of its five holders remain. The count
        // still drops by one, which is why the recovered entry below has 4.
        Unload("actors", "five", force: true);
        Unload("actors", "resident", force: false);
        Unload("actors", "locked", force: false);

        Assert.False(Contains("actors", "five"));
        // The resident entry stays cached and keeps its very high count after a release.
        Assert.Equal(999999, Entry("resident").referenceCount);
        // A lock does not stop the count from falling to 0; it only keeps the entry in the cache.
        // Once unlocked, the deep dump below removes it.
        Assert.Equal(0, Entry("locked").referenceCount);
        Assert.Equal(1, Trash.Count);

        Assert.True(Trash.TryRecover("actors", "five"));
        Assert.Equal(4, Entry("five").referenceCount);
        CacheLock.Unlock("actors", "locked");
        Run(DumpTrashDeep(0f));
        Assert.False(Contains("actors", "locked"));
        Trash.Put("actors", "locked", new Data());
        Assert.Equal(1, Trash.Count);
    }

    [Fact]
    public void UnderAFakeMemoryRateTheTrashIsEmptiedLeastUsedFirstGivingBackBundleReferences()
    {
        Install("actors", templates: "A");
        StartManager();
        var load = LocalAssetBundleManager.LoadAssetBundleOnly("actors");
        Assert.True(Pump(load.IsDone));
        // The use counts are deliberately out of order. Emptying by insertion would take five and
        // one, whereas least used first takes one and three.
        foreach (var (asset, used) in new[] { ("five", 5), ("one", 1), ("three", 3) })
        {
            Cached(asset, 0, used);
            Unload("actors", asset, force: false);
            // Each trashed entry gets a bundle reference to give back. With the one from the first
            // load that makes 4, and destroying two entries leaves the 2 asserted at the end.
            LocalAssetBundleManager.LoadAssetBundleOnly("actors");
        }

        // At 0.9 the available memory is above the 0.5 asked for, so the dump must destroy
        // nothing.
        AvailableMemoryRate = () => 0.9f;
        Run(DumpTrash(0.5f));
        Assert.Equal(3, Trash.Count);

        // left goes 2, 1, 0: two reads answer 0.1, below the wanted 0.5, and later ones answer
        // 0.9.
        int left = 2;
        AvailableMemoryRate = () => left-- > 0 ? 0.1f : 0.9f;
        Run(DumpTrash(0.5f));

        // The rate is read after each destruction: short twice, then enough, so the two least used went.
        Assert.Equal(1, Trash.Count);
        Assert.Contains("Asset   five", Trash.PrintString());
        Assert.Equal(2, LocalAssetBundleManager.GetReferenceCount("actors"));
    }

    [Fact]
    public void TheDumpOfEmptyStructuresIsTheEightFrameLines()
    {
        string text = PrintToFile();

        Assert.Equal(
            "Begin Print Cache ===================================\nEnd Print Cache ===================================\n" +
            "Begin Print Trash ===================================\nEnd Print Trash ===================================\n" +
            "Begin Print WaittingCachePool ===================================\nEnd Print WaittingCachePool ===================================\n" +
            "Begin Print Cache Lock ===================================\nEnd Print Cache Lock ===================================\n",
            text);
        // The returned text and the written file must be identical, down to the line ends.
        Assert.Equal(text, File.ReadAllText(OUTPUT_PATH));
    }

    [Fact]
    public void TwoBatchesForOneMissingAssetShareOneLoad()
    {
        Install("actors", templates: "Hero");
        StartManager();
        var first = new ResourceCache();
        var second = new ResourceCache();
        // One batch wants the asset as resident and the other does not. Resident wins, so the
        // entry ends with ResidentReferenceCount whichever batch triggered the load.
        first.Cache("actors", "Hero", resident: false);
        second.Cache("actors", "Hero", resident: true);

        var a = Owner.StartTask(first.Apply());
        var b = Owner.StartTask(second.Apply());
        Assert.True(Pump(() => !a.IsRunning && !b.IsRunning));

        Assert.Equal(1, LocalAssetBundleManager.GetReferenceCount("actors"));
        Assert.Equal(ResidentReferenceCount, Entry("Hero").referenceCount);
        // A leftover entry in the pool or a leftover lock would affect later requests for this
        // asset, so both must be gone when the batches end.
        Assert.False(WaittingCachePool.Contains("actors", "Hero"));
        Assert.False(CacheLock.IsLocked("actors", "Hero"));
        Assert.IsType<Qorn.Engine.Template>(Load("actors", "Hero"));
    }

    [Fact]
    public void ABatchTakesTrashedEntriesBackWithoutALoadAndEndsWhenALoadFails()
    {
        Install("actors", templates: "Hero");
        StartManager();
        Cached("Trashed", 3, 7);
        // The forced release lowers 3 holders to 2. Taking the entry back keeps that 2 and the use
        // count of 7, which shows it was not loaded anew.
        Unload("actors", "Trashed", force: true);
        var batch = new ResourceCache();
        batch.Cache("actors", "Trashed", resident: false);
        batch.Cache("actors", "Missing", resident: true);
        // A second batch waits for the same asset that cannot be loaded. The failure has to end
        // both tasks, or the pump below would not succeed.
        var other = new ResourceCache();
        other.Cache("actors", "Missing", resident: false);

        var a = Owner.StartTask(batch.Apply());
        var b = Owner.StartTask(other.Apply());
        Assert.True(Pump(() => !a.IsRunning && !b.IsRunning));

        Assert.Equal(7, Entry("Trashed").usedCount);
        Assert.Equal(2, Entry("Trashed").referenceCount);
        Assert.False(Contains("actors", "Missing"));
        Assert.False(WaittingCachePool.Contains("actors", "Missing"));
        Assert.Contains(Logs.Errors, e => e == "assetBundleName:actors, assetName:Missing is null!!!");
    }

    [Fact]
    public void TheListCreatorHandsOutCopiesAndCachedAssetsInOrder()
    {
        // The Broken template has text where the light's intensity should be a number, so it can
        // be loaded but not instantiated.
        InstallAssets("actors", EncryptType.None, null,
            ("Hero", AssetDecoders.Template, Tree("Hero")),
            ("Broken", AssetDecoders.Template, """{"name":"Broken","components":[{"type":"DirectionalLight","fields":{"intensity":"bright"}}]}"""));
        StartManager();
        var list = new GameResourceListCreator();
        list.Add("actors", "Hero", createInstance: true);
        list.Add("actors", "Hero", createInstance: false);
        list.Add("actors", "Gone", createInstance: true);
        list.Add("actors", "Broken", createInstance: true);
        list.Add("actors", "Hero", createInstance: true);

        Run(list.Create());

        var copy = Assert.IsType<SceneObject>(list.Dequeue());
        // Copies are handed out inactive, so the caller has to activate them.
        Assert.False(copy.ActiveSelf);
        Assert.IsType<Qorn.Engine.Template>(list.Dequeue());
        Assert.Null(list.Dequeue());

        // A copy that cannot be built leaves its place empty; the entries after it are still filled.
        Assert.Null(list.Dequeue());
        var second = Assert.IsType<SceneObject>(list.Dequeue());
        Assert.Throws<InvalidOperationException>(() => list.Dequeue());
        // Each of the three Hero entries holds one reference, whether it asked for a copy or for
        // the asset itself.
        Assert.Equal(3, Entry("Hero").referenceCount);

        list.Clear();
        // The frame lets the destruction requested by Clear take effect before it is checked.
        Host.RunFrames(1);
        Assert.True(copy.IsDestroyed && second.IsDestroyed);
        Assert.False(Contains("actors", "Hero"));
        // Hero and Broken were loaded and are now released into the trash. Gone never loaded, so
        // it adds nothing.
        Assert.Equal(2, Trash.Count);
    }
}
