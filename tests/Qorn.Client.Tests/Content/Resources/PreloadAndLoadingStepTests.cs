/*
 * Covers what happens around a scene change: filling effect pools and shaders, preloading bundles,
 * building map objects from table rows, and giving it all back. The loading steps share one
 * pattern: Initialize starts the work and IsDone is polled while frames run, and a step must end
 * even when a bundle or object is unusable. Preload, ConfData and GameHelper hold shared state,
 * which Dispose clears after each test so that nothing reaches the next one.
 */
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content.Resources;

public sealed class PreloadAndLoadingStepTests : BundleFixture
{
    /// <summary>
    /// Makes id the unique key of MapData, by which the creators built with 7 find their row.
    /// </summary>
    private const string MapIndex = """
        { "tableNameList": ["MapData"], "tableIndexDic": { "MapData": { "uniqueList": ["id"], "compositeList": [[]], "groupList": [] } } }
        """;

    public PreloadAndLoadingStepTests() => ConfDataAttributeFactory.Initialize();

    public override void Dispose()
    {
        Preload.ClearEffectPool();
        Preload.ClearPools();
        ConfData.Instance.Clear();
        QORN.GameHelper.SetBattleGameMapCreater(null, null);
        base.Dispose();
    }

    /// <summary>
    /// Puts the rows together as JSON text without escaping, so a cell must hold no quote or
    /// backslash. The cells follow the header order: Maps(["7", "true", "map;Rock"]) becomes the
    /// data [["7","true","map;Rock"]].
    /// </summary>
    private static void Maps(params string[][] rows) => ConfData.Instance.Load(
        "{\"MapData\":{\"header\":[\"id\",\"useAssetBundle\",\"extraGoAssetBundle\"],\"data\":[" +
        string.Join(",", rows.Select(r => "[" + string.Join(",", r.Select(c => "\"" + c + "\"")) + "]")) + "]}}",
        MapIndex);

    [Fact]
    public void EffectsArePooledOncePerTemplateAndTheFirstRegistrationWins()
    {
        Install("effect", templates: ["Spark", "Smoke"]);
        StartManager();
        var load = LocalAssetBundleManager.LoadAssetBundleOnly("effect");
        Assert.True(Pump(load.IsDone));

        // Entries 1 and 2 name the same template, so they share one pool, which keeps the count 2
        // of the first. The bundle of entry 3 is not loaded, so its id is registered with null.
        Preload.PreloadEffect([
            new PreloadEffectWithAssetBundle { id = "1", count = 2, assetBundle = ["effect", "Spark"], group = "Fx" },
            new PreloadEffectWithAssetBundle { id = "2", count = 5, assetBundle = ["effect", "Spark"], group = "Fx" },
            new PreloadEffectWithAssetBundle { id = "3", count = 1, assetBundle = ["missing", "Spark"], group = "Fx" },
        ]);
        // Id 1 is already taken, so this null must not replace the template.
        Preload.AddEffectPrefab("1", null);

        var pool = Preload.GetPool("Fx", false)!;
        var sub = Assert.Single(pool.PrefabPools);
        Assert.Equal(2, sub.DespawnedCount);
        Assert.True(sub.CullDespawned);
        Assert.True(Preload.TryGetEffectPrefab("1", out var first) && first == sub.Template);
        Assert.True(Preload.TryGetEffectPrefab("3", out var absent) && absent == null);
        Assert.Null(Preload.GetPool("Nothing", false));
        // Asked twice on purpose: with false, the first call must not have created the pool as a
        // side effect.
        Assert.Null(Preload.GetPool("Nothing", false));
    }

    [Fact]
    public void ShadersOfTheShaderBundleArePreloadedByName()
    {
        InstallAssets("shader", EncryptType.None, null, ("PreloadShaderCollection", "text", "{}"), ("Lit", "shader", "void main() {}"), ("Notes", "text", "x"));
        StartManager();
        var load = LocalAssetBundleManager.LoadAssetBundleOnly("shader");
        Assert.True(Pump(load.IsDone));

        Preload.PreloadShader();

        Assert.Equal("void main() {}", System.Text.Encoding.UTF8.GetString(Preload.GetShader("Lit")!.Bytes));
        // Notes is in the same bundle but is of kind text, so it is not offered as a shader.
        Assert.Null(Preload.GetShader("Notes"));
    }

    [Fact]
    public void TheGlobalPreloadWithoutARowEndsOnTheFollowingFrame()
    {
        var preload = new SceneObject("preload").AddComponent<PreloadGlobalAssetBundle>();
        // The answer is already true before the component has run a frame, then false after the
        // first and true after the second. A true read straight after creation therefore does not
        // show that the preload has run.
        Assert.True(preload.CheckPreloadEnd());
        Host.RunFrames(1);
        Assert.False(preload.CheckPreloadEnd());
        Host.RunFrames(1);
        Assert.True(preload.CheckPreloadEnd());
    }

    [Fact]
    public void ABattlePreloadOfABundleThatCannotLoadStillEnds()
    {
        StartManager();
        var queue = new InitializeManager();
        // No bundle named gone is installed. The queue must still reach its end, or a battle would
        // never start.
        Preload.AddBattlePreload(queue, 2, [new PreloadAssetBundle { modeId = -1, assetBundleList = ["gone"] }], []);

        Assert.True(Pump(queue.Update));
    }

