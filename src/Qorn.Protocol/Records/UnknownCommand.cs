namespace Protocol.Command;

/// <summary>Stands for a command that could not be decoded; its bytes behind the head are kept as extra.</summary>
public readonly struct UnknownCommand
{
}
