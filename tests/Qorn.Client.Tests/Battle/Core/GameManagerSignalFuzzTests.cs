using ModuleSDK;
using Protocol.Battle;
using Protocol.Role;
using QORN;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Core;

/// <summary>Servers' signals in any order and with any values: the battle side logs what it cannot use and never fails.</summary>
public sealed class GameManagerSignalFuzzTests : IDisposable
{
    private const uint Me = 1001;

    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public GameManagerSignalFuzzTests() => ModuleHubFixture.Data.m_my_data.m_player_id = Me;

    public void Dispose() => m_hub.Dispose();

    [Fact]
    public void A_seeded_stream_of_room_and_battle_signals_never_breaks_the_manager()
    {
        var random = new Random(1822);
        for (var i = 0; i < 3000; i++)
        {
            ModuleHubFixture.Hub.PostSignal(Make(random));
            if (random.Next(4) == 0)
            {
                m_hub.Host.RunFrames(1);
            }

            ModuleHubFixture.Hub.RenderUpdate();
        }

        m_hub.Host.RunFrames(30);
        ModuleHubFixture.Hub.RenderUpdate();
    }

    private static Signal Make(Random random)
    {
        // Few players and groups, so the stream keeps meeting the same ones.
        uint Player() => random.Next(3) == 0 ? Me : (uint)random.Next(0, 4);
        byte Group() => (byte)random.Next(0, 4);
        return random.Next(16) switch
        {
            0 => new NotifyGameInfoSignal { m_room_id = random.Next(3) == 0 ? null : "r" + random.Next(3), m_owner_id = Player(), m_map_id = random.Next(-2, 200), m_group_id = Group() },
            1 => new NotifyUserEnterGameSignal { m_who = Player(), m_group_id = Group(), m_team_id = Group() },
            2 => new NotifyUserLeaveGameSignal { m_who = Player() },
            3 => new NotifyGameOwnerSignal { m_owner_id = Player() },
            4 => new NotifyStartGameSignal(),
            5 => new OpenGameServerSuccessSignal(),
            6 => new JoinBattleRoomSuccessSignal { m_map_id = random.Next(-5, 300), m_obj_id = Player(), m_aim_purpose = (JoinBattleRoomSuccessCmd.Purpose)random.Next(0, 5) },
            7 => new JoinBattleRoomFailSignal(),
            8 => new NotifyUserEnterBattleRoomSignal { m_player_id = Player() },
            9 => new NotifyUserGameReadySignal { m_who = Player() },
            10 => new NotifyCreateHeroSignal { m_who = Player(), m_hero_id = (uint)random.Next(0, 20), m_obj_id = (uint)random.Next() },
            11 => new NotifyBattleRoomStateSignal { m_cmd = new NotifyBattleRoomStateCmd { m_state = (byte)random.Next(0, 6) } },
            12 => new NotifyUserDataResultSignal { m_who = Player(), m_result = (DragUserDataResultCmd.Result)random.Next(0, 3), m_data = random.Next(2) == 0 ? null : new UserData() },
            13 => Stamped(new NotifyDamageSignal { m_obj_id = Player() }, random),
            14 => Stamped(new NotifyGoCartStateSignal { m_cmd = new NotifyGoCartProgressCmd { m_car_distance_percent = random.Next() } }, random),
            _ => Stamped(new NotifyRacePointStateSignal { m_cmd = new NotifyRacePointProgressCmd { m_group1_race_progress = (byte)random.Next(256) } }, random),
        };
    }

    private static Signal Stamped(BaseSignal signal, Random random)
    {
        signal.m_server_time = random.Next(3) switch
        {
            0 => long.MinValue,
            1 => long.MaxValue,
            _ => signal.m_receive_time + random.Next(-100_000, 100_000),
        };
        return signal;
    }
}
