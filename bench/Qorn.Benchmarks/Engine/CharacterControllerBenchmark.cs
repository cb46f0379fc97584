using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorn.Engine;

namespace Qorn.Benchmarks.Engine;

/// <summary>
/// One frame of ten character controllers walking among fifty boxes on a floor (walls, and steps low enough to
/// climb), a <see cref="CharacterController.Move"/> per controller; beside it the floor of that work, the three
/// capsule casts a move needs at the least (up by the step, across, down), made bare through
/// <see cref="Physics.CapsuleCast"/> against the same scene.
/// </summary>
[MemoryDiagnoser]
public class CharacterControllerBenchmark
{
    private const float Step = 1f / 50f;
    private const int BoxCount = 50;
    private const int ControllerCount = 10;
    private const int Terrain = 8;
    private const int Body = 22;
    private const int Bare = 9;
    private const float Speed = 6f;
    private const float Radius = 0.4f;
    private const float Height = 1.8f;
    private static readonly Vector3 Press = new(0f, -0.5f * 39.2f * Step * Step, 0f);

    private HeadlessHost _host = null!;
    private CharacterController[] _controllers = null!;
    private CapsuleCollider[] _bare = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(Step);
        var floor = new SceneObject("Floor") { Layer = Terrain };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        for (int i = 0; i < BoxCount; i++)
        {
            var box = new SceneObject($"Box{i}") { Layer = Terrain };
            float height = i % 3 == 0 ? 0.4f : 2f;
            box.Transform.Position = new Vector3(i % 10 * 4f - 18f, height * 0.5f, i / 10 * 8f - 16f);
            box.AddComponent<BoxCollider>().Size = new Vector3(1.5f, height, 1.5f);
        }

        Physics.IgnoreLayerCollision(Body, Bare);
        _controllers = new CharacterController[ControllerCount];
        _bare = new CapsuleCollider[ControllerCount];
        for (int i = 0; i < ControllerCount; i++)
        {
            var node = new SceneObject($"Hero{i}") { Layer = Body };
            node.Transform.Position = Target(i, 0) + new Vector3(0f, 0.1f, 0f);
            var controller = node.AddComponent<CharacterController>();
            controller.Center = new Vector3(0f, Height * 0.5f, 0f);
            controller.Radius = Radius;
            controller.Height = Height;
            _controllers[i] = controller;

            // The baseline's movers: plain capsules on a layer the controllers pass through, sweeping the same boxes.
            var mover = new SceneObject($"Mover{i}") { Layer = Bare };
            mover.Transform.Position = Target(i, 0) + new Vector3(0f, 0.1f, 0f);
            var capsule = mover.AddComponent<CapsuleCollider>();
            capsule.Center = controller.Center;
            capsule.Radius = Radius;
            capsule.Height = Height;
            _bare[i] = capsule;
        }

        // Past the first frames, so every controller stands and the scratch space has grown.
        for (int i = 0; i < 100; i++)
        {
            ControllerFrame();
            BareCastFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Round a circle of its own, so each one meets walls and steps on the way.</summary>
    private static Vector3 Target(int index, int frame)
    {
        float radius = 5f + index * 1.3f;
        float t = frame * Speed * Step / radius + index;
        return new Vector3(MathF.Cos(t) * radius, 0f, MathF.Sin(t) * radius);
    }

    private static Vector3 Heading(Transform transform, int index, int frame)
    {
        var to = Target(index, frame + 1) - transform.Position;
        to.Y = 0f;
        float length = to.Length();
        return length > 1e-4f ? to * (MathF.Min(length, Speed * Step) / length) : Vector3.Zero;
    }

    [Benchmark]
    public int ControllerFrame()
    {
        _frame++;
        int grounded = 0;
        for (int i = 0; i < _controllers.Length; i++)
        {
            var controller = _controllers[i];
            controller.Move(Heading(controller.Transform, i, _frame) + Press);
            grounded += controller.IsGrounded ? 1 : 0;
        }

        return grounded;
    }

    [Benchmark(Baseline = true)]
    public int BareCastFrame()
    {
        _frame++;
        int hits = 0;
        float half = Height * 0.5f - Radius;
        for (int i = 0; i < _bare.Length; i++)
        {
            var capsule = _bare[i];
            var transform = capsule.Transform;
            var across = Heading(transform, i, _frame);
            var center = transform.Position + capsule.Center;
            var offset = new Vector3(0f, half, 0f);
            hits += Physics.CapsuleCast(center - offset, center + offset, Radius, Vector3.UnitY, out _, 0.6f, 1 << Terrain,
                ignore: capsule) ? 1 : 0;
            float distance = across.Length();
            if (Physics.CapsuleCast(center - offset, center + offset, Radius, across, out var hit, distance + 0.08f, 1 << Terrain,
                    ignore: capsule))
            {
                hits++;
                distance = MathF.Max(0f, hit.Distance - 0.08f);
            }

            var moved = distance > 0f ? Vector3.Normalize(across) * distance : Vector3.Zero;
            hits += Physics.CapsuleCast(center + moved - offset, center + moved + offset, Radius, -Vector3.UnitY, out _, 0.7f,
                1 << Terrain, ignore: capsule) ? 1 : 0;
            transform.Position += moved;
        }

        return hits;
    }
}
