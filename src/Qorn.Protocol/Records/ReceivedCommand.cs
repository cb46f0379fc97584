using System.Runtime.CompilerServices;
using Qorn.Net;

namespace Protocol.Command;

/// <summary>
/// One command as it lies in a received payload: its head, and its record and extra bytes still in the
/// payload. Nothing is copied or boxed until asked for, and it lives only as long as the payload's bytes;
/// a receiver that keeps a command takes <see cref="ToPacket"/>.
/// </summary>
public readonly ref struct ReceivedCommand
{
    private readonly CommandCodec? m_codec;

    private ReceivedCommand(CommandHead head, CommandCodec? codec, ReadOnlySpan<byte> record, ReadOnlySpan<byte> extra)
    {
        Head = head;
        m_codec = codec;
        Record = record;
        Extra = extra;
    }

    public CommandHead Head { get; }

    /// <summary>The record's bytes; empty for an empty record and for a command that could not be decoded.</summary>
    public ReadOnlySpan<byte> Record { get; }

    /// <summary>The bytes behind the record; for a command that could not be decoded, all bytes behind the head.</summary>
    public ReadOnlySpan<byte> Extra { get; }

    /// <summary>The record type, <see cref="UnknownCommand"/> when the command could not be decoded.</summary>
    public Type RecordType => m_codec?.Type ?? typeof(UnknownCommand);

    /// <summary>Reads the record when it is a <typeparamref name="T"/>, without boxing it.</summary>
    public bool TryGet<T>(out T record) where T : struct, IWireRecord<T>
    {
        if (m_codec is CommandCodecOf<T> codec)
        {
            record = codec.Size == 0 ? default : T.ReadFrom(Record);
            return true;
        }

        record = default;
        return false;
    }

    /// <summary>The command as its own object, record boxed and extra bytes copied, for a receiver that keeps it.</summary>
    public CommandPacket ToPacket()
    {
        var packet = new CommandPacket { head = Head, extra = Extra.IsEmpty ? null : Extra.ToArray() };
        if (m_codec != null)
        {
            packet.cmd = m_codec.Read(Record);
        }

        return packet;
    }

    /// <summary>
    /// Cuts the command at <paramref name="startIndex"/>. An unknown id or a record cut short gives a command of
    /// <see cref="UnknownCommand"/> with its tail as extra bytes, and <paramref name="length"/> tells the caller
    /// how far to advance. A head that is cut short, or whose length is below the head's own size or runs past
    /// the end of <paramref name="bytes"/>, leaves nothing to advance by: false, and length 0.
    /// </summary>
    internal static bool TryCut(ReadOnlySpan<byte> bytes, int startIndex, out ReceivedCommand command, out int length)
    {
        // Every received command passes here, so the path of a whole command stays small: the warnings of the
        // broken ones are built in methods of their own, whose string building would otherwise make every call
        // set up and clear their locals.
        var left = bytes.Length - startIndex;
        if (startIndex < 0 || left < CommandPacket.HeadSize)
        {
            command = default;
            length = 0;
            return HeadCutShort(left, startIndex);
        }

        var tail = bytes[startIndex..];
        var head = CommandHead.ReadFrom(tail);
        var codec = CommandFactory.FindCodec(head.protocol, head.cmd);
        if (head.length < CommandPacket.HeadSize || head.length > (uint)left)
        {
            command = default;
            length = 0;
            return LengthOutOfRange(codec, head, left);
        }

        length = (int)head.length;
        var rest = tail[CommandPacket.HeadSize..length];
        if (codec == null || rest.Length < codec.Size)
        {
            if (codec != null)
            {
                RecordCutShort(codec, head, rest.Length);
            }

            command = new ReceivedCommand(head, null, default, rest);
            return true;
        }

        command = new ReceivedCommand(head, codec, rest[..codec.Size], rest[codec.Size..]);
        return true;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool HeadCutShort(int left, int startIndex)
    {
        ProtocolLog.Warning($"Command head cut short: {Math.Max(left, 0)} bytes left at offset {startIndex}; rest of payload dropped");
        return false;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool LengthOutOfRange(CommandCodec? codec, CommandHead head, int left)
    {
        ProtocolLog.Warning($"Command {Describe(codec, head)} claims {head.length} bytes with {left} left; rest of payload dropped");
        return false;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RecordCutShort(CommandCodec codec, CommandHead head, int behindHead) =>
        ProtocolLog.Warning($"Command {Describe(codec, head)} has {behindHead} bytes behind its head, fewer than its {codec.Size}-byte record; dropped");

    private static string Describe(CommandCodec? codec, CommandHead head) =>
        codec == null ? $"{head.protocol}/{head.cmd}" : $"{codec.Type.Name} ({head.protocol}/{head.cmd})";
}
