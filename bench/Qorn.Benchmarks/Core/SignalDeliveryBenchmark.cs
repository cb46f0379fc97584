using BenchmarkDotNet.Attributes;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Online;

namespace Qorn.Benchmarks.Core;

/// <summary>One frame of the module hub with the game's five modules and nothing posted: must not allocate.</summary>
[MemoryDiagnoser]
public class SignalDeliveryBenchmark
{
    private AppModule hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        hub = AppModule.Instance;
        hub.AddModule(hub);
        hub.AddModule(NetworkModule.Instance);
        hub.AddModule(DataModule.Instance);
        hub.AddModule(SceneModule.Instance);
        hub.AddModule(UIModule.Instance);
        hub.RenderUpdate();
    }

    [Benchmark]
    public void RenderUpdateWithNothingPosted() => hub.RenderUpdate();
}
