namespace Qorn.Server.Battle.Modes;

/// <summary>What a mode rule is told at each step: the time, the live heroes' places and the kills.</summary>
internal sealed class ModeTick
{
    /// <summary>Live heroes whose owners have said where they are.</summary>
    public List<HeroPlace> Heroes { get; } = [];

    /// <summary>Live heroes of group 1 and group 2, placed or not.</summary>
    public int[] Alive { get; } = new int[3];

    /// <summary>Kills of group 1 and group 2.</summary>
    public int[] Kills { get; set; } = new int[3];

    /// <summary>Milliseconds since the previous step.</summary>
    public long Elapsed { get; set; }

    /// <summary>Milliseconds since the battle began.</summary>
    public long BattleTime { get; set; }
}
