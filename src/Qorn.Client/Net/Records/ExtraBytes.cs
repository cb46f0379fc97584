using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Qorn.Engine;

namespace Qorn.Net;

/// <summary>
/// The blocks of extra bytes that some service commands carry behind their record, little-endian. The message
/// tables name them (ids, vectors, roomid, length); the generated routes call these.
/// </summary>
public static class ExtraBytes
{
    /// <summary>Bytes of the room id that the battle server takes back, followed by one zero byte.</summary>
    public const int RoomIdLength = 36;

    /// <summary>A uint16 count, then the ids; a list cannot name more than 65535 objects.</summary>
    public static byte[] IdList(List<uint> ids)
    {
        var count = ids.Count;
        if (count > ushort.MaxValue)
        {
            Log.Warning($"Id list of {count} objects cut to {ushort.MaxValue}");
            count = ushort.MaxValue;
        }

        var bytes = new byte[2 + (4 * count)];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)count);
        for (var i = 0; i < count; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(2 + (4 * i)), ids[i]);
        }

        return bytes;
    }

    /// <summary>Three fixed-point int32 per vector, no count: the receiver divides the length by 12.</summary>
    public static byte[] VectorList(Vector3[] vectors)
    {
        var bytes = new byte[12 * vectors.Length];
        for (var i = 0; i < vectors.Length; i++)
        {
            var span = bytes.AsSpan(12 * i);
            BinaryPrimitives.WriteInt32LittleEndian(span, NetworkTool.ToNetworkInt(vectors[i].X));
            BinaryPrimitives.WriteInt32LittleEndian(span[4..], NetworkTool.ToNetworkInt(vectors[i].Y));
            BinaryPrimitives.WriteInt32LittleEndian(span[8..], NetworkTool.ToNetworkInt(vectors[i].Z));
        }

        return bytes;
    }

    /// <summary>The room id as the battle server takes it back: 36 bytes of UTF-8 (zero-padded) and a zero byte.</summary>
    public static byte[] RoomId(string? roomId)
    {
        var bytes = new byte[RoomIdLength + 1];
        var utf8 = Encoding.UTF8.GetBytes(roomId ?? string.Empty);
        utf8.AsSpan(0, Math.Min(utf8.Length, RoomIdLength)).CopyTo(bytes);
        return bytes;
    }

    /// <summary>The byte count of a block as a uint16 length field: 0 for none, at most 65535.</summary>
    public static ushort Length(byte[]? data) => (ushort)Math.Min(data?.Length ?? 0, ushort.MaxValue);
}
