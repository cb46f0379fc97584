using System.Numerics;
using Qorn.Core;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Battle;

/// <summary>
/// The smoke clouds of the running battle, every client holding the same spheres: the local player's own from its
/// smoke bombs' events, the others' from their bombs' messages, which the copies turn into the same events. Once a
/// frame it works out whether the local hero stands in smoke and which enemies do, so the name plates, auto-attack,
/// aim assist and the weapons' range lock only look the answer up.
/// </summary>
public sealed class SmokeAreaManager : SingletonNeedReset<SmokeAreaManager>, ISmokeAreas
{
    private readonly List<SmokeArea> smokeAreaList = [];
    private readonly List<uint> enemyItemsInArea = [];
    private readonly GameEventSubscription m_subscription;
    private readonly FindOthersByOneObject m_finder = FindOthersByOneObject.Instance;
    private readonly SmokeAreaCheck m_check = SmokeAreaCheck.Instance;
    private readonly List<GameObjectItem> m_enemies = [];
    private GameObjectContainer? container;
    private bool myselfIsInSmokeArea;

    public SmokeAreaManager() => m_subscription = new GameEventSubscription(HandleGameEvent, GameEventType.AddSmokeArea, GameEventType.RemoveSmokeArea);

    /// <summary>One cloud: the bomb's unique id, its owner's player id, the centre and the radius of its sphere.</summary>
    public readonly record struct SmokeArea(uint id, uint ownerId, Vector3 position, float radius);

    public IReadOnlyList<SmokeArea> Areas => smokeAreaList;

    /// <summary>The battle scene stands: listen for clouds and answer the battle's smoke questions from here.</summary>
    public void Init()
    {
        m_subscription.Register();
        container = m_finder.GetGameContainer();
        myselfIsInSmokeArea = false;
        enemyItemsInArea.Clear();
        m_check.Areas = this;
    }

    /// <summary>The battle is over: no cloud outlives it, and no event reaches the list until the next <see cref="Init"/>.</summary>
    public void Clear()
    {
        m_subscription.UnRegister();
        smokeAreaList.Clear();
        if (ReferenceEquals(m_check.Areas, this))
        {
            m_check.Areas = null;
        }
    }

    public override void Reset() => Clear();

    public void Update()
    {
        enemyItemsInArea.Clear();
        if (smokeAreaList.Count == 0)
        {
            myselfIsInSmokeArea = false;
            return;
        }

        var registry = container ?? m_finder.GetGameContainer();
        var me = m_finder.Battle.LocalHero is { } hero ? registry?.FindGameObjectByUniqueId(hero.Context.PlayerUniqueId) : null;
        myselfIsInSmokeArea = me != null && CheckItemInSmokeAreas(me);
        if (registry == null)
        {
            return;
        }

        registry.GetEnemyGameObjectItemList(m_enemies);
        foreach (var enemy in m_enemies)
        {
            if (Matches(kCanBeSmokeInfluenced, enemy.objectType) && CheckItemInSmokeAreas(enemy))
            {
                enemyItemsInArea.Add(enemy.uniqueObjId);
            }
        }
    }

    public void HandleGameEvent(GameEvent evt)
    {
        if (AddSmokeAreaEvent.TryRead(evt, out var added))
        {
            AddSmokeArea(added.SmokeId, added.OwnerPlayerId, added.Position, added.Radius);
        }
        else if (RemoveSmokeAreaEvent.TryRead(evt, out var removed))
        {
            RemoveSmokeArea(removed.SmokeId);
        }
    }

    /// <summary>A second cloud under the same id is kept too; one removal of the id takes both.</summary>
    public void AddSmokeArea(uint id, uint ownerId, Vector3 position, float radius) => smokeAreaList.Add(new SmokeArea(id, ownerId, position, radius));

    public void RemoveSmokeArea(uint id) => smokeAreaList.RemoveAll(area => area.id == id);

    public bool HaveSmokeArea() => smokeAreaList.Count > 0;

    public bool MyselfInSmokeArea() => myselfIsInSmokeArea;

    public bool IsItemInSmokeArea(uint uniqueId) => enemyItemsInArea.Count > 0 && enemyItemsInArea.Contains(uniqueId);

    /// <summary>An object without a body point (no model yet) stands outside every cloud.</summary>
    public bool CheckItemInSmokeAreas(GameObjectItem item) =>
        m_finder.GetBodyPointTransformByUniqueID(item.uniqueObjId) is { } point && CheckPositionInSmokeAreas(point.Position);

    public bool CheckPositionInSmokeAreas(Vector3 position)
    {
        foreach (var area in smokeAreaList)
        {
            if (CheckPositionInSmokeArea(position, area))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The surface belongs to the cloud.</summary>
    public static bool CheckPositionInSmokeArea(Vector3 position, SmokeArea area) => Vector3.Distance(position, area.position) <= area.radius;

    /// <summary>
    /// Whether the line of sight from <paramref name="begin"/> to <paramref name="target"/> passes through smoke:
    /// either end stands in a cloud, or a cloud's centre lies ahead of <paramref name="begin"/>, nearer along the
    /// line than the target, and closer to the line than its radius.
    /// </summary>
    public bool CheckImpactOnSmoke(Vector3 begin, Vector3 target)
    {
        if (CheckPositionInSmokeAreas(begin) || CheckPositionInSmokeAreas(target))
        {
            return true;
        }

        var line = target - begin;
        var length = line.Length();
        foreach (var area in smokeAreaList)
        {
            var toCentre = area.position - begin;
            var distance = toCentre.Length();
            if (distance <= 0f || length <= 0f)
            {
                // A centre on the start point has the start inside the cloud, and a line of no length has no far side.
                continue;
            }

            var cos = Math.Clamp(Vector3.Dot(toCentre, line) / (distance * length), -1f, 1f);
            var angle = MathF.Acos(cos);
            if (angle < MathF.PI / 2f && area.radius > distance * MathF.Sin(angle) && distance * cos < length)
            {
                return true;
            }
        }

        return false;
    }
}
