using Protocol.Battle;
using Qorn.Core;
using static Qorn.Net.NetworkHeader.NotifyBuffSignal;

namespace Qorn.Battle;

/// <summary>
/// A controller that drives its hero from the virtual input: one key trigger per behaviour, asked each frame,
/// handing out the behaviours that fire and validate in the order of the hero's list; the life and status events
/// of its hero become packets of their own, handed out at the next think. Which trigger a behaviour gets, and
/// what counts as attacking, is the kind of controller's own.
/// </summary>
public abstract class KeyTriggerController : ICharacterController
{
    public const int InvincibleSlot = (int)BuffType.InvincibleWTBuff;
    public const int StunSlot = (int)BuffType.StunWTBuff;

    private readonly List<BehaviorPacket> temp = [];
    private readonly List<BehaviorPacket> bpOfReceivedMsg = [];
    private readonly Dictionary<ICharacterBehavior, IKeyTrigger> keyBinding = new(ReferenceEqualityComparer.Instance);
    private readonly BehaviorContext m_bc = new();
    private readonly IPersistentCharacterBehavior?[] behaviorStatusList = new IPersistentCharacterBehavior?[(int)BuffType.kBuffNum];

    public uint id { get; set; }

    /// <summary>The trigger bound to a behaviour, or none.</summary>
    public IKeyTrigger? TriggerOf(ICharacterBehavior behavior) => keyBinding.GetValueOrDefault(behavior);

    /// <summary>The behaviour in a status slot (one per buff kind), or none.</summary>
    public IPersistentCharacterBehavior? StatusBehavior(int slot) => behaviorStatusList[slot];

    public void Bind(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var skills = 0;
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
            var fired = trigger.Trigger(ref bc);
            var valid = fired && behavior.Validate(context);
            if (valid)
            {
                var packetContext = new BehaviorContext();
                packetContext.VariableDictionary.Copy(m_bc.VariableDictionary);
                temp.Add(new BehaviorPacket(behavior, packetContext));
            }

            if (behavior is Shoot shoot)
            {
                context.Set(CharacterKeys.IsAttacking, IsAttacking(shoot, context, fired, valid));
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

    /// <summary>The trigger of a behaviour, or none for a behaviour this controller does not drive.</summary>
    protected abstract IKeyTrigger? TriggerFor(ICharacterBehavior behavior, CharacterContext context, ref int skills);

    /// <summary>What the hero's "isAttacking" reads after its shot was asked: whether the fire key was held and the shot could go.</summary>
    protected abstract bool IsAttacking(Shoot shoot, CharacterContext context, bool fired, bool valid);
}
