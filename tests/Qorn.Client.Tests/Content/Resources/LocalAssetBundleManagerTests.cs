/*
 * Drives LocalAssetBundleManager, and GameResource in front of it, through loading, sharing,
 * releasing and failing bundles. The tests install bundle files first, then call StartManager,
 * then start loads and pump frames until the operations report that they are done. The manager is
 * reached through static methods and keeps a reference count per bundle name, which a load raises
 * for the bundle and its dependencies and an unload lowers again. The failure cases check that a
 * load still ends, with null, instead of waiting forever.
 */
using System.Collections;
using Qorn.Content;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content.Resources;

public sealed class LocalAssetBundleManagerTests : BundleFixture
{
    /// <summary>
    /// Reads the counts in the order of the names given, so one comparison covers a bundle and its
    /// dependencies.
    /// </summary>
    private static int[] Counts(params string[] names) => names.Select(LocalAssetBundleManager.GetReferenceCount).ToArray();

    /// <summary>
    /// Installs a with the dependencies b and c, then starts the manager. Further installs would
    /// have to come before this call, as the start is its last step.
    /// </summary>
    private void InstallABC()
    {
        Install("b", templates: "B");
        Install("c", templates: "C");
        Install("a", dependencies: ["b", "c"], templates: "A");
        StartManager();
    }

    [Fact]
    public void ReferenceCountsRiseAndFallAcrossDependentBundles()
    {
        InstallABC();
        var first = LocalAssetBundleManager.LoadAssetBundleOnly("a");
        var second = LocalAssetBundleManager.LoadAssetBundleOnly("a");
        Assert.True(Pump(() => first.IsDone() && second.IsDone()));
        // Two loads of a also count twice for b and c, although nobody asked for those by name.
        Assert.Equal([2, 2, 2], Counts("a", "b", "c"));

        LocalAssetBundleManager.UnloadAssetBundle("a", true);
        Assert.Equal([1, 1, 1], Counts("a", "b", "c"));
        // One holder is left, so the bundle must still be loaded although the first unload passed
        // true.
        Assert.NotNull(LocalAssetBundleManager.GetLoadedAssetBundle("a"));

        LocalAssetBundleManager.UnloadAssetBundle("a", true);
        Assert.Equal([0, 0, 0], Counts("a", "b", "c"));
        Assert.Null(LocalAssetBundleManager.GetLoadedAssetBundle("a"));
        Assert.Null(LocalAssetBundleManager.GetLoadedAssetBundle("b"));
        Assert.Null(Qorn.Engine.AssetBundle.GetLoaded("c"));
    }

    [Fact]
    public void ASharedDependencyStaysUntilEveryHolderHasLetGo()
    {
        Install("shared", templates: "S");
        Install("x", dependencies: ["shared"], templates: "X");
        Install("y", dependencies: ["shared"], templates: "Y");
        StartManager();
        var x = LocalAssetBundleManager.LoadAssetBundleOnly("x");
        var y = LocalAssetBundleManager.LoadAssetBundleOnly("y");
        Assert.True(Pump(() => x.IsDone() && y.IsDone()));

        // After both loads shared has two holders, x and y. Unloading x leaves one, so shared
        // stays; unloading y takes away the last and shared goes too.
        LocalAssetBundleManager.UnloadAssetBundle("x", false);
        Assert.NotNull(LocalAssetBundleManager.GetLoadedAssetBundle("shared"));
        LocalAssetBundleManager.UnloadAssetBundle("y", false);
        Assert.Null(LocalAssetBundleManager.GetLoadedAssetBundle("shared"));
    }

    [Fact]
    public void UnloadingImmediatelyReleasesAtOnceAndLowersDependenciesByTheCount()
    {
        InstallABC();
        var ops = Enumerable.Range(0, 3).Select(_ => LocalAssetBundleManager.LoadAssetBundleOnly("a")).ToList();
        LocalAssetBundleManager.LoadAssetBundleOnly("b");
        Assert.True(Pump(() => ops.All(o => o.IsDone())));

        LocalAssetBundleManager.UnloadAssetBundleImmediately("a", true);

        // Three loads of a put a, b and c at 3, and the direct load of b makes it 4. Releasing a
        // at once sets it to 0 and takes its whole count of 3 from the dependencies: b is left
        // with 4 - 3 = 1, c with 0.
        Assert.Equal([0, 1, 0], Counts("a", "b", "c"));
        Assert.NotNull(LocalAssetBundleManager.GetLoadedAssetBundle("b"));
        // Unloading a name that was never loaded must neither throw nor push its count below zero.
        LocalAssetBundleManager.UnloadAssetBundle("never", false);
        Assert.Equal(0, LocalAssetBundleManager.GetReferenceCount("never"));
    }

