namespace Qorn.Server.Accounts;

/// <summary>
/// What one battle gives one player. The account levels by <paramref name="Levels"/> when given (the rule
/// tables' level rows), otherwise by <paramref name="ExperiencePerLevel"/> for every level.
/// </summary>
public sealed record BattleReward(bool Won, int Experience, int Gold, int ExperiencePerLevel, AccountLevelTable? Levels = null)
{
    /// <summary>What the level needs to pass to the next, or null at the top.</summary>
    public int? NeedOf(int level) => Levels != null ? Levels.NeedOf(level) : Math.Max(1, ExperiencePerLevel);
}
