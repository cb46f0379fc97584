/*
 * Turns the local hero's virtual input and received events into the packets handed out each frame.
 * Bind must come first: it gives the behaviours in the hero's list a trigger by their class and
 * fills the two status slots. ReceiveMessage then queues packets between frames, and Think empties
 * that queue before it asks the triggers. A behaviour left without a trigger is logged by Bind and
 * skipped by Think.
 */
using Protocol.Battle;
using Qorn.Core;
using static Qorn.Net.NetworkHeader.NotifyBuffSignal;

namespace Qorn.Battle;

/// <summary>
/// The controller of the local player's own hero. Each frame it asks one key trigger per behaviour whether the
/// virtual input fires it and hands out the behaviours that fire and validate, in the order of the hero's
/// list; the life and status events of its hero become packets of their own, handed out at the next think.
/// </summary>
public sealed class LocalController : ICharacterController
{
    public const int InvincibleSlot = (int)BuffType.InvincibleWTBuff;
    public const int StunSlot = (int)BuffType.StunWTBuff;

    /// <summary>
    /// Think returns this very list and clears it on its next call, so a caller must use or copy
    /// the packets before then.
    /// </summary>
    private readonly List<BehaviorPacket> temp = [];
    private readonly List<BehaviorPacket> bpOfReceivedMsg = [];
    /// <summary>
    /// Keyed by object identity, so two behaviours of one class, such as an automatic and a manual
    /// Reload, keep a trigger each.
    /// </summary>
    private readonly Dictionary<ICharacterBehavior, IKeyTrigger> keyBinding = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch values for one trigger at a time. A trigger has to write into this object, because
    /// Think fills the packet from it and not from the ref argument.
    /// </summary>
    private readonly BehaviorContext m_bc = new();
    /// <summary>
    /// Indexed by BuffType value, so a slot must be at least 0 and below kBuffNum; Bind fills two
    /// of them.
    /// </summary>
    private readonly IPersistentCharacterBehavior?[] behaviorStatusList = new IPersistentCharacterBehavior?[(int)BuffType.kBuffNum];

    /// <summary>The names of the virtual input's keys and numbers.</summary>
    public static class BehaviorKey
    {
        public const string MoveForward = "moveForward";
        public const string MoveBack = "moveBack";
        public const string MoveLeft = "moveLeft";
        public const string MoveRight = "moveRight";
        public const string Fire = "fire";
        public const string Reload = "reload";
        public const string DeltaPitch = "deltaPitch";
        public const string DeltaYaw = "deltaYaw";
        public const string DeltaPitchAdditive = "deltaPitchAdditive";
        public const string DeltaYawAdditive = "deltaYawAdditive";
        public const string Jump = "jump";
        public const string Fall = "fall";
        public const string Land = "land";
        public const string Skill1 = "skill1";
        public const string Skill2 = "skill2";
        public const string Skill3 = "skill3";
        public const string FireTriggerDown = "fireTriggerDown";
        public const string FireTriggerUp = "fireTriggerUp";
    }

    /// <summary>
    /// Must stay equal to the name of CharacterKeys.IsAttacking: Think writes under this one and
    /// the hero's value-change handler compares with that one.
    /// </summary>
    public const string IsAttackingKey = "isAttacking";

    public uint id { get; set; }

    /// <summary>The trigger bound to a behaviour, or none.</summary>
    public IKeyTrigger? TriggerOf(ICharacterBehavior behavior) => keyBinding.GetValueOrDefault(behavior);

    /// <summary>The behaviour in a status slot (one per buff kind), or none.</summary>
    public IPersistentCharacterBehavior? StatusBehavior(int slot) => behaviorStatusList[slot];

    public void Bind(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var skills = 0;
        // Only the behaviours in the list at this moment get a trigger; a later addition needs
        // another Bind before Think asks for it.
        foreach (var behavior in context.Behaviors ?? [])
        {
            var trigger = TriggerFor(behavior, context, ref skills);
            if (trigger == null)
            {
                Log.Warning("LocalController.Bind() - 这个Behavior没有绑定KeyTrigger - " + behavior.GetType().Name);
                continue;
            }

            keyBinding[behavior] = trigger;
        }

        behaviorStatusList[InvincibleSlot] = new Invincible();
        behaviorStatusList[StunSlot] = new Stun();
        foreach (var status in behaviorStatusList)
        {
            (status as ICharacterBehavior)?.Initialize(context);
        }
    }

