using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Benchmarks.Fx;

/// <summary>
/// Two hundred looping effects shown through the effect player (one per target, spawned from a pool under their
/// holders) for one headless frame, beside the same two hundred template instances made by hand and left running,
/// each in its own world, in the same run. What is left between them is the players' own late step.
/// </summary>
[MemoryDiagnoser]
public class EffectPlayerFrameBenchmark
{
    private const int Effects = 200;
    private const string Aura = """
        { "name": "Aura", "components": [ { "type": "ParticleSystem", "fields": {
          "loop": true, "duration": 1, "emissionRate": 60, "startLifetime": 1, "startSpeed": 4, "gravity": [0, -9.8, 0],
          "maxParticles": 100, "simulationSpace": "World" } } ] }
        """;

    private HeadlessHost _bare = null!;
    private HeadlessHost _played = null!;

    [GlobalSetup]
    public void Setup()
    {
        EffectTemplateTypes.Register();
        _bare = new HeadlessHost(1f / 60f);
        var template = Template.Parse(Aura, "bench/Aura");
        for (int i = 0; i < Effects; i++)
        {
            template.Instantiate().Transform.Position = new Vector3(i % 20, 0f, i / 20);
        }

        _bare.RunFrames(90);

        _played = new HeadlessHost(1f / 60f);
        Preload.AddEffectPrefab("aura", Template.Parse(Aura, "bench/Aura"));
        for (int i = 0; i < Effects; i++)
        {
            var target = new SceneObject($"Target{i}");
            target.Transform.Position = new Vector3(i % 20, 0f, i / 20);
            EffectPlayer.Get(target).Play(new EffectData { id = "aura", group = "Common", positionOffset = [0f, 0f, 0f], rotationOffset = [0f, 0f, 0f], bindMountPoint = true }, null, null);
        }

        // Past the first lifetime, so births and deaths balance as in a steady battle.
        _played.RunFrames(90);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _played.Dispose();
        _bare.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void InstancesByHand() => _bare.RunFrames(1);

    [Benchmark]
    public void ThroughEffectPlayers() => _played.RunFrames(1);
}
