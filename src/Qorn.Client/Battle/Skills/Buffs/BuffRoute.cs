using QORN;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>How buff notifications an offline battle makes itself reach the buffed object.</summary>
public static class BuffRoute
{
    /// <summary>Straight to the object's channel, as the game model hands on the server's notifications.</summary>
    public static void Deliver(NotifyBuffSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        new NotifyBuffEvent(signal).Raise(GameEventDispatcher.Instance);
    }

    /// <summary>The local player's unique id, or the local hero's when no room names one.</summary>
    public static uint MyUniqueId(CharacterContext? character)
    {
        var id = QORNGameManager.Instance.GetMyUniqueID();
        return id != 0 ? id : character?.PlayerUniqueId ?? 0;
    }
}
