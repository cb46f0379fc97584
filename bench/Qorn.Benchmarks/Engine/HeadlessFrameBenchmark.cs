using System.Collections;
using BenchmarkDotNet.Attributes;
using Qorn.Engine;

namespace Qorn.Benchmarks.Engine;

/// <summary>One headless frame of a world with 1,000 behaviours that update every frame.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private const int ObjectCount = 1000;

    private HeadlessHost _host = null!;

    /// <summary>With tasks, each behaviour also runs one task that waits a frame at a time.</summary>
    [Params(false, true)]
    public bool WithTasks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        for (int i = 0; i < ObjectCount; i++)
        {
            var mover = new SceneObject("mover").AddComponent<Mover>();
            if (WithTasks)
            {
                mover.StartTask(mover.Pulse());
            }
        }

        // Past Start and the first fixed steps, so the measured frames are steady ones.
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.RunFrame();

    private sealed class Mover : Behaviour
    {
        private int _pulses;

        public IEnumerator Pulse()
        {
            while (true)
            {
                _pulses++;
                yield return null;
            }
        }

        protected override void Update()
        {
            var t = Transform;
            t.LocalPosition += t.Forward * EngineTime.DeltaTime;
        }

        protected override void FixedUpdate() => _pulses &= 0xFFFF;
    }
}
