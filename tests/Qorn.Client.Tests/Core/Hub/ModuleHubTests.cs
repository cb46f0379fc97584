/*
 * Tests the hub that joins modules through two kinds of traffic. Signals are queued by EmitSignal
 * and delivered by the next RenderUpdate, either to one module or in turn to all until one takes
 * them, with a render cycle signal at the end. Services are answered at once by the handler of the
 * addressed module. RecordingModule writes each offered signal into a journal shared by the
 * modules of a test, so the tests can compare the order of delivery across modules. The hub is a
 * static instance and is reset around each test.
 */
using ModuleSDK;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Client.Tests.Core.Hub;

public sealed class ModuleHubTests : IDisposable
{
    /// <summary>
    /// Journal lines read "name:source/value", and this is the part that the render cycle signal
    /// leaves.
    /// </summary>
    private const string RenderCycle = "APP/1";
    /// <summary>
    /// One list for all modules of a test; separate lists would hide the order between modules.
    /// </summary>
    private readonly List<string> journal = [];

    /// <summary>
    /// The test framework builds a new object for each test, so this reset and the one in Dispose
    /// keep modules and queued signals from reaching the next test.
    /// </summary>
    public ModuleHubTests() => AppModule.ResetForTests();

    public void Dispose() => AppModule.ResetForTests();

    private static AppModule Hub => AppModule.Instance;

    /// <summary>
    /// The order of calls matters: modules are offered signals in the order in which they were
    /// added.
    /// </summary>
    private RecordingModule Add(MID id, string name)
    {
        var module = new RecordingModule(id, name, journal);
        Assert.Equal(1, Hub.AddModule(module));
        return module;
    }

    /// <summary>
    /// With INVAID as destination the signal is a broadcast; any other id addresses a single
    /// module.
    /// </summary>
    private static Signal SignalFrom(MID src, int value, MID dst = MID.INVAID) => new(value, src, dst);

    [Fact]
    public void FrameDeliversPostedSignalsInPostingOrderThenTheRenderCycle()
    {
        Add(MID.DATA, "data");
        Add(MID.UI, "ui");

        Hub.RenderUpdate();
        Assert.Equal(["data:" + RenderCycle, "ui:" + RenderCycle], journal);

        journal.Clear();
        Hub.EmitSignal(SignalFrom(MID.NETWORK, 7));
        Hub.EmitSignal(SignalFrom(MID.SCENE, 8));
        Hub.RenderUpdate();
        // A signal goes to all modules before the next one starts, and the render cycle comes
        // after the posted signals.
        Assert.Equal(
            ["data:NETWORK/7", "ui:NETWORK/7", "data:SCENE/8", "ui:SCENE/8", "data:" + RenderCycle, "ui:" + RenderCycle],
            journal);
    }

    [Fact]
    public void TheSameRenderCycleRecordServesEveryFrame()
    {
        var seen = new List<Signal>();
        var module = Add(MID.DATA, "data");
        module.OnOffered = seen.Add;

        Hub.RenderUpdate();
        Hub.RenderUpdate();

        Assert.Equal(2, seen.Count);
        Assert.IsType<AppHeader.RenderCycleSignal>(seen[0]);
        // The render cycle is a single object used again in each frame, not a new one with equal
        // contents.
        Assert.Same(seen[0], seen[1]);
        Assert.Equal(MID.APP, seen[0].m_src_mid);
        Assert.Equal(MID.INVAID, seen[0].m_dst_mid);
    }

