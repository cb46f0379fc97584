using System.Globalization;
using Qorn.Core;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Battle;

/// <summary>
/// The one place battle code finds what it may aim at or hit: registered objects by id and side, their bodies,
/// their check points (the mount points "bangdian001" to "bangdian006" of their hit avatar) and whether a
/// touched collider counts as a hit. It keeps nothing: every answer is read from the battle at the call.
/// </summary>
public partial class FindOthersByOneObject : SingletonNeedReset<FindOthersByOneObject>
{
    public const int CheckDead = 1;
    public const int CheckInvisible = 2;
    public const int CheckAll = CheckDead | CheckInvisible;

    public const string BodyPointName = "bangdian002";

    private static readonly uint[] m_bangding_index = [1, 2, 3, 4, 5, 6];

    /// <summary>The battle read; the game manager's unless a test stages its own.</summary>
    public ITargetBattle Battle { get; set; } = GameTargetBattle.Instance;

    public GameObjectContainer? GetGameContainer() => Battle.Container;

    public GameObjectItem? GetGameItemByUniqueID(uint unique_id) => GetGameContainer()?.FindGameObjectByUniqueId(unique_id);

    public List<GameObjectItem>? GetCommradeItemsByType(int objTypes) => GetGameContainer()?.GetCommradeGameObjectItemList(objTypes);

    public List<GameObjectItem>? GetCommradeItemsWithoutMeByType(int objTypes) => GetGameContainer()?.GetCommradeGameObjectItemListWithoutMe(objTypes);

    public List<GameObjectItem>? GetEnemyItemsByType(int objTypes) => GetGameContainer()?.GetEnemyGameObjectItemList(objTypes);

    public List<GameObjectItem>? GetAllEnemyItems() => GetGameContainer()?.GetEnemyGameObjectItemList();

    /// <summary>The same into a list the caller keeps; false (the list emptied) when no battle runs.</summary>
    public bool GetAllEnemyItems(List<GameObjectItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (GetGameContainer() is not { } container)
        {
            return false;
        }

        container.GetEnemyGameObjectItemList(into);
        return true;
    }

    /// <summary>The live body bound to the unique id, through the id map and the entity repertory.</summary>
    public SceneObject? GetItemGameObject(uint id)
    {
        if (GameUniqueIDControl.Instance.GetByUniqueID(id) is not { } binding)
        {
            return null;
        }

        var entities = GameEntityRepertory.Instance;
        return entities.Contains(binding.GameObjectID) && entities.Get(binding.GameObjectID) is { IsDestroyed: false } body ? body : null;
    }

    public SceneObject? GetItemGameObject(GameObjectItem? item) => item == null ? null : GetItemGameObject(item.uniqueObjId);

    public MountPointAvatar? GetItemPointAvatar(GameObjectItem? item) => item == null ? null : GetItemPointAvatar(GetItemGameObject(item), item);

    /// <summary>The avatar a registered object is tested at, chosen by its type; walls and absorbers have none.</summary>
    public MountPointAvatar? GetItemPointAvatar(SceneObject? go, GameObjectItem? item)
    {
        if (go == null || item == null)
        {
            return null;
        }

        switch (item.objectType)
        {
            case ObjectType.Player:
                return Battle.GetCharacterByUniqueId(item.uniqueObjId) is { } hero ? GetCharacterPointAvatar(go, hero.Context.CharacterId) : null;
            case ObjectType.CommonSummonObject:
            case ObjectType.Grenade:
                return go.GetComponent<SkillItemOwner>() is { } owner ? GetItemPointAvatar(go, owner.summonPointAvatarId) : null;
            case ObjectType.CallVirtualPlayer:
                return go.GetComponent<SkillItemOwner>() is { } copy && Battle.GetCharacterByUniqueId(copy.m_owner_unique_id) is { } maker
                    ? GetCharacterPointAvatar(go, maker.Context.CharacterId)
                    : null;
            default:
                return null;
        }
    }

    /// <summary>The avatar of that id carried by the object, on itself or as one of its avatar children.</summary>
    public MountPointAvatar? GetItemPointAvatar(SceneObject? go, string avatarId)
    {
        if (go == null)
        {
            return null;
        }

        foreach (var avatar in go.GetComponents<MountPointAvatar>())
        {
            if (avatar.id == avatarId)
            {
                return avatar;
            }
        }

        return MountPointAvatar.Get(go, avatarId);
    }

    public MountPointAvatar? GetCharacterPointAvatar(SceneObject? go, uint charID) => GetItemPointAvatar(go, GetBangdianAvatarID(charID));

    /// <summary>"bangdian" and the number with at least three digits.</summary>
    public static string GetBangdianAvatarID(uint id) => "bangdian" + id.ToString("D3", CultureInfo.InvariantCulture);

    public Transform? GetBodyPointTransform(MountPointAvatar? avatar) => avatar?.GetPoint(BodyPointName);

    public Transform? GetBodyPointTransformByUniqueID(uint id) =>
        GetGameItemByUniqueID(id) is { } item ? GetBodyPointTransform(GetItemPointAvatar(item)) : null;

    /// <summary>
    /// Heroes and their copies are tested at all six points, summoned objects at their body point, everything
    /// else (grenades included) at none.
    /// </summary>
    public List<Transform> GetAllPointsTransform(MountPointAvatar? avatar, GameObjectItem? item)
    {
        var points = new List<Transform>();
        if (avatar == null || item == null)
        {
            return points;
        }

        switch (item.objectType)
        {
            case ObjectType.Player:
            case ObjectType.CallVirtualPlayer:
                foreach (var index in m_bangding_index)
                {
                    if (avatar.GetPoint(GetBangdianAvatarID(index)) is { } point)
                    {
                        points.Add(point);
                    }
                }

                break;
            case ObjectType.CommonSummonObject:
                if (GetBodyPointTransform(avatar) is { } body)
                {
                    points.Add(body);
                }

                break;
        }

        return points;
    }

    public List<Transform> GetPointsTransform(GameObjectItem? item, bool only_body)
    {
        var avatar = GetItemPointAvatar(item);
        if (!only_body)
        {
            return GetAllPointsTransform(avatar, item);
        }

        var points = new List<Transform>(1);
        if (GetBodyPointTransform(avatar) is { } body)
        {
            points.Add(body);
        }

        return points;
    }

    /// <summary>Whether a hero must be skipped: dead under bit 0, invisible under bit 1. Only heroes are ever abnormal.</summary>
    public bool CheckAbnormal(GameObjectItem? item, int check_abnormal)
    {
        if (item == null || check_abnormal <= 0 || item.objectType != ObjectType.Player
            || Battle.GetCharacterByUniqueId(item.uniqueObjId) is not { } hero)
        {
            return false;
        }

        return ((check_abnormal & CheckDead) != 0 && hero.Context.IsDead)
            || ((check_abnormal & CheckInvisible) != 0 && hero.Context.IsInvisible);
    }

    public override void Reset()
    {
    }
}
