/*
 * Plays one client through a real join against a data server and a battle server, then watches the
 * race-point signals it receives. The order matters: the mode options are set before the join, the
 * hero is created before the ready call, and its position is sent last, so progress before and
 * after that message can be compared. The harness keeps received signals, and each wait pumps it
 * until a condition holds.
 */
using System.Numerics;
using Qorn.Client.Tests.Online;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Servers.Modes;

/// <summary>A battle room on the race-point map, over loopback: the progress the client is sent follows its hero onto the point.</summary>
[Collection(ProcessWideState.Name)]
public sealed class RacePointProgressLoopbackTests : IDisposable
{
    private readonly NetworkHarness m_net = new();
    private readonly DataServerPeer m_data = new();
    private readonly BattleServerPeer m_battle = new();

    public void Dispose()
    {
        m_net.Dispose();
        m_data.Dispose();
        m_battle.Dispose();
    }

    [Fact]
    public void Progress_moves_once_the_hero_stands_on_the_point()
    {
        m_battle.MapId = 101;
        // With no lock the point can be taken from the start, and the 20 ms interval brings
        // progress signals quickly enough for the frame limits below.
        m_battle.Options.Modes.UnlockTime = TimeSpan.Zero;
        m_battle.Options.Modes.ProgressInterval = TimeSpan.FromMilliseconds(20);
        BattleClients.JoinBattle(m_net, m_data, m_battle, playerId: 5);
        m_net.Call(new CreateHeroParam { m_hero_id = 3 });
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyCreateHeroSignal>().Any(s => s.m_who == 5)));
        var hero = m_net.SignalsOf<NotifyCreateHeroSignal>().First(s => s.m_who == 5).m_obj_id;

        // Ready alone, the battle begins; the hero has not said where it is, so it holds nothing.
        m_net.Call(new GameReadyParam());
        // Waiting for three signals makes the check on the next line meaningful, since Assert.All
        // passes on an empty list.
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyRacePointStateSignal>().Count() >= 3, maxFrames: 5000));
        Assert.All(m_net.SignalsOf<NotifyRacePointStateSignal>(), s => Assert.Equal((0, 0), (s.m_cmd.m_group1_race_progress, s.m_cmd.m_group1_hero_num)));

        m_net.Call(new ObjMessageParam { m_object_id = hero, m_pos = new Vector3(1, 0, 1), m_rotate = Quaternion.Identity, m_msg_id = 1, m_msg_data = [] });
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyRacePointStateSignal>().Any(s => s.m_cmd.m_group1_race_progress > 0), maxFrames: 20000));

        var last = m_net.SignalsOf<NotifyRacePointStateSignal>().Last().m_cmd;
        // The hero is alone on the point, so group 2 must show neither heroes nor progress.
        Assert.Equal((1, 0, 0), (last.m_group1_hero_num, last.m_group2_hero_num, last.m_group2_race_progress));
    }
}
