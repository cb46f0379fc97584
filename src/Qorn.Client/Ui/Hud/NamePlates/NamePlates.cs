/*
 * Hands out name plates and passes battle events on to them. Awake subscribes one handler and runs
 * Init, which prepares a template and a pool for each side. A caller gets a plate from Create and
 * must then register it with Add, since events and smoke only reach plates in the namePlates
 * dictionary; Remove hides it and gives it back. ReceiveMessage turns each event into a setter
 * call on one plate, which acts on it in its own LateUpdate, while Update switches plates on and
 * off as smoke comes and goes.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Ui;

/// <summary>
/// The name plates over the other heroes and the summoned objects with health: two pools by side, one live
/// plate per object instance id, fed by the battle's events (hits, aim, invisibility, health) and the smoke.
/// </summary>
public class NamePlates : Behaviour
{
    public enum Type
    {
        None = 0,
        CommradePlayer = 1,
        EnemyPlayer = 2,
        CommradeItem = 3,
        EnemyItem = 4,
    }

    public const int kOriginalItemCountInPool = 6;

    // What the plates read and listen to, taken once from the world the HUD is built in.
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly ConfigManager m_config = ConfigManager.Instance;
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;
    private readonly GameUniqueIDControl m_unique_ids = GameUniqueIDControl.Instance;
    private readonly SmokeAreaCheck smoke = SmokeAreaCheck.Instance;

    public UIObjectNonActiveContainer commradeContainer { get; } = new();
    public UIObjectNonActiveContainer enemyContainer { get; } = new();

    // The plate templates a layout may hand in; built in code when it does not.
    public SceneObject? namePlateEnemyPrefab;
    public SceneObject? namePlateCommradePrefab;
    public Canvas? m_canvas;

    public float enemyNameDisappearDelayTime { get; private set; }
    public bool lastHaveSmokeArea { get; private set; }
    public bool inited { get; private set; }

    /// <summary>
    /// Keyed by the object's instance id. Events that carry a unique id have to go through
    /// InstanceOf first.
    /// </summary>
    public readonly Dictionary<string, NamePlate> namePlates = [];

    /// <summary>
    /// Awake and OnDestroy both walk this list, which keeps adding and removing in step. A type
    /// added here also needs a branch in ReceiveMessage to have an effect.
    /// </summary>
    public readonly GameEventType[] gameEventListToObserve =
    [
        GameEventType.UI_CrosshairAimEnemy,
        GameEventType.UI_EnemyShowNamePlate,
        GameEventType.IAttackOtherPlayer,
        GameEventType.IDamageOtherObj,
        GameEventType.UI_OtherHeroStateUpdate,
        GameEventType.UI_SummonedHeroStateUpdate,
        GameEventType.UI_SummonedObjStateUpdate,
    ];

    private readonly GameEventHandler receive;

    public NamePlates() => receive = ReceiveMessage;

    /// <summary>Builds one plate of a side under a parent; the pools use it for every copy.</summary>
    public Func<bool, Transform, SceneObject> makePlate = NamePlateWidgets.Build;

    /// <summary>Where plates measure their range from; the battle camera's start with the role offset unless set.</summary>
    public Func<Vector3>? rangeOrigin;

    protected override void Awake()
    {
        foreach (var type in gameEventListToObserve)
        {
            m_events.AddGameEventHandlerByType((int)type, receive, 0, 0);
        }

        Init();
    }

    protected override void OnDestroy()
    {
        foreach (var type in gameEventListToObserve)
        {
            m_events.RemoveGameEventHandlerByType((int)type, receive, 0);
        }
    }

    /// <summary>
    /// The inited guard lets both Awake and Create call this, so plates can be asked for before
    /// Awake has run.
    /// </summary>
    public void Init()
    {
        if (inited)
        {
            return;
        }

        inited = true;
        var holder = UiObjects.RectOf(SceneObject);
        namePlateCommradePrefab ??= makePlate(true, holder);
        namePlateEnemyPrefab ??= makePlate(false, holder);
        // NamePlateWidgets.Build returns an active object, so the templates are switched off here
        // to keep them from showing as plates with no anchor.
        namePlateCommradePrefab.SetActive(false);
        namePlateEnemyPrefab.SetActive(false);
        commradeContainer.Init(namePlateCommradePrefab, holder, kOriginalItemCountInPool, p => makePlate(true, p));
        enemyContainer.Init(namePlateEnemyPrefab, holder, kOriginalItemCountInPool, p => makePlate(false, p));
        namePlateCommradePrefab.SetActive(false);
        namePlateEnemyPrefab.SetActive(false);
        var monitor = m_config.GetDataConfig().miscConfig?.GetEnemyMonitorParam();
        // Only the Y part of the setting is used. Without it the delay is 0, which opens no
        // ignore-cull window, so a name goes away as soon as the sight test fails.
        enemyNameDisappearDelayTime = monitor?.Y ?? 0f;
    }

    /// <summary>
    /// Gives back a placed and shown plate, or null for a type outside the four real ones. The
    /// plate is not registered yet: until Add is called, no event finds it.
    /// </summary>
    public NamePlate? Create(Transform parent, Camera currentCamera, string name, Type type, Vector3 offset, float distance)
    {
        // None (0) or an undefined value such as 5 is turned away before a pool is touched.
        if (type is < Type.CommradePlayer or > Type.EnemyItem)
        {
            return null;
        }

        Init();
        // Heroes and items of one side share a pool, so a copy may have served the other kind
        // before.
        var pool = type is Type.CommradePlayer or Type.CommradeItem ? commradeContainer : enemyContainer;
        var copy = pool.Spawn();
        copy.SetActive(true);
        var plate = copy.GetComponent<NamePlate>() ?? copy.AddComponent<NamePlate>();
        plate.Init(parent, currentCamera, null);
        // Has to come before UpdatePosition: it drops the cached sight result, which a plate
        // reused within the same frame would otherwise return for its new anchor.
        plate.InitData();
        plate.rangeOrigin = rangeOrigin;
        plate.SetType(type);
        plate.SetName(name);
        plate.SetDistance(distance);
        plate.SetParentOffset(offset);
        // A negative time leaves the line-of-sight test on from the first frame.
        plate.SetIgnoreCull(-1f);
        // Range, offset and ignore-cull time must be set by now, because this call may run the
        // sight test and its answer stands for the rest of the frame. Placing the plate before
        // Show also means it does not wait for LateUpdate to leave its old spot.
        plate.UpdatePosition();
        plate.SetBloodProgressBar(1f);
        plate.Show();
        return plate;
    }

    public void Add(string instanceId, NamePlate namePlate)
    {
        namePlates[instanceId] = namePlate;
        // A plate added while smoke is about starts disabled if the local player stands in it; a
        // later Update then decides by the plate's own object.
        namePlate.SetEnable(!(lastHaveSmokeArea && smoke.MyselfInSmoke));
        // A missing entity is only logged; the plate stays registered.
        if (!m_entities.Contains(instanceId))
        {
            Log.Warning("GameEntityRepertory Donnot Contains: " + instanceId);
        }
    }

    public void Remove(string instanceId)
    {
        if (!namePlates.TryGetValue(instanceId, out var plate))
        {
            return;
        }

        // Hiding comes first, so the plate stops following its anchor before it goes back. Both
        // pools are then offered the object, which spares the caller from naming a side.
        plate.Hide();
        commradeContainer.Despawn(plate.SceneObject);
        enemyContainer.Despawn(plate.SceneObject);
        namePlates.Remove(instanceId);
    }

    public NamePlate? Get(string instanceId) => namePlates.GetValueOrDefault(instanceId);

    /// <summary>
    /// The frame in which smoke appears or ends treats all plates alike, by whether the local
    /// player is in smoke. While smoke stays, each later frame decides plate by plate with
    /// ItemInSmoke. With no smoke before or now, nothing is touched.
    /// </summary>
    protected override void Update()
    {
        bool any = smoke.HasSmoke;
        if (any == lastHaveSmokeArea)
        {
            if (any)
            {
                foreach (var (instanceId, plate) in namePlates)
                {
                    // A plate whose instance id has no unique id keeps the flag it has.
                    if (m_unique_ids.GetByGoID(instanceId) is { } id)
                    {
                        plate.SetEnable(!smoke.ItemInSmoke(id.UniqueID));
                    }
                }
            }

            return;
        }

        // When the last smoke ends this is false, so the loop turns every registered plate back
        // on.
        bool mineInSmoke = any && smoke.MyselfInSmoke;
        foreach (var plate in namePlates.Values)
        {
            plate.SetEnable(!mineInSmoke);
        }

        lastHaveSmokeArea = any;
    }

    /// <summary>(hp + shield + extra) over the sum of their maxima; all maxima 0 reads as empty.</summary>
    public static float GetHeroTotalBloodPercent(Protocol.Battle.NotifyHeroStateCmd cmd)
    {
        // Casting the first term makes the whole sum run in float, so large values cannot wrap
        // around as integers. With hp 150 of 200, shield 50 of 100 and no extra shield, the result
        // is 200 / 300, about 0.67.
        float max = (float)cmd.m_hp_max + cmd.m_shield_max + cmd.m_extra_shield_max;
        return max > 0f ? Math.Clamp(((float)cmd.m_hp + cmd.m_shield + cmd.m_extra_shield) / max, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Tries the event against one type after another; the first that reads it handles it and the
    /// rest are skipped. An event whose object has no plate changes nothing and at most writes to
    /// the log.
    /// </summary>
    public void ReceiveMessage(GameEvent evt)
    {
        if (UI_CrosshairAimEnemyEvent.TryRead(evt, out var aim))
        {
            // The name stays up for a moment after the crosshair leaves the enemy, but only from a moment it
            // could be seen: an aim reported from beyond the eye (the sight line of a range lock, a ray started
            // past a wall the camera stands at) must not show a name through the walls.
            if (PlateOfUnique(aim.UniqueId) is { } aimed && !aimed.CheckRaycastSomethingOrOutofRange())
            {
                // Each aim report that passes the sight test restarts the delay, so the countdown
                // really begins with the last one.
                aimed.SetIgnoreCull(enemyNameDisappearDelayTime);
            }
        }
        else if (UI_EnemyShowNamePlateEvent.TryRead(evt, out var shown))
        {
            // An unknown unique id is dropped quietly, whereas a known object without a plate is
            // logged as an error.
            if (InstanceOf(shown.UniqueId) is not { } instanceId)
            {
                return;
            }

            if (namePlates.TryGetValue(instanceId, out var plate))
            {
                plate.SetInvisible(shown.Invisible);
            }
            else
            {
                Log.Error("Do not contains key - " + shown.UniqueId);
            }
        }
        else if (UI_OtherHeroStateUpdateEvent.TryRead(evt, out var state))
        {
            var cmd = state.State.m_cmd;
            // The command names the hero by battle object id, so the current model has to
            // translate it; with no battle running or no such hero the update is dropped.
            if (m_manager.GetCurrentModel()?.GetCharacterByUniqueId(cmd.m_obj_id) is not { } character)
            {
                return;
            }

            var instanceId = character.Context.InstanceId;
            if (namePlates.TryGetValue(instanceId, out var plate))
            {
                plate.SetBloodProgressBar(GetHeroTotalBloodPercent(cmd));
            }
            else
            {
                Log.Warning("NamePlates Do not contains key - " + instanceId);
            }
        }
        else if (UI_SummonedHeroStateUpdateEvent.TryRead(evt, out var summonedHero))
        {
            // This event already carries the instance id, so no lookup is needed.
            if (namePlates.TryGetValue(summonedHero.InstanceId, out var plate))
            {
                plate.SetBloodProgressBar(summonedHero.HealthFraction);
            }
            else
            {
                Log.Warning("NamePlates Do not contains key - " + summonedHero.InstanceId + ", with message: UI_SummonedHeroStateUpdate");
            }
        }
        else if (UI_SummonedObjStateUpdateEvent.TryRead(evt, out var summonedObj))
        {
            // Objects without a plate are passed over without a log entry.
            PlateOfUnique(summonedObj.UniqueId)?.SetBloodProgressBar(summonedObj.HealthFraction);
        }
        else if (IAttackOtherPlayerEvent.TryRead(evt, out var attacked))
        {
            var instanceId = attacked.Target.Context.InstanceId;
            if (namePlates.TryGetValue(instanceId, out var plate))
            {
                // The hit target's bar shows for 6 seconds from now, and another hit starts the
                // time afresh.
                plate.SetAttackedShowTime(6f);
            }
            else
            {
                Log.Warning("NamePlates Do not contains key - " + instanceId);
            }
        }
        else if (IDamageOtherObjEvent.TryRead(evt, out var damage)
            && damage.Item is { } item && InstanceOf(item.uniqueObjId) is { } instanceId)
        {
            if (namePlates.TryGetValue(instanceId, out var plate))
            {
                plate.SetAttackedShowTime(6f);
            }
            else
            {
                Log.Warning("Do not contains key - " + item.uniqueObjId);
            }
        }
    }

    /// <summary>
    /// Null when the unique id is not registered, which callers take as having no plate.
    /// </summary>
    private string? InstanceOf(uint uniqueId) => m_unique_ids.GetByUniqueID(uniqueId)?.GameObjectID;

    private NamePlate? PlateOfUnique(uint uniqueId) =>
        InstanceOf(uniqueId) is { } instanceId ? namePlates.GetValueOrDefault(instanceId) : null;
}
