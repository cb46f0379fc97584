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
        if (PlayerDeadEvent.TryRead(evt, out var dead))
        {
            if (IsOwn(dead.Context, id, evt))
            {
                dead.Context.IsDead = true;
                dead.Context.Weapon?.HandleTriggerEvent(WeaponTrigger.Event.ReleaseTrigger);
                queue.Add(new BehaviorPacket(new Death(), new BehaviorContext()));
            }
        }
        else if (PlayerBornEvent.TryRead(evt, out var born))
        {
            if (born.Context is { } context && IsOwn(context, id, evt))
            {
                Log.Warning("LocalController.ReceiveMessage() - PlayerBorn message");
                context.IsDead = false;
            }
        }
        else if (PlayerStatusEvent.TryRead(evt, out var status) && IsOwn(status.Context, id, evt))
        {
            ReceiveStatus(status, statusList, queue);
        }
    }

    private static bool IsOwn(CharacterContext context, uint id, GameEvent evt)
    {
        if (context.PlayerId != id)
        {
            return false;
        }

        Log.Warning("LocalController.ReceiveMessage() - " + (GameEventType)evt.type + " - playerId:" + id);
        return true;
    }

    private static void ReceiveStatus(PlayerStatusEvent status, IPersistentCharacterBehavior?[] statusList, List<BehaviorPacket> queue)
    {
        Log.Info("frame count: " + EngineTime.FrameCount);
        Log.Warning("\tLocalController.ReceiveMessage() - PlayerStatus message! userId:" + status.Context.PlayerId + " status:" + status.Kind + " op:" + status.Action);
        var kind = (int)status.Kind;
        if (kind >= statusList.Length || statusList[kind] is not { } behaviour)
        {
            return;
        }

        switch (status.Action)
        {
            case BuffAction.BuffAction_End:
                behaviour.Stop();
                break;
            case BuffAction.BuffAction_Start when behaviour is ICharacterBehavior behavior:
                queue.Add(new BehaviorPacket(behavior, new BehaviorContext()));
                break;
        }
    }
}