    [Fact]
    public void AnExtraMapObjectThatCannotBeBuiltIsSkippedAndTheStepStillEnds()
    {
        // The intensity holds a word where a number belongs, so Bad is found in the bundle but
        // cannot be built. It stands before Rock in the row, which shows that the step goes on
        // after the error.
        InstallAssets("map", EncryptType.None, null,
            ("Bad", AssetDecoders.Template, """{"name":"Bad","components":[{"type":"DirectionalLight","fields":{"intensity":"bright"}}]}"""),
            ("Rock", AssetDecoders.Template, Tree("Rock")));
        StartManager();
        Maps(["7", "true", "map;Bad;map;Rock"]);
        var creator = new ExtraMapAssetCreator(7);

        creator.Initialize();

        Assert.True(Pump(creator.IsDone));
        Assert.Null(SceneObject.Find("Bad"));
        Assert.NotNull(SceneObject.Find("Rock"));
        Assert.Contains(Logs.Errors, e => e.Contains("intensity", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("false", "", true)]
    [InlineData("true", "", true)]
    [InlineData("true", "map;Rock;map;Tree;gone;Rock", false)]
    public void ExtraMapObjectsEndAndGiveTheirBundlesBack(string useBundle, string pairs, bool doneAtOnce)
    {
        Install("map", templates: ["Rock", "Tree"]);
        StartManager();
        // The last column is a flat list of bundle and asset names in turn:
        // map;Rock;map;Tree;gone;Rock means three objects, the last from a bundle that does not
        // exist.
        Maps(["7", useBundle, pairs]);
        var creator = new ExtraMapAssetCreator(7);

        creator.Initialize();

        // With bundles switched off or no pairs there is nothing to wait for, so the step is done
        // as soon as Initialize returns.
        Assert.Equal(doneAtOnce, creator.IsDone());
        Assert.True(Pump(creator.IsDone));
        // The helper object is expected to be gone one frame after the step is done, not at once.
        Host.RunFrames(1);
        Assert.Null(SceneObject.Find(ExtraMapAssetCreator.HelperName));
        if (pairs.Length > 0)
        {
            Assert.NotNull(SceneObject.Find("Rock"));
            Assert.NotNull(SceneObject.Find("Tree"));
            // Rock and Tree each hold one reference to map; the failed pair adds none. Handing the
            // creator to GameHelper and clearing it gives both back, so the count falls from 2 to
            // 0 and the bundle is unloaded.
            Assert.Equal(2, LocalAssetBundleManager.GetReferenceCount("map"));
            QORN.GameHelper.SetBattleGameMapCreater(null, creator);
            QORN.GameHelper.ClearBattleGameMapCreater();
            Assert.Equal(0, LocalAssetBundleManager.GetReferenceCount("map"));
            Assert.Null(LocalAssetBundleManager.GetLoadedAssetBundle("map"));
        }
    }

    [Fact]
    public void TheMapScenesBundleIsGivenBackWithTheExtraObjectsAtTheSceneChange()
    {
        Install("map", templates: ["Rock"]);
        StartManager();
        ConfData.Instance.Load(
            "{\"MapData\":{\"header\":[\"id\",\"useAssetBundle\",\"assetBundleName\",\"assetName\"],\"data\":[[\"7\",\"true\",\"map\",\"Arena\"]]}}",
            MapIndex);
        var map = new MapCreator(7);
        map.Initialize();
        Assert.True(Pump(map.IsDone));
        // The creator keeps its reference after the scene has loaded, so the bundle stays until
        // GameHelper clears the creator.
        Assert.Equal(1, LocalAssetBundleManager.GetReferenceCount("map"));

        QORN.GameHelper.SetBattleGameMapCreater(map, null);
        Assert.Same(map, QORN.GameHelper.BattleMapCreater);
        QORN.GameHelper.ClearBattleGameMapCreater();

        Assert.Equal(0, LocalAssetBundleManager.GetReferenceCount("map"));
        Assert.Null(LocalAssetBundleManager.GetLoadedAssetBundle("map"));
        Assert.Null(QORN.GameHelper.BattleMapCreater);
    }

    [Fact]
    public void TheCommonSceneChangeWaitsForBeginThenClearsCachesBeforeTheCallersSteps()
    {
        Directory.CreateDirectory(Path.Combine(Root, "builtin", "scenes"));
        File.WriteAllText(Path.Combine(Root, "builtin", "scenes", "Loading.scene.json"), "{\"name\":\"Loading\",\"objects\":[{\"name\":\"LoadingCamera\"}]}");
        // Redirects the built-in resources for the whole process, so the finally block must set
        // them back even if a check fails.
        BuiltInResources.UseRoot(Path.Combine(Root, "builtin"));
        try
        {
            Preload.GetPool("Fx", true);
            Preload.AddEffectPrefab("1", null);
            GameActorResourceCache.Trash.Put("b", "a", new GameActorResourceCache.Data());
            GameActorResourceCache.AvailableMemoryRate = () => 0.5f;
            bool callerRan = false;
            var loader = SequenceLoaderHelper.CreateCommonSequenceLoader();
            // The caller's step looks at the caches at the moment it runs. Checking them after the
            // loader has ended would not prove that the clearing came first.
            loader.AddInitialize(() => callerRan = GameActorResourceCache.Trash.Count == 0 && Logs.Has("GC Collected() - frame:"), () => true);

            // Without Begin, five frames must change nothing: the loading scene is not there yet.
            Host.RunFrames(5);
            Assert.Null(SceneObject.Find("LoadingCamera"));
            loader.Begin();
            // The loader destroys itself at the end. Its own flag is tested first, so its
            // SceneObject is not touched once it is gone.
            Assert.True(Pump(() => loader.IsDestroyed || loader.SceneObject.IsDestroyed));

            Assert.True(callerRan);
            Assert.NotNull(SceneObject.Find("LoadingCamera"));
            Assert.Null(Preload.GetPool("Fx", false));
            Assert.False(Preload.TryGetEffectPrefab("1", out _));
            Assert.True(Logs.Has("Preload Clear Begin - frame:"));
        }
        finally
        {
            BuiltInResources.UseRoot(null);
        }
    }
}