    [Fact]
    public void SignalEmittedDuringDeliveryArrivesFirstInTheNextFrame()
    {
        var data = Add(MID.DATA, "data");
        data.RegisterSignalHandler(MID.NETWORK, 1, _ =>
        {
            // Posted while the queue is being delivered. It has to wait for the next frame,
            // otherwise a handler that answers each signal with another could keep one frame from
            // ending.
            data.EmitSignal(SignalFrom(MID.DATA, 3));
            return -1;
        });
        Hub.EmitSignal(SignalFrom(MID.NETWORK, 1));

        Hub.RenderUpdate();
        Assert.Equal(["data:NETWORK/1", "data:" + RenderCycle], journal);

        journal.Clear();
        Hub.RenderUpdate();
        Assert.Equal(["data:DATA/3", "data:" + RenderCycle], journal);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheRestOfTheFrameIsStillDelivered()
    {
        var logged = new List<LogType>();
        // A named local function, so that the same handler can be taken off the static event
        // again.
        void OnLogged(string condition, string trace, LogType type) => logged.Add(type);
        var data = Add(MID.DATA, "data");
        data.RegisterSignalHandler(MID.NETWORK, 1, _ => throw new InvalidOperationException("bad record"));
        Hub.EmitSignal(SignalFrom(MID.NETWORK, 1));
        Hub.EmitSignal(SignalFrom(MID.NETWORK, 2));

        Log.MessageLogged += OnLogged;
        try
        {
            Hub.RenderUpdate();
        }
        finally
        {
            // In a finally block because the event outlives the test: a failing RenderUpdate must
            // not leave the handler attached.
            Log.MessageLogged -= OnLogged;
        }

        Assert.Equal([LogType.Exception], logged);
        // NETWORK/1 is in the journal although its handler threw, since a module records a signal
        // before it looks for a handler.
        Assert.Equal(["data:NETWORK/1", "data:NETWORK/2", "data:" + RenderCycle], journal);
    }

    /// <summary>
    /// Only -1 passes a signal on; any other answer, 0 included, takes it. With answers -1, 5, -1
    /// the first module passes, the second takes it with 5, and the third is not asked, so it was
    /// offered to 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, -1, -1 }, 3)]
    [InlineData(new[] { 0, -1, -1 }, 1)]
    [InlineData(new[] { -1, 5, -1 }, 2)]
    [InlineData(new[] { -1, -1, 0 }, 3)]
    public void BroadcastStopsAtTheFirstModuleThatTakesIt(int[] answers, int offeredTo)
    {
        MID[] ids = [MID.NETWORK, MID.DATA, MID.SCENE];
        for (var i = 0; i < ids.Length; i++)
        {
            Add(ids[i], "m" + i).Answer = answers[i];
        }

        Hub.EmitSignal(SignalFrom(MID.UI, 4));
        Hub.RenderUpdate();

        // Leaves out the render cycle lines, which are in the same journal.
        var offered = journal.Where(line => line.EndsWith(":UI/4", StringComparison.Ordinal)).ToArray();
        Assert.Equal(Enumerable.Range(0, offeredTo).Select(i => $"m{i}:UI/4"), offered);
    }

    [Fact]
    public void DirectedSignalReachesOnlyItsModuleAndIsLookedUpBySource()
    {
        var hits = new List<string>();
        var network = Add(MID.NETWORK, "network");
        var data = Add(MID.DATA, "data");
        network.RegisterSignalHandler(MID.SCENE, 2, _ => { hits.Add("network"); return 0; });
        data.RegisterSignalHandler(MID.NETWORK, 2, _ => { hits.Add("data"); return 0; });

        // DATA has a handler for signal 2 only from NETWORK: a signal 2 from SCENE finds nothing there and goes
        // nowhere else, although NETWORK would have taken it.
        Hub.EmitSignal(SignalFrom(MID.SCENE, 2, MID.DATA));
        // To a module nobody registered: dropped.
        Hub.EmitSignal(SignalFrom(MID.SCENE, 2, MID.UI));
        Hub.RenderUpdate();

        Assert.Empty(hits);
        // The directed signal appears once, at data, and the one for UI nowhere. Neither fell back
        // to a broadcast.
        Assert.Equal(["data:SCENE/2", "network:" + RenderCycle, "data:" + RenderCycle], journal);
        Assert.Equal(-1, data.OnSignal(SignalFrom(MID.SCENE, 2, MID.DATA)));

        // The destination plays no part in the lookup of the receiving module.
        Assert.Equal(0, data.OnSignal(SignalFrom(MID.NETWORK, 2, MID.UI)));
    }

    [Fact]
    public void SecondModuleWithTheSameIdIsRefusedAndNotLoaded()
    {
        var first = Add(MID.DATA, "data1");
        Add(MID.SCENE, "scene");
        var second = new RecordingModule(MID.DATA, "data2", journal);

        // The id is taken, so the hub answers -1 and does not load the module; the first one keeps
        // its place in the order.
        Assert.Equal(-1, Hub.AddModule(second));
        Assert.Equal(0, second.LoadCount);
        Assert.Equal(1, first.LoadCount);

        Hub.RenderUpdate();
        Assert.Equal(["data1:" + RenderCycle, "scene:" + RenderCycle], journal);

        var param = new Param(0, MID.INVAID, MID.DATA);
        // Both modules get a handler for the same service, so the number returned tells which of
        // them the hub asked.
        first.RegisterServiceHandler(0, _ => 11);
        second.RegisterServiceHandler(0, _ => 22);
        Assert.Equal(11, Hub.InvokeService(param));

        // Removing the refused one unloads it but leaves the registered module serving.
        Assert.Equal(1, Hub.RemoveModule(second));
        // Unloaded without ever having been loaded, so a module's unload code must be able to run
        // on its own.
        Assert.Equal(1, second.UnloadCount);
        Assert.Equal(11, Hub.InvokeService(param));
    }

    [Fact]
    public void RemovedModuleIsUnloadedAndNoLongerServesOrReceives()
    {
        var data = Add(MID.DATA, "data");
        data.RegisterServiceHandler(0, _ => 1);

        Assert.Equal(1, Hub.RemoveModule(data));
        Assert.Equal(1, data.UnloadCount);
        // A removed module is treated like one that was never added: the call returns -1 and does
        // not throw.
        Assert.Equal(-1, Hub.InvokeService(new DataHeader.BaseParam(0)));
        Hub.RenderUpdate();
        Assert.Empty(journal);
    }

    public static TheoryData<MID, int, int> ServiceCases => new()
    {
        { MID.DATA, 0, 42 },
        { MID.DATA, 1, -1 },   // no handler for that service id
        { MID.SCENE, 0, -1 },  // no module with that id
        { MID.APP, 0, -1 },    // the application module serves nothing
        { MID.INVAID, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(ServiceCases))]
    public void ServiceIsAnsweredAtOnceByItsModulesHandlerOrWithMinusOne(MID destination, int service, int expected)
    {
        // The hub is registered as a module too, so the MID.APP row finds a module, but one
        // without a handler.
        Hub.AddModule(Hub);
        var data = Add(MID.DATA, "data");
        data.RegisterServiceHandler(0, _ => 42);

        Assert.Equal(expected, Hub.CallService(new Param(service, MID.INVAID, destination)));
    }

    [Fact]
    public void CallServiceStampsTheCallerAndTheHandlerCanFillTheRecord()
    {
        var data = Add(MID.DATA, "data");
        var ui = Add(MID.UI, "ui");
        MID seenSource = MID.INVAID;
        data.RegisterServiceHandler(5, p =>
        {
            // The handler sees the record after the source has been stamped on it.
            seenSource = p.m_src_mid;
            ((FilledParam)p).m_result = "filled";
            return 1;
        });

        // The source is set to NETWORK on purpose, to show that CallService overwrites it with the
        // module it is called on.
        var param = new FilledParam(5) { m_src_mid = MID.NETWORK };
        Assert.Equal(1, ui.CallService(param));
        Assert.Equal(MID.UI, seenSource);
        // The handler worked on this same object and has already finished, so its result can be
        // read as soon as the call returns.
        Assert.Equal("filled", param.m_result);

        // Used a second time, the record gets the new caller's id, APP, in place of UI.
        Assert.Equal(1, Hub.CallService(param));
        Assert.Equal(MID.APP, seenSource);
    }

    [Fact]
    public void RegisteringAgainReplacesTheHandler()
    {
        var data = Add(MID.DATA, "data");
        data.RegisterServiceHandler(3, _ => 1);
        data.RegisterServiceHandler(3, _ => 2);
        data.RegisterSignalHandler(MID.NETWORK, 9, _ => 1);
        data.RegisterSignalHandler(MID.NETWORK, 9, _ => 2);
        data.RegisterSignalHandler(MID.NETWORK, 8, _ => 3);

        // The later registration wins for the same key. Signals are keyed by source and value, so
        // 8 is untouched by the change to 9.
        Assert.Equal(2, Hub.InvokeService(new DataHeader.BaseParam(3)));
        Assert.Equal(2, data.OnSignal(SignalFrom(MID.NETWORK, 9)));
        Assert.Equal(3, data.OnSignal(SignalFrom(MID.NETWORK, 8)));
    }

    [Fact]
    public void StandAloneRegisterRoutesBySourceAndSignalUntilCleared()
    {
        // The register works without a module or the hub. Both source and value must match, or the
        // answer is -1.
        var register = new SignalHandlerRegister();
        register.RegisterSignalHandler(MID.NETWORK, 1, _ => 10);
        register.RegisterSignalHandler(MID.NETWORK, 1, _ => 11);

        Assert.Equal(11, register.OnSignal(SignalFrom(MID.NETWORK, 1)));
        Assert.Equal(-1, register.OnSignal(SignalFrom(MID.DATA, 1)));
        Assert.Equal(-1, register.OnSignal(SignalFrom(MID.NETWORK, 2)));

        register.Clear();
        Assert.Equal(-1, register.OnSignal(SignalFrom(MID.NETWORK, 1)));
    }

    [Fact]
    public void MissingRecordsAreProgrammingErrors()
    {
        // A module made without an id reports INVAID.
        var plain = new IModuleImpl();
        Assert.Equal(MID.INVAID, plain.GetModuleID());

        Assert.Throws<ArgumentNullException>(() => Hub.PostSignal(null!));
        Assert.Throws<ArgumentNullException>(() => Hub.InvokeService(null!));
        Assert.Throws<ArgumentNullException>(() => plain.OnService(null!));
        Assert.Throws<ArgumentNullException>(() => plain.OnSignal(null!));
        // This module was never added to a hub, so it has nowhere to post its signal, and emitting
        // throws instead of losing it quietly.
        Assert.Throws<InvalidOperationException>(() => new RecordingModule(MID.UI, "loose", journal).EmitSignal(SignalFrom(MID.UI, 0)));
    }

    [Fact]
    public void ModuleRecordsCarryTheirModuleIds()
    {
        // Params fix their destination and leave the source at INVAID, since CallService fills
        // that in.
        Assert.Equal((MID.INVAID, MID.DATA), Route(new DataHeader.BaseParam(0)));
        Assert.Equal((MID.INVAID, MID.UI), Route(new UIHeader.BaseParam(0)));
        Assert.Equal((MID.INVAID, MID.SCENE), Route(new Qorn.Battle.SceneHeader.BaseParam(0)));
        Assert.Equal((MID.INVAID, MID.NETWORK), Route(new Qorn.Net.NetworkHeader.CloseDataSessionParam()));
        Assert.Equal((MID.INVAID, MID.APP), Route(new AppHeader.BaseParam(0)));

        var start = new AppHeader.StartSignal();
        // Signals are the other way round: the source is fixed, and the INVAID destination makes
        // them broadcasts.
        Assert.Equal(((int)AppHeader.SIGNAL.START, MID.APP, MID.INVAID), (start.m_value, start.m_src_mid, start.m_dst_mid));
        var fail = new Qorn.Net.NetworkHeader.FailServerSignal(
            Qorn.Net.NetworkHeader.FailServerSignal.ServerType.Game, Qorn.Net.NetworkHeader.FailServerSignal.Reason.Kick);
        Assert.Equal((0, MID.NETWORK, MID.INVAID), (fail.m_value, fail.m_src_mid, fail.m_dst_mid));
        Assert.Equal(Qorn.Net.NetworkHeader.FailServerSignal.ServerType.Game, fail.m_server_type);
        Assert.Equal(Qorn.Net.NetworkHeader.FailServerSignal.Reason.Kick, fail.m_reason);

        static (MID src, MID dst) Route(Param p) => (p.m_src_mid, p.m_dst_mid);
    }

    /// <summary>
    /// Adds a field for the answer, because the return value of a service is only an int. A handler
    /// has to cast the param to reach it.
    /// </summary>
    private sealed class FilledParam(int value) : DataHeader.BaseParam(value)
    {
        public string? m_result;
    }
}
