using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>A remote object that carries one effect: its delete message stops the effect and destroys the object.</summary>
public class GameObjectWithEffectObjectMessageSyncHandler : ObjectMessageSyncHandler
{
    public string effect_id = string.Empty;

    public override void HandleObjectMessageSignal(NotifyObjMessageSignal objMessageSignal)
    {
        base.HandleObjectMessageSignal(objMessageSignal);
        if (objMessageSignal.m_msg_id == (ushort)ObjectMessageType.SyncDeleteGameObjectWithEffect)
        {
            if (effect_id.Length > 0)
            {
                objMessageSyncMono?.Actor?.StopEffect(effect_id);
            }

            DeleteObject(objMessageSignal.m_object_id);
        }
    }
}
