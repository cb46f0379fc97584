/*
 * Tests how ClientRoom groups its users and gives each of two groups a colour. Colours follow the
 * order of the group ids and are worked out again as groups come and go, while the place of a
 * group in GroupInfo depends on which slot was free. Questions about enemies and shared groups are
 * answered from the same data, and unknown users or groups get a neutral answer.
 */
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Core;

public sealed class ClientRoomTests
{
    /// <summary>
    /// AddPlayer takes the group id first, then the user id, then this data, whose id repeats the
    /// user id.
    /// </summary>
    private static ClientRoom.UserDataInRoom User(uint id, uint uniqueId = 0) => new() { id = id, uniqueId = uniqueId };

    /// <summary>
    /// Group 7 is Blue while alone. When 3 joins, the smaller id takes Blue and 7 turns Red, so a
    /// colour must not be cached across joins.
    /// </summary>
    [Fact]
    public void Two_groups_colour_by_id_whatever_order_they_came_in()
    {
        var room = new ClientRoom { MyId = 1 };
        room.AddPlayer(7, 1, User(1));
        Assert.Equal(ClientRoom.TeamFlag.Blue, room.GetTeamFlagOfGroup(7));

        room.AddPlayer(3, 2, User(2));
        Assert.Equal(ClientRoom.TeamFlag.Blue, room.GetTeamFlagOfGroup(3));
        Assert.Equal(ClientRoom.TeamFlag.Red, room.GetTeamFlagOfGroup(7));
        Assert.Equal(ClientRoom.TeamFlag.Red, room.GetMyTeamFlag());
        Assert.Equal(2u, Assert.Single(room.GetEnemyGroupOfPlayer(1)).id);
        Assert.Equal(1u, Assert.Single(room.GetEnemyGroupOfPlayer(2)).id);
    }

    /// <summary>
    /// The third group is still added, but it is left without a colour and has no enemies.
    /// </summary>
    [Fact]
    public void A_third_group_has_no_colour_and_asking_for_it_is_logged()
    {
        using var log = new LogCapture();
        var room = new ClientRoom();
        room.AddPlayer(1, 1, User(1));
        room.AddPlayer(2, 2, User(2));
        room.AddPlayer(3, 3, User(3));

        Assert.True(log.Has("队伍数量大于两队!!"));
        Assert.Equal(ClientRoom.TeamFlag.None, room.GetTeamFlagOfGroup(3));
        Assert.True(log.Has("TeamFlag 管理中，没有groupid : 3"));
        Assert.Empty(room.GetEnemyGroupOfPlayer(3));
    }

    [Fact]
    public void An_emptied_group_loses_its_colour_and_its_place_goes_to_the_next_group()
    {
        var room = new ClientRoom { MyId = 2 };
        room.AddPlayer(1, 1, User(1));
        room.AddPlayer(5, 2, User(2, uniqueId: 4000));
        room.RemovePlayer(1);

        // Asking for a group that is gone is logged, so the capture keeps that expected line
        // contained.
        using (var log = new LogCapture())
        {
            Assert.Equal(ClientRoom.TeamFlag.None, room.GetTeamFlagOfGroup(1));
        }

        room.AddPlayer(9, 3, User(3));
        // Group 9 takes the slot that group 1 left and is listed before 5, yet 5 is Blue because
        // its id is smaller. Slot order and colour are independent.
        Assert.Equal([9ul, 5ul], room.GroupInfo.Select(g => g.id));
        Assert.Equal(ClientRoom.TeamFlag.Blue, room.GetTeamFlagOfGroup(5));
        Assert.Equal(ClientRoom.TeamFlag.Red, room.GetTeamFlagOfGroup(9));
        Assert.Equal(9ul, room.GroupInfo.First(g => g.id != room.MyGroupId).id);
        Assert.Equal(3u, Assert.Single(room.GetEnemyGroup()!).id);
        // This check goes by unique object id, not user id: 4000 belongs to user 2, who is MyId
        // here.
        Assert.True(room.IsSameGroupWithMe(4000));
        Assert.False(room.IsSameGroupWithMe(4001));
    }

    [Fact]
    public void A_user_in_no_group_is_in_no_one_s_group()
    {
        var room = new ClientRoom { MyId = 1 };
        room.AddPlayer(1, 1, User(1));
        room.AddPlayer(1, 2, User(2));
        Assert.True(room.IsSameGroupOfUsers(1, 2));
        // Users 8 and 9 are both in no group; sharing that absence must not count as sharing a
        // group.
        Assert.False(room.IsSameGroupOfUsers(8, 9));
        Assert.False(room.IsSameGroupOfUsers(1, 9));
        Assert.Equal(ClientRoom.TeamFlag.None, room.GetTeamFlagOfPlayer(9));
        Assert.True(room.IsSameGroupWithMeOfUser(2));
        Assert.Null(room.GetUserDataInRoom(9));
    }
}
