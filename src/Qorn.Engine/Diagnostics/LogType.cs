namespace Qorn.Engine;

/// <summary>Kind of a log message, as passed to <see cref="Log.MessageLogged"/>.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}
