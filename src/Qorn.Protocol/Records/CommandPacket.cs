using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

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
        return new CommandPacket { cmd = cmd, extra = extra, head = HeadOf(codec, extra?.Length ?? 0, sequence, player_id) };
    }

    /// <summary>Bytes a command of record <typeparamref name="T"/> with <paramref name="extraLength"/> extra bytes takes on the wire.</summary>
    public static int WireLength<T>(int extraLength) where T : struct, IWireRecord<T> =>
        HeadSize + CommandFactory.GetCodec<T>().Size + extraLength;

    /// <summary>The same for a boxed record.</summary>
    public static int WireLength(object cmd, int extraLength)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        return HeadSize + CommandFactory.GetCodec(cmd.GetType()).Size + extraLength;
    }

    /// <summary>
    /// Lays a command out at the start of <paramref name="destination"/> straight from its record, with no
    /// command object and no boxing, and returns the bytes written (<see cref="WireLength{T}"/>).
    /// </summary>
    public static int Write<T>(T cmd, uint sequence, ReadOnlySpan<byte> extra, uint player_id, Span<byte> destination)
        where T : struct, IWireRecord<T>
    {
        var codec = CommandFactory.GetCodec<T>();
        var record = Lay(codec, sequence, extra, player_id, destination);
        if (!record.IsEmpty)
        {
            cmd.WriteTo(record);
        }

        return HeadSize + codec.Size + extra.Length;
    }

    /// <summary>
    /// Lays a command at the end of <paramref name="queue"/>, as <see cref="Write{T}"/> does, finding the
    /// record's codec once for both the room and the layout. Answers the bytes appended.
    /// </summary>
    public static int Append<T>(T cmd, uint sequence, ReadOnlySpan<byte> extra, uint player_id, Qorn.Net.BufferWriter queue)
        where T : struct, IWireRecord<T>
    {
        ArgumentNullException.ThrowIfNull(queue);
        var codec = CommandFactory.GetCodec<T>();
        var length = HeadSize + codec.Size + extra.Length;
        var record = Lay(codec, sequence, extra, player_id, queue.Extend(length));
        if (!record.IsEmpty)
        {
            cmd.WriteTo(record);
        }

        return length;
    }

    /// <summary>The same for a boxed record.</summary>
    public static int Append(object cmd, uint sequence, ReadOnlySpan<byte> extra, uint player_id, Qorn.Net.BufferWriter queue)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        ArgumentNullException.ThrowIfNull(queue);
        var codec = CommandFactory.GetCodec(cmd.GetType());
        var length = HeadSize + codec.Size + extra.Length;
        codec.Write(cmd, Lay(codec, sequence, extra, player_id, queue.Extend(length)));
        return length;
    }

    /// <summary>The same for a boxed record.</summary>
    public static int Write(object cmd, uint sequence, ReadOnlySpan<byte> extra, uint player_id, Span<byte> destination)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        var codec = CommandFactory.GetCodec(cmd.GetType());
        codec.Write(cmd, Lay(codec, sequence, extra, player_id, destination));
        return HeadSize + codec.Size + extra.Length;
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
    public static CommandPacket? ByteArrayToPackage(byte[] bytes, int startIndex, out int length) =>
        ReceivedCommand.TryCut(bytes, startIndex, out var command, out length) ? command.ToPacket() : null;

    /// <summary>
    /// Decodes a whole payload into <paramref name="output"/>. Returns false when a broken head ends the
    /// payload early; the commands before it are still delivered.
    /// </summary>
    public static bool ParsePayload(byte[] payload, List<CommandPacket> output)
    {
        var reader = new CommandReader(payload);
        while (reader.Next(out var command))
        {
            output.Add(command.ToPacket());
        }

        return !reader.IsBroken;
    }

    private static CommandHead HeadOf(CommandCodec codec, int extraLength, uint sequence, uint player_id) => new()
    {
        length = (uint)(HeadSize + codec.Size + extraLength),
        protocol = (byte)codec.Attribute.Protocol,
        cmd = (byte)codec.Attribute.Cmd,
        m_player_id = player_id,
        m_sequence = sequence,
        m_server_time = 0,
    };

    /// <summary>Writes the head and the extra bytes, checking the room first, and answers where the record goes.</summary>
    private static Span<byte> Lay(CommandCodec codec, uint sequence, ReadOnlySpan<byte> extra, uint player_id, Span<byte> destination)
    {
        var length = HeadSize + codec.Size + extra.Length;
        if (destination.Length < length)
        {
            ThrowDoesNotFit(codec, length, destination.Length);
        }

        HeadOf(codec, extra.Length, sequence, player_id).WriteTo(destination);
        extra.CopyTo(destination[(HeadSize + codec.Size)..]);
        return destination.Slice(HeadSize, codec.Size);
    }

    // Kept out of the lay itself: building the message would give every command written a larger frame to set up.
    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowDoesNotFit(CommandCodec codec, int length, int room) =>
        throw new ArgumentException($"A {codec.Type.Name} command of {length} bytes does not fit in {room}.", "destination");
}
