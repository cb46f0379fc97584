using System.Buffers.Binary;

namespace NetSdk;

/// <summary>
/// A reliable, ordered message transport over datagrams, speaking the KCP segment format: each datagram holds
/// segments of a 24-byte little-endian header (conversation id u32, command u8, fragment u8, window u16,
/// time stamp u32, sequence number u32, next expected sequence number u32, data length u32) followed by the
/// data. A message is cut into segments that count their fragment number down to 0; pushes are acknowledged
/// one by one and by the cumulative "una", retransmitted on their timer or as soon as a later segment has been
/// acknowledged, and handed out in order once the whole message is in. A peer that advertises a closed
/// window is asked for it again, backing off, until it reopens.
/// Nothing here touches a socket or a clock: the owner feeds datagrams to <see cref="Input"/>, takes messages
/// with <see cref="Recv"/>, and drives time with <see cref="Update"/>, which sends through the output
/// function. One thread only. Segments and their bytes come from the engine's own pool and go back to it
/// once acknowledged or read, so a steady stream of messages allocates nothing.
/// </summary>
public sealed class Kcp
{
    public const int HeaderSize = 24;
    public const byte CmdPush = 81;
    public const byte CmdAck = 82;
    public const byte CmdWindowAsk = 83;
    public const byte CmdWindowTell = 84;
    public const int DefaultMtu = 1400;

    // Input's answers; a datagram is read up to the first bad segment, so what came before it still counts.
    public const int InputOk = 0;
    public const int InputTooShort = -1;
    public const int InputWrongConversation = -2;
    public const int InputBadLength = -3;
    public const int InputUnknownCommand = -4;
    public const int InputBadFragment = -5;

    // Send's answers.
    public const int SendTooLarge = -1;
    public const int SendQueueFull = -2;

    // Recv's answers.
    public const int RecvEmpty = -1;
    public const int RecvIncomplete = -2;
    public const int RecvBufferTooSmall = -3;

    /// <summary>Segments that may wait to be sent beyond the window; a sender that outruns its peer is told so.</summary>
    public const int MaxWaitingSegments = 8192;

    /// <summary>Acknowledgements kept between two flushes; more only cost the peer a retransmission.</summary>
    private const int MaxPendingAcks = 8192;

    private const int MaxPooledSegments = 1024;
    private const int InitialRto = 200;
    private const int MinRtoNoDelay = 30;
    private const int MinRto = 100;
    private const int MaxRto = 60000;
    private const int FirstProbeWait = 7000;
    private const int MaxProbeWait = 120000;
    private const int AskSend = 1;
    private const int AskTell = 2;

    private readonly Action<byte[], int> m_output;
    private readonly Queue<Segment> m_snd_queue = new();
    private readonly List<Segment> m_snd_buf = [];
    private readonly List<Segment> m_rcv_buf = [];
    private readonly List<Segment> m_rcv_queue = [];
    private readonly Stack<Segment> m_pool = new();
    private readonly List<(uint sn, uint ts)> m_acks = [];
    private byte[] m_buffer;

    private int m_mtu = DefaultMtu;
    private int m_mss = DefaultMtu - HeaderSize;
    private uint m_snd_una;
    private uint m_snd_nxt;
    private uint m_rcv_nxt;
    private int m_snd_wnd = 32;
    private int m_rcv_wnd = 128;
    private int m_rmt_wnd = 128;
    private int m_rx_srtt;
    private int m_rx_rttval;
    private int m_rx_rto = InitialRto;
    private int m_rx_minrto = MinRto;
    private uint m_current;
    private uint m_ts_flush;
    private int m_interval = 100;
    private bool m_updated;
    private bool m_nodelay;
    private int m_fastresend;
    private uint m_ts_probe;
    private int m_probe_wait;
    private int m_probe;

    public Kcp(uint conv, Action<byte[], int> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Conversation = conv;
        m_output = output;
        m_buffer = new byte[(DefaultMtu + HeaderSize) * 3];
    }

    public uint Conversation { get; }

    /// <summary>Transmissions after which an unacknowledged segment means the peer is gone.</summary>
    public int DeadLink { get; set; } = 20;

    /// <summary>True once a segment has gone out <see cref="DeadLink"/> times without an acknowledgement.</summary>
    public bool IsDead { get; private set; }

    /// <summary>Segments sent but not acknowledged, plus those waiting for the window.</summary>
    public int WaitSnd => m_snd_buf.Count + m_snd_queue.Count;

