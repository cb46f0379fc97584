/*
 * Applies messages to a remote aircraft, using one flag to decide whether carried poses move it.
 * Fly-out detaches it and opens the flag, fly-back closes the flag and mounts it again, and the
 * base handler then gets the same message.
 */
using QORN;
using System.Numerics;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>An aircraft that rides on its owner between flights: carried poses apply only while it flies.</summary>
public class NewAircraftObjectMessageSyncHandler : ObjectMessageSyncHandler
{
    /// <summary>
    /// Starts false, so poses are dropped until the first fly-out message.
    /// </summary>
    public bool use_trans;

    public override void HandleTransformInfo(Vector3 pos, Quaternion rot)
    {
        if (use_trans)
        {
            base.HandleTransformInfo(pos, rot);
        }
    }

    public override void HandleObjectMessageSignal(NotifyObjMessageSignal objMessageSignal)
    {
        ArgumentNullException.ThrowIfNull(objMessageSignal);
        switch ((ObjectMessageType)objMessageSignal.m_msg_id)
        {
            case ObjectMessageType.SyncSummonDel:
                DeleteObject(objMessageSignal.m_object_id);
                break;
            case ObjectMessageType.SyncNewAircraftFlyBack:
                use_trans = false;
                Part<IRemoteAircraftMount>()?.MountOnOwner();
                break;
            case ObjectMessageType.SyncNewAircraftFlyOut:
                Part<IRemoteAircraftMount>()?.Detach();
                use_trans = true;
                break;
        }

        // Runs after the switch, so a pose applied for this same message already meets the updated
        // flag.
        base.HandleObjectMessageSignal(objMessageSignal);
    }
}
