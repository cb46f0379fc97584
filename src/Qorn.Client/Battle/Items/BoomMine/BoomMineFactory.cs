using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Battle;

/// <summary>
/// Places the local player's boom mines where the skill's preview stood, and fits the copies other clients
/// build of them with the same hurt shape, registry entry and health bar.
/// </summary>
public static class BoomMineFactory
{
    public const string SummonType = "BoomMine";

    /// <summary>What a mine watches for: enemy heroes and decoys.</summary>
    public const int WatchedTypes = kPlayer | kCallVirtualPlayer;

    private static readonly SummonUnitFactory.Step[] Steps = [SummonUnitFactory.Step.Announce];

    /// <summary>The mine, arming; none when the owner's body or the model is missing (nothing is sent then).</summary>
    public static BoomMineItem? CreateBoomMine(Character? character, List<uint>? unique_id, BaseSummonConfig? config, Vector3 position, Vector3 eulerAngles)
    {
        var mine = SummonUnitFactory.Create<BoomMineItem>(character, unique_id, config, position, eulerAngles, CreateFSM, Steps);
        if (mine == null)
        {
            return null;
        }

        // A mine outlasts its owner's death and departure: only its blast or the server ends it.
        if (mine.SceneObject.GetComponent<SkillItemOwner>() is { } owner)
        {
            owner.deleteWithOwner = false;
        }

        var reports = mine.SceneObject.GetComponent<UniqueIdScript>() ?? mine.SceneObject.AddComponent<UniqueIdScript>();
        reports.Id = mine.UniqueId;
        reports.onDead = mine.OnDead;
        reports.onDelete = mine.OnDelete;
        mine.FSM!.EnterDefaultState();
        return mine;
    }

    /// <summary>Arming, armed, blast, end; a blast wins over a deletion raised in the same frame.</summary>
    private static void CreateFSM(Context context, BoomMineItem item)
    {
        var fsm = item.FSM!;
        var arming = fsm.AddState(new BoomMineItemDefaultState());
        var armed = fsm.AddState(new BoomMineItemNormalState());
        var explode = fsm.AddState(new BoomMineItemExplodeState());
        var end = fsm.AddState(new BoomMineItemEndState());
        fsm.Default = arming;
        fsm.AddTransition(arming, armed, new BoomMineTimeOverCondition());
        fsm.AddTransition(armed, explode, new BoomMineActivateCondition());
        fsm.AddTransition(armed, end, new BoomMineDeleteCondition());
    }

    /// <summary>
    /// The hurt cylinder and trigger: "ColliderSizeCylinder" is radius and height (the box around it is 2r by h by
    /// 2r), "OffsetCollider" its centre; either of them that does not hold its count of numbers is zero.
    /// </summary>
    public static (Vector3 Size, Vector3 Centre) HurtShape(BaseSummonConfig? config)
    {
        var size = Vector3.Zero;
        var parts = SummonConfigReading.Text(config, "ColliderSizeCylinder").Split(',');
        if (parts.Length == 2 && Number(parts[0]) is { } r && Number(parts[1]) is { } h)
        {
            size = new Vector3(2f * r, h, 2f * r);
        }

        return (size, BattleItemFactory.Offset(config, "OffsetCollider") ?? Vector3.Zero);
    }

    /// <summary>
    /// A mine's copy on another client: the hurt shape (so this client's shots can hit it), its entry in the
    /// object registry under its owner and its health bar. It has no machine: it never detects or reports.
    /// </summary>
    public static void SetUpCopy(SceneObject obj, SkillItemOwner owner, BaseSummonConfig config)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(owner);
        AddHurtShape(obj, config);
        FindOthersByOneObject.Instance.GetGameContainer()?.AddGameObjectItem(owner.m_owner_player_id, owner.m_unique_id, ObjectType.Grenade);
        var ids = obj.GetComponent<UniqueIdScript>() ?? obj.AddComponent<UniqueIdScript>();
        ids.Id = owner.m_unique_id;
        new AddSummonItemWithBloodEvent(owner.m_unique_id, SummonConfigReading.Text(config, "HealthPoint")).Raise(GameEventDispatcher.Instance);
    }

    internal static void AddHurtShape(SceneObject obj, BaseSummonConfig? config)
    {
        var (size, centre) = HurtShape(config);
        CreateCollider.CreateSkillItemHurtCylinderCollider(obj, size, centre);
        CreateCollider.CreateSkillItemTrigger(obj, size, centre);
    }

    private static float? Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? Math.Max(0f, value) : null;
}
