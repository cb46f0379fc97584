using System.Numerics;
using BenchmarkDotNet.Attributes;
using QORN;
using Qorn.Battle;
using Qorn.Benchmarks.Engine;
using Qorn.Engine;
using Qorn.Engine.Backends.Raylib;
using Qorn.Engine.Rendering;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Benchmarks.Rendering;

/// <summary>
/// One window frame (960×540) of twenty running shown heroes whose limbs are skinned: posed on the CPU, written
/// into the kept GPU buffers and drawn, with the shadow pass. The baseline is the same twenty bodies with limbs
/// of boxes. Each case runs in its own process with its own window; needs a display (xvfb-run). A steady frame
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SkinnedHeroFrameBenchmark
{
    private const int Heroes = 20;

    private static readonly Role.RoleType[] Roles =
        [Role.RoleType.RoleHellStriker, Role.RoleType.RoleMegaBazooka, Role.RoleType.RoleGatling, Role.RoleType.RoleMedic];

    private RaylibHost? _host;

    [GlobalSetup(Target = nameof(BoxLimbs))]
    public void SetupBoxes() => Setup(skinned: false);

    [GlobalSetup(Target = nameof(SkinnedLimbs))]
    public void SetupSkinned() => Setup(skinned: true);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void BoxLimbs() => _host!.RunFrame();

    [Benchmark]
    public void SkinnedLimbs() => _host!.RunFrame();

    private void Setup(bool skinned)
    {
        _host = new RaylibHost(new WindowHostOptions
        {
            Width = 960,
            Height = 540,
            Title = "Skinned hero frame benchmark",
            BuiltInFolder = SceneFrameBenchmark.BuiltInFolder(),
            TargetFrameRate = 0,
        });
        DisplayRequest.Ask(0, 0, 0, vSyncCount: 0);

        var eye = new SceneObject("Camera");
        eye.AddComponent<Camera>().ClearColor = Qorn.Engine.Rendering.Color.FromBytes(142, 194, 232);
        eye.Transform.Position = new Vector3(0f, 4f, -9f);
        eye.Transform.LookAt(new Vector3(0f, 1f, 2f));
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(45f, 20f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Shadows = LightShadows.Soft;

        var controller = HeroSkeleton.LoadController();
        for (var i = 0; i < Heroes; i++)
        {
            var body = HeroBodyBuilder.Build(Roles[i % Roles.Length], Side.Self, 1.8f, controller);
            if (skinned)
            {
                HeroSkinnedLimbs.PutOn(body);
            }

            body.Transform.Position = new Vector3((i % 5 * 1.6f) - 3.2f, 0f, i / 5 * 1.8f);
            body.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            GameActor.Get(body).ModelAnimator!.SetBool("IsMove", true);
        }

        // The merge, the uploads and the stride settle in the first frames.
        for (var i = 0; i < 30; i++)
        {
            _host.RunFrame();
        }

        SceneFrameBenchmark.RefuseCappedFrames(skinned ? "skinned" : "boxes", _host.FrameRateCap, _host.SwapWaitsForBlank);
    }
}
