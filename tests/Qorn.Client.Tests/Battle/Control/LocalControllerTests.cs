/*
 * Checks the local hero's controller from its bindings to the packets it gives out. A test adds
 * behaviours to the context, calls Bind on the controller to give each its trigger, sets the
 * virtual input and then uses Frame to run one host frame and collect what Think returns. Death,
 * birth and status changes come in through ReceiveMessage instead; they change the context at once
 * or queue a behaviour for the next Think. The context and the controller share one player id,
 * which is how an event is known to be the hero's own.
 */
using Protocol.Battle;
using Qorn.Battle;
using QORN;
using Qorn.Core;
using static Qorn.Net.NetworkHeader.NotifyBuffSignal;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>The local hero's controller: which trigger each behaviour gets, the packets of each frame, and its hero's life events.</summary>
public sealed class LocalControllerTests : IDisposable
{
    /// <summary>
    /// Also part of the expected log text in the death and stun tests, so changing it means
    /// changing those strings.
    /// </summary>
    private const uint Me = 101;

    private readonly HeadlessHost m_host = new(0.25f);
    private readonly LogCapture m_logs = new();
    private readonly CharacterContext m_context = new() { PlayerId = Me };
    private readonly LocalController m_controller = new() { id = Me };

    public void Dispose()
    {
        m_logs.Dispose();
        m_host.Dispose();
    }

    private static GameInput Input => GameInput.Instance;

    /// <summary>A gun that may always fire and counts its trigger events.</summary>
    private sealed class ReadyWeapon : Weapon
    {
        /// <summary>
        /// Set by a test that wants the automatic reload to fire.
        /// </summary>
        public bool needReload;

        /// <summary>
        /// Takes ammunition and fire rate out of the question, so a missing shot can only come from
        /// the controller or the hero's state.
        /// </summary>
        public override bool CouldMakeNextShoot() => true;

        public override bool NeedReload() => needReload;
    }

    /// <summary>
    /// A behaviour class the controller has no trigger for. Validate says yes, so a missing packet
    /// is not explained by the behaviour refusing.
    /// </summary>
    private sealed class Unbound : ICharacterBehavior
    {
        public void Initialize(CharacterContext characterContext)
        {
        }

        public bool Validate(CharacterContext characterContext) => true;

        public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
        {
        }
    }

    /// <summary>
    /// Has to be called before the controller's own Bind, which gives triggers to the behaviours in
    /// this list. The same object comes back for comparing with packets.
    /// </summary>
    private T Bind<T>(T behavior)
        where T : ICharacterBehavior
    {
        m_context.Behaviors!.Add(behavior);
        return behavior;
    }

    private List<BehaviorPacket> Frame()
    {
        // The host frame comes first, so Think works on the input and time of the frame just run.
        m_host.RunFrame();
        return [.. m_controller.Think(m_context)];
    }

