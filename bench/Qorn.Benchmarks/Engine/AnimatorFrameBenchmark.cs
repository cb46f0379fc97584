/*
 * Compares animator evaluation with direct curve sampling on equal skeletons. Setup builds an
 * animated and a bare model per body, and flattens the run clip into a list of bones with their
 * rotation curves. TenAnimators sets parameters and advances each animator by hand, BareRunClip
 * evaluates the list; neither runs a host frame, and both take their time from the same counter.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorn.Engine;

namespace Qorn.Benchmarks.Engine;

/// <summary>
/// Ten hero bodies playing the shipped hero-body controller for one frame, with the parameters changing so
/// transitions run: through the animators, and the same run clip sampled and written straight onto the bones
/// by hand, in the same run.
/// </summary>
[MemoryDiagnoser]
public class AnimatorFrameBenchmark
{
    private const float Step = 1f / 60f;
    private const int Bodies = 10;

    private readonly Animator[] _animators = new Animator[Bodies];
    private readonly List<(Transform Bone, AnimationCurve X, AnimationCurve? Y)> _bare = new();
    private HeadlessHost _host = null!;
    private AnimationClip _run = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(Step);
        var controller = HeroSkeleton.LoadController();
        _run = controller.FindClip("run")!;
        for (int i = 0; i < Bodies; i++)
        {
            var model = HeroSkeleton.Build($"Hero{i}");
            _animators[i] = model.AddComponent<Animator>();
            _animators[i].Controller = controller;
            _animators[i].Enabled = false;

            var bare = HeroSkeleton.Build($"Bare{i}");
            foreach (var group in _run.Curves.GroupBy(c => c.Path))
            {
                // A path without a RotationX curve gets no entry, even if it has RotationY; a
                // missing RotationY counts as angle 0 when sampled.
                var x = group.FirstOrDefault(c => c.Channel == TransformChannel.RotationX);
                var y = group.FirstOrDefault(c => c.Channel == TransformChannel.RotationY);
                if (x != null)
                {
                    _bare.Add((bare.Transform.Find(group.Key)!, x, y));
                }
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void BareRunClip()
    {
        _frame++;
        // The remainder keeps the time below the clip's length, so the run loops.
        float time = _frame * Step % _run.Length;
        foreach (var (bone, x, y) in _bare)
        {
            bone.LocalRotation = Rotations.FromEuler(x.Evaluate(time), y?.Evaluate(time) ?? 0f, 0f);
        }
    }

    [Benchmark]
    public void TenAnimators()
    {
        _frame++;
        // Flips every 40 frames: true for frames 0 to 39, false for 40 to 79.
        bool move = _frame / 40 % 2 == 0;
        for (int i = 0; i < _animators.Length; i++)
        {
            var animator = _animators[i];
            animator.SetBool("IsMove", move);
            animator.SetFloat("ForwardMove", move ? 1f : 0f);
            // Staggers the jumps by index: animator 3 gets jump at remainder 3 and jumpLand at 48.
            // The last one, 9, lands at 54, so both triggers fit in the 90-frame cycle.
            if (_frame % 90 == i)
            {
                animator.SetTrigger("jump");
            }
            else if (_frame % 90 == i + 45)
            {
                animator.SetTrigger("jumpLand");
            }

            animator.Advance(Step);
        }
    }
}
