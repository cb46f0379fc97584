namespace velmora.account;

/// <summary>
/// Where the account layer and its bridges write their diagnostic lines. It keeps none of them: those lines
/// may carry ids and tokens, and the lines the game needs go to the engine log where they are written.
/// </summary>
public static class logMgr
{
    public static void Log(string str)
    {
    }

    public static void LogWarning(string str)
    {
    }

    public static void LogError(string str)
    {
    }
}
