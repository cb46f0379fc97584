/*
 * Holds the players of a room in groups and answers whose side a player is on. Groups sit in a
 * slot list that every roster query walks in order, and colours sit in a separate map written when
 * a group is made and erased when it empties. Adding a player creates the group on demand, and
 * removing its last member frees the slot. The local player's id must be set before players are
 * added, because that is when the local group is noted.
 */
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>
/// A room roster that colours two teams: the first group alone is blue; with two, the smaller group id is
/// blue and the other red. Groups keep their order of creation, and a removed group's place goes to the next
/// group made.
/// </summary>
public class ClientRoom
{
    /// <summary>The group id of a user in no group.</summary>
    public const ulong NoGroup = ulong.MaxValue;

    /// <summary>
    /// Kept apart from the groups: adding or removing a room player does not touch it.
    /// </summary>
    private readonly Dictionary<uint, UserData> userDataDic = [];
    // Group slots in group order; a removed group leaves its slot to the next group made.
    private readonly List<(ulong id, List<UserDataInRoom> members)?> slots = new(8);
    /// <summary>
    /// Holds the indexes of the null entries in slots; the last one freed is reused first.
    /// </summary>
    private readonly Stack<int> freeSlots = new();
    /// <summary>
    /// Holds only Blue or Red; a group made while two others exist gets no entry.
    /// </summary>
    private readonly Dictionary<ulong, TeamFlag> dirTeamFlag = new(2);

    public enum TeamFlag
    {
        None = 0,
        Blue = 1,
        Red = 2,
    }

    public uint MyId { get; set; }

    public ulong MyGroupId { get; set; }

    public uint OwnerId { get; set; }

    public uint Number { get; set; }

    public string Name { get; set; } = string.Empty;

    public byte MaxUserCount { get; set; }

    public int mapId = 3;

    /// <summary>Members by group, in group order.</summary>
    public IEnumerable<(ulong id, List<UserDataInRoom> members)> GroupInfo => Groups();

    public void AddUserData(UserData userData)
    {
        ArgumentNullException.ThrowIfNull(userData);
        userDataDic[userData.m_player_id] = userData;
    }

    public UserData? GetUserData(uint id) => userDataDic.GetValueOrDefault(id);

    /// <summary>
    /// The userId argument serves only to spot the local player; later lookups compare the id
    /// inside userData, so the two must agree.
    /// </summary>
    public void AddPlayer(ulong groupId, uint userId, UserDataInRoom userData)
    {
        if (userId == MyId)
        {
            MyGroupId = groupId;
        }

        if (Members(groupId) is { } members)
        {
            members.Add(userData);
            return;
        }

        if (freeSlots.TryPop(out var slot))
        {
            slots[slot] = (groupId, [userData]);
        }
        else
        {
            slots.Add((groupId, [userData]));
        }

        // Colours are worked out only here, after the new group has its slot. With groups 5 and 9,
        // removing 5 leaves 9 red; adding 12 then takes slot 0 and turns 9 blue and 12 red.
        var present = Groups().Select(g => g.id).ToList();
        switch (present.Count)
        {
            case 1:
                dirTeamFlag[groupId] = TeamFlag.Blue;
                break;
            case 2:
                var (first, second) = (present[0], present[1]);
                dirTeamFlag[first] = BattleSides.FlagAmong(first, second);
                dirTeamFlag[second] = BattleSides.FlagAmong(second, first);
                break;
            default:
                Log.Error("队伍数量大于两队!!");
                break;
        }
    }

    public void RemovePlayer(uint playerId)
    {
        for (var g = 0; g < slots.Count; g++)
        {
            if (slots[g] is not var (id, members))
            {
                continue;
            }

            var index = members.FindIndex(m => m.id == playerId);
            if (index < 0)
            {
                continue;
            }

            members.RemoveAt(index);
            if (members.Count == 0)
            {
                // Nulling the slot instead of removing it keeps the other groups' indexes, and so
                // the ones in freeSlots, valid.
                slots[g] = null;
                freeSlots.Push(g);
                dirTeamFlag.Remove(id);
            }

            return;
        }
    }

