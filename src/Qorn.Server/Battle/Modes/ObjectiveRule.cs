namespace Qorn.Server.Battle.Modes;

/// <summary>
/// What the objective modes share: the lock at the start, the time limit and overtime. Once the time is
/// out, the battle goes on while the group that would lose contests the objective, and for
/// <see cref="ModeSettings.OvertimeGrace"/> after it stopped (a touch brings the grace back), never longer
/// than <see cref="ModeSettings.MaxOvertime"/>.
/// </summary>
internal abstract class ObjectiveRule(ModeSettings settings) : IModeRule
{
    private long m_overtime_spent;
    private long m_uncontested;

    protected ModeSettings Settings { get; } = settings;

    public byte? Winner { get; protected set; }

    protected bool InOvertime { get; private set; }

    public abstract void Step(ModeTick tick);

    public abstract object Progress(ModeTick tick);

    protected bool Unlocked(ModeTick tick) => tick.BattleTime >= (long)Settings.UnlockTime.TotalMilliseconds;

    protected bool TimeIsOut(ModeTick tick) => tick.BattleTime >= (long)Settings.BattleTime.TotalMilliseconds;

    /// <summary>
    /// The lock's time left as the clients read every time of the progress commands: thousandths of a second
    /// (network fixed point). The field holds about half a minute; a longer lock reads as that until it is less.
    /// </summary>
    protected short UnlockTimeLeft(ModeTick tick) => (short)Math.Clamp((long)Settings.UnlockTime.TotalMilliseconds - tick.BattleTime, 0, short.MaxValue);

    /// <summary>The battle's time left in thousandths of a second, as <see cref="UnlockTimeLeft"/>.</summary>
    protected int GameTimeLeft(ModeTick tick) => (int)Math.Clamp((long)Settings.BattleTime.TotalMilliseconds - tick.BattleTime, 0, int.MaxValue);

    /// <summary>Overtime left as 100 (just contested) down to 0 (over), 0 outside overtime.</summary>
    protected byte OvertimeProgress
    {
        get
        {
            var grace = Math.Max(1, (long)Settings.OvertimeGrace.TotalMilliseconds);
            return InOvertime ? (byte)Math.Clamp(100 - (m_uncontested * 100 / grace), 0, 100) : (byte)0;
        }
    }

    /// <summary>Called once the time is out: whether the battle goes on, given that the losing group contests or not.</summary>
    protected bool OvertimeHolds(bool contested, long elapsed)
    {
        if (!InOvertime)
        {
            InOvertime = contested;
            return contested;
        }

        m_overtime_spent += elapsed;
        m_uncontested = contested ? 0 : m_uncontested + elapsed;
        return m_overtime_spent < (long)Settings.MaxOvertime.TotalMilliseconds && m_uncontested < (long)Settings.OvertimeGrace.TotalMilliseconds;
    }

    /// <summary>
    /// The state of a mode with sides, numbered as both its progress commands number it: locked 0, racing 1,
    /// overtime 2, won by the defenders (group 2) 3, by the attackers (group 1) 4.
    /// </summary>
    protected byte SidedState(ModeTick tick) => Winner switch
    {
        1 => 4,
        not null => 3,
        _ when !Unlocked(tick) => 0,
        _ when InOvertime => 2,
        _ => 1,
    };

    protected static double Seconds(long milliseconds) => milliseconds / 1000.0;

}
