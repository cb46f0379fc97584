namespace Qorn.Server;

/// <summary>The numbers of <see cref="Battle.ModeRules"/>: how a battle is won and what it pays.</summary>
public sealed class ModeSettings
{
    public int MaxHp { get; set; } = 1000;

    public int DamagePerHit { get; set; } = 400;

    /// <summary>Kills a group needs to win; each kill moves its progress by 100 / this.</summary>
    public int KillsToWin { get; set; } = 10;

    public TimeSpan BattleTime { get; set; } = TimeSpan.FromMinutes(5);

    public int WinExperience { get; set; } = 100;

    public int LoseExperience { get; set; } = 40;

    public int WinGold { get; set; } = 50;

    public int LoseGold { get; set; } = 20;

    /// <summary>Experience from one level to the next.</summary>
    public int ExperiencePerLevel { get; set; } = 300;

    /// <summary>The maps the matchmaker opens rooms on, in turn.</summary>
    public int[] MapIds { get; set; } = [1];
}
