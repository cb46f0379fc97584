using QORN;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Applies the messages of remote summons and items: deletion, and the events of their own parts.</summary>
public class SummonObjectMessageSyncHandler : ObjectMessageSyncHandler
{
    public override void HandleObjectMessageSignal(NotifyObjMessageSignal objMessageSignal)
    {
        base.HandleObjectMessageSignal(objMessageSignal);
        var data = objMessageSignal.m_msg_data;
        var id = objMessageSignal.m_object_id;
        switch ((ObjectMessageType)objMessageSignal.m_msg_id)
        {
            case ObjectMessageType.SyncSummonDel:
                // A smoke bomb's copy that goes takes its cloud along, should its owner's clearing have been lost.
                new RemoveSmokeAreaEvent(id).Raise(GameEventDispatcher.Instance);
                DeleteObject(id);
                break;
            case ObjectMessageType.SyncCreateSubEnergyBomb:
            {
                var param = new SubEnergyBombCreateParam();
                param.Decode(data);
                Part<IRemoteEnergyBomb>()?.CreateSubSummonItem(param);
                break;
            }

            case ObjectMessageType.SyncUFOShootTarget:
                Part<IRemoteUfoAircraft>()?.SetTargetUniqueID(ObjectMessagePayload.Read<UFOShootTargetParam>(data).target_unique_id);
                break;
            case ObjectMessageType.SyncSenseShellActivation:
            {
                var param = new SenseShellActivationParam();
                param.Decode(data);
                // The copy becomes a sensor only now, so the part is fitted when the message comes.
                var shell = Part<IRemoteSenseShell>();
                if (shell == null && objMessageSyncMono is { IsDestroyed: false } copy)
                {
                    shell = copy.SceneObject.AddComponent<SenseShellItemActivation>();
                }

                shell?.ActivateSenseShell(param, objMessageSignal.m_pos);
                break;
            }

            case ObjectMessageType.SyncFlyingTowerLockUniqueID or ObjectMessageType.SyncRoctetTowerLockUniqueID:
            {
                var param = new TowerLockUniqueIDParam();
                param.Decode(data);
                Part<IRemoteTower>()?.LockTarget((ObjectMessageType)objMessageSignal.m_msg_id, param.target_unique_id, param.wait_time);
                break;
            }

            case ObjectMessageType.SyncGravityLiftActive:
                // The owner's lift is active: the copy gets its launcher now, so team-mates here can use it.
                if (objMessageSyncMono is { IsDestroyed: false } lift && lift.SceneObject.GetComponent<GravityLiftActiveItem>() == null)
                {
                    lift.SceneObject.AddComponent<GravityLiftActiveItem>();
                }

                Part<IRemoteGravityLift>()?.ActivateGravityLift();
                break;
            case ObjectMessageType.SyncGravityLiftUse:
                Part<IRemoteGravityLift>()?.AddOneUse();
                break;
            case ObjectMessageType.SyncAddSmokeArea:
            {
                var param = ObjectMessagePayload.Read<AddSmokeAreaParam>(data);
                new AddSmokeAreaEvent(id, param.player_id, objMessageSignal.m_pos, Qorn.Net.NetworkTool.ToLocalFloat(param.radius))
                    .Raise(GameEventDispatcher.Instance);
                break;
            }

            case ObjectMessageType.SyncRemoveSmokeArea:
                new RemoveSmokeAreaEvent(id).Raise(GameEventDispatcher.Instance);
                break;
        }
    }
}
