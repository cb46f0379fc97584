using System.Numerics;
using Protocol.Battle;

namespace Qorn.Server.Battle.Modes;

/// <summary>The kart escort: group 1 pushes the kart along its path, group 2 holds it. See <see cref="ModeRules"/>.</summary>
internal sealed class KartEscortRule : ObjectiveRule
{
    /// <summary>Metres short of a stop or the end that count as there, so summed steps do not overshoot by a rounding.</summary>
    private const float Reach = 0.01f;

    private readonly List<Vector3> m_path;
    private readonly float[] m_at;
    private readonly List<KartStop> m_stops;
    private long m_wait_left;
    private (int attackers, int defenders) m_near;

    public KartEscortRule(IReadOnlyList<Vector3> path, IReadOnlyList<KartStop> stops, ModeSettings settings)
        : base(settings)
    {
        if (path.Count < 2)
        {
            throw new ArgumentException("a kart path needs two points", nameof(path));
        }

        m_path = [.. path];
        m_at = new float[path.Count];
        for (var i = 1; i < path.Count; i++)
        {
            m_at[i] = m_at[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        }

        m_stops = [.. stops.OrderBy(s => s.Fraction)];
    }

    public float Length => m_at[^1];

    /// <summary>Metres the kart has come from the start of its path.</summary>
    public float Distance { get; private set; }

    /// <summary>The next check point the kart stops at (or the one it waits at); the count of stops once all are behind it.</summary>
    public int NextStop { get; private set; }

    public bool Waiting => m_wait_left > 0;

    public Vector3 Position
    {
        get
        {
            var i = 1;
            while (i < m_at.Length - 1 && m_at[i] < Distance)
            {
                i++;
            }

            var span = m_at[i] - m_at[i - 1];
            return span <= 0 ? m_path[i] : Vector3.Lerp(m_path[i - 1], m_path[i], (Distance - m_at[i - 1]) / span);
        }
    }

    public override void Step(ModeTick tick)
    {
        if (Winner != null)
        {
            return;
        }

        m_near = Near(tick.Heroes);
        if (Unlocked(tick))
        {
            Move(tick.Elapsed);
            if (Distance >= Length - Reach)
            {
                Winner = 1;
                return;
            }
        }

        if (TimeIsOut(tick) && !OvertimeHolds(m_near.attackers > 0, tick.Elapsed))
        {
            Winner = 2;
        }
    }

    /// <summary>The kart's distance travels in millionths of the path's length.</summary>
    public const int WholePath = 1_000_000;

    // Clients number their check points from 1 in driving order and want the one the kart heads for or holds.
    public override object Progress(ModeTick tick) => new NotifyGoCartProgressCmd
    {
        m_state = SidedState(tick),
        m_car_distance_percent = (int)Math.Clamp(Distance / Length * WholePath, 0, WholePath),
        m_overtime_progress = OvertimeProgress,
        m_is_racing = (byte)(m_near.attackers > 0 && m_near.defenders > 0 ? 1 : 0),
        m_remain_game_time = GameTimeLeft(tick),
        m_check_point_index = (byte)Math.Min(255, NextStop + 1),
        m_check_point_waittime = (short)Math.Min(short.MaxValue, (m_wait_left + 999) / 1000),
        m_group1_hero_num = (byte)Math.Min(255, m_near.attackers),
        m_group2_hero_num = (byte)Math.Min(255, m_near.defenders),
        m_remain_unlock_time = UnlockTimeLeft(tick),
    };

    private void Move(long elapsed)
    {
        if (m_wait_left > 0)
        {
            // The kart waits out its stop whoever stands by it; the time left over is not spent moving.
            m_wait_left -= elapsed;
            if (m_wait_left <= 0)
            {
                m_wait_left = 0;
                NextStop++;
            }

            return;
        }

        if (m_near.attackers == 0 || m_near.defenders > 0)
        {
            return;
        }

        Distance = Math.Min(Length, Distance + (Settings.KartSpeed * (float)Seconds(elapsed)));
        if (NextStop < m_stops.Count && Distance >= (m_stops[NextStop].Fraction * Length) - Reach)
        {
            var stop = m_stops[NextStop];
            Distance = stop.Fraction * Length;
            m_wait_left = Math.Max(1, (long)(stop.Wait ?? Settings.CheckPointWait).TotalMilliseconds);
        }
    }

    private (int attackers, int defenders) Near(IReadOnlyList<HeroPlace> heroes)
    {
        var kart = Position;
        var radius = Settings.KartRadius * Settings.KartRadius;
        return HeroCount.Inside(heroes, p => Vector3.DistanceSquared(p, kart) <= radius);
    }
}
