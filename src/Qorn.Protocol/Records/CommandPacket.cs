using Qorn.Net;

namespace Protocol.Command;

/// <summary>
/// One command in memory: its head, its record and the extra bytes behind the record. On the wire a
/// payload is such commands laid end to end, each as head, record bytes, extra bytes.
/// </summary>
public sealed class CommandPacket
{
    public const int HeadSize = CommandHead.WireSize;

    // One shared box: the empty record carries nothing, and decoding replaces it on every known command.
    private static readonly object s_unknown = default(UnknownCommand);

    public CommandHead head;

    /// <summary>The record, boxed; <see cref="UnknownCommand"/> when the command could not be decoded.</summary>
    public object cmd = s_unknown;

    public byte[]? extra;

    public static CommandPacket MakePacket<T>(T cmd, uint sequence, byte[]? extra, uint player_id)
        where T : struct, IWireRecord<T> => MakePacket((object)cmd, sequence, extra, player_id);

    public static CommandPacket MakePacket(object cmd, uint sequence, byte[]? extra, uint player_id)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        var codec = CommandFactory.GetCodec(cmd.GetType());
        var packet = new CommandPacket { cmd = cmd, extra = extra };
        packet.head.length = (uint)(HeadSize + codec.Size + (extra?.Length ?? 0));
        packet.head.protocol = (byte)codec.Attribute.Protocol;
        packet.head.cmd = (byte)codec.Attribute.Cmd;
        packet.head.m_player_id = player_id;
        packet.head.m_sequence = sequence;
        packet.head.m_server_time = 0;
        return packet;
    }

    public byte[] ToByteArray()
    {
        var bytes = new byte[head.length];
        WriteTo(bytes);
        return bytes;
    }

    /// <summary>Writes the command into <paramref name="destination"/> and returns the bytes written.</summary>
    public int WriteTo(Span<byte> destination)
    {
        var codec = CommandFactory.GetCodec(cmd.GetType());
        var length = checked((int)head.length);
        if (length != HeadSize + codec.Size + (extra?.Length ?? 0))
        {
            throw new InvalidOperationException($"Head length {length} does not match the {codec.Type.Name} command it heads.");
        }

        head.WriteTo(destination);
        codec.Write(cmd, destination.Slice(HeadSize, codec.Size));
        extra?.CopyTo(destination.Slice(HeadSize + codec.Size));
        return length;
    }

    /// <summary>
    /// Decodes the command at <paramref name="startIndex"/>. An unknown id or a record cut short gives an
    /// <see cref="UnknownCommand"/> with its tail as extra bytes, and <paramref name="length"/> tells the caller
    /// how far to advance. A head that is cut short, or whose length is below the head's own size or runs past
    /// the end of <paramref name="bytes"/>, leaves nothing to advance by: the result is null and length 0.
    /// </summary>
    public static CommandPacket? ByteArrayToPackage(byte[] bytes, int startIndex, out int length)
    {
        length = 0;
        var left = bytes.Length - startIndex;
        if (startIndex < 0 || left < HeadSize)
        {
            ProtocolLog.Warning($"Command head cut short: {Math.Max(left, 0)} bytes left at offset {startIndex}; rest of payload dropped");
            return null;
        }

        var head = CommandHead.ReadFrom(bytes.AsSpan(startIndex));
        var codec = CommandFactory.FindCodec(head.protocol, head.cmd);
        if (head.length < HeadSize || head.length > (uint)left)
        {
            ProtocolLog.Warning($"Command {Describe(codec, head)} claims {head.length} bytes with {left} left; rest of payload dropped");
            return null;
        }

        length = (int)head.length;
        var rest = length - HeadSize;
        var body = startIndex + HeadSize;
        var packet = new CommandPacket { head = head };
        if (codec == null || rest < codec.Size)
        {
            if (codec != null)
            {
                ProtocolLog.Warning($"Command {Describe(codec, head)} has {rest} bytes behind its head, fewer than its {codec.Size}-byte record; dropped");
            }

            packet.extra = rest > 0 ? bytes.AsSpan(body, rest).ToArray() : null;
            return packet;
        }

        packet.cmd = codec.Read(bytes.AsSpan(body, codec.Size));
        var extraLength = rest - codec.Size;
        packet.extra = extraLength > 0 ? bytes.AsSpan(body + codec.Size, extraLength).ToArray() : null;
        return packet;
    }

    /// <summary>
    /// Decodes a whole payload into <paramref name="output"/>. Returns false when a broken head ends the
    /// payload early; the commands before it are still delivered.
    /// </summary>
    public static bool ParsePayload(byte[] payload, List<CommandPacket> output)
    {
        var offset = 0;
        while (offset < payload.Length)
        {
            var packet = ByteArrayToPackage(payload, offset, out var length);
            if (packet == null)
            {
                return false;
            }

            output.Add(packet);
            offset += length;
        }

        return true;
    }

    private static string Describe(CommandCodec? codec, CommandHead head) =>
        codec == null ? $"{head.protocol}/{head.cmd}" : $"{codec.Type.Name} ({head.protocol}/{head.cmd})";
}
