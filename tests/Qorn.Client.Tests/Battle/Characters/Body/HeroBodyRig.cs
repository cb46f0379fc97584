using System.Numerics;
using Qorn.Battle;
using Qorn.Peers;
using VelmoraGame.FSM;

namespace Qorn.Client.Tests.Battle.Characters.Body;

/// <summary>
/// A local hero on a headless world: a 2 m capsule of radius 0.5 on the body layer, standing on a floor whose
/// top is y = 0, with its physics, body component, actor and a model that plays the shipped hero-body
/// controller. Each frame's game-model tick runs what the actor tick runs: the behaviours asked for this frame,
/// the character's update, then the ground machine; the battle clock advances with the frame.
/// </summary>
internal sealed class HeroBodyRig : IDisposable
{
    public const float ForwardSpeed = 6f;
    public const float BackSpeed = 4f;
    public const float SideSpeed = 5f;

    private static readonly string[] Bones =
    [
        "Root/Hips/Spine/Chest/Neck/Head",
        "Root/Hips/Spine/Chest/LeftShoulder/LeftArm",
        "Root/Hips/Spine/Chest/RightShoulder/RightArm",
        "Root/Hips/LeftUpLeg/LeftLeg",
        "Root/Hips/RightUpLeg/RightLeg",
    ];

    private static readonly Lazy<AnimatorController> s_controller = new(() =>
        AnimatorController.Parse(
            File.ReadAllBytes(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "animator", "HeroBody.controller.json")),
            "animator/HeroBody.controller.json"));

    private readonly List<(ICharacterBehavior Behavior, BehaviorContext Context)> m_asked = [];

    /// <summary>The shipped hero body animator, with the move floats and the action triggers.</summary>
    public static AnimatorController HeroBodyController => s_controller.Value;

    public HeroBodyRig(float frameStep = 0.02f, float fixedStep = 0.02f, bool floor = true, Vector3? feet = null)
    {
        Host = new HeadlessHost(frameStep);
        ShippedHeroDocuments.LoadAnimationRows();
        EngineTime.FixedDeltaTime = fixedStep;
        PhysicsLayer.ApplyCollisionMatrix();
        if (floor)
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f));
        }

        Body = new SceneObject("Hero") { Layer = PhysicsLayer.PlayerMove };
        Body.Transform.Position = feet ?? new Vector3(0f, 0.1f, 0f);
        Controller = Body.AddComponent<CharacterController>();
        Controller.Center = new Vector3(0f, 1f, 0f);
        Controller.Height = 2f;
        Controller.Radius = 0.5f;
        Physics = GamePhysics.Get(Body);
        Actor = GameActor.Get(Body);
        var model = new SceneObject("Model");
        model.Transform.SetParent(Body.Transform, false);
        foreach (var path in Bones)
        {
            var parent = model.Transform;
            foreach (var name in path.Split('/'))
            {
                var next = parent.Find(name);
                if (next == null)
                {
                    var child = new SceneObject(name);
                    child.Transform.SetParent(parent, false);
                    next = child.Transform;
                }

                parent = next;
            }
        }

        Animator = model.AddComponent<Animator>();
        Animator.Controller = s_controller.Value;
        Actor.SetActorGameObject(model);
        Actor.AgentGo!.Bind();
        Actor.SetInited();

        var look = new SceneObject("_mnt_lookAtPoint");
        look.Transform.SetParent(Body.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, 1.6f, 2f);
        LookAtPoint = look.Transform;

        Sync = Body.AddComponent<RecordingSync>();
        Mono = Body.AddComponent<RigHeroMono>();

        Context = new CharacterContext { gameActor = Actor, PlayerId = 7 };
        var data = new CharacterData();
        data.SetMoveSpeed(ForwardSpeed, BackSpeed, SideSpeed);
        data.SetOffGroundManualMoveSpeedPercent(0.5f);
        Context.CharacterData = data;
        Context.CharacterUtility = Mono;
        Context.SetValue("forwardSpeed", ForwardSpeed);
        Context.SetValue("backSpeed", BackSpeed);
        Context.SetValue("sideSpeed", SideSpeed);
        Context.SetValue("lookUpLimit", 3f);
        Context.SetValue("lookDownLimit", 0.5f);
        Context.SetValue("pitchSpeed", 1f);
        Context.SetValue("yawSpeed", 1f);
        Context.SetValue("GroundRayCheckDis", 0.5f);
        Context.SetValue("jumpHeight", 1.25f);
        Context.SetValue("jumpPrepareTime", 0f);
        Context.SetValue("jumpDelayTimeAfterLand", 0f);
        Mono.Initialize(Context);
        Character = new Character { Context = Context };

        Host.World.Systems.Add(WorldPhase.GameModelTick, new Tick(this));
    }

    public HeadlessHost Host { get; }

    public SceneObject Body { get; }

    public CharacterController Controller { get; }

    public GamePhysics Physics { get; }

    public GameActor Actor { get; }

    public Animator Animator { get; }

    public Transform LookAtPoint { get; }

    public RecordingSync Sync { get; }

    public RigHeroMono Mono { get; }

    public CharacterContext Context { get; }

    public Character Character { get; }

    /// <summary>The ground machine, once <see cref="UseGroundMachine"/> made it.</summary>
    public FSM? Ground { get; private set; }

    /// <summary>Runs at the start of each frame's game-model tick, before the asked behaviours.</summary>
    public Action? Think { get; set; }

    /// <summary>The ground machine's state after each tick, one entry per frame.</summary>
    public List<string> GroundStates { get; } = [];

    public string GroundState => Ground?.Current?.Name ?? string.Empty;

    public Vector3 Feet => Body.Transform.Position;

    public static BoxCollider Box(string name, Vector3 centre, Vector3 size, int layer = PhysicsLayer.Terrain)
    {
        var node = new SceneObject(name) { Layer = layer };
        node.Transform.Position = centre;
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public FSM UseGroundMachine() => Ground = HeroGroundMachine.Create(Context);

    /// <summary>Sets the body on the floor: one move down, so its controller reports ground.</summary>
    public void Settle() => Physics.Move(new Vector3(0f, -1f, 0f));

    /// <summary>Asks for a behaviour in the next frame's tick; it runs when it validates.</summary>
    public void Ask(ICharacterBehavior behavior, BehaviorContext? context = null) => m_asked.Add((behavior, context ?? new BehaviorContext()));

    public static BehaviorContext Value(string key, float value)
    {
        var context = new BehaviorContext();
        context.SetValue(key, value);
        return context;
    }

    public void Dispose()
    {
        GameInput.Instance.Clear();
        Host.Dispose();
    }

    private sealed class Tick(HeroBodyRig rig) : IWorldSystem
    {
        public void Run(EngineWorld world)
        {
            rig.Think?.Invoke();
            foreach (var (behavior, context) in rig.m_asked)
            {
                if (behavior.Validate(rig.Context))
                {
                    rig.Character.Process(behavior, context);
                }
            }

            rig.m_asked.Clear();
            rig.Character.Update();
            if (rig.Ground != null)
            {
                rig.Ground.Update();
                rig.GroundStates.Add(rig.GroundState);
            }

            GameTime.Instance.AddDeltaTime(EngineTime.DeltaTime);
        }
    }
}
