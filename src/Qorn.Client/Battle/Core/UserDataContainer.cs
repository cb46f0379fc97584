using System.Globalization;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Net;

namespace QORN;

/// <summary>
/// The public records of the players in the battle, and the battle's questions about any of them. The local
/// player is always answered from the data module's account data, never from a record held here, so what he
/// changes in the lobby shows at once.
/// </summary>
public class UserDataContainer
{
    public readonly Dictionary<uint, UserData> playerDataDic = [];

    public void Init()
    {
    }

    public void Add(uint id, UserData userData) => playerDataDic[id] = userData;

    public void Remove(uint id) => playerDataDic.Remove(id);

    public bool Contains(uint id) => playerDataDic.ContainsKey(id);

    /// <summary>The record; asking for an id that is not held is a programming error.</summary>
    public UserData Get(uint id) => playerDataDic[id];

    public bool TryGet(uint id, out UserData? userData) => playerDataDic.TryGetValue(id, out userData);

    public void Clear() => playerDataDic.Clear();

    public MyAllData GetMyAllData()
    {
        var param = new DataHeader.GetMyDataParam();
        SceneModule.Instance.CallService(param);
        return param.m_data ?? new MyAllData();
    }

    public HeroData? GetHeroData(uint playerId, int characterId)
    {
        var heroes = HeroesOf(playerId);
        return heroes != null && heroes.TryGetValue(unchecked((byte)characterId), out var hero) ? hero : null;
    }

    public string GetPlayerNickName(uint playerId)
    {
        var mine = GetMyAllData();
        if (playerId == mine.m_player_id)
        {
            return mine.m_nickname ?? string.Empty;
        }

        return playerDataDic.TryGetValue(playerId, out var other) ? other.m_nickname ?? string.Empty : string.Empty;
    }

    public uint GetPlayerHeadId(uint playerId)
    {
        var mine = GetMyAllData();
        if (playerId == mine.m_player_id)
        {
            return mine.m_head_id;
        }

        return playerDataDic.TryGetValue(playerId, out var other) ? other.m_head_id : 0;
    }

    public int GetPlayerAvatarId(uint playerId, int characterId) =>
        Equipped<AvatarInfoConfig>(playerId, characterId, BagItemType.Avatar)?.AvatarID ?? 0;

    public int GetPlayerTatooId(uint playerId, int characterId) =>
        Equipped<EmblemInfoConfig>(playerId, characterId, BagItemType.Emblem)?.EmblemID ?? 0;

    public int GetPlayerPoseId(uint playerId, int characterId) =>
        Equipped<PoseInfoConfig>(playerId, characterId, BagItemType.Pose)?.PoseID ?? 0;

    public int GetGameItemAvatarId(uint playerId, int characterId, int gameItemId) => 0;

    private Dictionary<byte, HeroData>? HeroesOf(uint playerId)
    {
        var mine = GetMyAllData();
        if (playerId == mine.m_player_id)
        {
            return mine.m_hero_map;
        }

        return playerDataDic.TryGetValue(playerId, out var other) ? other.m_hero_map : null;
    }

    // The configuration row of what the hero wears in that part; a part with nothing in it looks up item 0.
    private T? Equipped<T>(uint playerId, int characterId, BagItemType part)
        where T : class, new()
    {
        var hero = GetHeroData(playerId, characterId);
        return hero == null
            ? null
            : ConfRowLookup.Find<T>("ItemID", hero.GetEquipItemValue(part).ToString(CultureInfo.InvariantCulture));
    }
}
