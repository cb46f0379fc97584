using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorn.Engine;
using Qorn.Engine.Backends.Raylib;
using Qorn.Engine.Rendering;
using Qorn.Fx;
using Qorn.Ui;
using EngineColor = Qorn.Engine.Rendering.Color;

namespace Qorn.Benchmarks.Rendering;

/// <summary>
/// One 1280×720 window frame of 1,000 lit cubes through the engine's window host, with the hurt feedback's
/// dissolving vignette on the camera (scene into a pooled target, one full-screen pass onto the screen) beside the
/// same frame without it, and the same frame with the harbour's fog or its bloom. Each case runs in its own process and opens its own window: run it under xvfb-run.
/// </summary>
[MemoryDiagnoser]
public class PostProcessFrameBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Cubes = 1_000;
    private const float Spacing = 1.5f;

    private RaylibHost? _host;

    [GlobalSetup(Target = nameof(WithoutChain))]
    public void SetupPlain() => Setup(withChain: false);

    [GlobalSetup(Target = nameof(WithVignette))]
    public void SetupChain() => Setup(withChain: true);

    [GlobalSetup(Target = nameof(WithFog))]
    public void SetupFog() => Setup(withChain: false, fog: true);

    [GlobalSetup(Target = nameof(WithBloom))]
    public void SetupBloom() => Setup(withChain: false, bloom: true);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void WithoutChain() => _host!.RunFrame();

    [Benchmark]
    public void WithVignette() => _host!.RunFrame();

    /// <summary>The harbour's fog: half-size depth, the march, four blur passes and the pass over the frame.</summary>
    [Benchmark]
    public void WithFog() => _host!.RunFrame();

    /// <summary>The harbour's bloom: a quarter-size bright pass, two blur passes and the pass over the frame.</summary>
    [Benchmark]
    public void WithBloom() => _host!.RunFrame();

    private void Setup(bool withChain, bool fog = false, bool bloom = false)
    {
        _host = new RaylibHost(new WindowHostOptions
        {
            Width = Width,
            Height = Height,
            Title = "Post-process frame benchmark",
            BuiltInFolder = BuiltInFolder(),
        });

        var eye = new SceneObject("Camera");
        var camera = eye.AddComponent<Camera>();
        camera.ClearColor = EngineColor.FromBytes(49, 77, 121);
        int side = (int)MathF.Ceiling(MathF.Sqrt(Cubes));
        float extent = side * Spacing;
        eye.Transform.Position = new Vector3(0f, extent * 0.6f, -extent * 0.9f);
        eye.Transform.LookAt(Vector3.Zero);
        var sun = new SceneObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.LookAt(Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)));

        float half = (side - 1) * Spacing / 2f;
        for (int i = 0; i < Cubes; i++)
        {
            var cube = new SceneObject("Cube");
            cube.Transform.Position = new Vector3(i % side * Spacing - half, 0f, i / side * Spacing - half);
            cube.Transform.LocalScale = new Vector3(0.6f);
            cube.AddComponent<MeshRenderer>().Color = EngineColor.FromBytes(200, 120, 60);
        }

        if (withChain)
        {
            var vignette = eye.AddComponent<VignetteDistortionDissolve>();
            vignette.ChangeTexture(HurtScreenTextures.RedVignette, HurtScreenTextures.DissolveNoise);
            vignette.max_dissolveFactor = 0.3f;
            vignette.SetCurrentPercent(0.5f);
            eye.AddComponent<KeepOn>().effect = vignette;
        }

        if (fog)
        {
            sun.AddComponent<ShadowCopySetup>();
            var volume = eye.AddComponent<VFog>();
            volume.fogDensity = 0.025f;
            volume.scatteringCoeff = 0.5f;
            volume.extinctionCoeff = 0.02f;
            volume.terrainSize = new Vector3(90f, 8f, 70f);
        }

        if (bloom)
        {
            var glow = eye.AddComponent<MobileBloomReplace>();
            glow.intensity = 0.5f;
            glow.threshhold = 0.8f;
            glow.blurWidth = 2f;
        }

        // Fonts, meshes, shaders and the pooled targets settle in the first frames.
        for (int i = 0; i < 5; i++)
        {
            _host.RunFrame();
        }
    }

    private static string BuiltInFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Qorn.slnx")))
            {
                return Path.Combine(dir.FullName, "content", "builtin");
            }
        }

        throw new InvalidOperationException($"No Qorn.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>The dissolving vignette switches itself off when it starts, as the hurt feedback expects; here it stays on.</summary>
    private sealed class KeepOn : Behaviour
    {
        public VignetteDistortionDissolve? effect;

        protected override void Update()
        {
            if (effect is not null)
            {
                effect.Enabled = true;
            }
        }
    }
}
