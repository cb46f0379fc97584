using System.Numerics;
using Protocol.Battle;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Online;

/// <summary>An object message between its service record, its command and the signal a receiver hears.</summary>
internal static class ObjectMessageWire
{
    public static ObjectMessageCmd ToCommand(ObjMessageParam p) => new()
    {
        m_game_time = p.m_game_time,
        m_obj_id = p.m_object_id,
        is_scene_msg = p.is_scene_msg,
        m_pos_x = NetworkTool.ToNetworkInt(p.m_pos.X),
        m_pos_y = NetworkTool.ToNetworkInt(p.m_pos.Y),
        m_pos_z = NetworkTool.ToNetworkInt(p.m_pos.Z),
        m_rotate_x = NetworkTool.ToNetworkInt(p.m_rotate.X),
        m_rotate_y = NetworkTool.ToNetworkInt(p.m_rotate.Y),
        m_rotate_z = NetworkTool.ToNetworkInt(p.m_rotate.Z),
        m_rotate_w = NetworkTool.ToNetworkInt(p.m_rotate.W),
        m_msg_id = p.m_msg_id,
    };

    /// <summary>The signal of a received command; the sender is the player id of the command's head.</summary>
    public static NotifyObjMessageSignal ToSignal(uint sender, in ObjectMessageCmd cmd, byte[]? extra) => new()
    {
        m_who = sender,
        m_object_id = cmd.m_obj_id,
        m_is_scene_msg = cmd.is_scene_msg,
        m_game_time = cmd.m_game_time,
        m_pos = new Vector3(NetworkTool.ToLocalFloat(cmd.m_pos_x), NetworkTool.ToLocalFloat(cmd.m_pos_y), NetworkTool.ToLocalFloat(cmd.m_pos_z)),
        m_rotate = new Quaternion(NetworkTool.ToLocalFloat(cmd.m_rotate_x), NetworkTool.ToLocalFloat(cmd.m_rotate_y), NetworkTool.ToLocalFloat(cmd.m_rotate_z), NetworkTool.ToLocalFloat(cmd.m_rotate_w)),
        m_msg_id = cmd.m_msg_id,
        m_msg_data = extra,
    };
}
