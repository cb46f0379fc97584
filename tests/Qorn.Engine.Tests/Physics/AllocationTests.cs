/*
 * Measures heap allocation of physics frames and of queries that write into caller-owned buffers.
 * The constructor builds one scene for both tests: walls, ten kinematic capsules, a trigger zone
 * and a crate. Each test warms the engine first, then hands its workload to SteadyAllocation and
 * expects 0. A closing check shows that the workload really met something, since an idle scene
 * would also allocate nothing.
 */
using Qorn.Peers;
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Physics;

/// <summary>A steady step and the non-allocating queries allocate nothing once warmed.</summary>
public sealed class AllocationTests : EngineFixture
{
    private readonly List<Transform> _movers = new();
    private int _frame;

    public AllocationTests()
        : base(0.02f)
    {
        Build.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer: 8);
        for (int i = 0; i < 10; i++)
        {
            // Walls begin at z = 5.5, while movers reach at most z = 4.4 with their radius, so the
            // two never touch.
            Build.Box($"Wall{i}", new Vector3(i * 3f - 15f, 1f, 6f), new Vector3(1f, 2f, 1f), layer: 8);
            var capsule = Build.Capsule($"Mover{i}", new Vector3(i * 3f - 15f, 1f, 0f), 0.4f, 1.8f, layer: 10);
            Build.Body(capsule, kinematic: true);
            capsule.SceneObject.AddComponent<ContactCounter>();
            _movers.Add(capsule.Transform);
        }

        // Covers x from -5 to 5 and z from -2 to 2, so the movers at x = -3, 0 and 3 sweep through
        // it. Its counter feeds the check at the end of the step test.
        Build.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 4f), trigger: true).SceneObject.AddComponent<ContactCounter>();
        // Falls between the movers at x = 3 and x = 6 and comes to rest on the ground as the
        // sleeping or resting load.
        Build.Body(Build.Box("Crate", new Vector3(5f, 3f, 3f), Vector3.One));
    }

    private void Move()
    {
        // The counter runs on from warm-up into measurement, so the movers continue their paths
        // without a jump. A full swing takes 2π / 0.2, about 31 frames.
        _frame++;
        for (int i = 0; i < _movers.Count; i++)
        {
            // Back and forth through the zone, so pairs enter, stay and leave while measured.
            _movers[i].Position = new Vector3(i * 3f - 15f, 1f, MathF.Sin(_frame * 0.2f + i) * 4f);
        }
    }

    [Fact]
    public void A_steady_step_with_moving_triggers_and_a_resting_body_allocates_nothing()
    {
        // 200 frames are 4 s, time for the crate to land and for six full swings, so the buffers
        // have met the usual number of contacts before counting starts.
        for (int i = 0; i < 200; i++)
        {
            Move();
            Host.RunFrame();
        }

        Assert.Equal(0, SteadyAllocation.LeastPerWindow(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                Move();
                Host.RunFrame();
            }
        }));
        // Guards against an empty success: without enter, stay and exit events the zero above
        // would prove little.
        var counter = SceneObject.Find("Zone")!.GetComponent<ContactCounter>()!;
        Assert.True(counter.Enters > 10 && counter.Exits > 10 && counter.Stays > 100, $"{counter.Enters} {counter.Stays} {counter.Exits}");
    }

    [Fact]
    public void Non_allocating_queries_allocate_nothing()
    {
        // The buffers are made outside Queries, so their own allocation falls outside the measured
        // part.
        var hits = new RaycastHit[8];
        var colliders = new Collider[8];
        var origin = new Vector3(-20f, 1f, 0f);
        void Queries()
        {
            Engine.Physics.RaycastNonAlloc(origin, Vector3.UnitX, hits, 50f);
            Engine.Physics.Raycast(origin, Vector3.UnitX, out _, 50f);
            Engine.Physics.SphereCastNonAlloc(origin, 0.3f, Vector3.UnitX, hits, 50f);
            Engine.Physics.CapsuleCastNonAlloc(new Vector3(0f, 0.5f, -3f), new Vector3(0f, 1.5f, -3f), 0.3f, Vector3.UnitZ, hits, 10f,
                ignore: null);
            Engine.Physics.SphereCast(new Vector3(0f, 5f, 0f), 0.5f, -Vector3.UnitY, out _, 10f);
            Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, colliders);
            Engine.Physics.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(3f), colliders, Quaternion.Identity);
            Engine.Physics.OverlapCapsuleNonAlloc(new Vector3(-5f, 1f, 0f), new Vector3(5f, 1f, 0f), 0.5f, colliders);
            Engine.Physics.CheckSphere(Vector3.Zero, 1f);
            Engine.Physics.CheckCapsule(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1.5f, 0f), 0.3f);
        }

        Move();
        Host.RunFrame();
        Queries();
        // Moves the colliders after the last frame, so the measured queries also run against
        // positions changed since then.
        Move();
        Assert.Equal(0, SteadyAllocation.LeastPerWindow(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                Queries();
            }
        }));
        // With _frame at 2, Mover9 stands at z = sin(9.4) * 4, about 0.1, on the ray's line. It
        // and the zone box give the two hits this needs.
        Assert.True(Engine.Physics.RaycastNonAlloc(origin, Vector3.UnitX, hits, 50f) > 1);
    }
}
