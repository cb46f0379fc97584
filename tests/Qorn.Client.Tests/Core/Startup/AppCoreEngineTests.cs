/*
 * Checks an engine component that signals four modules every frame, unloads on quit and keeps a
 * short list of log lines. Recording modules take the place of the world's own and write into two
 * lists owned by the test: signals received and modules unloaded. The constructor makes the host
 * first and then installs the recorders; each test adds the engine afterwards and drives it by
 * running frames or calling it directly.
 */
using ModuleSDK;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Online;

namespace Qorn.Client.Tests.Core.Startup;

public sealed class AppCoreEngineTests : IDisposable
{
    private readonly List<string> journal = [];
    private readonly List<string> unloaded = [];
    private readonly HeadlessHost host;

    public AppCoreEngineTests()
    {
        // The modules are the host world's own, so they are put in after the host is made.
        host = new HeadlessHost();
        AppModule.ResetForTests();
        NetworkModule.ResetForTests(new TestNetworkModule(this));
        DataModule.ResetForTests(new TestDataModule(this));
        SceneModule.ResetForTests(new TestSceneModule(this));
        UIModule.ResetForTests(new TestUIModule(this));
    }

    public void Dispose()
    {
        // The recorders are dropped while the host's world still exists, since they belong to it;
        // the host therefore goes last.
        AppModule.ResetForTests();
        NetworkModule.ResetForTests();
        DataModule.ResetForTests();
        SceneModule.ResetForTests();
        UIModule.ResetForTests();
        host.Dispose();
    }

    private static AppCoreEngine CreateEngine() => new SceneObject("AppCoreEngine").AddComponent<AppCoreEngine>();

    [Fact]
    public void FirstDeliveryCarriesStartThenTheRenderCycleToEveryModuleInOrder()
    {
        var engine = CreateEngine();
        // This holds before any frame has run, so adding the component is enough to place its
        // object in a kept scene.
        Assert.True(engine.SceneObject.Scene.IsKept);

        host.RunFrame();
        // Value 2 reaches all four modules before value 1 is sent, so entries are ordered by
        // signal first and by module second.
        Assert.Equal(
            ["NETWORK<APP/2", "DATA<APP/2", "SCENE<APP/2", "UI<APP/2", "NETWORK<APP/1", "DATA<APP/1", "SCENE<APP/1", "UI<APP/1"],
            journal);

        journal.Clear();
        // The second frame brings value 1 alone, which shows that value 2 is sent once and not per
        // frame.
        host.RunFrame();
        Assert.Equal(["NETWORK<APP/1", "DATA<APP/1", "SCENE<APP/1", "UI<APP/1"], journal);
    }

    [Fact]
    public void QuittingUnloadsOnlyTheNetworkModule()
    {
        CreateEngine();
        host.RunFrame();

        host.Quit();

        // All four recorders note their unloading, so a single entry proves the other three were
        // left loaded.
        Assert.Equal(["NETWORK"], unloaded);
    }

    [Fact]
    public void LogPoolKeepsTheNewestThirtyLines()
    {
        var engine = CreateEngine();
        // With 31 messages and room for 30, message 1 is dropped and message 2 moves to index 0.
        for (var i = 1; i <= 31; i++)
        {
            engine.LogCallback("message " + i, "trace", LogType.Warning);
        }

        Assert.Equal(30, engine.logPool.Count);
        Assert.Equal("Warning   :   message 2", engine.logPool[0]);
        Assert.Equal("Warning   :   message 31", engine.logPool[^1]);
    }

    [Fact]
    public void ScreenLogFollowsTheEngineLogUntilTheObjectIsDestroyed()
    {
        var engine = CreateEngine();
        engine.SetScreenLog();
        // The repeated call would show up as two lines for one error if it subscribed a second
        // time.
        engine.SetScreenLog();

        Log.Error("first");
        Assert.Equal(["Error   :   first"], engine.logPool);

        SceneObject.Destroy(engine.SceneObject);
        host.RunFrame();
        Log.Error("second");
        // The one remaining line is "first"; the error logged after the destruction added nothing.
        Assert.Single(engine.logPool);
    }

    private void Record(MID module, Signal signal) => journal.Add($"{module}<{signal.m_src_mid}/{signal.m_value}");

    private sealed class TestNetworkModule(AppCoreEngineTests test) : NetworkModule
    {
        /// <summary>
        /// Answering -1 leaves the signal unclaimed so that it passes on to the next module, and
        /// the base handling is skipped.
        /// </summary>
        public override int OnSignal(Signal signal) { test.Record(MID.NETWORK, signal); return -1; }

        public override int Unload() { test.unloaded.Add("NETWORK"); return base.Unload(); }
    }

    private sealed class TestDataModule(AppCoreEngineTests test) : DataModule
    {
        public override int OnSignal(Signal signal) { test.Record(MID.DATA, signal); return -1; }

        public override int Unload() { test.unloaded.Add("DATA"); return base.Unload(); }
    }

    private sealed class TestSceneModule(AppCoreEngineTests test) : SceneModule
    {
        public override int OnSignal(Signal signal) { test.Record(MID.SCENE, signal); return -1; }

        public override int Unload() { test.unloaded.Add("SCENE"); return base.Unload(); }
    }

    private sealed class TestUIModule(AppCoreEngineTests test) : UIModule
    {
        public override int OnSignal(Signal signal) { test.Record(MID.UI, signal); return -1; }

        public override int Unload() { test.unloaded.Add("UI"); return base.Unload(); }
    }
}
