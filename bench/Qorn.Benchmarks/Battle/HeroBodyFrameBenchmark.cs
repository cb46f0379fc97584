using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorn.Battle;
using Qorn.Benchmarks.Engine;
using Qorn.Engine;
using VelmoraGame.FSM;

namespace Qorn.Benchmarks.Battle;

/// <summary>
/// One headless frame of ten local heroes walking in circles on a floor: each hero's body component is asked to
/// walk, arm its slow-down and turn (what the move and look behaviours ask every frame), its ground machine
/// ticks, its physics integrates through the character controller, and its animator plays the shipped
/// hero-body controller. The baseline is the same ten bodies in a world of their own, moved by their bare
/// character controllers along the same circles, with the same animators.
/// </summary>
[MemoryDiagnoser]
public class HeroBodyFrameBenchmark
{
    private const float Step = 1f / 60f;
    private const int Heroes = 10;
    private const float Speed = 6f;
    private const float TurnDegrees = 1.5f;

    private HeadlessHost _heroHost = null!;
    private HeadlessHost _bareHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        var controller = HeroSkeleton.LoadController();

        _bareHost = new HeadlessHost(Step);
        PhysicsLayer.ApplyCollisionMatrix();
        Floor();
        var bare = new BareBody[Heroes];
        for (var i = 0; i < Heroes; i++)
        {
            var (body, cc, animator) = Body(i, controller);
            bare[i] = new BareBody(body.Transform, cc, animator);
        }

        _bareHost.World.Systems.Add(WorldPhase.GameModelTick, new BareTick(bare));

        _heroHost = new HeadlessHost(Step);
        PhysicsLayer.ApplyCollisionMatrix();
        Floor();
        var heroes = new HeroTick.Hero[Heroes];
        for (var i = 0; i < Heroes; i++)
        {
            var (body, _, _) = Body(i, controller);
            var actor = GameActor.Get(body);
            actor.SetActorGameObject(body.Transform.GetChild(0).SceneObject);
            actor.SetInited();
            GamePhysics.Get(body);
            var mono = body.AddComponent<HeroMono>();
            var context = new CharacterContext { gameActor = actor };
            context.SetValue("forwardSpeed", Speed);
            context.SetValue("backSpeed", Speed);
            context.SetValue("sideSpeed", Speed);
            context.SetValue("GroundRayCheckDis", 0.5f);
            mono.Initialize(context);
            heroes[i] = new HeroTick.Hero(mono, HeroGroundMachine.Create(context));
        }

        _heroHost.World.Systems.Add(WorldPhase.GameModelTick, new HeroTick(heroes));

        // Past the first steps: every hero stands, walks at full rate and every list has grown to its size.
        for (var i = 0; i < 120; i++)
        {
            BareBodies();
            TenHeroes();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _heroHost.Dispose();
        _bareHost.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareBodies() => _bareHost.RunFrame();

    [Benchmark]
    public void TenHeroes() => _heroHost.RunFrame();

    private static void Floor()
    {
        var floor = new SceneObject("Floor") { Layer = PhysicsLayer.Terrain };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
    }

    private static (SceneObject Body, CharacterController Controller, Animator Animator) Body(int index, AnimatorController controller)
    {
        var body = new SceneObject("Hero" + index) { Layer = PhysicsLayer.PlayerMove };
        body.Transform.Position = new Vector3((index % 5 * 12f) - 24f, 0.1f, (index / 5 * 12f) - 6f);
        var cc = body.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, 1f, 0f);
        cc.Height = 2f;
        cc.Radius = 0.5f;
        var model = HeroSkeleton.Build("Model");
        model.Transform.SetParent(body.Transform, false);

        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        return (body, cc, animator);
    }

    private readonly record struct BareBody(Transform Transform, CharacterController Controller, Animator Animator);

    private sealed class BareTick(BareBody[] bodies) : IWorldSystem
    {
        public void Run(EngineWorld world)
        {
            var dt = world.Clock.DeltaTime;
            foreach (var body in bodies)
            {
                body.Transform.Rotate(new Vector3(0f, TurnDegrees, 0f));
                body.Controller.Move((body.Transform.Forward * (Speed * dt)) + (GamePhysics.BaseGravity * (0.5f * dt * dt)));
                body.Animator.SetFloat(HeroMono.ForwardMoveParameter, 1f);
            }
        }
    }

    private sealed class HeroTick(HeroTick.Hero[] heroes) : IWorldSystem
    {
        public void Run(EngineWorld world)
        {
            foreach (var hero in heroes)
            {
                hero.Mono.MoveForward(Speed);
                hero.Mono.SlowdownForward(MoveBehaviour.SlowdownFactor * Speed);
                hero.Mono.LookAtRight(TurnDegrees);
                hero.Ground.Update();
            }
        }

        public readonly record struct Hero(HeroMono Mono, FSM Ground);
    }
}