    /// <summary>
    /// Each row holds a factory, so every case binds a new behaviour. Reload appears twice because
    /// its constructor argument picks the trigger: true asks the weapon, false waits for the reload
    /// key.
    /// </summary>
    public static TheoryData<string, Func<ICharacterBehavior>, Type, string> Bindings => new()
    {
        { "forward", () => new MoveForward(), typeof(UIDragMoveTrigger), "moveForward" },
        { "back", () => new MoveBack(), typeof(UIDragMoveTrigger), "moveBack" },
        { "left", () => new MoveLeft(), typeof(UIDragMoveTrigger), "moveLeft" },
        { "right", () => new MoveRight(), typeof(UIDragMoveTrigger), "moveRight" },
        { "trigger down", () => new ShootTriggerDown(), typeof(AutoResetTrigger), "fireTriggerDown" },
        { "trigger up", () => new ShootTriggerUp(), typeof(AutoResetTrigger), "fireTriggerUp" },
        { "shoot", () => new Shoot(), typeof(PushTrigger), "fire" },
        { "big shield", () => new BigShieldAttack(), typeof(PushTrigger), "fire" },
        { "knife", () => new PhantomAssassinKnifeAttack(), typeof(PushTrigger), "fire" },
        { "sniper", () => new SniperShoot(), typeof(SniperShootTrigger), "fire" },
        { "circle", () => new CircleShoot("default", "attack"), typeof(AutoResetTrigger), "fireTriggerDown" },
        { "circle end", () => new CircleShootEnd(), typeof(AutoResetTrigger), "fireTriggerUp" },
        { "auto reload", () => new Reload(true), typeof(AutoReloadTrigger), "" },
        { "reload", () => new Reload(false), typeof(PressTrigger), "reload" },
        { "pitch", () => new Pitch(), typeof(DeltaMoveTrigger), "deltaPitch" },
        { "yaw", () => new Yaw(), typeof(DeltaMoveTrigger), "deltaYaw" },
        { "jump", () => new Jump(), typeof(PressTrigger), "jump" },
        { "fall", () => new Fall(), typeof(PushTrigger), "fall" },
        { "land", () => new Land(), typeof(PushTrigger), "land" },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void Each_behaviour_gets_the_trigger_of_its_class(string name, Func<ICharacterBehavior> make, Type trigger, string key)
    {
        var behavior = Bind(make());

        m_controller.Bind(m_context);

        var bound = m_controller.TriggerOf(behavior);
        // The row's name serves as the failure message, which tells which behaviour went without a
        // trigger.
        Assert.True(bound != null, name);
        Assert.IsType(trigger, bound);
        Assert.Equal(key, bound.Key);
    }

    [Fact]
    public void The_look_triggers_add_the_additive_axis_of_their_own()
    {
        var pitch = Bind(new Pitch());
        var yaw = Bind(new Yaw());

        m_controller.Bind(m_context);

        Assert.Equal("deltaPitchAdditive", ((DeltaMoveTrigger)m_controller.TriggerOf(pitch)!).KeyAdditive);
        Assert.Equal("deltaYawAdditive", ((DeltaMoveTrigger)m_controller.TriggerOf(yaw)!).KeyAdditive);
    }

    [Fact]
    public void Skills_take_the_skill_keys_in_list_order_and_an_unknown_behaviour_is_logged_and_never_packeted()
    {
        // The three skills are of one class, so only their place in the list can decide which key
        // each gets.
        var skills = new[] { Bind(new SkillBehavior()), Bind(new SkillBehavior()), Bind(new SkillBehavior()) };
        var unbound = Bind(new Unbound());

        m_controller.Bind(m_context);

        Assert.Equal(["skill1", "skill2", "skill3"], skills.Select(s => m_controller.TriggerOf(s)!.Key));
        Assert.Null(m_controller.TriggerOf(unbound));
        // The log text is matched as written, so rewording the message in the controller breaks
        // this test.
        Assert.True(m_logs.Has("LocalController.Bind() - 这个Behavior没有绑定KeyTrigger - Unbound"));
        Assert.Empty(Frame());
    }

    [Fact]
    public void Only_the_invincibility_and_stun_slots_are_filled()
    {
        m_controller.Bind(m_context);

        // Walks all the slots below kBuffNum. The two filled ones are written as plain numbers, so
        // a reordering that moves either behaviour fails here.
        for (var slot = 0; slot < (int)BuffType.kBuffNum; slot++)
        {
            var status = m_controller.StatusBehavior(slot);
            switch (slot)
            {
                case 16:
                    Assert.IsType<Invincible>(status);
                    break;
                case 24:
                    Assert.IsType<Stun>(status);
                    break;
                default:
                    Assert.Null(status);
                    break;
            }
        }
    }

    [Fact]
    public void Holding_fire_shoots_every_frame_and_holding_jump_jumps_once()
    {
        m_context.Weapon = new ReadyWeapon();
        var shoot = Bind(new Shoot());
        var jump = Bind(new Jump());
        m_controller.Bind(m_context);
        Input.SetKey("fire", true);
        Input.SetKey("jump", true);

        // ToList runs the three frames one after another before anything is compared. Jump appears
        // only in the first, after shoot, in the order the two were bound.
        var frames = Enumerable.Range(0, 3).Select(_ => Frame().Select(p => p.behavior).ToList()).ToList();

        Assert.Equal([[shoot, jump], [shoot], [shoot]], frames);
    }

    [Fact]
    public void A_packet_carries_a_copy_of_what_its_trigger_wrote()
    {
        var forward = Bind(new MoveForward());
        var pitch = Bind(new Pitch());
        m_controller.Bind(m_context);
        Input.SetFloat("moveForward", 0.5f);
        Input.SetFloat("deltaPitch", 0.006f);
        Input.SetFloat("deltaPitchAdditive", 0.006f);

        var packets = Frame();

        Assert.Equal([forward, pitch], packets.Select(p => p.behavior));
        Assert.Equal(0.5f, packets[0].context.GetFloat("Value"));
        // Each packet has a context of its own, so the pitch value must not show up in the
        // movement packet.
        Assert.False(packets[0].context.Contains("deltaPitch"));
        Assert.Equal(0.012f, packets[1].context.GetFloat("deltaPitch"), 1e-6f);

        // 0.004 + 0.005 = 0.009 is inside the dead zone, so pitch drops out while the unchanged
        // forward drag keeps sending.
        Input.SetFloat("deltaPitch", 0.004f);
        Input.SetFloat("deltaPitchAdditive", 0.005f);
        Assert.Equal([forward], Frame().Select(p => p.behavior));
    }

    [Fact]
    public void A_trigger_down_while_firing_is_disabled_is_used_up_without_a_packet()
    {
        Bind(new ShootTriggerDown());
        m_controller.Bind(m_context);
        var behaviorSwitch = new CharacterBehaviorSwitch();
        behaviorSwitch.Init();
        behaviorSwitch.Add(CharacterBehaviorSwitch.SwitchType.Fire, CharacterBehaviorSwitch.SwitchFunction.Disable, 0, -1f);
        HeroContextHelper.SetHeroBehaviorSwitch(m_context, behaviorSwitch);
        Input.SetKey("fireTriggerDown", true);

        Assert.Empty(Frame());
        // The key is cleared even though nothing was sent; left set, it would fire a stale shot
        // once firing is allowed again.
        Assert.False(Input.GetKey("fireTriggerDown"));
    }

    [Theory]
    [InlineData("alive", true)]
    [InlineData("dead", false)]
    [InlineData("reloading", false)]
    [InlineData("no-fire state", false)]
    [InlineData("switched off", false)]
    public void Attacking_follows_the_fire_key_while_shooting_is_allowed(string condition, bool attacking)
    {
        m_context.Weapon = new ReadyWeapon();
        Bind(new Shoot());
        m_controller.Bind(m_context);
        Input.SetKey("fire", true);
        // A first frame under normal conditions sets isAttacking, so a false afterwards is a real
        // change and not the starting value.
        Frame();
        Assert.True(m_context.GetBool("isAttacking"));

        // "alive" has no case on purpose: it is the control row, where attacking must go on.
        switch (condition)
        {
            case "dead":
                m_context.IsDead = true;
                break;
            case "reloading":
                HeroContextHelper.SetHeroWeaponReloading(m_context, true);
                break;
            case "no-fire state":
                m_context.CharState!.AddState(new CharacterStateData { m_type = CharacterState_Type.CharacterState_Type_UnFire });
                break;
            case "switched off":
                var behaviorSwitch = new CharacterBehaviorSwitch();
                behaviorSwitch.Init();
                behaviorSwitch.Add(CharacterBehaviorSwitch.SwitchType.Fire, CharacterBehaviorSwitch.SwitchFunction.Disable, 1, -1f);
                HeroContextHelper.SetHeroBehaviorSwitch(m_context, behaviorSwitch);
                break;
        }

        Frame();
        Assert.Equal(attacking, m_context.GetBool("isAttacking"));

        // Letting go of the key must end the attack in all five conditions, including the one
        // where it was still running.
        Input.SetKey("fire", false);
        Frame();
        Assert.False(m_context.GetBool("isAttacking"));
    }

    [Fact]
    public void A_reload_and_a_shot_of_the_same_frame_both_run_the_reload_first()
    {
        // The magazine is empty, yet this weapon always allows the next shot, so both behaviours
        // pass in the same frame.
        var weapon = new ReadyWeapon { needReload = true, ammoCapacity = 30, ammoCurrent = 0 };
        m_context.Weapon = weapon;
        var reload = Bind(new Reload(true));
        var shoot = Bind(new Shoot());
        m_controller.Bind(m_context);
        Input.SetKey("fire", true);

        Assert.Equal([reload, shoot], Frame().Select(p => p.behavior));
    }

    /// <summary>
    /// The event is built by its own Raise and not by hand, so the test keeps to whatever parameter
    /// layout that class uses.
    /// </summary>
    private void Dead(CharacterContext context) =>
        m_controller.ReceiveMessage(GameEventReading.Laid<PlayerDeadEvent>(bus => new PlayerDeadEvent(context).Raise(bus, Me, 0)));

    private void Born(CharacterContext context) =>
        m_controller.ReceiveMessage(GameEventReading.Laid<PlayerBornEvent>(bus => new PlayerBornEvent(context).Raise(bus)));

    private void Status(BuffType kind, BuffAction action) => m_controller.ReceiveMessage(
        GameEventReading.Laid<PlayerStatusEvent>(bus => new PlayerStatusEvent(m_context, kind, action).Raise(bus), (int)m_context.PlayerUniqueId));

    // Laid out as none of the controller's events is.
    private void Malformed(GameEventType type, params object?[] parameters) =>
        m_controller.ReceiveMessage(new GameEvent((int)Me, (int)type, parameters));

    [Fact]
    public void My_death_queues_one_death_for_the_next_think_and_releases_the_trigger()
    {
        var weapon = new ReadyWeapon();
        // The trigger is pressed beforehand, so finding it Off after the death shows that the
        // controller released it.
        weapon.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
        m_context.Weapon = weapon;
        m_controller.Bind(m_context);

        Dead(m_context);

        Assert.True(m_context.IsDead);
        Assert.Equal(WeaponTrigger.State.Off, weapon.trigger.TriggerState);
        // No behaviour was bound, so the packet can only come from the message. The second Frame
        // is empty because Think hands out the queued death just once.
        var packets = Frame();
        Assert.IsType<Death>(Assert.Single(packets).behavior);
        Assert.Empty(Frame());
        Assert.True(m_logs.Has("LocalController.ReceiveMessage() - PlayerDead - playerId:101"));
    }

    [Fact]
    public void A_death_runs_until_the_respawn_clears_it()
    {
        var character = new Character { Context = m_context, isInited = true };
        var actor = new QORNActor();
        // The actor ties the player and controller together and then acts on the character, so
        // Update below runs the behaviours as well as collecting them.
        actor.Bind(new QORNGamePlayer(GamePlayerControllerType.Local), m_controller);
        actor.Act(character);

        Dead(m_context);
        actor.Update();
        // The death stays among the persistent behaviours for as long as IsDead is set.
        Assert.Single(character.persistentBehaviors);

        Born(m_context);
        Assert.False(m_context.IsDead);
        // The birth message clears the flag at once, but the running death is dropped only by the
        // next Update.
        actor.Update();
        Assert.Empty(character.persistentBehaviors);
        Assert.True(m_logs.Has("LocalController.ReceiveMessage() - PlayerBorn message"));
    }

    [Fact]
    public void Events_of_another_player_or_without_a_context_change_nothing()
    {
        m_controller.Bind(m_context);
        // Id 7 does not match the controller's 101, so this death belongs to someone else.
        var other = new CharacterContext { PlayerId = 7 };

        Dead(other);
        // The first malformed event has a parameter of the wrong type and the second has none, so
        // both the cast and the index have to be guarded.
        Malformed(GameEventType.PlayerDead, "not a context");
        Malformed(GameEventType.PlayerDead);

        Assert.False(other.IsDead || m_context.IsDead);
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_stun_start_queues_the_stun_and_its_end_stops_it_at_once()
    {
        m_controller.Bind(m_context);
        var stun = m_controller.StatusBehavior(LocalController.StunSlot)!;
        // Set by hand so that the end message below has a flag to clear.
        m_context.IsStun = true;

        Status(BuffType.StunWTBuff, BuffAction.BuffAction_Start);
        Assert.Same(stun, Assert.Single(Frame()).behavior);

        Status(BuffType.StunWTBuff, BuffAction.BuffAction_End);
        // Checked before another frame runs: the end takes effect inside ReceiveMessage and sends
        // no packet.
        Assert.False(m_context.IsStun);
        Assert.Empty(Frame());
        Assert.True(m_logs.Has("\tLocalController.ReceiveMessage() - PlayerStatus message! userId:101 status:StunWTBuff op:BuffAction_End"));
    }

    /// <summary>
    /// The first three kinds have empty slots; kBuffNum is one past the last slot and 999 far
    /// beyond, so the lookup must check its range as well as null.
    /// </summary>
    [Theory]
    [InlineData(BuffType.AbsorbDamageWTWNBuff)]
    [InlineData(BuffType.EMPWTBuff)]
    [InlineData(BuffType.SubMoveSpeedWTBuff)]
    [InlineData(BuffType.kBuffNum)]
    [InlineData((BuffType)999)]
    public void A_status_of_a_kind_without_a_behaviour_changes_nothing(BuffType kind)
    {
        m_controller.Bind(m_context);

        Status(kind, BuffAction.BuffAction_Start);

        Assert.Empty(Frame());
    }

    [Fact]
    public void The_invincibility_status_queues_its_behaviour_with_an_empty_context()
    {
        m_controller.Bind(m_context);

        Status(BuffType.InvincibleWTBuff, BuffAction.BuffAction_Start);

        var packet = Assert.Single(Frame());
        Assert.Same(m_controller.StatusBehavior(LocalController.InvincibleSlot), packet.behavior);
        // No trigger took part, so there is no input value to carry.
        Assert.Empty(packet.context.VariableDictionary.dictionary);
    }
}
