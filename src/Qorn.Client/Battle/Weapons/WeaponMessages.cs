/*
 * Wraps weapon events in object messages and queues them with ObjectMessageSendManager. A caller
 * picks one of the message ids, builds a payload with Vector or Int where it needs one, and passes
 * both to Send, which adds the sender's id, time and pose.
 */
using System.Numerics;
using ModuleSDK;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>The weapon's object messages to the other clients, stamped with the real time since start-up in milliseconds.</summary>
internal static class WeaponMessages
{
    /// <summary>
    /// These numbers travel in m_msg_id, so sender and receiver must agree on them.
    /// </summary>
    public const ushort SyncPlayerAttackOnce = 12;
    public const ushort SyncPlayerShoot = 14;
    public const ushort SyncPlayerWeaponPlayAnimation = 18;
    public const ushort SyncPlayerWeaponPlayEffect = 19;
    public const ushort SyncWeaponTriggerEvent = 26;
    public const ushort SyncPlayerElectricMasterParam = 27;
    public const ushort SyncPlayerElectricMasterCreateEffectGroup = 28;
    public const ushort SyncPlayerElectricMasterStopEffectGroup = 29;

    public static void Send(ushort msgId, Character owner, bool atHeroPose, byte[]? payload)
    {
        // Without atHeroPose, or when the owner has no character utility, the message carries the
        // zero position and the identity rotation.
        var utility = atHeroPose ? owner.Context.CharacterUtility : null;
        Send(new ObjMessageParam
        {
            m_game_time = (long)(EngineTime.RealtimeSinceStartup * 1000.0),
            m_object_id = owner.Context.PlayerUniqueId,
            is_scene_msg = 0,
            m_pos = utility?.GetPosition() ?? Vector3.Zero,
            m_rotate = utility?.GetRotation() ?? Quaternion.Identity,
            m_msg_id = msgId,
            m_msg_data = payload,
        });
    }

    /// <summary>A network vector: each axis times 1000, truncated toward zero, little-endian.</summary>
    public static byte[] Vector(Vector3 v)
    {
        // Twelve bytes, four per axis in the order X, Y, Z: (1.5, -0.0019, 2) is stored as 1500,
        // -1 and 2000.
        var bytes = new byte[12];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(0), (int)(v.X * 1000f));
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), (int)(v.Y * 1000f));
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), (int)(v.Z * 1000f));
        return bytes;
    }

    public static byte[] Int(int value)
    {
        // Little-endian like Vector, so 258 becomes the bytes 2, 1, 0, 0.
        var bytes = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    /// <summary>Weapon messages take the same road as every other object message of this client.</summary>
    private static void Send(ObjMessageParam param) => ObjectMessageSendManager.Instance.AddSample(param);
}
