using System.Buffers.Binary;

namespace Protocol.Command;

/// <summary>
/// Turns records into their packed bytes and back. Reads from outside data check the length first and
/// report a short input by their result, never by reading past the end.
/// </summary>
public static class Converter
{
    /// <summary>A boolean travels as a 32-bit word.</summary>
    public const int BoolSize = 4;

    public static int SizeOf<T>() where T : struct, IWireRecord<T> => T.Size;

    /// <summary>The wire size of a registered command record.</summary>
    public static int SizeOf(Type type) => CommandFactory.GetCodec(type).Size;

    public static byte[] StructureToBytes<T>(T structure) where T : struct, IWireRecord<T>
    {
        var bytes = new byte[T.Size];
        structure.WriteTo(bytes);
        return bytes;
    }

    /// <summary>The bytes of a boxed command record.</summary>
    public static byte[] StructureToBytes(object structure)
    {
        ArgumentNullException.ThrowIfNull(structure);
        var codec = CommandFactory.GetCodec(structure.GetType());
        var bytes = new byte[codec.Size];
        codec.Write(structure, bytes);
        return bytes;
    }

    /// <summary>
    /// Reads a command record of <paramref name="type"/> at <paramref name="startIndex"/>. Returns the bytes
    /// taken, or -1 (and no record) when the bytes run out first.
    /// </summary>
    public static int BytesToStructure(byte[] bytes, Type type, out object? structure, int startIndex)
    {
        var codec = CommandFactory.GetCodec(type);
        if (startIndex < 0 || startIndex > bytes.Length || bytes.Length - startIndex < codec.Size)
        {
            structure = null;
            return -1;
        }

        structure = codec.Read(bytes.AsSpan(startIndex, codec.Size));
        return codec.Size;
    }

    /// <summary>Reads a record at <paramref name="startIndex"/>; returns its size, or -1 leaving the record as it was.</summary>
    public static int BytesToStructure<T>(byte[] bytes, ref T structure, int startIndex) where T : struct, IWireRecord<T>
    {
        if (startIndex < 0 || startIndex > bytes.Length || bytes.Length - startIndex < T.Size)
        {
            return -1;
        }

        structure = T.ReadFrom(bytes.AsSpan(startIndex));
        return T.Size;
    }

    /// <summary>Reads a record from the start of <paramref name="bytes"/>; a short input is a caller's error.</summary>
    public static T BytesToStructure<T>(byte[] bytes) where T : struct, IWireRecord<T> =>
        TryBytesToStructure<T>(bytes, out var record)
            ? record
            : throw new ArgumentException($"{typeof(T).Name} needs {T.Size} bytes, got {bytes.Length}.", nameof(bytes));

    /// <summary>Reads a record from the start of <paramref name="bytes"/> when they are long enough.</summary>
    public static bool TryBytesToStructure<T>(ReadOnlySpan<byte> bytes, out T structure) where T : struct, IWireRecord<T>
    {
        if (bytes.Length < T.Size)
        {
            structure = default;
            return false;
        }

        structure = T.ReadFrom(bytes);
        return true;
    }

    /// <summary>Reads a 4-byte boolean (any nonzero word is true) when the bytes are long enough.</summary>
    public static bool TryBytesToBool(ReadOnlySpan<byte> bytes, out bool value)
    {
        if (bytes.Length < BoolSize)
        {
            value = false;
            return false;
        }

        value = BinaryPrimitives.ReadInt32LittleEndian(bytes) != 0;
        return true;
    }

    public static byte[] BoolToBytes(bool value)
    {
        var bytes = new byte[BoolSize];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value ? 1 : 0);
        return bytes;
    }
}
