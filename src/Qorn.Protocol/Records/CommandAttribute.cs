namespace Protocol.Command;

/// <summary>Names the protocol and command id of a command record.</summary>
[AttributeUsage(AttributeTargets.Struct | AttributeTargets.Class, Inherited = false)]
public sealed class CommandAttribute : Attribute
{
    public CommandAttribute(int protocol, int cmd)
    {
        Protocol = protocol;
        Cmd = cmd;
    }

    public int Protocol { get; }

    public int Cmd { get; }

    /// <summary>The record has no fields and takes no bytes on the wire.</summary>
    public bool IsEmpty { get; set; }
}
