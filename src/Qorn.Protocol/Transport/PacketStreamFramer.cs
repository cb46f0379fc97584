using System.Buffers.Binary;
using NetSdk;

namespace Qorn.Net;

/// <summary>
/// Cuts a byte stream into packets by the little-endian length word at the start of each packet. Bytes may
/// arrive split or joined at any boundary. A length under the header size or over
/// <see cref="PacketLimits.MaxPacketLength"/> means the stream is out of step: the framer reports it once and
/// takes nothing more until <see cref="Reset"/>, because no later byte can be trusted to start a packet.
/// </summary>
public sealed class PacketStreamFramer
{
    private readonly int m_max_length;
    private byte[] m_buffer;
    private int m_count;

    public PacketStreamFramer(int maxPacketLength = PacketLimits.MaxPacketLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPacketLength, PacketLimits.MinPacketLength);
        m_max_length = maxPacketLength;
        m_buffer = new byte[Math.Min(maxPacketLength, 64 * 1024)];
    }

    /// <summary>True once a framing error has been seen.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>Bytes held that do not yet make a whole packet.</summary>
    public int Buffered => m_count;

    /// <summary>
    /// Adds received bytes and appends every packet they complete to <paramref name="output"/>.
    /// Returns false on a framing error (the packets completed before it are still appended).
    /// </summary>
    public bool Push(ReadOnlySpan<byte> data, List<Packet> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        return Push(data, output, null, 0);
    }

    /// <summary>
    /// The same, handing every completed packet to <paramref name="handler"/> as it is cut, lent from the
    /// framer's buffer, instead of copying it into a <see cref="Packet"/>.
    /// </summary>
    public bool Push(ReadOnlySpan<byte> data, PacketBytesHandler handler, long recv_time)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Push(data, null, handler, recv_time);
    }

    public void Reset()
    {
        m_count = 0;
        IsBroken = false;
    }

    /// <summary>Room for incoming bytes: grows the buffer towards the packet being assembled, never past the limit.</summary>
    private int SpaceFor(int incoming)
    {
        var wanted = m_count + incoming;
        if (wanted > m_buffer.Length && m_buffer.Length < m_max_length)
        {
            var grown = new byte[Math.Min(m_max_length, Math.Max(wanted, m_buffer.Length * 2))];
            m_buffer.AsSpan(0, m_count).CopyTo(grown);
            m_buffer = grown;
        }

        return m_buffer.Length - m_count;
    }

    private bool Push(ReadOnlySpan<byte> data, List<Packet>? output, PacketBytesHandler? handler, long recv_time)
    {
        if (IsBroken)
        {
            return false;
        }

        while (!data.IsEmpty)
        {
            var take = Math.Min(data.Length, SpaceFor(data.Length));
            data[..take].CopyTo(m_buffer.AsSpan(m_count));
            m_count += take;
            data = data[take..];
            if (!Drain(output, handler, recv_time))
            {
                return false;
            }
        }

        return true;
    }

    private bool Drain(List<Packet>? output, PacketBytesHandler? handler, long recv_time)
    {
        var start = 0;
        while (m_count - start >= 4)
        {
            var length = BinaryPrimitives.ReadUInt32LittleEndian(m_buffer.AsSpan(start));
            if (length < PacketLimits.MinPacketLength || length > (uint)m_max_length)
            {
                ProtocolLog.Warning($"Packet length {length} outside {PacketLimits.MinPacketLength}..{m_max_length}; stream out of step, dropped");
                IsBroken = true;
                m_count = 0;
                return false;
            }

            if (m_count - start < length)
            {
                break;
            }

            if (handler != null)
            {
                handler(m_buffer.AsSpan(start, (int)length), recv_time);
            }
            else
            {
                output!.Add(new Packet(m_buffer, (int)length, start));
            }

            start += (int)length;
        }

        if (start > 0)
        {
            m_buffer.AsSpan(start, m_count - start).CopyTo(m_buffer);
            m_count -= start;
        }

        return true;
    }
}
