namespace Qorn.Server;

/// <summary>The numbers of <see cref="Battle.ModeRules"/>: how each mode's battle is won and what it pays.</summary>
public sealed class ModeSettings
{
    /// <summary>
    /// When set, every hero starts with this health, whatever its role and level give; null (the default) takes
    /// the hero's "Hp" from the role table with its upgrades, and <see cref="Battle.ModeRules.FallbackMaxHp"/> for
    /// a hero the tables do not have.
    /// </summary>
    public int? MaxHp { get; set; }

    /// <summary>
    /// When set, every weapon hit takes this, whatever the weapon table says: for battles whose length is fixed
    /// by hand. Null (the default) takes the attacker's weapon and upgrades (docs/servers.md, "Damage"), and
    /// <see cref="Battle.ModeRules.FallbackDamage"/> when the tables have no figure.
    /// </summary>
    public int? DamagePerHit { get; set; }

    /// <summary>Kills a group needs to win a battle without an objective; each kill moves its progress by 100 / this.</summary>
    public int KillsToWin { get; set; } = 10;

    /// <summary>The time limit of every mode, counted from the start of the battle.</summary>
    public TimeSpan BattleTime { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>How often the room's clients are sent the mode's progress while the battle goes on.</summary>
    public TimeSpan ProgressInterval { get; set; } = TimeSpan.FromMilliseconds(500);

    /// <summary>How long after the start an objective stays locked: nobody can take or push it yet.</summary>
    public TimeSpan UnlockTime { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Radius of an objective area whose map element gives no usable size.</summary>
    public float AreaRadius { get; set; } = 5f;

    /// <summary>Race point: how long one group alone on a neutral point takes to occupy it (0 to 100).</summary>
    public TimeSpan OccupyTime { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Race point: how long the owner must hold the point, uncontested, to take its race progress from 0 to 100.</summary>
    public TimeSpan HoldTime { get; set; } = TimeSpan.FromSeconds(100);

    /// <summary>Attack and defence: how long the attackers, alone in the current area, take to capture it.</summary>
    public TimeSpan CaptureTime { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Kart escort: how far from the kart (metres) a hero counts as escorting or blocking it.</summary>
    public float KartRadius { get; set; } = 5f;

    /// <summary>Kart escort: metres a second the kart moves along its path while pushed.</summary>
    public float KartSpeed { get; set; } = 2f;

    /// <summary>Kart escort: the stop at a check point whose map element names no "waitTime".</summary>
    public TimeSpan CheckPointWait { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Overtime ends this long after the losing group stopped contesting the objective.</summary>
    public TimeSpan OvertimeGrace { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>Overtime never lasts longer than this, contested or not.</summary>
    public TimeSpan MaxOvertime { get; set; } = TimeSpan.FromMinutes(1);

    public int WinExperience { get; set; } = 100;

    public int LoseExperience { get; set; } = 40;

    public int WinGold { get; set; } = 50;

    public int LoseGold { get; set; } = 20;

    /// <summary>Experience from one level to the next.</summary>
    public int ExperiencePerLevel { get; set; } = 300;

    /// <summary>
    /// The map-and-mode rows the matchmaker opens rooms on, in turn: the shipped ones that are not hidden, each
    /// with its map information file, so every room plays its mode's objective.
    /// </summary>
    public int[] MapIds { get; set; } = [101, 102, 103, 104];
}