    [Fact]
    public void ABundleReleasedWhileStillBeingReadIsNotKeptLoadedAndItsLoadsEnd()
    {
        Install("heroes", EncryptType.XOR, templates: "Hero");
        StartManager();

        var only = LocalAssetBundleManager.LoadAssetBundleOnly("heroes");
        var asset = LocalAssetBundleManager.LoadAssetAsync("heroes", "Hero", typeof(Qorn.Engine.Template));
        var level = LocalAssetBundleManager.LoadLevelAsync("heroes", "Hero", isAdditive: true);
        // No frame runs between the three loads and this call, so the release comes before the
        // file has been read. All three kinds of operation are waiting on it at that moment.
        LocalAssetBundleManager.UnloadAssetBundleImmediately("heroes", true);
        Assert.True(Pump(() => LocalAssetBundleManager.PendingRequestCount == 0));
        // Two more frames give a late read the chance to register the bundle by mistake before the
        // checks below.
        Host.RunFrames(2);

        Assert.Null(LocalAssetBundleManager.GetLoadedAssetBundle("heroes"));
        Assert.Null(Qorn.Engine.AssetBundle.GetLoaded("heroes"));

        // Loads that were waiting for it end with nothing instead of waiting for a bundle no one will read.
        Assert.True(Pump(() => only.IsDone() && asset.IsDone() && level.IsDone(), 2));
        Assert.Null(asset.GetAsset<Qorn.Engine.Template>());
        Assert.NotNull(asset.error);
    }

    public static TheoryData<EncryptType> Ciphers => new() { EncryptType.None, EncryptType.XOR, EncryptType.OFFSET, EncryptType.XXTEA };

    [Theory]
    [MemberData(nameof(Ciphers))]
    public void AnEncipheredBundleLoadsBack(EncryptType cipher)
    {
        Install("heroes", cipher, templates: "Hero");
        StartManager();

        var operation = LocalAssetBundleManager.LoadAssetAsync("heroes", "Hero", typeof(Qorn.Engine.Template));
        Assert.True(Pump(operation.IsDone));

        var hero = operation.GetAsset<Qorn.Engine.Template>();
        Assert.NotNull(hero);
        Assert.Null(operation.error);
        // Looking at a child's name shows that the deciphered bytes were decoded into the right
        // tree, not just that some object came back.
        Assert.Equal("Part", hero.Instantiate().Transform.GetChild(0).SceneObject.Name);
    }

    [Theory]
    [InlineData(EncryptType.None, true, 1)]
    [InlineData(EncryptType.XOR, true, 1)]
    [InlineData(EncryptType.None, false, 2)]
    public void WithAFrameWorkBudgetALoadWithItsDependencyEndsInTheFrameItsFilesAreRead(EncryptType cipher, bool budget, int frames)
    {
        Install("base", cipher, templates: "Base");
        Install("heroes", cipher, dependencies: ["base"], templates: "Hero");
        StartManager();
        // Thirty seconds is far more than the work needs, so the budget cannot run out within a
        // frame. With zero the same load is expected to take one frame more.
        Host.World.FrameWorkBudget = budget ? TimeSpan.FromSeconds(30) : TimeSpan.Zero;
        var asked = Host.World.Clock.FrameCount;
        // Stays at -1 if no answer comes and becomes -2 for a null template. Either value makes
        // the frame difference below negative or zero, so it cannot match the expected 1 or 2.
        var answered = -1;

        var load = GameResource.Instance.LoadAsset<Qorn.Engine.Template>("heroes", "Hero", hero => answered = hero is null ? -2 : Host.World.Clock.FrameCount);
        Assert.True(Pump(() => !load.IsRunning));

        // The frame count goes up at the end of a frame: the callback's frame is the one after the last full frame.
        Assert.Equal(frames, answered - asked + 1);
    }

