/*
 * Checks the room's player entries and group lists, and how the two stay in step as players enter,
 * change group and leave. The Room helper builds a room from a game information signal and enters
 * the given players in order, which also fixes the order of the groups. Questions about "me"
 * depend on the account's player id, set in the constructor. Absent players get false, zero or
 * null as answers.
 */
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Core;

public sealed class RoomDataTests : IDisposable
{
    private const uint Me = 1001;

    private readonly ModuleHubFixture m_hub = new(withTables: false);

    /// <summary>
    /// IsMaster and the "with me" questions compare against this id, so it is set before a test
    /// builds its room.
    /// </summary>
    public RoomDataTests() => ModuleHubFixture.Data.m_my_data.m_player_id = Me;

    public void Dispose() => m_hub.Dispose();

    private static RoomData.PlayerDataInRoom Player(uint id, byte group) => new() { player_id = id, group_id = group };

    /// <summary>
    /// The signal's own group 2 describes the room's creation data. It puts nobody into a group,
    /// since membership comes only from the entries passed in.
    /// </summary>
    private static RoomData Room(params (uint id, byte group)[] players)
    {
        var room = new RoomData(new NotifyGameInfoSignal { m_room_id = "r", m_owner_id = Me, m_group_id = 2, m_map_id = 104, m_room_index = 7 });
        foreach (var (id, group) in players)
        {
            room.PlayerEnterRoom(Player(id, group));
        }

        return room;
    }

    [Fact]
    public void The_game_information_names_the_room()
    {
        var room = Room();
        Assert.Equal(("r", 7u, 104, (byte)2), (room.RoomID, room.RoomIndex, room.m_create_data.map_id, room.m_create_data.group_id));
        Assert.True(room.IsMaster());
        room.ChangeRoomMaster(5);
        Assert.False(room.IsMaster());
        // A room can be built without a signal, and its id is then empty, not null.
        Assert.Equal(string.Empty, new RoomData(null).RoomID);
    }

    [Fact]
    public void Entering_twice_keeps_one_entry_and_one_membership_and_logs_once()
    {
        // The capture starts before the room is built, because the duplicate is logged while Room
        // enters the players.
        using var log = new LogCapture();
        var room = Room((Me, 1), (Me, 2));

        Assert.Single(room.GetAllPlayerData());
        Assert.Equal(1, log.Count("Had same player in room by id =1001"));
        // The second entry moves the player from group 1 to group 2. The emptied group keeps its
        // key and its place in the order.
        Assert.Empty(room.GetGroupInfo()[1]);
        Assert.Equal([Me], room.GetGroupInfo()[2]);
        Assert.Equal([(byte)1, (byte)2], room.GetGroupInfo().Keys);
    }

    [Fact]
    public void The_enemy_group_is_the_first_other_group_in_order_of_first_use()
    {
        // Groups are first used in the order 2, 1, 3. For the local player in group 2 the first
        // other one is 1, so the answer is player 5 alone and player 6 is left out. For player 5
        // it is group 2.
        var room = Room((Me, 2), (5, 1), (6, 3));
        Assert.Equal([5u], room.GetEnemyGroup());
        Assert.Equal([Me], room.GetEnemyGroupOfPlayer(5));

        var alone = Room((Me, 1));
        // With no other group, the local question answers an empty list while the one about a
        // given player answers null, so callers must treat the two differently.
        Assert.Empty(alone.GetEnemyGroup());
        Assert.Null(alone.GetEnemyGroupOfPlayer(Me));
        Assert.Null(alone.GetEnemyGroupOfPlayer(99));
        Assert.Empty(Room().GetEnemyGroup());
    }

    [Fact]
    public void Absent_players_are_in_no_group()
    {
        // The local player really is in group 0, which is also the answer for an unknown id.
        // Comparing group ids alone would match him with 99, so presence in the room has to be
        // checked as well.
        var room = Room((Me, 0), (5, 1));
        Assert.False(room.IsSameGroupByPlayerID(Me, 99));
        Assert.False(room.IsSameGroupByPlayerID(99, 98));
        Assert.Equal(0, room.GetPlayerGroupIDByPlayerID(99));
        Assert.Null(room.GetPlayerGroupListByPlayerID(99));
        Assert.False(room.IsSameGroupWithMeByUniqueID(1234));
    }

    [Fact]
    public void Heroes_and_readiness_are_recorded_on_the_entries()
    {
        var room = Room((Me, 1), (5, 1), (6, 2));
        room.CreateHeroByPlayerID(6, 3, 4000);
        // Player 99 is not in the room, so his hero is dropped and object 4001 leads to nobody
        // below.
        room.CreateHeroByPlayerID(99, 3, 4001);
        foreach (var id in new uint[] { Me, 5, 6 })
        {
            room.GetPlayerDataByPlayerID(id)!.IsReady = true;
        }

        Assert.Equal(3, room.GetReadyPlayerCount());
        Assert.Equal(6u, room.GetPlayerDataByUniqueID(4000)!.player_id);
        Assert.Equal(4000u, room.GetCharUniqueIDByPlayerID(6));
        Assert.Null(room.GetPlayerDataByUniqueID(4001));
        Assert.False(room.IsSameGroupWithMeByUniqueID(4000));
        Assert.True(room.IsSameGroupWithMeByPlayerID(5));
    }

    [Fact]
    public void A_leaver_not_in_the_room_is_logged_and_changes_nothing()
    {
        using var log = new LogCapture();
        var room = Room((Me, 1), (5, 1));
        room.PlayerLeaveRoom(Player(99, 1));
        Assert.True(log.Has("Can't find user in room by id =99"));
        Assert.Equal(2, room.GetAllPlayerData().Count);

        // The entry passed in is newly built, not the one stored in the room, so leaving does not
        // depend on the object reference. The player goes from both the entries and the group
        // list.
        room.PlayerLeaveRoom(Player(5, 1));
        Assert.False(room.CheckByPlayerID(5));
        Assert.Equal([Me], room.GetGroupInfo()[1]);
    }
}
