using System.Numerics;
using Qorn.Core;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Battle;

/// <summary>
/// A snapshot of the enemy on the local player's screen: for every enemy hero and summoned object, the check
/// points inside the battle camera's picture and not behind terrain, rebuilt on a throttled tick. Auto-attack,
/// aim assist and the weapon's range lock read it between ticks; the game model reports the seen ids.
/// </summary>
public class ScreenEnemyChecker : Singleton<ScreenEnemyChecker>
{
    /// <summary>Terrain, the comrade stronghold and the map's items hide a point; heroes do not.</summary>
    public const int VisibilityMask = PhysicsLayer.LayerMasks_EnemyInScreen;

    private readonly OrderedDictionary<Character, List<Data>> characterData = [];
    private readonly OrderedDictionary<uint, List<Data>> summonGameItems = [];
    private readonly OrderedDictionary<uint, List<Data>> allGameItemList = [];

    // The enemy list of the last check, kept so the check every few frames makes no list.
    private readonly List<GameObjectItem> enemyItems = [];
    private List<uint> gameObjectSawUniqueIdList = [];

    // Whether the seen list went out through its getter since it was made; only then may someone hold it.
    private bool seenListHandedOut;
    private Character? m_character;
    private LogicUpdateChecker? updateChecker;
    private Vector3 cameraStartPos;
    private int frame = -1;

    private static FindOthersByOneObject Finder => FindOthersByOneObject.Instance;

    /// <summary>The local hero at the last tick.</summary>
    public Character? Character => m_character;

    public void Init()
    {
        Log.Warning("ScreenEnemyChecker.Init()");
        // The target queries join the battle's reset when the battle starts, not at whichever query comes first.
        _ = Finder;
        updateChecker = new LogicUpdateChecker(TargetingConfig.UpdateTimes.ScreenEnemyCheckerTime);
    }

    public void Update()
    {
        if (updateChecker == null || !updateChecker.CheckUpdate())
        {
            return;
        }

        // A list handed out before keeps what it held; one nobody was given is emptied and filled again.
        RenewSeenList();
        characterData.Clear();
        UpdateCameraStartPos();
        m_character = Finder.Battle.LocalHero;
        if (m_character == null)
        {
            return;
        }

        CheckHeroes(m_character);
        CheckSummons();
    }

    public void Clear()
    {
        characterData.Clear();
        summonGameItems.Clear();
        RenewSeenList();
        m_character = null;
    }

    private void RenewSeenList()
    {
        if (seenListHandedOut)
        {
            gameObjectSawUniqueIdList = [];
            seenListHandedOut = false;
        }
        else
        {
            gameObjectSawUniqueIdList.Clear();
        }
    }

    /// <summary>A new entry for a check point on screen and in sight, or none.</summary>
    public Data? CheckInfo(Transform checkPoint)
    {
        var script = FpsCameraScript.Instance;
        if (script.MainCamera is not { } camera)
        {
            return null;
        }

        var p = checkPoint.Position;
        float distance = Vector3.Distance(cameraStartPos, p);
        var relative = camera.Transform.InverseTransformPoint(p);
        relative.Z -= script.GetCollisionTargetDistance();
        var s = TargetScreen.WorldToScreenPoint(camera, p);
        var screenPos = new Vector2(s.X, s.Y);
        if (s.Z <= 0f || !TargetScreen.InPicture(screenPos) || !FindOthersByOneObject.FirstHitVisible(camera.Transform.Position, p, VisibilityMask))
        {
            return null;
        }

        return new Data(checkPoint, distance, screenPos, relative);
    }

    /// <summary>The view point once per frame, however many points are tested in it.</summary>
    public void UpdateCameraStartPos()
    {
        if (frame < EngineTime.FrameCount)
        {
            cameraStartPos = FpsCameraScript.Instance.GetCameraStartPosWithRole();
            frame = EngineTime.FrameCount;
        }
    }

    public OrderedDictionary<Character, List<Data>> GetCharacterData() => characterData;

    public OrderedDictionary<uint, List<Data>> GetSummonGameItemList() => summonGameItems;

    /// <summary>Heroes under their unique ids, then summoned objects under theirs.</summary>
    public OrderedDictionary<uint, List<Data>> GetAllGameItems()
    {
        allGameItemList.Clear();
        foreach (var (hero, points) in characterData)
        {
            allGameItemList[hero.Context.PlayerUniqueId] = points;
        }

        foreach (var (id, points) in summonGameItems)
        {
            allGameItemList[id] = points;
        }

        return allGameItemList;
    }

