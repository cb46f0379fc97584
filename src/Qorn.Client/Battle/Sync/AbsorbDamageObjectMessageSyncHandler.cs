/*
 * Passes every message to the base handler first, then deletes the object whose id the message
 * carries if it is SyncDeleteAbsorbDamage; other messages get nothing extra here.
 */
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>A remote damage-absorbing item: deleted by its own message.</summary>
public class AbsorbDamageObjectMessageSyncHandler : ObjectMessageSyncHandler
{
    public override void HandleObjectMessageSignal(NotifyObjMessageSignal objMessageSignal)
    {
        base.HandleObjectMessageSignal(objMessageSignal);
        if (objMessageSignal.m_msg_id == (ushort)ObjectMessageType.SyncDeleteAbsorbDamage)
        {
            DeleteObject(objMessageSignal.m_object_id);
        }
    }
}
