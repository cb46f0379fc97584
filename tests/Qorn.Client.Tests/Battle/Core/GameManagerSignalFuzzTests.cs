/*
 * Feeds a seeded stream of 3000 random room and battle signals through the module hub and checks
 * the game manager after each one. Make builds a signal, Stamped gives some of them extreme server
 * times, and AssertConsistent reads the log and compares the room model with itself. The loop
 * remembers the last announced room id, which is the one fact the checks need from outside the
 * manager. At the end a clean room is announced, to show that the noise left nothing behind that
 * stops normal play.
 */
using ModuleSDK;
using Protocol.Battle;
using Protocol.Role;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Core;

/// <summary>
/// Servers' signals in any order and with any values: the battle side logs what it cannot use and never fails.
/// The hub catches what a handler throws, so the test reads the log for it; and after every frame's signals the
/// room model must still hold together.
/// </summary>
public sealed class GameManagerSignalFuzzTests : IDisposable
{
    private const uint Me = 1001;

    private readonly ModuleHubFixture m_hub = new(withTables: false);
    private readonly LogCapture m_log = new();
    /// <summary>
    /// Index of the first log line not yet examined. It persists between checks, so each line is
    /// examined once and a failure is reported at the signal after which it appeared.
    /// </summary>
    private int m_read;

    public GameManagerSignalFuzzTests() => ModuleHubFixture.Data.m_my_data.m_player_id = Me;

    public void Dispose()
    {
        m_log.Dispose();
        m_hub.Dispose();
    }

    [Fact]
    public void A_seeded_stream_of_room_and_battle_signals_never_breaks_the_manager()
    {
        var manager = QORNGameManager.Instance;
        // The fixed seed makes every run send the same stream, so the signal number in a failure
        // message can be reproduced.
        var random = new Random(1822);
        string? announced = null;
        var rooms = 0;
        for (var i = 0; i < 3000; i++)
        {
            var signal = Make(random);
            if (signal is NotifyGameInfoSignal info)
            {
                // A missing room id is expected to turn up in the room as an empty string, so the
                // same conversion is applied here. Null is kept to mean that nothing has been
                // announced yet.
                announced = info.m_room_id ?? string.Empty;
                rooms++;
            }

            ModuleHubFixture.Hub.PostSignal(signal);
            // About one signal in four is followed by a host frame, so signals meet the battle at
            // varying points of its progress.
            if (random.Next(4) == 0)
            {
                m_hub.Host.RunFrames(1);
            }

            // Runs after every post, so the check below looks at the effect of one signal at a
            // time.
            ModuleHubFixture.Hub.RenderUpdate();
            AssertConsistent(manager, announced, $"after signal {i} ({signal.GetType().Name})");
        }

        // Lets work that spans several frames finish, then checks once more.
        m_hub.Host.RunFrames(30);
        ModuleHubFixture.Hub.RenderUpdate();
        AssertConsistent(manager, announced, "after the stream");
        // One signal in sixteen announces a room, about 187 of 3000. The lower bound catches a
        // generator change that would leave the room checks with little to look at.
        Assert.True(rooms > 100, $"the stream announced only {rooms} rooms");

        // The manager still takes a clean room as it would have at the start.
        ModuleHubFixture.Hub.PostSignal(new NotifyGameInfoSignal { m_room_id = "clean", m_owner_id = Me, m_map_id = 101, m_group_id = 1 });
        ModuleHubFixture.Hub.PostSignal(new NotifyUserEnterGameSignal { m_who = Me, m_group_id = 1, m_team_id = 1 });
        ModuleHubFixture.Hub.PostSignal(new NotifyUserEnterGameSignal { m_who = 7, m_group_id = 2, m_team_id = 2 });
        ModuleHubFixture.Hub.RenderUpdate();
        // Me owns the room and sits in group 1 while player 7 sits in group 2, so ownership and
        // both group lists have one definite answer.
        var room = manager.GetRoomData()!;
        Assert.Equal(("clean", true), (room.RoomID, room.IsMaster()));
        Assert.Equal([Me], room.GetMyGroup()!);
        Assert.Equal([7u], room.GetEnemyGroup());
        AssertConsistent(manager, "clean", "after a clean room");
    }

