namespace Protocol.Command;

/// <summary>The codec of one record type.</summary>
internal sealed class CommandCodecOf<T> : CommandCodec where T : struct, IWireRecord<T>
{
    public CommandCodecOf(CommandAttribute attribute) : base(typeof(T), attribute, T.Size)
    {
    }

    /// <summary>The registered codec of <typeparamref name="T"/>, or null until the tables are filled: a lookup without a dictionary.</summary>
    public static CommandCodecOf<T>? Registered { get; set; }

    public override object Read(ReadOnlySpan<byte> source) => Size == 0 ? default(T) : T.ReadFrom(source);

    public override void Write(object record, Span<byte> destination)
    {
        if (Size != 0)
        {
            ((T)record).WriteTo(destination);
        }
    }
}
