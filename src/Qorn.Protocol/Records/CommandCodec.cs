namespace Protocol.Command;

/// <summary>Reads and writes one registered command record type through its generated layout.</summary>
internal abstract class CommandCodec
{
    protected CommandCodec(Type type, CommandAttribute attribute, int size)
    {
        Type = type;
        Attribute = attribute;
        Size = attribute.IsEmpty ? 0 : size;
    }

    public Type Type { get; }

    public CommandAttribute Attribute { get; }

    /// <summary>Bytes the record takes on the wire (0 for an empty record).</summary>
    public int Size { get; }

    /// <summary>Reads a boxed record from the first <see cref="Size"/> bytes; the caller checks the length.</summary>
    public abstract object Read(ReadOnlySpan<byte> source);

    public abstract void Write(object record, Span<byte> destination);
}
