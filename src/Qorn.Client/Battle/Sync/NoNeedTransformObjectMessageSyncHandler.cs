using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>The deployable shield: it sits on its hero, so transform messages are ignored; its trigger message plays on the shield.</summary>
public class NoNeedTransformObjectMessageSyncHandler : ObjectMessageSyncHandler
{
    public override void HandleObjectMessageSignal(NotifyObjMessageSignal objMessageSignal)
    {
        ArgumentNullException.ThrowIfNull(objMessageSignal);
        switch ((ObjectMessageType)objMessageSignal.m_msg_id)
        {
            case ObjectMessageType.SyncTransform or ObjectMessageType.SyncForceTransform:
                return;
            case ObjectMessageType.SyncATShieldAnimatorTrigger:
            {
                var param = new ATShieldAnimatorTriggerParam();
                param.Decode(objMessageSignal.m_msg_data);
                Part<IRemoteShield>()?.SetNetTrigger(param.trigger);
                return;
            }

            default:
                base.HandleObjectMessageSignal(objMessageSignal);
                return;
        }
    }
}
