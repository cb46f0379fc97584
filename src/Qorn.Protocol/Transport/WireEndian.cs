using System.Buffers.Binary;

namespace Qorn.Net;

/// <summary>Byte-order primitives shared by the reader, the writer and the packet.</summary>
internal static class WireEndian
{
    public static ushort Read16(ReadOnlySpan<byte> s, bool littleEndian) =>
        littleEndian ? BinaryPrimitives.ReadUInt16LittleEndian(s) : BinaryPrimitives.ReadUInt16BigEndian(s);

    public static uint Read32(ReadOnlySpan<byte> s, bool littleEndian) =>
        littleEndian ? BinaryPrimitives.ReadUInt32LittleEndian(s) : BinaryPrimitives.ReadUInt32BigEndian(s);

    // Two 32-bit halves, low half first when little-endian: the same bytes as a plain 64-bit read.
    public static ulong Read64(ReadOnlySpan<byte> s, bool littleEndian) =>
        littleEndian ? BinaryPrimitives.ReadUInt64LittleEndian(s) : BinaryPrimitives.ReadUInt64BigEndian(s);

    public static void Write16(Span<byte> d, ushort v, bool littleEndian)
    {
        if (littleEndian)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(d, v);
        }
        else
        {
            BinaryPrimitives.WriteUInt16BigEndian(d, v);
        }
    }

    public static void Write32(Span<byte> d, uint v, bool littleEndian)
    {
        if (littleEndian)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(d, v);
        }
        else
        {
            BinaryPrimitives.WriteUInt32BigEndian(d, v);
        }
    }

    public static void Write64(Span<byte> d, ulong v, bool littleEndian)
    {
        if (littleEndian)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(d, v);
        }
        else
        {
            BinaryPrimitives.WriteUInt64BigEndian(d, v);
        }
    }

    /// <summary>True when <paramref name="width"/> bytes lie at <paramref name="pos"/> of an array of <paramref name="length"/>.</summary>
    public static bool Fits(int length, int pos, int width) => pos >= 0 && pos <= length - width;

    /// <summary>Reads at <paramref name="pos"/> and moves it past the value, or answers false leaving both alone.</summary>
    public static bool TryRead8(ReadOnlySpan<byte> data, ref int pos, out byte value)
    {
        var ok = Fits(data.Length, pos, 1);
        value = ok ? data[pos] : (byte)0;
        pos += ok ? 1 : 0;
        return ok;
    }

    public static bool TryRead16(ReadOnlySpan<byte> data, ref int pos, out ushort value, bool littleEndian)
    {
        var ok = Fits(data.Length, pos, 2);
        value = ok ? Read16(data[pos..], littleEndian) : (ushort)0;
        pos += ok ? 2 : 0;
        return ok;
    }

    public static bool TryRead32(ReadOnlySpan<byte> data, ref int pos, out uint value, bool littleEndian)
    {
        var ok = Fits(data.Length, pos, 4);
        value = ok ? Read32(data[pos..], littleEndian) : 0;
        pos += ok ? 4 : 0;
        return ok;
    }

    public static bool TryRead64(ReadOnlySpan<byte> data, ref int pos, out ulong value, bool littleEndian)
    {
        var ok = Fits(data.Length, pos, 8);
        value = ok ? Read64(data[pos..], littleEndian) : 0;
        pos += ok ? 8 : 0;
        return ok;
    }
}
