/*
 * Runs the same physics workload through the engine and directly on Jitter2, so the gap between
 * the two timings is the cost of the engine's layer. Setup fills both worlds side by side with
 * equal positions, sizes and layers, and draws one set of rays that both methods cast. Each method
 * raises the shared frame counter, moves its capsules along their circles, steps its world and
 * counts ray hits. A change to one world or method has to be mirrored in the other, or they stop
 * measuring equal work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Qorn.Engine;

namespace Qorn.Benchmarks.Engine;

/// <summary>
/// One physics step of ten kinematic capsules moving among fifty static boxes, then a hundred masked ray
/// casts: through the engine (colliders on scene objects, <see cref="Physics"/>), and the same world built
/// straight on Jitter2 with a layer test in the ray's pre-filter, in the same run.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Step = 1f / 50f;
    private const int BoxCount = 50;
    private const int MoverCount = 10;
    private const int RayCount = 100;
    private const int Terrain = 8;
    private const int Player = 10;
    private const int RayMask = 1 << Terrain | 1 << Player;

    private readonly Vector3[] _rayOrigins = new Vector3[RayCount];
    private readonly Vector3[] _rayDirections = new Vector3[RayCount];
    private HeadlessHost _host = null!;
    private Transform[] _movers = null!;
    private World _bare = null!;
    private RigidBody[] _bareMovers = null!;
    private DynamicTree.RayCastFilterPre _barePre = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same rays in every process, so benchmarks run separately still
        // cast alike.
        var random = new System.Random(7);
        for (int i = 0; i < RayCount; i++)
        {
            _rayOrigins[i] = new Vector3(random.NextSingle() * 40f - 20f, 1f, random.NextSingle() * 40f - 20f);
            float angle = random.NextSingle() * MathF.Tau;
            // Unit length makes the 30 passed to both ray casts a distance; over it the slight
            // downward slope loses about 1.5 units of height.
            _rayDirections[i] = Vector3.Normalize(new Vector3(MathF.Cos(angle), -0.05f, MathF.Sin(angle)));
        }

        _host = new HeadlessHost(Step);
        _bare = new World { Gravity = new JVector(0f, -9.81f, 0f) };
        // Does the layer test for the bare world: a shape passes only if its body's Tag holds an
        // int whose bit is in the mask, as 1 << 8 = 256 is for a box.
        _barePre = proxy => proxy is RigidBodyShape { RigidBody.Tag: int layer } && (RayMask & (1 << layer)) != 0;
        for (int i = 0; i < BoxCount; i++)
        {
            // Integer division picks the row: box 23 is column 3 of row 2, so x = 3 * 4 - 18 = -6
            // and z = 2 * 8 - 16 = 0.
            var position = new Vector3(i % 10 * 4f - 18f, 1f, i / 10 * 8f - 16f);
            var box = new SceneObject($"Box{i}") { Layer = Terrain };
            box.Transform.Position = position;
            box.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 2f, 1.5f);

            var bareBox = _bare.CreateRigidBody();
            bareBox.AddShape(new BoxShape(1.5f, 2f, 1.5f));
            bareBox.MotionType = MotionType.Static;
            bareBox.Position = new JVector(position.X, position.Y, position.Z);
            bareBox.Tag = Terrain;
        }

        _movers = new Transform[MoverCount];
        _bareMovers = new RigidBody[MoverCount];
        for (int i = 0; i < MoverCount; i++)
        {
            var mover = new SceneObject($"Mover{i}") { Layer = Player };
            var capsule = mover.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            mover.AddComponent<Rigidbody>().IsKinematic = true;
            _movers[i] = mover.Transform;

            var bareMover = _bare.CreateRigidBody();
            // Jitter2 takes the length without the round caps: 1 + 2 * 0.4 = 1.8, the height given
            // to the engine's capsule.
            bareMover.AddShape(new CapsuleShape(0.4f, 1f));
            bareMover.MotionType = MotionType.Kinematic;
            bareMover.Tag = Player;
            _bareMovers[i] = bareMover;
        }

        // Past the first steps, so pairs and tree are settled when measured.
        for (int i = 0; i < 20; i++)
        {
            EngineStep();
            BareJitterStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _bare.Dispose();
    }

    private Vector3 MoverPosition(int index)
    {
        // Mover i circles at radius 6 + i, one radian ahead of the mover before it; at 0.05
        // radians a frame a full turn takes about 126 frames.
        float t = _frame * 0.05f + index;
        return new Vector3(MathF.Cos(t) * (6f + index), 1f, MathF.Sin(t) * (6f + index));
    }

    [Benchmark(Baseline = true)]
    public int BareJitterStep()
    {
        _frame++;
        for (int i = 0; i < MoverCount; i++)
        {
            var p = MoverPosition(i);
            _bareMovers[i].Position = new JVector(p.X, p.Y, p.Z);
        }

        // Stepping on the calling thread keeps the scheduling of worker threads out of the
        // baseline.
        _bare.Step(Step, multiThread: false);
        int hits = 0;
        for (int i = 0; i < RayCount; i++)
        {
            var o = _rayOrigins[i];
            var d = _rayDirections[i];
            if (_bare.DynamicTree.RayCast(new JVector(o.X, o.Y, o.Z), new JVector(d.X, d.Y, d.Z), 30f, _barePre, null, out _, out _, out _))
            {
                hits++;
            }
        }

        return hits;
    }

    [Benchmark]
    public int EngineStep()
    {
        _frame++;
        for (int i = 0; i < MoverCount; i++)
        {
            _movers[i].Position = MoverPosition(i);
        }

        Physics.Simulate(Step);
        int hits = 0;
        for (int i = 0; i < RayCount; i++)
        {
            if (Physics.Raycast(_rayOrigins[i], _rayDirections[i], out _, 30f, RayMask))
            {
                hits++;
            }
        }

        return hits;
    }
}
