namespace Protocol.Command;

/// <summary>
/// A record with a fixed packed layout: its fields in order, no gaps, little-endian. The record tables
/// generate every implementation, so all records pack the same way.
/// </summary>
public interface IWireRecord<TSelf> where TSelf : struct, IWireRecord<TSelf>
{
    /// <summary>Bytes the record occupies on the wire.</summary>
    static abstract int Size { get; }

    /// <summary>Reads the record from the first <see cref="Size"/> bytes; the caller checks the length.</summary>
    static abstract TSelf ReadFrom(ReadOnlySpan<byte> source);

    /// <summary>Writes the record into the first <see cref="Size"/> bytes.</summary>
    void WriteTo(Span<byte> destination);
}
