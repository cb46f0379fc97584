namespace Protocol.Command;

/// <summary>Receives the command records of the tables, one call per record.</summary>
internal interface ICommandRegistrar
{
    void Add<T>(int declaredSize) where T : struct, IWireRecord<T>;
}
