/*
 * Checks the order of work in Character.Update and how QORNActor.Update leads into it. The
 * recording parts append to one shared list, m_order, so a single comparison shows both what ran
 * and in which sequence. Tests of the character call Update by hand after RunFrame, which moves
 * the engine time on; tests of the actor bind a controller that issues one behaviour and let the
 * actor carry it out. Process puts a persistent behaviour on the character's list, and the tick
 * updates it until it says it has ended.
 */
using Qorn.Battle;
using QORN;

namespace Qorn.Client.Tests.Battle.Characters;

/// <summary>The character's frame tick and the actor tick around it, with parts that write down when they run.</summary>
public sealed class CharacterTickTests : IDisposable
{
    /// <summary>
    /// Half a second a frame, so a duration of 0.5 s equals one frame.
    /// </summary>
    private readonly HeadlessHost m_host = new(0.5f);
    private readonly List<string> m_order = [];

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Stays persistent for the given number of updates. With 1 it ends inside its first Update,
    /// which is the case where the tick must stop and remove it; with 0 it is not persistent at
    /// all.
    /// </summary>
    private sealed class Persistent(List<string> order, string name, int frames) : ICharacterBehavior, IPersistentCharacterBehavior
    {
        private int m_left = frames;

        public bool IsPersistent => m_left > 0;

        public void Initialize(CharacterContext characterContext) => order.Add(name + ".init");

        public bool Validate(CharacterContext characterContext) => true;

        public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext) => order.Add(name + ".excute");

        public void Update()
        {
            order.Add(name + ".update");
            m_left--;
        }

