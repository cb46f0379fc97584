using System.Globalization;
using System.Text;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// The battle's attackable and lockable objects, by owning player and by side (the local player's team or
/// not). It answers the shared object queries of weapons, targeting and the game model. Owners keep their
/// place of first use and their items their order of adding; the lists handed out are new, the items in
/// them the container's own.
/// </summary>
public class GameObjectContainer
{
    public const int kPlayer = 1 << (int)ObjectType.Player;
    public const int kCommonSummon = 1 << (int)ObjectType.CommonSummonObject;
    public const int kCallVirtualPlayer = 1 << (int)ObjectType.CallVirtualPlayer;
    public const int kWall = 1 << (int)ObjectType.Wall;
    public const int kAborbDamage = 1 << (int)ObjectType.AborbDamage;
    public const int kCanBeAttacked = kPlayer | kCommonSummon | kCallVirtualPlayer | kWall | (1 << (int)ObjectType.Grenade);
    public const int kCanBeLocked = kPlayer | kCommonSummon | kCallVirtualPlayer;
    public const int kSpecialBeLocked = kPlayer | kCallVirtualPlayer;
    public const int kCanBeSmokeInfluenced = kCanBeAttacked;

    private readonly OrderedDictionary<uint, List<GameObjectItem>> commradeGameObjectGroup = [];
    private readonly OrderedDictionary<uint, List<GameObjectItem>> enemyGameObjectGroup = [];

    public enum ObjectType
    {
        None = 0,
        Player = 1,
        CommonSummonObject = 2,
        CallVirtualPlayer = 3,
        Wall = 4,
        AborbDamage = 5,
        Grenade = 6,
    }

    public void AddGameObjectItem(uint playerId, uint uniqueObjId, ObjectType objectType)
    {
        var group = GroupOf(playerId);
        if (!group.TryGetValue(playerId, out var items))
        {
            group[playerId] = items = [];
        }

        items.Add(new GameObjectItem(playerId, uniqueObjId, objectType));
    }

    /// <summary>Every item with the id goes; the owners stay, also with nothing left.</summary>
    public void RemoveGameObjectItem(uint uniqueObjId)
    {
        Log.Warning("GameObjectContainer.RemoveGameObjectItem() - objId:" + uniqueObjId);
        foreach (var group in new[] { commradeGameObjectGroup, enemyGameObjectGroup })
        {
            foreach (var items in group.Values)
            {
                items.RemoveAll(item => item.uniqueObjId == uniqueObjId);
            }
        }
    }

    public void ClearGameObjectItemOfPlayer(uint playerId) => GroupOf(playerId).Remove(playerId);

    public List<GameObjectItem> GetCommradeGameObjectItemList() => Collect(commradeGameObjectGroup, -1, skipMe: false);

    public List<GameObjectItem> GetCommradeGameObjectItemList(int objTypes) => Collect(commradeGameObjectGroup, objTypes, skipMe: false);

    public List<GameObjectItem> GetCommradeGameObjectItemListWithoutMe() => Collect(commradeGameObjectGroup, -1, skipMe: true);

    public List<GameObjectItem> GetCommradeGameObjectItemListWithoutMe(int objTypes) => Collect(commradeGameObjectGroup, objTypes, skipMe: true);

    public List<GameObjectItem> GetEnemyGameObjectItemList() => Collect(enemyGameObjectGroup, -1, skipMe: false);

    public List<GameObjectItem> GetEnemyGameObjectItemList(int objTypes) => Collect(enemyGameObjectGroup, objTypes, skipMe: false);

    /// <summary>The enemy list into a list the caller keeps (cleared first), for checks made every few frames.</summary>
    public void GetEnemyGameObjectItemList(List<GameObjectItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Collect(enemyGameObjectGroup, -1, skipMe: false, into);
    }

    /// <summary>Every received object message asks this of its sender's object, so it walks the groups in place.</summary>
    public GameObjectItem? FindGameObjectByUniqueId(uint uniqueId) =>
        Find(commradeGameObjectGroup, uniqueId) ?? Find(enemyGameObjectGroup, uniqueId);

    private static GameObjectItem? Find(OrderedDictionary<uint, List<GameObjectItem>> group, uint uniqueId)
    {
        foreach (var items in group.Values)
        {
            foreach (var item in items)
            {
                if (item.uniqueObjId == uniqueId)
                {
                    return item;
                }
            }
        }

        return null;
    }

    public void Clear()
    {
        commradeGameObjectGroup.Clear();
        enemyGameObjectGroup.Clear();
    }

    public void DebugOutput()
    {
        Log.Info("----- GameObjectContainer start -----");
        Log.Info("commrade id start -----");
        Output(commradeGameObjectGroup);
        Log.Info("enemy id start -----");
        Output(enemyGameObjectGroup);
        Log.Info("----- GameObjectContainer end -----");
    }

    /// <summary>Bit n of a mask stands for the type of value n.</summary>
    /// <summary>
    /// The first enemy item of these types with this unique id, in the order the enemy list hands them out, found
    /// without making the list: the weapons ask it for their aim every frame.
    /// </summary>
    public GameObjectItem? FindEnemyItem(uint uniqueObjId, int objTypes)
    {
        foreach (var (_, items) in enemyGameObjectGroup)
        {
            foreach (var item in items)
            {
                if (item.uniqueObjId == uniqueObjId && Matches(objTypes, item.objectType))
                {
                    return item;
                }
            }
        }

        return null;
    }

    public static bool Matches(int objTypes, ObjectType type) => (objTypes & (1 << ((int)type & 31))) != 0;

    // An owner the room does not place in the local player's group counts as an enemy.
    private OrderedDictionary<uint, List<GameObjectItem>> GroupOf(uint playerId)
    {
        var myGroup = QORNGameManager.Instance.GetRoomData()?.GetMyGroup();
        return myGroup != null && myGroup.Contains(playerId) ? commradeGameObjectGroup : enemyGameObjectGroup;
    }

    private static List<GameObjectItem> Collect(OrderedDictionary<uint, List<GameObjectItem>> group, int objTypes, bool skipMe) =>
        Collect(group, objTypes, skipMe, []);

    private static List<GameObjectItem> Collect(OrderedDictionary<uint, List<GameObjectItem>> group, int objTypes, bool skipMe, List<GameObjectItem> list)
    {
        var me = skipMe ? QORNGameManager.Instance.GetMyPlayerID() : 0;
        foreach (var (owner, items) in group)
        {
            if (skipMe && owner == me)
            {
                continue;
            }

            foreach (var item in items)
            {
                if (Matches(objTypes, item.objectType))
                {
                    list.Add(item);
                }
            }
        }

        return list;
    }

    private static void Output(OrderedDictionary<uint, List<GameObjectItem>> group)
    {
        foreach (var (owner, items) in group)
        {
            Log.Info("\tplayerId:" + owner.ToString(CultureInfo.InvariantCulture));
            var line = new StringBuilder();
            foreach (var item in items)
            {
                line.Append(" Id:").Append(item.uniqueObjId.ToString(CultureInfo.InvariantCulture)).Append(" objType:").Append(item.objectType);
            }

            Log.Info(line.ToString());
        }
    }

    /// <summary>One registered object.</summary>
    public sealed class GameObjectItem(uint playerId, uint uniqueObjId, ObjectType objectType)
    {
        /// <summary>The owner's room player id, not a unique id.</summary>
        public readonly uint playerId = playerId;
        public readonly uint uniqueObjId = uniqueObjId;
        public readonly ObjectType objectType = objectType;
    }
}
