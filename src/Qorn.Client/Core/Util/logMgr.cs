namespace Qorn.Core;

/// <summary>A logging facade that discards everything; the platform code reports through it.</summary>
public static class logMgr
{
    public static void LogWarning(string str) { }

    public static void LogError(string str) { }
}
