namespace Qorn.Engine;

/// <summary>Kind of a logged message, as the log hook reports it.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}