    public List<uint> GetEnemyItemUniqueIdList()
    {
        seenListHandedOut = true;
        return gameObjectSawUniqueIdList;
    }

    public List<uint> GetEnemyPlayerUniqueIdList()
    {
        var ids = new List<uint>();
        foreach (var hero in characterData.Keys)
        {
            if (!hero.Context.IsDead && !hero.Context.IsInvisible)
            {
                ids.Add(hero.Context.PlayerUniqueId);
            }
        }

        return ids;
    }

    public void RemoveCharacter(uint characterUniqueId)
    {
        gameObjectSawUniqueIdList.Remove(characterUniqueId);
        foreach (var hero in characterData.Keys)
        {
            if (hero.Context.PlayerUniqueId == characterUniqueId)
            {
                characterData.Remove(hero);
                break;
            }
        }
    }

    public void RemoveGameItem(uint itemUniqueId)
    {
        gameObjectSawUniqueIdList.Remove(itemUniqueId);
        summonGameItems.Remove(itemUniqueId);
    }

    /// <summary>Tells the other clients what this one sees (scene command 11) and marks it seen on the radar here.</summary>
    public static void ReportSeen()
    {
        // Read in place: the ids are copied out below, so the list is not handed out.
        var seen = Instance.gameObjectSawUniqueIdList;
        if (seen.Count == 0)
        {
            return;
        }

        var ids = seen.Count > ItemBeSeenStateParam.MaxIds ? seen.GetRange(0, ItemBeSeenStateParam.MaxIds) : [.. seen];
        SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncItemsBeSeenState, new ItemBeSeenStateParam { ids = ids }.Encode());
        foreach (var id in ids)
        {
            ItemShowStateManager.Instance.SetItemState(new ItemStateParam { unique_id = id, state = ItemStateParam.State.State_BeSeen, time = 3f, compel = 0 });
        }
    }

    private void CheckHeroes(Character me)
    {
        var battle = Finder.Battle;
        if (battle.GetEnemyGroupOfPlayer(me.Context.PlayerId) is not { } enemies)
        {
            return;
        }

        foreach (var userId in enemies)
        {
            if (battle.GetCharacterByUserId(userId) is not { } hero || hero == me || hero.Context.IsDead || hero.Context.IsInvisible)
            {
                continue;
            }

            foreach (var point in hero.GetLogicCheckPoints())
            {
                if (CheckInfo(point) is not { } data)
                {
                    continue;
                }

                if (!characterData.TryGetValue(hero, out var list))
                {
                    characterData[hero] = list = [];
                }

                AddSeen(hero.Context.PlayerUniqueId);
                list.Add(data);
            }
        }
    }

    private void CheckSummons()
    {
        summonGameItems.Clear();
        var items = enemyItems;
        if (!Finder.GetAllEnemyItems(items))
        {
            return;
        }

        foreach (var item in items)
        {
            if (item.objectType == ObjectType.Player || Finder.GetItemGameObject(item) is not { ActiveInHierarchy: true }
                || Finder.GetBodyPointTransformByUniqueID(item.uniqueObjId) is not { } body || CheckInfo(body) is not { } data)
            {
                continue;
            }

            AddSeen(item.uniqueObjId);
            if (!summonGameItems.TryGetValue(item.uniqueObjId, out var list))
            {
                summonGameItems[item.uniqueObjId] = list = [];
            }

            list.Add(data);
        }
    }

    private void AddSeen(uint id)
    {
        if (!gameObjectSawUniqueIdList.Contains(id))
        {
            gameObjectSawUniqueIdList.Add(id);
        }
    }

    /// <summary>One check point on screen.</summary>
    public sealed class Data(Transform obj, float distance, Vector2 screenPos, Vector3 relativePos)
    {
        public readonly Transform obj = obj;

        /// <summary>From the player's view point, not from the camera.</summary>
        public readonly float distance = distance;

        /// <summary>Pixels from the screen's lower-left corner.</summary>
        public readonly Vector2 screenPos = screenPos;

        /// <summary>In the camera's axes, z measured from the view point.</summary>
        public readonly Vector3 relativePos = relativePos;
    }
}
