/*
 * Packs the arguments into one object message and queues it with the send manager, stamped with
 * the game time read at the moment of the call, so callers should call it when the event happens.
 */
using QORN;
using System.Numerics;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Sends a message for an object that has no sync component at hand.</summary>
public class ObjectMessageParamCreater : Singleton<ObjectMessageParamCreater>
{
    public void CreateParam(ObjectMessageType msgType, uint unique_id, Vector3 pos, Quaternion angle, byte[]? data) =>
        ObjectMessageSendManager.Instance.AddSample(new ObjMessageParam
        {
            m_msg_id = (ushort)msgType,
            m_object_id = unique_id,
            m_pos = pos,
            m_rotate = angle,
            m_msg_data = data,
            m_game_time = ObjectMessageSyncMono.GameTimeNow(),
        });
}