    public bool IsMaster(uint userId) => userId == OwnerId;

    public TeamFlag GetTeamFlagOfGroup(ulong groupId)
    {
        if (dirTeamFlag.TryGetValue(groupId, out var flag))
        {
            return flag;
        }

        Log.Error("TeamFlag 管理中，没有groupid : " + groupId);
        return TeamFlag.None;
    }

    public TeamFlag GetMyTeamFlag() => GetTeamFlagOfGroup(MyGroupId);

    /// <summary>
    /// A player in no group gives None without reaching the error log of the group lookup.
    /// </summary>
    public TeamFlag GetTeamFlagOfPlayer(uint playerId) =>
        GroupOfUser(playerId) is var group && group != NoGroup ? GetTeamFlagOfGroup(group) : TeamFlag.None;

    public UserDataInRoom? GetUserDataInRoom(uint playerId)
    {
        foreach (var (_, members) in Groups())
        {
            if (members.Find(m => m.id == playerId) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The local player's group must exist.</summary>
    public List<UserDataInRoom> GetMyGroup() => Members(MyGroupId) ?? throw new InvalidOperationException("The local player's group is not in the room.");

    /// <summary>
    /// Answers the first group in slot order that is not the local one, whatever its colour; the
    /// list is the room's own, so changes to it change the roster.
    /// </summary>
    public List<UserDataInRoom>? GetEnemyGroup()
    {
        foreach (var (id, members) in Groups())
        {
            if (id != MyGroupId)
            {
                return members;
            }
        }

        return null;
    }

    /// <summary>
    /// A player without a colour gets a new empty list, not one tied to the room.
    /// </summary>
    public List<UserDataInRoom> GetEnemyGroupOfPlayer(uint playerId) => GetTeamFlagOfPlayer(playerId) switch
    {
        TeamFlag.Blue => GetGroupOfTeamFlag(TeamFlag.Red),
        TeamFlag.Red => GetGroupOfTeamFlag(TeamFlag.Blue),
        _ => [],
    };

    /// <summary>
    /// Reads the map directly so that a group without a colour is passed over without an error
    /// being logged.
    /// </summary>
    public List<UserDataInRoom> GetGroupOfTeamFlag(TeamFlag flag)
    {
        foreach (var (id, members) in Groups())
        {
            if (dirTeamFlag.TryGetValue(id, out var held) && held == flag)
            {
                return members;
            }
        }

        return [];
    }

    /// <summary>
    /// Matches the hero's object id, unlike the user id checks below.
    /// </summary>
    public bool IsSameGroupWithMe(uint uniqueId)
    {
        foreach (var (id, members) in Groups())
        {
            if (members.Exists(m => m.uniqueId == uniqueId))
            {
                return id == MyGroupId;
            }
        }

        return false;
    }

    public bool IsSameGroupWithMeOfUser(uint userId) => GroupOfUser(userId) == MyGroupId;

    /// <summary>
    /// The NoGroup test keeps two users who are both absent from counting as one group.
    /// </summary>
    public bool IsSameGroupOfUsers(uint a, uint b)
    {
        var group = GroupOfUser(a);
        return group != NoGroup && group == GroupOfUser(b);
    }

    /// <summary>
    /// Runs lazily over slots, so slots must not change while a caller is still enumerating.
    /// </summary>
    private IEnumerable<(ulong id, List<UserDataInRoom> members)> Groups()
    {
        foreach (var slot in slots)
        {
            if (slot is { } group)
            {
                yield return group;
            }
        }
    }

    private List<UserDataInRoom>? Members(ulong groupId)
    {
        foreach (var (id, members) in Groups())
        {
            if (id == groupId)
            {
                return members;
            }
        }

        return null;
    }

    private ulong GroupOfUser(uint userId)
    {
        foreach (var (id, members) in Groups())
        {
            if (members.Exists(m => m.id == userId))
            {
                return id;
            }
        }

        return NoGroup;
    }

    public class UserDataInRoom
    {
        public uint id;
        public string nickName = string.Empty;
        public int roleId;
        public byte seatNum;

        /// <summary>The hero's unique object id.</summary>
        public uint uniqueId;
    }
}
