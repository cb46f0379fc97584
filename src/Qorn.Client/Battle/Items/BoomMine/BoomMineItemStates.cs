using QORN;
using Qorn.Core;
using VelmoraGame.FSM;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Battle;

/// <summary>The boom mine's states; by themselves they do nothing.</summary>
public abstract class BoomMineItemState : State
{
    protected static BoomMineItem? ItemOf(Context context) => context.Get(SummonUnitKeys.Item(nameof(BoomMineItem))) as BoomMineItem;
}

/// <summary>
/// Arming: the HUD icon and health bar, the hurt shape, the registry entry that lets enemies aim at it, the
/// placing sound, and the "BornTime" timer.
/// </summary>
public sealed class BoomMineItemDefaultState : BoomMineItemState
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;

    public override void OnEnter(Context context)
    {
        if (ItemOf(context) is not { IsDestroyed: false } item)
        {
            return;
        }

        var config = context.Get(SummonUnitKeys.Config);
        var uniqueId = context.Get(SummonUnitKeys.UniqueId);
        new SkillCreateTowerEvent(uniqueId, SummonUnitStages.IconPosition(item, config), (int)SummonUnitKind.BoomMine).Raise(m_events);
        BoomMineFactory.AddHurtShape(item.SceneObject, config);
        var owner = item.SceneObject.GetComponent<SkillItemOwner>();
        m_targets.GetGameContainer()?.AddGameObjectItem(owner?.m_owner_player_id ?? 0, uniqueId, ObjectType.Grenade);
        new AddSummonItemWithBloodEvent(owner?.m_unique_id ?? uniqueId, SummonConfigReading.Text(config, "HealthPoint")).Raise(m_events);
        var sound = SummonConfigReading.Text(config, "LaunchSound");
        if (sound.Length > 0)
        {
            item.SceneObject.GetComponent<ObjectMessageSyncMono>()?.SyncPlayAudio(true, sound);
        }

        item.StartStageTimer(SummonConfigReading.Number(config, "BornTime"));
    }

    public override void OnExit(Context context) => ItemOf(context)?.StopStageTimer();
}

/// <summary>
/// Armed: each frame the enemy heroes and decoys within "ActivateRadius" of the mine, living and in sight of it
/// past the map and the stronghold, are looked for; the first found sets it off.
/// </summary>
public sealed class BoomMineItemNormalState : BoomMineItemState
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;

    public BoomMineItem? item;
    public BaseSummonConfig? config;
    public uint unique_id;
    public float activate_radius;
    public string body_effect_id = string.Empty;

    public override void OnEnter(Context context)
    {
        item = ItemOf(context);
        config = context.Get(SummonUnitKeys.Config);
        unique_id = context.Get(SummonUnitKeys.UniqueId);
        activate_radius = Math.Max(0f, SummonConfigReading.Number(config, "ActivateRadius"));
        var effect = SummonConfigReading.Text(config, "BodyEffect");
        if (effect.Length > 0 && item is { IsDestroyed: false } && item.SceneObject.GetComponent<ObjectMessageSyncMono>()?.SyncPlayEffect(true, effect) is { } playing)
        {
            body_effect_id = playing;
        }
    }

    public override void OnUpdate(Context context)
    {
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        var enemies = m_targets.GetEnemyItemsByType(BoomMineFactory.WatchedTypes);
        var found = m_targets.GetEnemiesIDFromPosition(enemies, activate_radius, item.Transform.Position, PhysicsLayer.LayerMasks_BlockAttack2, 1, true);
        if (found.Count > 0)
        {
            context.Set(BoomMineItem.Activate, true);
            context.Set(BoomMineItem.ActivateType, BoomMineItem.ActivateByEnemy);
        }
    }

    public override void OnExit(Context context)
    {
        if (body_effect_id.Length > 0 && item is { IsDestroyed: false })
        {
            item.SceneObject.GetComponent<ObjectMessageSyncMono>()?.SyncStopEffect(true, body_effect_id);
        }

        body_effect_id = string.Empty;
    }
}

/// <summary>Set off: the blast and its report.</summary>
public sealed class BoomMineItemExplodeState : BoomMineItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.ReadyExplode();
}

/// <summary>The end: the mine is deleted here and on every other client, and its icon goes.</summary>
public sealed class BoomMineItemEndState : BoomMineItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.Delete();
}

/// <summary>The arming delay has passed.</summary>
public sealed class BoomMineTimeOverCondition() : SummonFlagCondition(SummonUnitKeys.TimeOver);

/// <summary>The mine is to go off (an enemy came near, or the server reported it dead).</summary>
public sealed class BoomMineActivateCondition() : SummonFlagCondition(BoomMineItem.Activate);

/// <summary>The server deleted the mine.</summary>
public sealed class BoomMineDeleteCondition() : SummonFlagCondition(BoomMineItem.DeleteFlag);