    public List<BehaviorPacket> Think(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        temp.Clear();
        // Event packets go ahead of this frame's input packets, and the queue is then emptied so
        // that each is handed out once.
        temp.AddRange(bpOfReceivedMsg);
        bpOfReceivedMsg.Clear();
        foreach (var behavior in context.Behaviors ?? [])
        {
            if (!keyBinding.TryGetValue(behavior, out var trigger))
            {
                continue;
            }

            m_bc.VariableDictionary.Clear();
            var bc = m_bc;
            // The trigger is asked even when its behaviour would fail Validate, which runs only
            // after the trigger fired.
            var fired = trigger.Trigger(ref bc);
            if (fired && behavior.Validate(context))
            {
                // The packet gets its own copy, since the next behaviour's turn clears the shared
                // values.
                var packetContext = new BehaviorContext();
                packetContext.VariableDictionary.Copy(m_bc.VariableDictionary);
                temp.Add(new BehaviorPacket(behavior, packetContext));
            }

            if (behavior is Shoot shoot)
            {
                // Written each frame, false included, so releasing fire ends the attacking state.
                // PartValidate decides here instead of Validate, so the flag can differ from
                // whether a packet was added.
                context.SetValue(IsAttackingKey, fired && shoot.PartValidate(context));
            }
        }

        return temp;
    }

    /// <summary>The behaviours of the hero's list that would run now, in list order.</summary>
    public List<ICharacterBehavior> FilterBehaviorsByState(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return (context.Behaviors ?? []).Where(b => b.Validate(context)).ToList();
    }

    public void ReceiveMessage(GameEvent evt) => CharacterControllerMessages.Receive(evt, id, behaviorStatusList, bpOfReceivedMsg);

    /// <summary>The trigger of a behaviour by its class, first matching row first; subclasses take their base's row.</summary>
    private static IKeyTrigger? TriggerFor(ICharacterBehavior behavior, CharacterContext context, ref int skills) => behavior switch
    {
        MoveForward => new UIDragMoveTrigger(BehaviorKey.MoveForward),
        MoveBack => new UIDragMoveTrigger(BehaviorKey.MoveBack),
        MoveLeft => new UIDragMoveTrigger(BehaviorKey.MoveLeft),
        MoveRight => new UIDragMoveTrigger(BehaviorKey.MoveRight),
        ShootTriggerDown => new AutoResetTrigger(BehaviorKey.FireTriggerDown),
        ShootTriggerUp => new AutoResetTrigger(BehaviorKey.FireTriggerUp),
        Shoot => new PushTrigger(BehaviorKey.Fire),
        SniperShoot => new SniperShootTrigger(),
        CircleShoot => new AutoResetTrigger(BehaviorKey.FireTriggerDown),
        CircleShootEnd => new AutoResetTrigger(BehaviorKey.FireTriggerUp),
        Reload { IsAuto: true } => new AutoReloadTrigger(context),
        Reload => new PressTrigger(BehaviorKey.Reload),
        Pitch => new DeltaMoveTrigger(BehaviorKey.DeltaPitch, BehaviorKey.DeltaPitchAdditive),
        Yaw => new DeltaMoveTrigger(BehaviorKey.DeltaYaw, BehaviorKey.DeltaYawAdditive),
        Jump => new PressTrigger(BehaviorKey.Jump),
        Fall => new PushTrigger(BehaviorKey.Fall),
        Land => new PushTrigger(BehaviorKey.Land),
        SkillBehavior => SkillTrigger(ref skills),
        _ => null,
    };

    /// <summary>
    /// The count goes up before the switch: the first skill in the list turns 0 into 1 and gets
    /// Skill1, the third gets Skill3, and a fourth gets no trigger.
    /// </summary>
    private static IKeyTrigger? SkillTrigger(ref int skills) => ++skills switch
    {
        1 => new SkillButtonTrigger(BehaviorKey.Skill1),
        2 => new SkillButtonTrigger(BehaviorKey.Skill2),
        3 => new SkillButtonTrigger(BehaviorKey.Skill3),
        _ => null,
    };
}
