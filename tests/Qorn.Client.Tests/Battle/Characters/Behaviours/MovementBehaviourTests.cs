/*
 * Tests the move, look and jump behaviours from both ends: the calls they make on the character's
 * body and the events they send to the HUD. RecordingBody takes the place of the context's
 * CharacterUtility and writes each call as text, while Record collects the dispatched events in
 * m_events. Run initializes a behaviour and executes it without asking Validate, so the refusal
 * tests call Validate on their own. The rig's context is the state that the behaviours and the
 * tests share.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Characters.Body;
using Qorn.Core;

namespace Qorn.Client.Tests.Battle.Characters.Behaviours;

public sealed class MovementBehaviourTests : IDisposable
{
    private readonly HeroBodyRig m_rig = new();
    private readonly RecordingBody m_body = new();
    private readonly List<(int Type, Vector2 Delta)> m_events = [];

    /// <summary>
    /// Field initializers run before this body, so the rig and the recording body exist when the
    /// context is pointed at the recorder and the event handlers are attached.
    /// </summary>
    public MovementBehaviourTests()
    {
        m_rig.Physics.autoUpdate = false;
        m_rig.Context.CharacterUtility = m_body;
        var events = GameEventDispatcher.Instance;
        GameEvents.Subscribe<UI_HeroMoveDeltaEvent>(events, Record);
        GameEvents.Subscribe<UI_HeroPitchAndYawDeltaEvent>(events, Record);
        GameEvents.Subscribe<UI_HeroJumpEvent>(events, Record);
    }

    public void Dispose() => m_rig.Dispose();

    private CharacterContext Context => m_rig.Context;

    /// <summary>
    /// One handler serves the three event kinds by trying each reader in turn. An event that
    /// neither reader accepts, such as a jump, gets a NaN delta, so it cannot pass for a real or a
    /// zero movement.
    /// </summary>
    private void Record(GameEvent evt) => m_events.Add((evt.type,
        UI_HeroMoveDeltaEvent.TryRead(evt, out var move) ? move.Delta
        : UI_HeroPitchAndYawDeltaEvent.TryRead(evt, out var look) ? look.Delta
        : new Vector2(float.NaN)));

    /// <summary>
    /// Theory data carries names because a behaviour keeps state; each case builds its own
    /// instance. Any name not listed yields a Jump, so a new behaviour needs its own arm here.
    /// </summary>
    private static ICharacterBehavior Make(string name) => name switch
    {
        nameof(MoveForward) => new MoveForward(),
        nameof(MoveBack) => new MoveBack(),
        nameof(MoveLeft) => new MoveLeft(),
        nameof(MoveRight) => new MoveRight(),
        nameof(Pitch) => new Pitch(),
        nameof(Yaw) => new Yaw(),
        _ => new Jump(),
    };

    private void Run(ICharacterBehavior behavior, BehaviorContext context)
    {
        behavior.Initialize(Context);
        behavior.Excute(Context, context);
    }

    /// <summary>
    /// The speed is the value times the hero's speed for that direction, and it is halved off the
    /// ground: 0.5 gives 3 grounded and 1.5 in the air. The slow-down is five times the resulting
    /// speed with the same sign, so 3 arms 15 and -4 arms -20. Moves along the forward axis report
    /// in X and side moves in Y.
    /// </summary>
    [Theory]
    [InlineData(nameof(MoveForward), 0.5f, true, "MoveForward(3) SlowdownForward(15)", 3f, 0f)]
    [InlineData(nameof(MoveForward), 0.5f, false, "MoveForward(1.5) SlowdownForward(7.5)", 1.5f, 0f)]
    [InlineData(nameof(MoveBack), 1f, true, "MoveForward(-4) SlowdownForward(-20)", -4f, 0f)]
    [InlineData(nameof(MoveLeft), 1f, true, "MoveSide(-5) SlowdownSide(-25)", 0f, -5f)]
    [InlineData(nameof(MoveRight), 0.2f, true, "MoveSide(1) SlowdownSide(5)", 0f, 1f)]
    public void A_move_walks_arms_a_five_times_slow_down_and_tells_the_hud(string kind, float value, bool grounded, string calls, float x, float y)
    {
        if (grounded)
        {
            // Without settling, the hero does not count as grounded, which is the state the
            // airborne case wants.
            m_rig.Settle();
        }

        Run(Make(kind), HeroBodyRig.Value("Value", value));

        Assert.Equal(calls, string.Join(' ', m_body.Calls));
        Assert.Equal([((int)GameEventType.UI_HeroMoveDelta, new Vector2(x, y))], m_events);
    }

    [Fact]
    public void A_move_below_the_dead_zone_still_walks_but_tells_nobody()
    {
        m_rig.Settle();

        // Dividing by the forward speed makes the resulting speed 0.005, small enough to send no
        // event. The next call has no Value at all, and it too must reach the body without telling
        // the HUD.
        Run(new MoveForward(), HeroBodyRig.Value("Value", 0.005f / HeroBodyRig.ForwardSpeed));
        Run(new MoveForward(), new BehaviorContext());

        Assert.Equal(2, m_body.Calls.Count(c => c.StartsWith("MoveForward(", StringComparison.Ordinal)));
        Assert.Empty(m_events);
    }

    /// <summary>
    /// The turn is the delta of 0.5 times the speed set in the context: 2 gives 1 and -3 gives
    /// -1.5. Pitch reports in Y and yaw in X. In the last case 0.001 still turns the body but is
    /// too small for an event, which the NaN expectation stands for.
    /// </summary>
    [Theory]
    [InlineData(nameof(Pitch), "deltaPitch", "pitchSpeed", 2f, "LookAtUp(1)", 0f, 1f)]
    [InlineData(nameof(Yaw), "deltaYaw", "yawSpeed", -3f, "LookAtRight(-1.5)", -1.5f, 0f)]
    [InlineData(nameof(Pitch), "deltaPitch", "pitchSpeed", 0.002f, "LookAtUp(0.001)", float.NaN, float.NaN)]
    public void A_look_turns_by_the_delta_at_the_hero_speed(string kind, string deltaKey, string speedKey, float speed, string call, float x, float y)
    {
        Context.SetValue(speedKey, speed);

        Run(Make(kind), HeroBodyRig.Value(deltaKey, 0.5f));

        Assert.Equal([call], m_body.Calls);
        if (float.IsNaN(x))
        {
            Assert.Empty(m_events);
        }
        else
        {
            Assert.Equal([((int)GameEventType.UI_HeroPitchAndYawDelta, new Vector2(x, y))], m_events);
        }
    }

    /// <summary>
    /// Each row is a behaviour, a situation and the expected Validate answer. The rows that stay
    /// true matter as much as the refusals: UnRotation must not stop a move, nor UnMove a pitch,
    /// whereas UnControl stops moves, turns and jumps alike.
    /// </summary>
    public static TheoryData<string, string, bool> Refusals => new()
    {
        { nameof(MoveForward), "none", true },
        { nameof(MoveForward), "dead", false },
        { nameof(MoveBack), "stunned", false },
        { nameof(MoveLeft), "UnMove", false },
        { nameof(MoveRight), "UnControl", false },
        { nameof(MoveForward), "UnRotation", true },
        { nameof(MoveForward), "Move disabled", false },
        { nameof(MoveForward), "Move disabled, then enabled above", true },
        { nameof(MoveForward), "Rotate disabled", true },
        { nameof(Pitch), "UnRotation", false },
        { nameof(Yaw), "UnControl", false },
        { nameof(Yaw), "Rotate disabled", false },
        { nameof(Pitch), "UnMove", true },
        { nameof(Jump), "none", true },
        { nameof(Jump), "UnJump", false },
        { nameof(Jump), "UnControl", false },
        { nameof(Jump), "Jump disabled", false },
        { nameof(Jump), "stunned", false },
        { nameof(Jump), "off the ground", false },
        { nameof(Jump), "jumping", false },
        { nameof(Jump), "landed 0.3 s ago", false },
        { nameof(Jump), "landed 0.49 s ago", false },
        { nameof(Jump), "landed 0.6 s ago", true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Behaviours_ask_the_switch_and_the_state_marks(string kind, string situation, bool valid)
    {
        // Runs the clock forward before the present time is read, since the landing cases are set
        // relative to it.
        m_rig.Host.RunFrames(60);
        // With a delay of 0.5 s, landings 0.3 s and 0.49 s ago still block a jump, and one 0.6 s
        // ago no longer does.
        Context.SetValue("jumpDelayTimeAfterLand", 0.5f);
        var behaviorSwitch = new CharacterBehaviorSwitch();
        HeroContextHelper.SetHeroBehaviorSwitch(Context, behaviorSwitch);
        var behavior = Make(kind);
        behavior.Initialize(Context);
        var now = EngineTime.RealtimeSinceStartup;
        // A landing ten seconds back is well past the delay, so a jump in the other cases is
        // judged by its own situation alone. The landed cases overwrite this value.
        Context.SetValue("lastLandStartTime", now - 10f);
        switch (situation)
        {
            case "dead": Context.IsDead = true; break;
            case "stunned": Context.IsStun = true; break;
            case "off the ground": Context.SetValue("offGround", true); break;
            case "jumping": Context.SetValue("jump", true); break;
            case "landed 0.3 s ago": Context.SetValue("lastLandStartTime", now - 0.3f); break;
            case "landed 0.49 s ago": Context.SetValue("lastLandStartTime", now - 0.49f); break;
            case "landed 0.6 s ago": Context.SetValue("lastLandStartTime", now - 0.6f); break;
            case "Move disabled": behaviorSwitch.Add(CharacterBehaviorSwitch.SwitchType.Move, CharacterBehaviorSwitch.SwitchFunction.Disable, 1, 0f); break;
            case "Move disabled, then enabled above":
                behaviorSwitch.Add(CharacterBehaviorSwitch.SwitchType.Move, CharacterBehaviorSwitch.SwitchFunction.Disable, 1, 0f);
                // The third argument ranks the entries: Enable at 2 wins over Disable at 1, so the
                // move is allowed again.
                behaviorSwitch.Add(CharacterBehaviorSwitch.SwitchType.Move, CharacterBehaviorSwitch.SwitchFunction.Enable, 2, 0f);
                break;
            case "Rotate disabled": behaviorSwitch.Add(CharacterBehaviorSwitch.SwitchType.Rotate, CharacterBehaviorSwitch.SwitchFunction.Disable, 1, 0f); break;
            case "Jump disabled": behaviorSwitch.Add(CharacterBehaviorSwitch.SwitchType.Jump, CharacterBehaviorSwitch.SwitchFunction.Disable, 1, 0f); break;
            case "none": break;
            default:
                // Whatever has no case of its own is taken as the ending of a CharacterState_Type
                // name, so "UnMove" becomes CharacterState_Type_UnMove. A misspelt situation makes
                // Enum.Parse throw instead of passing quietly.
                var type = Enum.Parse<CharacterState_Type>("CharacterState_Type_" + situation);
                Context.CharState!.AddState(new CharacterStateData { m_type = type });
                break;
        }

        Assert.Equal(valid, behavior.Validate(Context));
    }

    [Fact]
    public void A_hero_without_a_switch_or_state_marks_may_move()
    {
        // No behaviour switch has been set on this context either, so both sources of refusal are
        // absent and Validate must cope with that.
        Context.CharState = null;

        Assert.True(new MoveForward().Validate(Context));
        Assert.True(new Yaw().Validate(Context));
    }

    [Fact]
    public void A_gliding_hero_cannot_jump()
    {
        // A second rig without the usual floor, so that the only thing under the hero is the
        // slope, tilted by 0.4 radians, about 23 degrees, and marked with GlideObject.
        using var rig = new HeroBodyRig(floor: false, feet: new Vector3(0f, 1f, 0f));
        var slope = HeroBodyRig.Box("Slope", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
        slope.SceneObject.AddComponent<GlideObject>();
        rig.Settle();
        var jump = new Jump();
        jump.Initialize(rig.Context);
        // Standing on the slope does not yet forbid the jump; the answer changes only once
        // GlideCheck has found the glide, which makes this the control for the assertion at the
        // end.
        Assert.True(jump.Validate(rig.Context));

        rig.Physics.GlideCheck();

        Assert.True(rig.Physics.IsGlide());
        Assert.False(jump.Validate(rig.Context));
    }

    [Fact]
    public void A_jump_tells_the_hud_and_lasts_while_its_flag_is_set()
    {
        var jump = new Jump();
        jump.Initialize(Context);

        jump.Excute(Context, new BehaviorContext());

        Assert.Equal([(int)GameEventType.UI_HeroJump], m_events.Select(e => e.Type));
        // Excute has set the jump flag in the context, and IsPersistent follows that flag, so
        // clearing it from outside is enough to end the behaviour.
        Assert.True(jump.IsPersistent);
        Context.SetValue("jump", false);
        Assert.False(jump.IsPersistent);
    }

    /// <summary>A body that writes down the motion calls it gets.</summary>
    private sealed class RecordingBody : ICharacterUtility, ICharacterMotionUtility
    {
        public List<string> Calls { get; } = [];

        public void Initialize(CharacterContext context) => Calls.Add("Initialize");

        public void Shoot() => Calls.Add("Shoot");

        public void Reload() => Calls.Add("Reload");

        public void Dead() => Calls.Add("Dead");

        public void Reborn() => Calls.Add("Reborn");

        public void Stun() => Calls.Add("Stun");

        public void StopStun() => Calls.Add("StopStun");

        /// <summary>
        /// The getters return fixed values and are not recorded, so reading the body's pose leaves
        /// no trace in Calls.
        /// </summary>
        public Vector3 GetPosition() => Vector3.Zero;

        public Vector3 GetRotationEuler() => Vector3.Zero;

        public Quaternion GetRotation() => Quaternion.Identity;

        public Vector3 GetLookAtPosition() => Vector3.Zero;

        public void SetLookAtPosition(Vector3 position)
        {
        }

        public void LookAt(float up, float right) => Calls.Add(Call(nameof(LookAt), up, right));

        public void LookAtRight(float right) => Calls.Add(Call(nameof(LookAtRight), right));

        public void LookAtUp(float up) => Calls.Add(Call(nameof(LookAtUp), up));

        public void Move(float forwardSpeed, float sideSpeed) => Calls.Add(Call(nameof(Move), forwardSpeed, sideSpeed));

        public void MoveForward(float speed) => Calls.Add(Call(nameof(MoveForward), speed));

        public void MoveSide(float speed) => Calls.Add(Call(nameof(MoveSide), speed));

        public void SlowdownForward(float acceleratedSpeed) => Calls.Add(Call(nameof(SlowdownForward), acceleratedSpeed));

        public void SlowdownForwardByRate(float rate) => Calls.Add(Call(nameof(SlowdownForwardByRate), rate));

        public void SlowdownSide(float acceleratedSpeed) => Calls.Add(Call(nameof(SlowdownSide), acceleratedSpeed));

        public void SlowdownSideByRate(float rate) => Calls.Add(Call(nameof(SlowdownSideByRate), rate));

        /// <summary>
        /// Rounding to four decimals hides float noise, so a product such as 0.2 times 5 prints as
        /// 1, and the invariant culture keeps the decimal point whatever the machine's locale. The
        /// expected strings in the theories depend on both.
        /// </summary>
        private static string Call(string name, params float[] values) =>
            name + "(" + string.Join(", ", values.Select(v => MathF.Round(v, 4).ToString(System.Globalization.CultureInfo.InvariantCulture))) + ")";
    }
}
