namespace Qorn.Battle;

/// <summary>
/// Errors that a broken skill file makes a node meet on every tick: each is written once per world, so a skill
/// stuck on one does not flood the log frame after frame.
/// </summary>
public static class SkillNodeLog
{
    public static void ErrorOnce(string message)
    {
        if (EngineWorld.Current.Singletons.GetOrCreate<Reported>().Messages.Add(message))
        {
            Log.Error(message);
        }
    }

    private sealed class Reported
    {
        public readonly HashSet<string> Messages = new(StringComparer.Ordinal);
    }
}
