using Qorn.Fx;
using System.Numerics;
using QORN;
using Qorn.Battle.MedicAircraftState;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using VelmoraGame.FSM;
using Timer = Qorn.Core.Timer;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The medic's healing drone. It hovers beside its hero, looks for the most hurt comrade in range, flies or
/// jumps to it and tells the battle server whom it heals (the client changes no hit points). What it does is
/// decided by its state machine; how it flies and shows its beam is its body's (<see cref="MedicAircraftMono"/>).
/// </summary>
public class MedicAircraft
{
    public const string SummonType = "UAV";

    /// <summary>Where a grounded drone waits, out of every map, until its hero is destroyed.</summary>
    public static readonly Vector3 ParkedPosition = new(-1000f, -1000f, -1000f);

    /// <summary>Where the drone hovers beside its hero when its configuration gives no place.</summary>
    public static readonly Vector3 DefaultOffset = new(0.6f, 2.2f, -0.4f);

    // What the drone looks in and reports to, taken once from the world its hero is made in.
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private readonly FindOthersByOneObject m_finder = FindOthersByOneObject.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private readonly MiscSceneEffectRoot m_effect_root = MiscSceneEffectRoot.Instance;
    private readonly GameTime m_time = GameTime.Instance;
    private readonly ItemShowStateManager m_radar = ItemShowStateManager.Instance;
    private readonly TimerModule m_timers = TimerModule.Instance;

    /// <summary>The state its machine's builder hands over for the end, entered when the drone is cleared.</summary>
    public DeadState? deadState;

    public GameActor? gameActor { get; private set; }
    public MedicAircraftMono? mono { get; private set; }
    public Character? healTarget { get; private set; }
    public FSM? fsm { get; private set; }
    public float skill1LockTargetTime { get; private set; }
    public float skill1LockTargetTimeCounter { get; private set; }
    public Character? skill1LockTarget { get; private set; }

    private HeroMedic? owner;
    private MedicAircraftConfig? config;
    private bool dead;
    private GameEventSubscription? events;

    private GameEventSubscription Events => events ??= new GameEventSubscription(HandleGameEvent, GameEventType.SkillSpotRepair, GameEventType.SkillSetUAVState, GameEventType.RemoveCharacter);

    public uint UniqueId { get; private set; }

    public bool IsLocal { get; private set; }

    public bool IsDead => dead;

    public HeroMedic? Owner => owner;

    public GameActor? GetGameActor() => gameActor;

    public MedicAircraftConfig? Config => config;

    /// <summary>The owner's hover offset; a configuration without one keeps the drone above the shoulder.</summary>
    public Vector3 OffsetWithPlayer => config is { positionOffsetWithPlayer: var o } && o != Vector3.Zero ? o : DefaultOffset;

    public Vector3 OffsetWithTarget => config?.positionOffsetWithTargetObject ?? Vector3.Zero;

    public ObjectMessageSyncMono? Sync => gameActor is { IsDestroyed: false } actor ? actor.SceneObject.GetComponent<ObjectMessageSyncMono>() : null;

    public static MedicAircraftConfig? FindConfig() => FindConfig(DataConfigsManager.Instance);

    private static MedicAircraftConfig? FindConfig(DataConfigsManager configs) => configs.GetSummonConfigByType(SummonType, SummonType) as MedicAircraftConfig;

    /// <summary>Makes the drone's actor beside the hero, under its own unique id, its body following the hero.</summary>
    public void Init(HeroMedic hero, uint uniqueId)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Log.Warning("MedicAircraft.Init()");
        owner = hero;
        UniqueId = uniqueId;
        config = FindConfig(m_configs);
        var model = config?.itemModel is { Length: > 0 } named ? named : HeroKitModels.DroneModel;
        var made = SkinnedModel(model, hero) ?? HeroKitModels.Build(model, hero.Context.PlayerType, "UAV_" + uniqueId) ?? HeroKitModels.Drone(hero.Context.PlayerType, "UAV_" + uniqueId);
        gameActor = GameActor.Get(made);
        (made.GetComponent<UniqueIdScript>() ?? made.AddComponent<UniqueIdScript>()).Id = uniqueId;
        mono = made.GetComponent<MedicAircraftMono>() ?? made.AddComponent<MedicAircraftMono>();
        mono.config = config;
        mono.SetOwner(hero);
        mono.SetSelfUpdate(true);
        if (hero.BodyObject is { } body)
        {
            made.Transform.Position = body.Transform.Position + Vector3.Transform(OffsetWithPlayer, body.Transform.Rotation);
            mono.SetFollowTarget(body, OffsetWithPlayer);
        }

