using Protocol.Battle;
using Qorn.Core;
using static Qorn.Battle.LocalController;
using static Qorn.Net.NetworkHeader.NotifyBuffSignal;

namespace Qorn.Battle;

/// <summary>
/// The controller of a hero a skill hands to a bot: it binds the same key triggers to the same virtual-input
/// keys as the local controller, so the hero acts on the same virtual input, except the circle shots, which a
/// bot never fires. Skills past the third share the first skill key. Life and status events queue packets for
/// the next think, ahead of the triggers' packets.
/// </summary>
public sealed class AIController : ICharacterController
{
    private readonly List<BehaviorPacket> temp = [];
    private readonly List<BehaviorPacket> bpOfReceivedMsg = [];
    private readonly Dictionary<ICharacterBehavior, IKeyTrigger> keyBinding = new(ReferenceEqualityComparer.Instance);
    private readonly IPersistentCharacterBehavior?[] behaviorStatusList = new IPersistentCharacterBehavior?[(int)BuffType.kBuffNum];

    public uint id { get; set; }

    public IKeyTrigger? TriggerOf(ICharacterBehavior behavior) => keyBinding.GetValueOrDefault(behavior);

    public IPersistentCharacterBehavior? StatusBehavior(int slot) => behaviorStatusList[slot];

    public void Bind(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var skills = 0;
        foreach (var behavior in context.Behaviors ?? [])
        {
            if (TriggerFor(behavior, context, ref skills) is not { } trigger)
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
        temp.AddRange(bpOfReceivedMsg);
        bpOfReceivedMsg.Clear();
        foreach (var behavior in context.Behaviors ?? [])
        {
            if (!keyBinding.TryGetValue(behavior, out var trigger))
            {
                continue;
            }

            var behaviorContext = new BehaviorContext();
            var valid = trigger.Trigger(ref behaviorContext) && behavior.Validate(context);
            if (valid)
            {
                temp.Add(new BehaviorPacket(behavior, behaviorContext));
            }

            if (behavior is Shoot)
            {
                context.SetValue(IsAttackingKey, valid);
            }
        }

        return temp;
    }

    public List<ICharacterBehavior> FilterBehaviorsByState(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return (context.Behaviors ?? []).Where(b => b.Validate(context)).ToList();
    }

    public void ReceiveMessage(GameEvent evt) => CharacterControllerMessages.Receive(evt, id, behaviorStatusList, bpOfReceivedMsg);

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
        Reload { IsAuto: true } => new AutoReloadTrigger(context),
        Reload => new PressTrigger(BehaviorKey.Reload),
        Pitch => new DeltaMoveTrigger(BehaviorKey.DeltaPitch, BehaviorKey.DeltaPitchAdditive),
        Yaw => new DeltaMoveTrigger(BehaviorKey.DeltaYaw, BehaviorKey.DeltaYawAdditive),
        Jump => new PressTrigger(BehaviorKey.Jump),
        Fall => new PushTrigger(BehaviorKey.Fall),
        Land => new PushTrigger(BehaviorKey.Land),
        SkillBehavior => new SkillButtonTrigger(++skills switch { 2 => BehaviorKey.Skill2, 3 => BehaviorKey.Skill3, _ => BehaviorKey.Skill1 }),
        _ => null,
    };
}