        public void Stop() => order.Add(name + ".stop");
    }

    /// <summary>
    /// Replaces only the frame update; the trigger keeps the behaviour of Weapon, which the test of
    /// dying depends on.
    /// </summary>
    private sealed class RecordingWeapon(List<string> order) : Weapon
    {
        public override void OnUpdate(float deltaTime) => order.Add("weapon " + deltaTime);
    }

    private sealed class RecordingSkills(List<string> order) : SkillsManager
    {
        public override void Update(float deltaTime) => order.Add("skills " + deltaTime);
    }

    private sealed class RecordingBuffs : CharacterBuffObject
    {
        /// <summary>
        /// Set after creation because AddComponent builds the component itself and takes no
        /// constructor arguments; until then updates are not recorded.
        /// </summary>
        public List<string>? Order { get; set; }

        public override void OnUpdate(float deltaTime) => Order?.Add("buffs " + deltaTime);
    }

    /// <summary>
    /// Hands out its packet on the first Think and an empty list afterwards, so a second "excute"
    /// in the record could not come from the controller.
    /// </summary>
    private sealed class OneShotController(ICharacterBehavior behavior) : ICharacterController
    {
        private bool m_sent;

        public uint id { get; set; }

        public void Bind(CharacterContext context)
        {
        }

        public List<BehaviorPacket> Think(CharacterContext context)
        {
            if (m_sent)
            {
                return [];
            }

            m_sent = true;
            return [new BehaviorPacket(behavior, new BehaviorContext())];
        }

        public void ReceiveMessage(Qorn.Core.GameEvent evt)
        {
        }
    }

    /// <summary>
    /// The weapon, skills and buffs all write to m_order, so their entries interleave with those of
    /// the behaviours.
    /// </summary>
    private Character FullCharacter()
    {
        var character = new Character();
        var context = character.Context;
        context.Weapon = new RecordingWeapon(m_order);
        context.SkillsManager = new RecordingSkills(m_order);
        var buffs = new SceneObject("body").AddComponent<RecordingBuffs>();
        buffs.Order = m_order;
        context.BuffObject = buffs;
        return character;
    }

    /// <summary>
    /// Both behaviours update before the ended one is stopped, so an ending does not make its
    /// neighbour miss an update. Weapon, skills and buffs follow in that order, each with the
    /// engine's frame time.
    /// </summary>
    [Fact]
    public void A_behaviour_that_ends_in_its_own_update_is_stopped_and_removed_before_the_weapon_runs()
    {
        var character = FullCharacter();
        var ending = new Persistent(m_order, "ending", 1);
        var lasting = new Persistent(m_order, "lasting", 5);
        character.Process(ending, new BehaviorContext());
        character.Process(lasting, new BehaviorContext());
        // Drops the "excute" entries that Process has just written.
        m_order.Clear();

        m_host.RunFrame();
        character.Update();

        var dt = EngineTime.DeltaTime;
        Assert.True(dt > 0f);
        Assert.Equal(["ending.update", "lasting.update", "ending.stop", "weapon " + dt, "skills " + dt, "buffs " + dt], m_order);
        Assert.Equal([lasting], character.persistentBehaviors);
    }

    /// <summary>
    /// The weapon, skills, buffs and switch were never set, while CharState and Behaviors exist by
    /// default and have to be nulled. The tick, InitBehaviors and OnDead must each get by without
    /// them.
    /// </summary>
    [Fact]
    public void A_character_without_weapon_skills_buffs_switch_or_state_updates_without_error()
    {
        var character = new Character();
        character.Context.CharState = null;
        character.Context.Behaviors = null;

        m_host.RunFrame();
        character.Update();
        character.InitBehaviors();
        character.OnDead();

        Assert.True(character.Context.IsDead);
    }

    [Fact]
    public void A_destroyed_buff_component_is_skipped()
    {
        var character = FullCharacter();
        // Only the scene object is destroyed; the test leaves BuffObject in the context as it was,
        // so the tick has to notice the destruction itself.
        SceneObject.DestroyImmediate(character.Context.BuffObject!.SceneObject);

        m_host.RunFrame();
        character.Update();

        Assert.DoesNotContain(m_order, o => o.StartsWith("buffs", StringComparison.Ordinal));
    }

    /// <summary>
    /// The entry lasts 0.5 s and a frame is 0.5 s: it still holds after the first tick and is gone
    /// after the second.
    /// </summary>
    [Fact]
    public void The_switch_is_stepped_in_the_tick_so_an_entry_ends_after_its_duration()
    {
        var character = new Character();
        var behaviorSwitch = new CharacterBehaviorSwitch();
        behaviorSwitch.Init();
        HeroContextHelper.SetHeroBehaviorSwitch(character.Context, behaviorSwitch);
        behaviorSwitch.Add(CharacterBehaviorSwitch.SwitchType.Move, CharacterBehaviorSwitch.SwitchFunction.Disable, 0, 0.5f);

        m_host.RunFrame();
        character.Update();
        Assert.True(behaviorSwitch.IsSwitchDisable(CharacterBehaviorSwitch.SwitchType.Move));

        m_host.RunFrame();
        character.Update();
        Assert.False(behaviorSwitch.IsSwitchDisable(CharacterBehaviorSwitch.SwitchType.Move));
    }

    /// <summary>
    /// One actor update both carries the behaviour out and ticks the character. With 2 updates to
    /// live, the first leaves 1, and the second leaves 0 and brings the stop. No host frame is
    /// needed, since the behaviour counts updates and not time.
    /// </summary>
    [Fact]
    public void A_persistent_behaviour_carried_out_by_the_actor_gets_its_first_update_in_the_same_frame()
    {
        // Without isInited the actor would skip the character and nothing would be recorded.
        var character = new Character { isInited = true };
        var behavior = new Persistent(m_order, "jump", 2);
        var actor = new QORNActor();
        actor.Bind(new QORNGamePlayer(GamePlayerControllerType.Local), new OneShotController(behavior));
        actor.Act(character);

        actor.Update();
        Assert.Equal(["jump.excute", "jump.update"], m_order);

        actor.Update();
        Assert.Equal(["jump.excute", "jump.update", "jump.update", "jump.stop"], m_order);
        Assert.Empty(character.persistentBehaviors);
    }

    /// <summary>
    /// The set-up of the previous test without isInited: neither the behaviour's execution nor the
    /// character's tick takes place.
    /// </summary>
    [Fact]
    public void The_actor_skips_a_character_that_is_not_initialised()
    {
        var character = new Character();
        var behavior = new Persistent(m_order, "jump", 2);
        var actor = new QORNActor();
        actor.Bind(new QORNGamePlayer(GamePlayerControllerType.Local), new OneShotController(behavior));
        actor.Act(character);

        actor.Update();

        Assert.Empty(m_order);
    }

    /// <summary>
    /// The list has no check for duplicates; each Process adds an entry, even for the same
    /// instance.
    /// </summary>
    [Fact]
    public void Carrying_out_a_persistent_behaviour_twice_keeps_it_twice()
    {
        var character = new Character();
        var behavior = new Persistent(m_order, "reload", 3);

        character.Process(behavior, new BehaviorContext());
        character.Process(behavior, new BehaviorContext());

        Assert.Equal([behavior, behavior], character.persistentBehaviors);
    }

    /// <summary>
    /// Order matters to a behaviour that relies on what an earlier one put into the context.
    /// </summary>
    [Fact]
    public void Behaviours_are_initialised_in_list_order()
    {
        var character = new Character();
        character.Context.Behaviors!.AddRange([new Persistent(m_order, "a", 0), new Persistent(m_order, "b", 0)]);

        character.InitBehaviors();

        Assert.Equal(["a.init", "b.init"], m_order);
    }

    [Fact]
    public void Dying_releases_the_weapon_trigger_and_tells_the_skills()
    {
        var character = FullCharacter();
        // Pressed first, so that the Off state below can only come from the release in OnDead.
        character.Context.Weapon!.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);

        character.OnDead();

        Assert.Equal(WeaponTrigger.State.Off, character.Context.Weapon.trigger.TriggerState);
        Assert.True(character.Context.SkillsManager!.IsCharacterDead);
    }

    /// <summary>
    /// The second call finds no handler left, so a subscriber hears of one load only and need not
    /// unsubscribe.
    /// </summary>
    [Fact]
    public void The_load_notice_fires_once_and_then_forgets_its_subscribers()
    {
        var character = new Character();
        var heard = 0;
        character.OnAsyncLoadFinish += _ => heard++;

        character.AsyncLoadAllFinish();
        character.AsyncLoadAllFinish();

        Assert.Equal(1, heard);
    }
}
