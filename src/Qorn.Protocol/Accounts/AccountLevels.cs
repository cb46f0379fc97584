namespace Qorn.Net;

/// <summary>
/// How experience raises the account level, the same on the data server and in the client's copy: a level
/// needs the experience its table row asks; reaching it exactly is enough, one gain may pass several levels,
/// and a level that no row covers (or whose row asks nothing) is the top, where experience only gathers.
/// </summary>
public static class AccountLevels
{
    /// <summary>Most levels one gain can pass; a table of tiny steps cannot hold the caller in a loop.</summary>
    public const int MaxLevelsPerGain = 1000;

    /// <summary>
    /// The level and the experience held within it after <paramref name="gain"/> (a loss lowers the experience,
    /// never below 0, and never the level). <paramref name="needOf"/> answers what a level needs, or null.
    /// </summary>
    public static (int Level, int Experience) Gain(int level, int experience, long gain, Func<int, int?> needOf)
    {
        ArgumentNullException.ThrowIfNull(needOf);
        var held = Math.Clamp((long)experience + gain, 0L, int.MaxValue);
        for (var passed = 0; passed < MaxLevelsPerGain && level < int.MaxValue; passed++)
        {
            if (needOf(level) is not { } need || need <= 0 || held < need)
            {
                break;
            }

            held -= need;
            level++;
        }

        return (level, (int)held);
    }

    /// <summary>The share of the level's need that is held, for a bar: a level that needs nothing shows full.</summary>
    public static float Share(int experience, int? need) =>
        need is not { } n || n <= 0 ? 1f : Math.Clamp((float)experience / n, 0f, 1f);
}
