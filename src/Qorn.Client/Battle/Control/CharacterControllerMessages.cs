using Protocol.Battle;
using Qorn.Core;
using static Qorn.Net.NetworkHeader.NotifyBuffSignal;

namespace Qorn.Battle;

/// <summary>
/// The life and status events every input-driven controller takes for its own player: a death releases the
/// trigger and queues the death, a birth revives, a status start queues its status behaviour and an end stops
/// it. Queued packets go out ahead of the triggers' packets at the next think.
/// </summary>
public static class CharacterControllerMessages
{
    public static void Receive(GameEvent evt, uint id, IPersistentCharacterBehavior?[] statusList, List<BehaviorPacket> queue)
    {
        ArgumentNullException.ThrowIfNull(evt);
        ArgumentNullException.ThrowIfNull(statusList);
        ArgumentNullException.ThrowIfNull(queue);
        if (evt.param.Count == 0 || evt.param[0] is not CharacterContext context || context.PlayerId != id)
        {
            return;
        }

        var type = (GameEventType)evt.type;
        Log.Warning("LocalController.ReceiveMessage() - " + type + " - playerId:" + id);
        switch (type)
        {
            case GameEventType.PlayerDead:
                context.IsDead = true;
                context.Weapon?.HandleTriggerEvent(WeaponTrigger.Event.ReleaseTrigger);
                queue.Add(new BehaviorPacket(new Death(), new BehaviorContext()));
                break;
            case GameEventType.PlayerBorn:
                Log.Warning("LocalController.ReceiveMessage() - PlayerBorn message");
                context.IsDead = false;
                break;
            case GameEventType.PlayerStatus:
                ReceiveStatus(evt, context, statusList, queue);
                break;
        }
    }

    private static void ReceiveStatus(GameEvent evt, CharacterContext context, IPersistentCharacterBehavior?[] statusList, List<BehaviorPacket> queue)
    {
        if (evt.param.Count < 4 || !TryNumber(evt.param[2], out var kind) || !TryNumber(evt.param[3], out var action))
        {
            return;
        }

        Log.Info("frame count: " + EngineTime.FrameCount);
        Log.Warning("\tLocalController.ReceiveMessage() - PlayerStatus message! userId:" + context.PlayerId + " status:" + (BuffType)kind + " op:" + (BuffAction)action);
        if (kind < 0 || kind >= statusList.Length || statusList[kind] is not { } status)
        {
            return;
        }

        switch ((BuffAction)action)
        {
            case BuffAction.BuffAction_End:
                status.Stop();
                break;
            case BuffAction.BuffAction_Start when status is ICharacterBehavior behavior:
                queue.Add(new BehaviorPacket(behavior, new BehaviorContext()));
                break;
        }
    }

    /// <summary>Status kinds and actions come as the signal's enum values or as plain numbers.</summary>
    private static bool TryNumber(object? value, out int number)
    {
        switch (value)
        {
            case Enum e:
                number = Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            case int i:
                number = i;
                return true;
            case ushort u:
                number = u;
                return true;
            case byte b:
                number = b;
                return true;
            default:
                number = 0;
                return false;
        }
    }
}