    /// <summary>
    /// What must hold whatever came: nothing was thrown; the room, when there is one, is the last one announced;
    /// every player in it sits in exactly the group list of its own group, and every listed player is in it, none
    /// of them gone; a battle runs exactly while the manager holds a game.
    /// </summary>
    private void AssertConsistent(QORNGameManager manager, string? announced, string when)
    {
        for (; m_read < m_log.Lines.Count; m_read++)
        {
            var (message, type) = m_log.Lines[m_read];
            // The hub swallows exceptions from handlers, so the log is the only trace. Both an
            // exception entry and the manager's own ProcessSignal line count as a failure.
            Assert.False(
                type == LogType.Exception || message.StartsWith("QORNGameManager.ProcessSignal() -", StringComparison.Ordinal),
                $"{when}: a handler threw: {message}");
        }

        Assert.True((manager.GetCurrentGame() != null) == RunningBattle.IsRunning, $"{when}: a game without a running battle or the other way round");

        var room = manager.GetRoomData();
        // Having no room is a valid state, for instance before the first announcement, and leaves
        // nothing more to compare.
        if (room == null)
        {
            return;
        }

        Assert.True(announced != null && room.RoomID == announced, $"{when}: the room is '{room.RoomID}', the last announced '{announced}'");
        var players = room.GetAllPlayerData();
        // Flattens the group lists into pairs of group and player id, so that they can be matched
        // against the player table.
        var listed = room.GetGroupInfo().SelectMany(group => group.Value.Select(id => (Group: group.Key, Id: id))).ToList();
        // No duplicates, equal counts and every listed id found in the table together prove a
        // one-to-one match, so no second loop over the players is needed.
        Assert.True(listed.Select(l => l.Id).Distinct().Count() == listed.Count, $"{when}: a player is listed twice");
        Assert.True(listed.Count == players.Count, $"{when}: {listed.Count} listed in groups, {players.Count} in the room");
        foreach (var (group, id) in listed)
        {
            Assert.True(players.TryGetValue(id, out var player), $"{when}: group {group} lists {id}, who is not in the room");
            Assert.True(player.player_id == id && player.group_id == group, $"{when}: {id} is listed in group {group} but is player {player.player_id} of group {player.group_id}");
            Assert.True(player.State != RoomData.PlayerInRoomState.Unexist, $"{when}: {id} stays in the room as gone");
        }
    }

    private static Signal Make(Random random)
    {
        // Few players and groups, so the stream keeps meeting the same ones.
        uint Player() => random.Next(3) == 0 ? Me : (uint)random.Next(0, 4);
        // The upper bound is exclusive, giving groups 0 to 3; 0 and 3 belong to neither team and
        // test the unusual paths.
        byte Group() => (byte)random.Next(0, 4);
        // All choices draw from one generator, so adding, removing or reordering an arm or a draw
        // changes the whole stream for the given seed. Several ranges deliberately reach past
        // usable values, such as negative map ids.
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

    /// <summary>
    /// Sets the server time on the given signal and returns that same object, so it can wrap a new
    /// signal inside the switch.
    /// </summary>
    private static Signal Stamped(BaseSignal signal, Random random)
    {
        // The two extremes test time arithmetic at the limits of long; the third case stays within
        // 100,000 either side of the receive time, so a signal may appear to come from the past or
        // the future.
        signal.m_server_time = random.Next(3) switch
        {
            0 => long.MinValue,
            1 => long.MaxValue,
            _ => signal.m_receive_time + random.Next(-100_000, 100_000),
        };
        return signal;
    }
}
