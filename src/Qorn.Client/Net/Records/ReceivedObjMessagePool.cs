using System.Numerics;
using Protocol.Battle;
using Protocol.Command;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Net;

/// <summary>
/// The signals that received object messages travel in, used again and again. Object messages are most of a
/// battle's traffic (every remote object sends its pose several times a second), so each is read straight out
/// of the received packet into a signal from here, and its payload into an array of exactly its length from
/// here; the last holder hands the signal back with <see cref="NotifyObjMessageSignal.Release"/>. Main thread only.
/// </summary>
public sealed class ReceivedObjMessagePool
{
    /// <summary>Signals kept for later at most; a burst beyond it is left to the collector.</summary>
    public const int MaxFree = 1024;

    /// <summary>Spare payload arrays of one length kept at most.</summary>
    public const int MaxSparePayloads = 64;

    // Signals waiting to be used again, the last handed back on top: an array and a count of the pool's own, so
    // a message's taking and handing back reach the top in one step and count no versions.
    private NotifyObjMessageSignal?[] m_free = new NotifyObjMessageSignal?[16];
    private int m_free_count;

    // Arrays of one length for signals whose next payload is of another; length → spares.
    private readonly Dictionary<int, Stack<byte[]>> m_spare_payloads = [];

    /// <summary>Signals waiting to be used again.</summary>
    public int FreeCount => m_free_count;

    /// <summary>
    /// The signal the command becomes, with the same fields the command's table line fills: the sender from
    /// the head, the pose from fixed point, the payload (null when there is none) copied out of the packet,
    /// and the receive and server times.
    /// </summary>
    public NotifyObjMessageSignal Take(in CommandHead head, in ObjectMessageCmd cmd, ReadOnlySpan<byte> extra, long recv_time)
    {
        NotifyObjMessageSignal signal;
        if (m_free_count > 0)
        {
            var top = --m_free_count;
            signal = m_free[top]!;
            m_free[top] = null;
        }
        else
        {
            signal = new NotifyObjMessageSignal { Pool = this };
        }

        signal.IsFree = false;
        signal.m_who = head.m_player_id;
        signal.m_object_id = cmd.m_obj_id;
        signal.m_is_scene_msg = cmd.is_scene_msg;
        signal.m_game_time = cmd.m_game_time;
        signal.m_pos = new Vector3(NetworkTool.ToLocalFloat(cmd.m_pos_x), NetworkTool.ToLocalFloat(cmd.m_pos_y), NetworkTool.ToLocalFloat(cmd.m_pos_z));
        signal.m_rotate = new Quaternion(NetworkTool.ToLocalFloat(cmd.m_rotate_x), NetworkTool.ToLocalFloat(cmd.m_rotate_y),
            NetworkTool.ToLocalFloat(cmd.m_rotate_z), NetworkTool.ToLocalFloat(cmd.m_rotate_w));
        signal.m_msg_id = cmd.m_msg_id;
        // Most messages of a signal are of one kind and size: their bytes go into the array it holds, which is
        // then not stored again.
        var held = signal.m_msg_data;
        var payload = Payload(held, extra);
        if (!ReferenceEquals(payload, held))
        {
            signal.m_msg_data = payload;
        }

        signal.m_receive_time = recv_time;
        signal.m_server_time = head.m_server_time;
        return signal;
    }

    /// <summary>
    /// Takes the signal back. A second release of a signal that has not been taken again is ignored, so the
    /// same signal is never handed out twice at once.
    /// </summary>
    internal void Return(NotifyObjMessageSignal signal)
    {
        if (signal.IsFree || !ReferenceEquals(signal.Pool, this))
        {
            return;
        }

        signal.IsFree = true;
        if (m_free_count < MaxFree)
        {
            if (m_free_count == m_free.Length)
            {
                Array.Resize(ref m_free, Math.Min(m_free.Length * 2, MaxFree));
            }

            m_free[m_free_count++] = signal;
        }
    }

    /// <summary>The bytes in the signal's own array when it has their length, else in a spare one of that length.</summary>
    private byte[]? Payload(byte[]? held, ReadOnlySpan<byte> bytes)
    {
        if (held != null && held.Length != bytes.Length)
        {
            Spare(held);
            held = null;
        }

        if (bytes.IsEmpty)
        {
            return null;
        }

        held ??= m_spare_payloads.TryGetValue(bytes.Length, out var spares) && spares.Count > 0 ? spares.Pop() : new byte[bytes.Length];
        bytes.CopyTo(held);
        return held;
    }

    private void Spare(byte[] payload)
    {
        if (!m_spare_payloads.TryGetValue(payload.Length, out var spares))
        {
            spares = new Stack<byte[]>();
            m_spare_payloads.Add(payload.Length, spares);
        }

        if (spares.Count < MaxSparePayloads)
        {
            spares.Push(payload);
        }
    }
}