    /// <summary>Segments received out of order, waiting for a gap to fill (tests, and the bound the window keeps).</summary>
    public int HeldOutOfOrder => m_rcv_buf.Count;

    /// <summary>Segments of complete or partial messages waiting for <see cref="Recv"/>.</summary>
    public int ReceiveQueued => m_rcv_queue.Count;

    /// <summary>Retransmissions so far, on time-out or fast resend.</summary>
    public long Retransmissions { get; private set; }

    /// <summary>Segments that came in as duplicates or outside the window and were only acknowledged.</summary>
    public long DuplicatesDropped { get; private set; }

    /// <summary>True when pushes have come in whose acknowledgements have not gone out yet.</summary>
    public bool AcksPending => m_acks.Count > 0;

    /// <summary>The largest message <see cref="Send"/> accepts.</summary>
    public int MaxMessageLength => m_mss * (m_rcv_wnd - 1);

    public int Rto => m_rx_rto;

    public void SetMtu(int mtu)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(mtu, HeaderSize + 26);
        m_mtu = mtu;
        m_mss = mtu - HeaderSize;
        m_buffer = new byte[(mtu + HeaderSize) * 3];
    }

    /// <summary>Sets the send and receive windows in segments; the receive window also bounds a message's fragments.</summary>
    public void WndSize(int sndwnd, int rcvwnd)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sndwnd, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(rcvwnd, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rcvwnd, 256);
        m_snd_wnd = sndwnd;
        m_rcv_wnd = rcvwnd;
    }

    /// <summary>
    /// No-delay mode: a shorter minimum time-out that grows by half on each retransmission instead of doubling;
    /// the flush interval in ms; resend a segment once this many later segments have been acknowledged (0: never
    /// early); congestion control is always off here, windows alone pace the sender.
    /// </summary>
    public void NoDelay(int nodelay, int interval, int resend, int nc)
    {
        _ = nc;
        m_nodelay = nodelay != 0;
        m_rx_minrto = m_nodelay ? MinRtoNoDelay : MinRto;
        m_interval = Math.Clamp(interval, 1, 5000);
        m_fastresend = Math.Max(resend, 0);
    }

    /// <summary>Queues one message, cut into as many segments as it needs; 0, or a negative answer when refused.</summary>
    public int Send(ReadOnlySpan<byte> data)
    {
        var count = data.Length <= m_mss ? 1 : (data.Length + m_mss - 1) / m_mss;
        if (count >= m_rcv_wnd)
        {
            return SendTooLarge;
        }

        if (m_snd_queue.Count + count > MaxWaitingSegments)
        {
            return SendQueueFull;
        }

        for (var i = 0; i < count; i++)
        {
            var size = Math.Min(m_mss, data.Length - (i * m_mss));
            var seg = Take(data.Slice(i * m_mss, size));
            seg.frg = (byte)(count - i - 1);
            m_snd_queue.Enqueue(seg);
        }

        return 0;
    }

    /// <summary>Length of the next whole message, or a negative answer when none is complete.</summary>
    public int PeekSize()
    {
        while (true)
        {
            if (m_rcv_queue.Count == 0)
            {
                return RecvEmpty;
            }

            var first = m_rcv_queue[0];
            if (first.frg == 0)
            {
                return first.len;
            }

            if (m_rcv_queue.Count < first.frg + 1)
            {
                return RecvIncomplete;
            }

            // The fragments of one message count down by one to 0; a run that does not is no message and goes.
            var expected = first.frg;
            var length = 0;
            var taken = 0;
            while (taken < m_rcv_queue.Count && m_rcv_queue[taken].frg == expected)
            {
                length += m_rcv_queue[taken].len;
                taken++;
                if (expected == 0)
                {
                    return length;
                }

                expected--;
            }

            for (var i = 0; i < taken; i++)
            {
                Give(m_rcv_queue[i]);
            }

            m_rcv_queue.RemoveRange(0, taken);

            DuplicatesDropped += taken;
            MoveReceived();
        }
    }

    /// <summary>Takes the next whole message into <paramref name="buffer"/>: its length, or a negative answer.</summary>
    public int Recv(Span<byte> buffer)
    {
        var size = PeekSize();
        if (size < 0)
        {
            return size;
        }

        if (size > buffer.Length)
        {
            return RecvBufferTooSmall;
        }

        var wasFull = m_rcv_queue.Count >= m_rcv_wnd;
        var offset = 0;
        var taken = 0;
        while (taken < m_rcv_queue.Count)
        {
            var seg = m_rcv_queue[taken++];
            seg.data.AsSpan(0, seg.len).CopyTo(buffer[offset..]);
            offset += seg.len;
            Give(seg);
            if (seg.frg == 0)
            {
                break;
            }
        }

        m_rcv_queue.RemoveRange(0, taken);

        MoveReceived();
        if (wasFull && m_rcv_queue.Count < m_rcv_wnd)
        {
            // The peer saw a closed window; tell it at once that there is room again.
            m_probe |= AskTell;
        }

        return offset;
    }

    /// <summary>Reads one datagram's segments; answers <see cref="InputOk"/> or why the rest of it was dropped.</summary>
    public int Input(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderSize)
        {
            return InputTooShort;
        }

        var acked = false;
        uint maxack = 0;
        var result = InputOk;
        while (data.Length >= HeaderSize)
        {
            var conv = BinaryPrimitives.ReadUInt32LittleEndian(data);
            var cmd = data[4];
            var frg = data[5];
            var wnd = BinaryPrimitives.ReadUInt16LittleEndian(data[6..]);
            var ts = BinaryPrimitives.ReadUInt32LittleEndian(data[8..]);
            var sn = BinaryPrimitives.ReadUInt32LittleEndian(data[12..]);
            var una = BinaryPrimitives.ReadUInt32LittleEndian(data[16..]);
            var len = BinaryPrimitives.ReadUInt32LittleEndian(data[20..]);
            if (conv != Conversation)
            {
                result = InputWrongConversation;
                break;
            }

            if (len > (uint)(data.Length - HeaderSize))
            {
                result = InputBadLength;
                break;
            }

            if (cmd is not (CmdPush or CmdAck or CmdWindowAsk or CmdWindowTell))
            {
                result = InputUnknownCommand;
                break;
            }

            if (cmd == CmdPush && frg >= m_rcv_wnd)
            {
                // A message of more fragments than the window holds could never be put together.
                result = InputBadFragment;
                break;
            }

            var payload = data.Slice(HeaderSize, (int)len);
            data = data[(HeaderSize + (int)len)..];
            m_rmt_wnd = wnd;
            ParseUna(una);
            switch (cmd)
            {
                case CmdAck:
                    if (Diff(m_current, ts) >= 0)
                    {
                        UpdateRtt(Diff(m_current, ts));
                    }

                    ParseAck(sn);
                    if (!acked || Diff(sn, maxack) > 0)
                    {
                        acked = true;
                        maxack = sn;
                    }

                    break;
                case CmdPush:
                    TakePush(sn, ts, frg, payload);
                    break;
                case CmdWindowAsk:
                    m_probe |= AskTell;
                    break;
            }
        }

        if (acked)
        {
            CountFastAcks(maxack);
        }

        return result;
    }

    /// <summary>Moves the engine's clock to <paramref name="current"/> ms and flushes when the interval has passed.</summary>
    public void Update(uint current)
    {
        m_current = current;
        if (!m_updated)
        {
            m_updated = true;
            m_ts_flush = current;
        }

        var slap = Diff(current, m_ts_flush);
        if (slap is >= 10000 or < -10000)
        {
            // The clock jumped; start the rhythm again from now.
            m_ts_flush = current;
            slap = 0;
        }

        if (slap >= 0)
        {
            m_ts_flush += (uint)m_interval;
            if (Diff(current, m_ts_flush) >= 0)
            {
                m_ts_flush = current + (uint)m_interval;
            }

            Flush();
        }
    }

    /// <summary>
    /// Moves the engine's clock to <paramref name="current"/> ms and sends what is due at once, without waiting
    /// for the interval: a message just queued, or the acknowledgements of pushes just taken in.
    /// </summary>
    public void Flush(uint current)
    {
        m_current = current;
        if (!m_updated)
        {
            m_updated = true;
            m_ts_flush = current;
        }

        Flush();
    }

    /// <summary>Sends what is due now (acknowledgements, window probes, new and timed-out segments).</summary>
    public void Flush()
    {
        if (!m_updated)
        {
            return;
        }

        var current = m_current;
        var offset = 0;
        var window = WindowUnused();
        foreach (var (sn, ts) in m_acks)
        {
            offset = Room(offset, HeaderSize);
            offset += WriteHeader(m_buffer.AsSpan(offset), CmdAck, 0, window, ts, sn, 0);
        }

        m_acks.Clear();
        Probe(current);
        if ((m_probe & AskSend) != 0)
        {
            offset = Room(offset, HeaderSize);
            offset += WriteHeader(m_buffer.AsSpan(offset), CmdWindowAsk, 0, window, 0, 0, 0);
        }

        if ((m_probe & AskTell) != 0)
        {
            offset = Room(offset, HeaderSize);
            offset += WriteHeader(m_buffer.AsSpan(offset), CmdWindowTell, 0, window, 0, 0, 0);
        }

        m_probe = 0;

        var cwnd = (uint)Math.Min(m_snd_wnd, m_rmt_wnd);
        while (m_snd_queue.Count > 0 && Diff(m_snd_nxt, m_snd_una + cwnd) < 0)
        {
            var seg = m_snd_queue.Dequeue();
            seg.sn = m_snd_nxt++;
            seg.xmit = 0;
            seg.fastack = 0;
            m_snd_buf.Add(seg);
        }

        var resend = m_fastresend > 0 ? m_fastresend : int.MaxValue;
        var rtomin = m_nodelay ? 0 : m_rx_rto >> 3;
        foreach (var seg in m_snd_buf)
        {
            var send = false;
            if (seg.xmit == 0)
            {
                send = true;
                seg.xmit++;
                seg.rto = m_rx_rto;
                seg.resendts = current + (uint)(seg.rto + rtomin);
            }
            else if (Diff(current, seg.resendts) >= 0)
            {
                send = true;
                seg.xmit++;
                Retransmissions++;
                seg.rto += m_nodelay ? m_rx_rto / 2 : Math.Max(seg.rto, m_rx_rto);
                seg.rto = Math.Min(seg.rto, MaxRto);
                seg.resendts = current + (uint)seg.rto;
            }
            else if (seg.fastack >= resend)
            {
                send = true;
                seg.xmit++;
                Retransmissions++;
                seg.fastack = 0;
                seg.resendts = current + (uint)seg.rto;
            }

            if (!send)
            {
                continue;
            }

            seg.ts = current;
            offset = Room(offset, HeaderSize + seg.len);
            offset += WriteHeader(m_buffer.AsSpan(offset), CmdPush, seg.frg, window, seg.ts, seg.sn, (uint)seg.len);
            seg.data.AsSpan(0, seg.len).CopyTo(m_buffer.AsSpan(offset));
            offset += seg.len;
            if (seg.xmit >= DeadLink)
            {
                IsDead = true;
            }
        }

        if (offset > 0)
        {
            m_output(m_buffer, offset);
        }
    }

    private void TakePush(uint sn, uint ts, byte frg, ReadOnlySpan<byte> payload)
    {
        if (Diff(sn, m_rcv_nxt + (uint)m_rcv_wnd) >= 0)
        {
            // Beyond the window: neither kept nor acknowledged, so the peer sends it again later.
            DuplicatesDropped++;
            return;
        }

        if (m_acks.Count < MaxPendingAcks)
        {
            m_acks.Add((sn, ts));
        }

        if (Diff(sn, m_rcv_nxt) < 0)
        {
            DuplicatesDropped++;
            return;
        }

        var at = m_rcv_buf.Count;
        while (at > 0 && Diff(m_rcv_buf[at - 1].sn, sn) > 0)
        {
            at--;
        }

        if (at > 0 && m_rcv_buf[at - 1].sn == sn)
        {
            DuplicatesDropped++;
            return;
        }

        var seg = Take(payload);
        seg.sn = sn;
        seg.frg = frg;
        m_rcv_buf.Insert(at, seg);
        MoveReceived();
    }

    private void MoveReceived()
    {
        while (m_rcv_buf.Count > 0 && m_rcv_buf[0].sn == m_rcv_nxt && m_rcv_queue.Count < m_rcv_wnd)
        {
            m_rcv_queue.Add(m_rcv_buf[0]);
            m_rcv_buf.RemoveAt(0);
            m_rcv_nxt++;
        }
    }

    private void ParseUna(uint una)
    {
        var count = 0;
        while (count < m_snd_buf.Count && Diff(una, m_snd_buf[count].sn) > 0)
        {
            count++;
        }

        if (count > 0)
        {
            for (var i = 0; i < count; i++)
            {
                Give(m_snd_buf[i]);
            }

            m_snd_buf.RemoveRange(0, count);
        }

        ShrinkBuf();
    }

    private void ParseAck(uint sn)
    {
        if (Diff(sn, m_snd_una) < 0 || Diff(sn, m_snd_nxt) >= 0)
        {
            return;
        }

        for (var i = 0; i < m_snd_buf.Count; i++)
        {
            if (m_snd_buf[i].sn == sn)
            {
                Give(m_snd_buf[i]);
                m_snd_buf.RemoveAt(i);
                break;
            }

            if (Diff(sn, m_snd_buf[i].sn) < 0)
            {
                break;
            }
        }

        ShrinkBuf();
    }

    private void CountFastAcks(uint maxack)
    {
        if (Diff(maxack, m_snd_una) < 0 || Diff(maxack, m_snd_nxt) >= 0)
        {
            return;
        }

        foreach (var seg in m_snd_buf)
        {
            if (Diff(maxack, seg.sn) <= 0)
            {
                break;
            }

            seg.fastack++;
        }
    }

    /// <summary>A segment from the pool holding a copy of <paramref name="data"/>, its other fields cleared.</summary>
    private Segment Take(ReadOnlySpan<byte> data)
    {
        var seg = m_pool.Count > 0 ? m_pool.Pop() : new Segment();
        if (seg.data.Length < data.Length)
        {
            seg.data = new byte[Math.Max(data.Length, m_mss)];
        }

        data.CopyTo(seg.data);
        seg.len = data.Length;
        seg.sn = 0;
        seg.frg = 0;
        seg.ts = 0;
        seg.resendts = 0;
        seg.rto = 0;
        seg.fastack = 0;
        seg.xmit = 0;
        return seg;
    }

    // The pool keeps no more than the windows can hold at once; a burst beyond it is left to the collector.
    private void Give(Segment seg)
    {
        if (m_pool.Count < MaxPooledSegments)
        {
            m_pool.Push(seg);
        }
    }

    private void ShrinkBuf() => m_snd_una = m_snd_buf.Count > 0 ? m_snd_buf[0].sn : m_snd_nxt;

    private void UpdateRtt(int rtt)
    {
        if (m_rx_srtt == 0)
        {
            m_rx_srtt = rtt;
            m_rx_rttval = rtt / 2;
        }
        else
        {
            var delta = Math.Abs(rtt - m_rx_srtt);
            m_rx_rttval = ((3 * m_rx_rttval) + delta) / 4;
            m_rx_srtt = Math.Max(1, ((7 * m_rx_srtt) + rtt) / 8);
        }

        var rto = m_rx_srtt + Math.Max(m_interval, 4 * m_rx_rttval);
        m_rx_rto = Math.Clamp(rto, m_rx_minrto, MaxRto);
    }

    /// <summary>With the peer's window shut, ask for it again after a wait that grows by half each time.</summary>
    private void Probe(uint current)
    {
        if (m_rmt_wnd != 0)
        {
            m_ts_probe = 0;
            m_probe_wait = 0;
            return;
        }

        if (m_probe_wait == 0)
        {
            m_probe_wait = FirstProbeWait;
            m_ts_probe = current + (uint)m_probe_wait;
        }
        else if (Diff(current, m_ts_probe) >= 0)
        {
            m_probe_wait = Math.Min(m_probe_wait + (m_probe_wait / 2), MaxProbeWait);
            m_ts_probe = current + (uint)m_probe_wait;
            m_probe |= AskSend;
        }
    }

    private ushort WindowUnused() => (ushort)Math.Max(m_rcv_wnd - m_rcv_queue.Count, 0);

    /// <summary>Sends what the buffer holds when <paramref name="needed"/> more bytes would pass the MTU.</summary>
    private int Room(int offset, int needed)
    {
        if (offset > 0 && offset + needed > m_mtu)
        {
            m_output(m_buffer, offset);
            return 0;
        }

        return offset;
    }

    private int WriteHeader(Span<byte> at, byte cmd, byte frg, ushort wnd, uint ts, uint sn, uint len)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(at, Conversation);
        at[4] = cmd;
        at[5] = frg;
        BinaryPrimitives.WriteUInt16LittleEndian(at[6..], wnd);
        BinaryPrimitives.WriteUInt32LittleEndian(at[8..], ts);
        BinaryPrimitives.WriteUInt32LittleEndian(at[12..], sn);
        BinaryPrimitives.WriteUInt32LittleEndian(at[16..], m_rcv_nxt);
        BinaryPrimitives.WriteUInt32LittleEndian(at[20..], len);
        return HeaderSize;
    }

    /// <summary>Sequence numbers and clock values wrap: compare them by their signed difference.</summary>
    private static int Diff(uint later, uint earlier) => (int)(later - earlier);

    private sealed class Segment
    {
        public uint sn;
        public byte frg;
        public uint ts;
        public uint resendts;
        public int rto;
        public int fastack;
        public int xmit;
        public int len;
        public byte[] data = [];
    }
}
