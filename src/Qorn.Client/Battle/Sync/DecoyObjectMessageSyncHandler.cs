using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Applies the messages of another player's decoy to its copy here: those every synced object shares, and its
/// deletion (message 33), which its owner's client sends once the decoy has exploded or its time is over. The
/// sender was checked against the decoy's owner before the message came here.
/// </summary>
public sealed class DecoyObjectMessageSyncHandler(Action<uint> remove) : ObjectMessageSyncHandler
{
    private readonly Action<uint> m_remove = remove ?? throw new ArgumentNullException(nameof(remove));

    public override void HandleObjectMessageSignal(NotifyObjMessageSignal objMessageSignal)
    {
        ArgumentNullException.ThrowIfNull(objMessageSignal);
        base.HandleObjectMessageSignal(objMessageSignal);
        if ((ObjectMessageType)objMessageSignal.m_msg_id == ObjectMessageType.SyncSummonDel)
        {
            m_remove(objMessageSignal.m_object_id);
        }
    }
}
