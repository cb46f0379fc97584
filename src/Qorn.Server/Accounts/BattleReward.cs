namespace Qorn.Server.Accounts;

/// <summary>What one battle gives one player.</summary>
public sealed record BattleReward(bool Won, int Experience, int Gold, int ExperiencePerLevel);
