using QORN;
namespace Qorn.Battle;

/// <summary>An object message or scene command payload that does not hold the record its id names.</summary>
public sealed class ObjectMessageFormatException : FormatException
{
    public ObjectMessageFormatException(string message)
        : base(message)
    {
    }

    public ObjectMessageFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
