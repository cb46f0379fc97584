using QORN;
using Protocol.Command;

namespace Qorn.Battle;

/// <summary>Fixed payload records to bytes and back; a payload too short for its record is a format error.</summary>
public static class ObjectMessagePayload
{
    public static byte[] Bytes<T>(T record) where T : struct, IWireRecord<T> => Converter.StructureToBytes(record);

    /// <summary>The record's bytes written over <paramref name="reuse"/> when that is exactly its size, else into new ones.</summary>
    public static byte[] Bytes<T>(T record, byte[]? reuse) where T : struct, IWireRecord<T>
    {
        if (reuse is null || reuse.Length != T.Size)
        {
            return Converter.StructureToBytes(record);
        }

        record.WriteTo(reuse);
        return reuse;
    }

    /// <summary>Reads the record from the start of the payload; bytes after it are left for the caller.</summary>
    public static T Read<T>(byte[]? data) where T : struct, IWireRecord<T> =>
        Converter.TryBytesToStructure<T>(data, out var record)
            ? record
            : throw new ObjectMessageFormatException($"{typeof(T).Name} needs {T.Size} bytes, the payload has {data?.Length ?? 0}");
}