    [Theory]
    [InlineData("unknown bundle")]
    [InlineData("missing file")]
    [InlineData("damaged XXTEA")]
    [InlineData("missing dependency")]
    [InlineData("missing asset")]
    public void EveryFailedLoadEndsWithNothing(string fault)
    {
        string bundle = "heroes";
        switch (fault)
        {
            case "unknown bundle":
                bundle = "nowhere";
                break;
            case "missing file":
                // Install returns the path of the file it wrote, so the file can be taken away
                // before the manager starts.
                File.Delete(Install("heroes", templates: "Hero"));
                break;
            case "damaged XXTEA":
                // XXTEA output comes in whole 32-bit words, and nine bytes are not a multiple of
                // four.
                File.WriteAllBytes(Install("heroes", EncryptType.XXTEA, templates: "Hero"), [1, 2, 3, 4, 5, 6, 7, 8, 9]);
                break;
            case "missing dependency":
                Install("heroes", dependencies: ["gone"], templates: "Hero");
                break;
            default:
                // Here the bundle itself loads well and just lacks the asset Hero, unlike the
                // other faults, where no usable bundle comes about.
                Install("heroes", templates: "Other");
                break;
        }

        StartManager();
        var asset = LocalAssetBundleManager.LoadAssetAsync(bundle, "Hero", typeof(Qorn.Engine.Template));
        var only = LocalAssetBundleManager.LoadAssetBundleOnly(bundle);
        var level = LocalAssetBundleManager.LoadLevelAsync(bundle, "Hero", isAdditive: true);
        Assert.True(Pump(() => asset.IsDone() && only.IsDone() && level.IsDone()));
        Assert.Null(asset.GetAsset<Qorn.Engine.Template>());

        bool called = false;
        Qorn.Engine.AssetBundle? handed = null;
        Run(Wait(GameResource.Instance.PreloadAssetBundle(bundle, b => (called, handed) = (true, b))));
        Assert.True(called);
        // The callback must run for all the faults, but it is handed a bundle just where the asset
        // alone is missing.
        Assert.Equal(fault == "missing asset", handed != null);
    }

    [Fact]
    public void AFrontEndLoadWaitsForTheBundleManagerAndImmediateLoadsNeedALoadedBundle()
    {
        Install("heroes", templates: "Hero");
        bool called = false;
        Qorn.Engine.Template? hero = null;
        var load = GameResource.Instance.LoadAsset<Qorn.Engine.Template>("heroes", "Hero", t => (called, hero) = (true, t));
        // The manager has not been started, so five frames must pass without an answer. The load
        // is kept waiting and is not failed.
        Host.RunFrames(5);
        Assert.False(called);

        StartManager();
        Assert.True(Pump(() => !load.IsRunning));
        Assert.True(called);
        Assert.NotNull(hero);
        // The immediate load does no reading of its own here: it returns the same template object
        // that the finished load handed out.
        Assert.Same(hero, GameResource.Instance.LoadAssetImmediately<Qorn.Engine.Template>("heroes", "Hero"));
        var error = Assert.Throws<InvalidOperationException>(() => GameResource.Instance.LoadAssetImmediately<Qorn.Engine.Template>("other", "Hero"));
        Assert.Equal("No asset Hero in other", error.Message);
        Assert.Single(LocalAssetBundleManager.LoadAllAssetsImmediately<Qorn.Engine.Template>("heroes"));
        // For a bundle that is not loaded, asking for all assets gives an empty result, where
        // asking for a single one throws.
        Assert.Empty(LocalAssetBundleManager.LoadAllAssetsImmediately<Qorn.Engine.Template>("other"));
    }

    [Fact]
    public void ResourceFilesAreReadAndDeciphered()
    {
        Install("heroes", EncryptType.XOR, templates: "Hero");
        StartManager();
        byte[]? bytes = null;
        string? missing = "unset";

        Run(Wait(GameResource.Instance.LoadResourceBytes("heroes", b => bytes = b)));
        Run(Wait(GameResource.Instance.LoadResourceText("nothing", t => missing = t)));

        // The bundle was installed with XOR, so bytes that open as a bundle must have been
        // deciphered on the way.
        Assert.NotNull(Qorn.Engine.AssetBundle.LoadFromMemory(bytes!));
        Assert.Null(missing);

        // A size in the list that no buffer can hold, or that the file does not have, ends the read with nothing.
        foreach (ulong size in new[] { 1UL << 40, (ulong)int.MaxValue, 3UL })
        {
            // Changes the size in the installed list and leaves the file alone. 1 << 40 does not
            // fit an int, int.MaxValue is above the longest byte array .NET allows (2147483591),
            // and 3 is not the length of the file.
            Installed.resources["heroes"].size = size;
            // Starts as an empty array, so a null can come from nowhere but the callback.
            byte[]? wrong = [];
            bool called = false;
            Run(Wait(GameResource.Instance.LoadResourceBytes("heroes", b => (called, wrong) = (true, b))));
            Assert.True(called, "no answer for size " + size);
            Assert.Null(wrong);
        }
    }

    private static IEnumerator Wait(Qorn.Engine.TaskHandle handle)
    {
        yield return handle;
    }
}
