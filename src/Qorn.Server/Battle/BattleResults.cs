using Protocol.Battle;
using Qorn.Net;
using Qorn.Server.Accounts;

namespace Qorn.Server.Battle;

/// <summary>
/// What the end screen shows, written as the client reads it: the drops (gold and experience, item id and count
/// as two 32-bit numbers each), the ranking (player id, hero id, figure type, figure, and for damage the
/// player's share of the room's damage in percent) and each player's own figures.
/// </summary>
internal static class BattleResults
{
    // The figure types of the ranking, as the client's language rows name them.
    internal const byte AttackSum = 0;
    internal const byte KillSum = 5;

    /// <summary>The reward as drops: gold, then experience.</summary>
    public static (byte[] bytes, byte count) Drops(BattleReward reward)
    {
        var bytes = new byte[16];
        BitConverter.TryWriteBytes(bytes.AsSpan(0, 4), AccountData.GoldItemId);
        BitConverter.TryWriteBytes(bytes.AsSpan(4, 4), reward.Gold);
        BitConverter.TryWriteBytes(bytes.AsSpan(8, 4), AccountData.ExperienceItemId);
        BitConverter.TryWriteBytes(bytes.AsSpan(12, 4), reward.Experience);
        return (bytes, 2);
    }

    /// <summary>
    /// The seats with a hero, best first: most kills, then most damage, then the lower player id. The first is the
    /// most valuable player and is ranked by kills; the others stand on the score board by their damage.
    /// </summary>
    public static (byte[] bytes, byte count) Ranks(IReadOnlyList<BattleSeat> seats)
    {
        var ranked = seats.Where(s => s.Hero != null)
            .OrderByDescending(s => s.Kills).ThenByDescending(s => s.DamageDealt).ThenBy(s => s.PlayerId)
            .Take(byte.MaxValue).ToList();
        var total = ranked.Sum(s => s.DamageDealt);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        for (var i = 0; i < ranked.Count; i++)
        {
            var seat = ranked[i];
            writer.Write(seat.PlayerId);
            writer.Write(seat.Hero!.HeroId);
            if (i == 0)
            {
                writer.Write(KillSum);
                writer.Write((uint)Math.Max(0, seat.Kills));
            }
            else
            {
                writer.Write(AttackSum);
                writer.Write(Clamp(seat.DamageDealt));
                writer.Write((byte)(total > 0 ? Math.Min(100, seat.DamageDealt * 100 / total) : 0));
            }
        }

        writer.Flush();
        return (stream.ToArray(), (byte)ranked.Count);
    }

    /// <summary>The seat's own figures beside the winner and the ranking's length.</summary>
    public static NotifyStatisticsCmd Statistics(BattleSeat seat, byte winner, byte rankCount) => new()
    {
        m_win_group_id = winner,
        m_attack_sum = Clamp(seat.DamageDealt),
        m_cure_sum = Clamp(seat.Healed),
        m_kill_sum = (byte)Math.Clamp(seat.Kills, 0, byte.MaxValue),
        m_rank_num = rankCount,
    };

    private static uint Clamp(long value) => (uint)Math.Clamp(value, 0, uint.MaxValue);
}