        StopBirthTimer();
        timerKey = m_timers.Add(new Timer(BirthDelay, 0f, null, BornDelayOver));
    }

    /// <summary>How long the drone's birth timer runs after its body is built.</summary>
    public const float BirthDelay = 0.1f;

    /// <summary>The key of the drone's birth timer in the timer module; empty when none runs.</summary>
    public string timerKey { get; private set; } = string.Empty;

    /// <summary>The birth timer ran out: it is gone and its key with it.</summary>
    public void BornDelayOver(Timer data, float realTime)
    {
        StopBirthTimer();
    }

    private void StopBirthTimer()
    {
        if (timerKey.Length > 0)
        {
            m_timers.Remove(timerKey);
            timerKey = string.Empty;
        }
    }

    /// <summary>
    /// The drone in the skin its owner's player chose for that item, when the game-item tables hold it; none when
    /// they do not (the drawn drone then stands in).
    /// </summary>
    private SceneObject? SkinnedModel(string model, HeroMedic hero)
    {
        if (!int.TryParse(model, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var itemId))
        {
            return null;
        }

        var suit = m_manager.GetCurrentGame()?.GetGameItemAvatarId(hero.Context.PlayerId, itemId) ?? 0;
        return CharacterDataExUtility.TryGetGameItemData(model, suit, out _)
            ? GameActorUtility.CreateGameItem(model, suit, null, autoInit: true).SceneObject
            : null;
    }

    /// <summary>
    /// The owner's client flies the drone, runs its state machine, sends its pose and takes the skill commands;
    /// every other client listens for it under the drone's id.
    /// </summary>
    public void InitLogicModule(bool local)
    {
        Log.Warning("MedicAircraft.InitLogicModule()");
        IsLocal = local;
        mono?.SetSelfUpdate(local);
        if (local)
        {
            RegisterGameEventHandler();
        }

        if (gameActor is { IsDestroyed: false } actor)
        {
            var obj = actor.SceneObject;
            if (obj.GetComponent<ObjectMessageSyncMono>() == null)
            {
                obj.AddComponent<MedicAircraftObjectMessageSyncMono>().mono = mono;
            }

            KitCompanion.MountLogic(actor, UniqueId, local, sendTransform: true, new MedicAircraftObjectMessageSyncHandler());
            if (owner != null)
            {
                m_radar.TrackUnit(UniqueId, owner.Context.PlayerId, actor);
            }
        }

        // Only the owner's copy decides: another client's copy would choose among this client's comrades and
        // send heal messages and reports for a drone it does not own. Its pose and beam come by message.
        if (local)
        {
            InitFSM();
        }
    }

    /// <summary>Builds the drone's state machine and enters its first state.</summary>
    public void InitFSM()
    {
        fsm = MedicAircraftMachine.Build(this);
    }

    public void Update()
    {
        if (fsm == null)
        {
            return;
        }

        fsm.Update();
        mono?.Step(EngineTime.DeltaTime);
        if (skill1LockTarget == null)
        {
            return;
        }

        if (skill1LockTarget.Context.IsDead || skill1LockTarget.Context.IsInvisible)
        {
            skill1LockTarget = null;
            fsm.Context?.SetValue(MedicAircraftStateTrigger.IsSkill1Heal, false);
            return;
        }

        skill1LockTargetTimeCounter -= EngineTime.DeltaTime;
        if (skill1LockTargetTimeCounter <= 0f)
        {
            skill1LockTarget = null;
            fsm.Context?.SetValue(MedicAircraftStateTrigger.IsSkill1Heal, false);
            fsm.Context?.SetTrigger(MedicAircraftStateTrigger.ResetTrigger);
        }
    }

    /// <summary>Drops targets and effects and puts the machine in its dead state, so the current state's exit runs.</summary>
    public void Clear()
    {
        if (mono != null)
        {
            mono.SetFollowTarget(null, Vector3.Zero);
            mono.SetHealTarget(0, false);
            healTarget = null;
            skill1LockTarget = null;
        }

        if (fsm != null && deadState != null)
        {
            fsm.EnterState(deadState);
        }
    }

    /// <summary>Shows the disappear effect where the drone was and parks it out of the map until it is destroyed.</summary>
    public void Dead()
    {
        if (dead || gameActor is not { IsDestroyed: false } actor)
        {
            return;
        }

        Log.Warning("MedicAircraft.Dead()");
        dead = true;
        Clear();
        PlayDisappearEffect();
        actor.Transform.Position = ParkedPosition;
        if (Sync is { } sync)
        {
            sync.ForceSendTransformOnce(false);
            sync.NeedSendTransform = false;
        }

        fsm = null;
        actor.SceneObject.SetActive(false);
    }

    public void Destroy()
    {
        Log.Warning("MedicAircraft.Destroy()");
        StopBirthTimer();
        m_radar.ForgetUnit(UniqueId);
        Clear();
        UnRegisterGameEventHandler();
        fsm = null;
        KitCompanion.Delete(gameActor);
        gameActor = null;
        mono = null;
        owner = null;
    }

    /// <summary>Plays the vanish effect at the drone, sent, so every client sees where it went.</summary>
    public void PlayDisappearEffect()
    {
        if (config?.itemDisappearEffect is { Length: > 0 } effect && gameActor is { IsDestroyed: false } actor && owner != null)
        {
            RootSync()?.SyncPlayEffect(true, RoleHelper.GetRoleTeamEffect(effect, owner.Context.PlayerId), actor.Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>The scene-effect root's sync: effects left where something vanished outlive the thing.</summary>
    private ObjectMessageSyncMono? RootSync() =>
        m_effect_root.ActorObject is { } root ? ObjectMessageSyncMono.Get(root) : null;

    /// <summary>
    /// The fill level of a character, hit points and shield over their maximums (1 when it has none), and its
    /// maximum hit points without the shield.
    /// </summary>
    public static float GetScore(Character character, out float maxHpVal)
    {
        ArgumentNullException.ThrowIfNull(character);
        maxHpVal = HeroContextHelper.GetHeroHp(character.Context).Max;
        return HeroContextHelper.GetHeroHpAndShieldPercent(character.Context);
    }

    /// <summary>
    /// Whom to heal: the skill-1 target when there is one, else the most hurt comrade in range and in sight
    /// (ties go to fewer maximum hit points, then to the nearer, then to the later in the list). Never the
    /// owner's own hero, nobody at full health.
    /// </summary>
    public virtual Character? GetHealTarget()
    {
        if (skill1LockTarget != null)
        {
            return skill1LockTarget;
        }

        healTarget = null;
        if (owner == null || BodyPointOf(owner) is not { } from)
        {
            return null;
        }

        var model = m_manager.GetCurrentModel();
        var items = m_finder.GetGameContainer()?.GetCommradeGameObjectItemList() ?? [];
        var candidates = new List<(Character, Vector3)>();
        foreach (var item in items)
        {
            if (item.objectType != GameObjectContainer.ObjectType.Player || item.playerId == owner.Context.PlayerId
                || model?.GetCharacterByUserId(item.playerId) is not { } character
                || m_finder.GetBodyPointTransformByUniqueID(item.uniqueObjId) is not { } point
                || !point.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            candidates.Add((character, point.Position));
        }

        healTarget = ChooseHealTarget(from, candidates);
        if (healTarget != null)
        {
            Log.Info("GetHealTarget() result - " + healTarget.Context.PlayerId + " time:" + m_time.CurrentTime);
        }

        return healTarget;
    }

    /// <summary>The choice among candidates with their body points, seen from the owner's body point.</summary>
    public Character? ChooseHealTarget(Vector3 from, IEnumerable<(Character Character, Vector3 BodyPoint)> candidates)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        var radius = config?.checkRadius ?? 0f;
        Character? best = null;
        var (bestScore, bestMaxHp, bestDistance) = (100000f, 10000f, 10000f);
        foreach (var (character, point) in candidates)
        {
            if (character.Context.IsDead || character.Context.IsInvisible)
            {
                continue;
            }

            var d = Vector3.Distance(from, point);
            if (d >= radius || (d > 0f && Physics.Raycast(from, (point - from) / d, d, PhysicsLayer.LayerMasks_Wall)))
            {
                continue;
            }

            var score = GetScore(character, out var maxHp);
            if (score >= 1f)
            {
                continue;
            }

            var better = score < bestScore
                || (score == bestScore && (maxHp < bestMaxHp || (maxHp == bestMaxHp && d <= bestDistance)));
            if (better)
            {
                (best, bestScore, bestMaxHp, bestDistance) = (character, score, maxHp, d);
            }
        }

        return best;
    }

    /// <summary>The point a character is measured at: its body point, else its body's position.</summary>
    public virtual Vector3? BodyPointOf(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (m_finder.GetBodyPointTransformByUniqueID(character.Context.PlayerUniqueId) is { } point)
        {
            return point.SceneObject.ActiveInHierarchy ? point.Position : null;
        }

        return character.Context.gameActor is { IsDestroyed: false } body ? body.Transform.Position : null;
    }

    /// <summary>Tells the battle server whom the drone heals now (0: nobody); the server does the healing.</summary>
    public void RequestMedicHealTarget(uint targetObjUniqueId, bool isSkillHeal)
    {
        Log.Info("MedicAircraft.RequestMedicHealTarget() -  targetObjUniqueId:" + targetObjUniqueId + " isSkillHeal:" + isSkillHeal);
        m_scene.CallService(new ReportMedicUAVAddHPParam { m_target_obj_id = targetObjUniqueId, m_by_skill = isSkillHeal });
    }

    /// <summary>The battle's character of a unique id: the running game model's.</summary>
    protected virtual Character? CharacterOfUniqueId(uint uniqueId) => m_manager.GetCurrentModel()?.GetCharacterByUniqueId(uniqueId);

    public void RegisterGameEventHandler() => Events.Register();

    public void UnRegisterGameEventHandler() => Events.UnRegister();

    /// <summary>The skill commands: a forced heal target for a time, the ultimate's point, a removed player.</summary>
    public void HandleGameEvent(GameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (fsm?.Context is not { } context)
        {
            return;
        }

        if (SkillSpotRepairEvent.TryRead(evt, out var repair))
        {
            skill1LockTargetTime = skill1LockTargetTimeCounter = repair.Time;
            context.SetValue(MedicAircraftStateTrigger.IsSkill1Heal, true);
            context.SetValue(MedicAircraftStateTrigger.HealTimeBySkill1, repair.Time);
            skill1LockTarget = CharacterOfUniqueId(repair.TargetUniqueId);
            context.SetValue(MedicAircraftStateTrigger.FollowTarget, skill1LockTarget);
            context.SetValue(MedicAircraftStateTrigger.HealTarget, skill1LockTarget);
            context.SetTrigger(MedicAircraftStateTrigger.ResetTrigger);
        }
        else if (SkillSetUAVStateEvent.TryRead(evt, out var uav))
        {
            var effectId = config?.GetParamValueByKey(uav.EffectName, null!);
            context.SetValue(MedicAircraftStateTrigger.Skill3Position, uav.Position);
            context.SetValue(MedicAircraftStateTrigger.Skill3AnimatorTrigger, config?.GetParamValueByKey(uav.AnimName, null!));
            context.SetValue(MedicAircraftStateTrigger.Skill3EffectId, effectId);
            if (uav.State == "Launch")
            {
                context.SetValue(MedicAircraftStateTrigger.FollowTarget, null);
                context.SetValue(MedicAircraftStateTrigger.TransferTargetPosition, uav.Position);
                context.SetTrigger(MedicAircraftStateTrigger.Skill3StartTrigger);
                context.SetTrigger(MedicAircraftStateTrigger.StartTransferTrigger);
            }
            else
            {
                context.SetTrigger(MedicAircraftStateTrigger.Skill3EndTrigger);
            }

            Log.Warning("SkillSetUAVState - " + uav.Position + " anim:" + uav.AnimName + " effect:" + effectId + " stateK:" + uav.State);
        }
        else if (GameEvents.Is<RemoveCharacterEvent>(evt))
        {
            var removed = RemoveCharacterEvent.TryRead(evt, out var gone) ? gone.Character : null;
            if (!ReferenceEquals(removed, context.GetValue(MedicAircraftStateTrigger.FollowTarget)))
            {
                return;
            }

            skill1LockTargetTimeCounter = 0f;
            skill1LockTarget = null;
            mono?.SetFollowTarget(null, Vector3.Zero);
            mono?.SetHealTarget(0, false);
            context.SetValue(MedicAircraftStateTrigger.FollowTarget, null);
            context.SetValue(MedicAircraftStateTrigger.HealTarget, null);
            context.SetTrigger(MedicAircraftStateTrigger.WaitTrigger);
        }
    }
}
