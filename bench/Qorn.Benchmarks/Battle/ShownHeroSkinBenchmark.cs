using BenchmarkDotNet.Attributes;
using QORN;
using Qorn.Battle;
using Qorn.Benchmarks.Engine;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Benchmarks.Battle;

/// <summary>
/// One headless frame of four running shown heroes (the hangar's and lobby's bodies) with the CPU pose of their
/// skinned limbs, as the window back end takes it once a frame. The baseline is the same four bodies with limbs
/// of boxes, running the same animator, with nothing to pose.
/// </summary>
[MemoryDiagnoser]
public class ShownHeroSkinBenchmark
{
    private const float Step = 1f / 60f;

    private static readonly Role.RoleType[] Roles =
        [Role.RoleType.RoleHellStriker, Role.RoleType.RoleMegaBazooka, Role.RoleType.RoleGatling, Role.RoleType.RoleMedic];

    private HeadlessHost _boxes = null!;
    private HeadlessHost _skinned = null!;
    private SkinnedMeshRenderer[] _limbs = [];

    [GlobalSetup]
    public void Setup()
    {
        var controller = HeroSkeleton.LoadController();
        _boxes = new HeadlessHost(Step);
        Heroes(controller, skinned: false);
        _skinned = new HeadlessHost(Step);
        var bodies = Heroes(controller, skinned: true);

        // Past the merge and into the stride, every buffer grown to its size.
        for (var i = 0; i < 120; i++)
        {
            _boxes.RunFrame();
            _skinned.RunFrame();
        }

        _limbs = bodies.Select(b => b.GetComponent<SkinnedMeshRenderer>()!).ToArray();
        SkinnedLimbs();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _skinned.Dispose();
        _boxes.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BoxLimbs() => _boxes.RunFrame();

    [Benchmark]
    public void SkinnedLimbs()
    {
        _skinned.RunFrame();
        foreach (var limbs in _limbs)
        {
            limbs.Skin();
        }
    }

    private static SceneObject[] Heroes(AnimatorController controller, bool skinned)
    {
        var bodies = new SceneObject[Roles.Length];
        for (var i = 0; i < Roles.Length; i++)
        {
            var body = HeroBodyBuilder.Build(Roles[i], Side.Self, 1.8f, controller);
            if (skinned)
            {
                HeroSkinnedLimbs.PutOn(body);
            }

            body.Transform.Position = new System.Numerics.Vector3(i * 1.6f, 0f, 0f);
            GameActor.Get(body).ModelAnimator!.SetBool("IsMove", true);
            bodies[i] = body;
        }

        return bodies;
    }
}
