using Protocol.Battle;
using QORN;
using Qorn.Core;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>
/// The battle room the local player is in: its identity from the data server, the map and the local
/// player's side from the battle server, and who is in it on which side. The game manager keeps it current;
/// the maps and lists the queries hand out are the live ones, to be read and not changed.
/// </summary>
public class RoomData
{
    public readonly CreateRoomData m_create_data = new();
    private readonly Dictionary<uint, PlayerDataInRoom> m_playerData_dict = [];

    // Groups keep the place of their first use, also once empty, so "the other group" stays the same one.
    private readonly OrderedDictionary<byte, List<uint>> m_roomGroup_dict = [];

    public RoomData(NetworkHeader.NotifyGameInfoSignal? sig)
    {
        if (sig == null)
        {
            return;
        }

        m_create_data.room_id = sig.m_room_id ?? string.Empty;
        m_create_data.team_id = sig.m_team_id;
        m_create_data.group_id = sig.m_group_id;
        m_create_data.owner_id = sig.m_owner_id;
        m_create_data.map_id = sig.m_map_id;
        m_create_data.room_index = sig.m_room_index;
    }

    public enum PlayerInRoomState
    {
        Unexist = 0,
        InGame = 1,
        InBattle = 2,
    }

    public string RoomID => m_create_data.room_id;

    public uint RoomIndex => m_create_data.room_index;

    public int MapID { get; set; }

    public uint MySceneObjId { get; set; }

    public JoinBattleRoomSuccessCmd.Purpose AimPurpose { get; set; }

    public void Destroy()
    {
    }

    public bool IsMaster() => QORNGameManager.Instance.GetMyPlayerID() == m_create_data.owner_id;

    public void ChangeRoomMaster(uint id) => m_create_data.owner_id = id;

    public void PlayerEnterRoom(PlayerDataInRoom data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (m_playerData_dict.TryGetValue(data.player_id, out var old))
        {
            Log.Error("Had same player in room by id =" + data.player_id);
            m_playerData_dict.Remove(data.player_id);
            if (m_roomGroup_dict.TryGetValue(old.group_id, out var oldGroup))
            {
                oldGroup.Remove(data.player_id);
            }
        }

        m_playerData_dict[data.player_id] = data;
        if (!m_roomGroup_dict.TryGetValue(data.group_id, out var group))
        {
            m_roomGroup_dict[data.group_id] = group = [];
        }

        group.Add(data.player_id);
    }

    public void PlayerLeaveRoom(PlayerDataInRoom data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!m_playerData_dict.Remove(data.player_id))
        {
            Log.Error("Can't find user in room by id =" + data.player_id);
            return;
        }

        if (m_roomGroup_dict.TryGetValue(data.group_id, out var group))
        {
            group.Remove(data.player_id);
        }
    }

    public bool CheckByPlayerID(uint id) => m_playerData_dict.ContainsKey(id);

    public PlayerDataInRoom? GetPlayerDataByPlayerID(uint id) => m_playerData_dict.GetValueOrDefault(id);

    public PlayerDataInRoom? GetPlayerDataByUniqueID(uint uniqueId)
    {
        foreach (var data in m_playerData_dict.Values)
        {
            if (data.unique_id == uniqueId)
            {
                return data;
            }
        }

        return null;
    }

    public void CreateHeroByPlayerID(uint playerId, uint characterId, uint uniqueId)
    {
        if (m_playerData_dict.TryGetValue(playerId, out var data))
        {
            data.character_id = characterId;
            data.unique_id = uniqueId;
        }
    }

    /// <summary>Asking about a player who is not in the room is a programming error.</summary>
    public uint GetCharUniqueIDByPlayerID(uint id) => m_playerData_dict[id].unique_id;

    public int GetReadyPlayerCount() => m_playerData_dict.Values.Count(p => p.IsReady);

    public IReadOnlyDictionary<uint, PlayerDataInRoom> GetAllPlayerData() => m_playerData_dict;

    public OrderedDictionary<byte, List<uint>> GetGroupInfo() => m_roomGroup_dict;

    public byte GetPlayerGroupIDByPlayerID(uint id) => m_playerData_dict.TryGetValue(id, out var data) ? data.group_id : (byte)0;

    public List<uint>? GetPlayerGroupListByPlayerID(uint id) =>
        m_playerData_dict.TryGetValue(id, out var data) ? m_roomGroup_dict.GetValueOrDefault(data.group_id) : null;

    public List<uint>? GetMyGroup() => GetPlayerGroupListByPlayerID(QORNGameManager.Instance.GetMyPlayerID());

    public List<uint>? GetEnemyGroupOfPlayer(uint id)
    {
        if (!m_playerData_dict.TryGetValue(id, out var data))
        {
            return null;
        }

        foreach (var (groupId, members) in m_roomGroup_dict)
        {
            if (groupId != data.group_id)
            {
                return members;
            }
        }

        return null;
    }

    public List<uint> GetEnemyGroup() => GetEnemyGroupOfPlayer(QORNGameManager.Instance.GetMyPlayerID()) ?? [];

    public bool IsSameGroupByPlayerID(uint a, uint b) =>
        m_playerData_dict.TryGetValue(a, out var first)
        && m_playerData_dict.TryGetValue(b, out var second)
        && first.group_id == second.group_id;

    public bool IsSameGroupWithMeByPlayerID(uint id) => IsSameGroupByPlayerID(QORNGameManager.Instance.GetMyPlayerID(), id);

    public bool IsSameGroupWithMeByUniqueID(uint uniqueId) =>
        GetPlayerDataByUniqueID(uniqueId) is { } data && IsSameGroupWithMeByPlayerID(data.player_id);

    /// <summary>The room as the data server announced it.</summary>
    public class CreateRoomData
    {
        public string room_id = string.Empty;
        public uint team_id;
        public byte group_id = 1;
        public uint room_index;
        public int map_id;
        public uint owner_id;
    }

    public class PlayerDataInRoom
    {
        public uint player_id;
        public uint team_id;

        /// <summary>Players of one group fight on one side.</summary>
        public byte group_id;

        /// <summary>The hero's role type, once the server created it.</summary>
        public uint character_id;

        /// <summary>The hero's unique object id, once the server created it.</summary>
        public uint unique_id;

        public bool IsReady { get; set; }

        public PlayerInRoomState State { get; set; }

        public uint GetCharacterID() => character_id;
    }
}
