using Qorn.Net;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// A remote copy of a medic's drone: besides its pose it takes the owner's movement factors and whom the
/// owner's drone heals, so its beam points where the owner's does.
/// </summary>
public class MedicAircraftObjectMessageSyncHandler : ObjectMessageSyncHandler
{
    private MedicAircraftMono? Body => objMessageSyncMono is { IsDestroyed: false } sync ? sync.SceneObject.GetComponent<MedicAircraftMono>() : null;

    public override void HandleObjectMessageSignal(NotifyObjMessageSignal objMessageSignal)
    {
        base.HandleObjectMessageSignal(objMessageSignal);
        if (Body is not { } body)
        {
            return;
        }

        switch ((ObjectMessageType)objMessageSignal.m_msg_id)
        {
            case ObjectMessageType.SyncMedicHealTargetEnd:
                body.SetHealTarget(0, false);
                break;
            case ObjectMessageType.SyncMedicHealTargetBegin:
            {
                var record = ObjectMessagePayload.Read<MedicAircraftHealTargetBeginParam>(objMessageSignal.m_msg_data);
                body.SetHealTarget(record.healTargetUniqueId, record.isSkill1Effect);
                break;
            }

            case ObjectMessageType.SyncMedicAircraftMoveAnimInfo:
            {
                var record = ObjectMessagePayload.Read<MedicAircraftMoveAnimParam>(objMessageSignal.m_msg_data);
                body.SetMoveAnimFactor(MoveAnimSpeedCorrection(NetworkTool.ToLocalFloat(record.moveSpeed)), MoveAnimSpeedCorrection(NetworkTool.ToLocalFloat(record.straftSpeed)));
                break;
            }
        }
    }
}
