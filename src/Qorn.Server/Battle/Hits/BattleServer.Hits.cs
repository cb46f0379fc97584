using System.Runtime.CompilerServices;
using Protocol.Command;
using Qorn.Server.Battle.Hits;

namespace Qorn.Server.Battle;

// The hit reports: each is judged (HitJudge) before it damages anyone. A refused report is dropped and
// counted against its connection; a connection refused more than the limit within the window is closed, so a
// cheating client loses its seat while the honest ones play on.
public partial class BattleServer
{
    private readonly List<BattleHero> m_hit_targets = [];
    private readonly ConditionalWeakTable<ServerConnection, RefusalCount> m_refusals = new();
    private HitJudge? m_hit_judge;
    private long m_refused_hits;

    /// <summary>Hit reports refused so far, over every connection.</summary>
    public long RefusedHits => Interlocked.Read(ref m_refused_hits);

    private HitJudge Hits => m_hit_judge ??= new HitJudge(
        Options.Hits, WeaponTable.Open(Options.ContentRoot), new MapGeometryLibrary(Options.ContentRoot));

    private void JudgeHits(BattleSeat seat, CommandPacket command)
    {
        if (HitReports.TargetOf(command.cmd) is null && !HitReports.IsStrikeList(command.cmd) && !HitReports.IsBlast(command.cmd))
        {
            return;
        }

        // A shot at a unit is judged against where the unit stands, and takes its hit points.
        if (JudgeUnitHit(seat, command))
        {
            return;
        }

        // A shot at a deployable shield is judged as one at the hero who carries it, and lands on the shield.
        var aimedAt = HitReports.TargetOf(command.cmd);
        var carrier = aimedAt is { } id && ShieldOf(id) is { } shield ? shield.Hero : null;
        var refused = Hits.Judge(seat, command.cmd, command.extra, ServerTime, m_spared, m_hit_targets, carrier);
        foreach (var target in m_hit_targets.ToList())
        {
            Damage(seat, carrier != null && target == carrier ? aimedAt!.Value : target.ObjId);
        }

        if (refused is not null && seat.Connection is { } client)
        {
            RefuseHit(client, seat, command.cmd.GetType().Name, refused);
        }
    }

    private void RefuseHit(ServerConnection client, BattleSeat seat, string report, string why)
    {
        Interlocked.Increment(ref m_refused_hits);
        Warn(client, $"(player {seat.PlayerId}): {report} refused: {why}");
        var settings = Hits.Settings;
        var count = m_refusals.GetOrCreateValue(client);
        var now = ServerTime;
        if (now - count.Since > (long)settings.RefusalWindow.TotalMilliseconds)
        {
            count.Since = now;
            count.Refused = 0;
        }

        if (++count.Refused > settings.RefusalLimit)
        {
            ServerLog.Warning($"battle: player {seat.PlayerId} sent more than {settings.RefusalLimit} refused hits within {settings.RefusalWindow.TotalSeconds:0.#} s; disconnected");
            CloseClient(client);
        }
    }

    private sealed class RefusalCount
    {
        public long Since { get; set; } = long.MinValue / 2;

        public int Refused { get; set; }
    }
}
