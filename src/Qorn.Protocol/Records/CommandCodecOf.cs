namespace Protocol.Command;

/// <summary>The codec of one record type.</summary>
internal sealed class CommandCodecOf<T> : CommandCodec where T : struct, IWireRecord<T>
{
    public CommandCodecOf(CommandAttribute attribute) : base(typeof(T), attribute, T.Size)
    {
    }

    public override object Read(ReadOnlySpan<byte> source) => Size == 0 ? default(T) : T.ReadFrom(source);

    public override void Write(object record, Span<byte> destination)
    {
        if (Size != 0)
        {
            ((T)record).WriteTo(destination);
        }
    }
}
