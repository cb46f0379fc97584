using System.Numerics;
using Protocol.Battle;
using QORN;
using Qorn.Content;
using Qorn.Core;
using Qorn.Fx;
using VelmoraGame;
using static Qorn.Net.NetworkHeader;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Battle;

/// <summary>
/// The battle world of one battle: its players and heroes, the registry of live battle objects, the loading of
/// the map, and the handler table through which every server signal changes the world. Each mode is a subclass
/// that adds its own loading step and handlers. Once cleared it has no handlers, and signals that still reach it
/// are dropped.
/// </summary>
public partial class QORNGameModel : GameModel<QORNGamePlayer>
{
    public const string NextBirthRoleTypeKey = "NextBirthRoleType";
    public const string RequestCreateHeroTimeKey = "RequestCreateHeroTime";

    /// <summary>The hero choice screen's scene and its bundle.</summary>
    public const string ChooseHeroSceneName = "ChooseHeroNew";
    public const string ChooseHeroBundleName = "ui/scene/choosehero";
    public const string LastReceiveCreateHeroTimeKey = "LastReceiveCreateHeroTime";
    public const float kSendScreenEnemyInfoInterval = 0.5f;
    public const float DefaultRespawnTime = 10f;

    protected readonly GameObjectContainer gameObjectContainer = new();
    protected readonly BattleFlagContainer battleFlagContainer;
    protected SignalHandlerRegister? signalHandlerRegister;
    protected readonly ClientMessageRequester clientMsgRequester = new();
    protected MapCreator? mapCreater;
    protected ExtraMapAssetCreator? extMapCreater;
    protected readonly Purpose myPurpose;
    protected QORNActor? localPlayerActor;
    protected float myselfDeadTime = -1f;
    protected float myDeadCounterTime = 6f;
    protected float sendScreenEnemyInfoTimer;
    protected string voiceRoomName = string.Empty;
    protected readonly List<Hero> summonCharactersOfMine = [];
    protected readonly List<Hero> summonCharactersOfOther = [];

    protected readonly GameEventType[] gameEventListToObserve =
    [
        GameEventType.MyselfEnterMapElement,
        GameEventType.MyselfExitMapElement,
        GameEventType.SkillTeleportToPosition,
        GameEventType.SkillFaceToPosition,
    ];

    protected readonly GameEventType[] gameEventListToObserveForController =
    [
        GameEventType.PlayerDead,
        GameEventType.PlayerBorn,
        GameEventType.PlayerStatus,
        GameEventType.SkillSeneseShowEffect,
    ];

    protected readonly Dictionary<uint, DamageCollector> dicDamageCollector = [];
    protected readonly List<uint> needRemoveDamageCollector = [];

    // The world's services the battle reads and drives, taken once from the world the model is made in.
    private readonly GameEventDispatcher events = GameEventDispatcher.Instance;
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private readonly MapInfoManager m_maps = MapInfoManager.Instance;
    private readonly ObjectMessageDispatcher m_object_messages = ObjectMessageDispatcher.Instance;
    private readonly ReplicationOwners m_owners = ReplicationOwners.Instance;
    private readonly GameUniqueIDControl m_unique_ids = GameUniqueIDControl.Instance;
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;
    private readonly FindOthersByOneObject m_finder = FindOthersByOneObject.Instance;
    private readonly ScreenEnemyChecker m_screen_enemies = ScreenEnemyChecker.Instance;
    private readonly SmokeAreaManager m_smoke_areas = SmokeAreaManager.Instance;
    private readonly ItemShowStateManager m_item_states = ItemShowStateManager.Instance;
    private readonly PlayerRespawnManager m_respawns = PlayerRespawnManager.Instance;
    private readonly GameInput m_input = GameInput.Instance;
    private readonly FpsCameraScript m_battle_camera = FpsCameraScript.Instance;
    private readonly InstanceIdUtility m_instance_ids = InstanceIdUtility.Instance;
    private readonly GameEventHandler m_game_event_handler;
    private readonly Dictionary<uint, GameEventHandler> m_controller_handlers = [];

    public QORNGameModel()
    {
        m_game_event_handler = HandleGameEvent;
        battleFlagContainer = new BattleFlagContainer(this);
        myPurpose = m_manager.GetRoomData()?.AimPurpose ?? Purpose.kAttacker;
    }

    public QORNActor? LocalPlayerActor => localPlayerActor;

    /// <summary>True once the battle has ended for this model.</summary>
    public bool IsCleared { get; private set; }

    public Purpose MyPurpose => myPurpose;

    public GameObjectContainer GetGameObjectContainer() => gameObjectContainer;

    public BattleFlagContainer GetBattleFlagContainer() => battleFlagContainer;

    public IReadOnlyList<Hero> SummonCharactersOfMine => summonCharactersOfMine;

    public IReadOnlyList<Hero> SummonCharactersOfOther => summonCharactersOfOther;

    /// <summary>The seconds a dead local hero waits, as fixed when the scene was set up.</summary>
    public float MyDeadCounterTime => myDeadCounterTime;

    public override void AddPlayer(QORNGamePlayer player, Actor<QORNGamePlayer> actor)
    {
        base.AddPlayer(player, actor);
        if (actor.GetController() is { } controller)
        {
            GameEventHandler handler = controller.ReceiveMessage;
            m_controller_handlers[player.UniqueId] = handler;
            foreach (var type in gameEventListToObserveForController)
            {
                events.AddGameEventHandlerByType((int)type, handler, (int)player.UniqueId, 1);
            }
        }

        if (player.ControllerType == GamePlayerControllerType.Local)
        {
            localPlayerActor = actor as QORNActor;
        }

        gameObjectContainer.AddGameObjectItem(player.Id, player.UniqueId, GameObjectContainer.ObjectType.Player);
    }

    public override void RemovePlayer(QORNGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Log.Warning("QORNGameModel.RemovePlayer() - Id:" + player.Id + " uniqueId:" + player.UniqueId + " frame:" + EngineTime.FrameCount);
        var actor = GetActorOfPlayer(player);
        new RemoveCharacterEvent(actor?.Character).Raise(events);
        battleFlagContainer.CheckDeleteBattleFlag(player.UniqueId);
        actor?.Character?.Destroy();
        if (player.ControllerType == GamePlayerControllerType.Local && ReferenceEquals(localPlayerActor, actor))
        {
            localPlayerActor = null;
        }

        m_screen_enemies.RemoveCharacter(player.UniqueId);
        m_controller_handlers.Remove(player.UniqueId);
        events.ClearGameEventChannel((int)player.UniqueId);
        gameObjectContainer.RemoveGameObjectItem(player.UniqueId);
        m_object_messages.RemoveObjectMessageReciever(player.UniqueId);
        base.RemovePlayer(player);
    }

    protected override void OnInitialize()
    {
        // Without the game's layer matrix every layer meets every other: a hero's character controller then runs
        // into the hero's own hit boxes and flings the body across the map.
        PhysicsLayer.ApplyCollisionMatrix();
        m_instance_ids.Clear();
        ObjectMessageTables.Current ??= new BattleObjectMessageTables();
        SceneCommandFactories.Current.Summons ??= new NetworkSummonsFactory();
        SceneCommandFactories.Current.BattleItems ??= new NetworkBattleItemFactories();
        SceneCommandFactories.Current.Aircraft ??= new NetworkAircraftFactory();
        SubEnergyBombBarrage.Emitters ??= new SubEnergyBombEmitters();
        Preload.AddBattlePreload(initializeManager, MapMode, [.. PreloadRows()], EffectPlayerHelper.GetPreloadEffectList());
        InitializeScene();
        InitializeUI();
        RegisterGameEvent();
        RegisterSignalHandler();
        m_screen_enemies.Init();
        m_smoke_areas.Init();
    }

    /// <summary>Queues the map scene, its extra objects, and the set-up of the map's elements and respawn places.</summary>
    public virtual void InitializeScene()
    {
        int mapId;
        try
        {
            mapId = m_maps.GetMapId(context.mapId);
        }
        catch (ConfigException e)
        {
            // Without the map's mode row the scene has no name to load; the battle still runs on what is there.
            Log.Error("QORNGameModel.InitializeScene() - " + e.Message);
            mapId = context.mapId;
        }

        Log.Warning("QORNGameModel.InitializeScene() - mapId:" + mapId + " frame:" + EngineTime.FrameCount);
        mapCreater = new MapCreator(mapId);
        AddGuardedStep(mapCreater);
        extMapCreater = new ExtraMapAssetCreator(mapId);
        AddGuardedStep(extMapCreater);
        GameHelper.SetBattleGameMapCreater(mapCreater, extMapCreater);
        initializeManager.AddInitialize(SetUpScene, static () =>
        {
            Log.Warning("QORNGameModel 场景信息(出生点等)初始化完成! - " + EngineTime.FrameCount);
            return true;
        });
    }

    /// <summary>A loading step whose start fails on missing map data is reported and counts as done, so the battle still starts.</summary>
    private void AddGuardedStep(IInitializable step)
    {
        var failed = false;
        initializeManager.AddInitialize(() =>
        {
            try
            {
                step.Initialize();
            }
            catch (ConfigException e)
            {
                Log.Error("QORNGameModel - " + step.GetType().Name + " cannot start: " + e.Message);
                failed = true;
            }
        }, () => failed || step.IsDone());
    }

    /// <summary>The map's respawn waits, its element objects and the respawn index, once the scene is there.</summary>
    public void SetUpScene()
    {
        if (m_maps.GetMapInfo(context.mapId) is { } info)
        {
            if (info.extraData.Contains("RespawntimeA"))
            {
                context.SetValue(nameof(Purpose.kAttacker), info.extraData.GetFloat("RespawntimeA", DefaultRespawnTime));
            }

            if (info.extraData.Contains("RespawntimeB"))
            {
                context.SetValue(nameof(Purpose.kDefenser), info.extraData.GetFloat("RespawntimeB", DefaultRespawnTime));
            }
        }

        myDeadCounterTime = GetRespawnTime();
        m_maps.CreateMapElements(context.mapId);
        m_respawns.Init();
        CreateSceneEffectRoot();
    }

    /// <summary>The battle's own interface comes with the HUD; what is fixed here is the signal that loading is over.</summary>
    protected virtual void InitializeUI()
    {
        Log.Warning("QORNGameModel.InitializeUI() frame:" + EngineTime.FrameCount);
        if (m_manager.GetCurrentGame()?.Context.isOnline == true)
        {
            // Online, the player picks the hero before the fight; offline the battle has nothing to ask. The
            // battle's loading does not wait for the screen: it comes up when its bundle is read.
            var chooseHero = new AssetBundleSceneInitializer(ChooseHeroSceneName, LoadSceneMode.Additive, ChooseHeroBundleName);
            initializeManager.AddInitialize(chooseHero.Initialize, static () => true);
        }

        initializeManager.AddInitialize(static () => { }, () =>
        {
            Log.Warning("QORNGameMode - GameModelInitializeFinish() MSG");
            // The game manager listens for this one by id, so the id names the event too.
            GameEvents.Raise<GameModelInitializeFinishEvent>(events, (int)GameModelInitializeFinishEvent.Type, channel: 0);
            return true;
        });
        MouseKeyboardInput.Create();
        Log.Warning("QORNGameMode.InitializeUI() END");
        var room = m_manager.GetRoomData();
        voiceRoomName = (room?.RoomID ?? string.Empty) + "_" + (room?.GetPlayerGroupIDByPlayerID(m_manager.GetMyPlayerID()) ?? 0);
        m_voice = TeamVoice.Instance;
        m_voice.Initialize();
        m_voice.JoinRoom(voiceRoomName, VoiceTimeoutMs);
    }

    /// <summary>The team voice whose room this battle joined; taken when the battle interface is set up.</summary>
    private TeamVoice? m_voice;

    /// <summary>How long the voice room's join and quit may take before they give up.</summary>
    public const int VoiceTimeoutMs = 15000;

    public virtual void RegisterGameEvent()
    {
        foreach (var type in gameEventListToObserve)
        {
            events.AddGameEventHandlerByType((int)type, m_game_event_handler, 0, 0);
        }
    }

    /// <summary>Only the local hero is ticked here: the others follow their object messages.</summary>
    public override void UpdateActors() => localPlayerActor?.Update();

    public override void Update()
    {
        base.Update();
        m_screen_enemies.Update();
        m_smoke_areas.Update();
        sendScreenEnemyInfoTimer += EngineTime.DeltaTime;
        if (sendScreenEnemyInfoTimer >= kSendScreenEnemyInfoInterval)
        {
            sendScreenEnemyInfoTimer = 0f;
            ScreenEnemyChecker.ReportSeen();
        }

        if (myselfDeadTime >= 0f)
        {
            UpdateRespawnCountDown();
        }

        UpdateCollectDamage(EngineTime.DeltaTime);
    }

    public override void Clear()
    {
        Log.Warning("QORNGameMode.Clear()");
        m_voice?.QuitRoom(voiceRoomName, VoiceTimeoutMs);
        base.Clear();
        m_input.Clear();
        m_screen_enemies.Clear();
        m_smoke_areas.Clear();
        m_item_states.Clear();
        UnRegisterSignalHandler();
        battleFlagContainer.Clear();
        m_respawns.Clear();
        foreach (var type in gameEventListToObserve)
        {
            events.RemoveGameEventHandlerByType((int)type, m_game_event_handler, 0);
        }

        gameObjectContainer.Clear();
        ClearReplication();
        m_maps.DestroyMapelementUtility();
        foreach (var bundle in PreloadRows().SelectMany(row => row.assetBundleList ?? []))
        {
            GameResource.Instance.UnloadAsset(bundle, true);
        }

        initializeManager.queue.Clear();
        IsCleared = true;
        Log.Info("QORNGameModel.Clear END - " + EngineTime.FrameCount);
    }

    public virtual void HandleGameEvent(GameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (MyselfEnterMapElementEvent.TryRead(evt, out var entered))
        {
            if (entered.Collider != null && BelongsToLocalHero(entered.Collider))
            {
                clientMsgRequester.ReportHeroEnterArea(entered.ElementIndex);
            }

            if (entered.Element != null)
            {
                EnterMapElement(entered.Element);
            }
        }
        else if (MyselfExitMapElementEvent.TryRead(evt, out var left))
        {
            Log.Info("QORNGameModel.HandleGameEvent() - MyselfExitMapElement - id:" + left.ElementIndex);
            if (left.Collider != null && !BelongsToLocalHero(left.Collider))
            {
                return;
            }

            if (left.Element != null)
            {
                ExitMapElement(left.Element);
            }

            clientMsgRequester.ReportHeroLeaveArea(left.ElementIndex);
        }
        else if (SkillTeleportToPositionEvent.TryRead(evt, out var teleport))
        {
            if (LocalBody() is { } body)
            {
                body.Transform.Position = teleport.Position;
            }
        }
        else if (SkillFaceToPositionEvent.TryRead(evt, out var face) && LocalBody() is { } turned)
        {
            var local = turned.Transform.InverseTransformPoint(face.Position);
            local.Y = 0f;
            turned.Transform.LookAt(turned.Transform.TransformPoint(local));
        }
    }

    /// <summary>A jump pad throws the local hero toward its target; other kinds do nothing here.</summary>
    public virtual void EnterMapElement(MapElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (element.type != "LaunchMach")
        {
            return;
        }

        Log.Warning("LaunchMach");
        var target = new Vector3(
            element.GetFloatExtraData("targetPosX", 0f),
            element.GetFloatExtraData("targetPosY", 0f),
            element.GetFloatExtraData("targetPosZ", 0f));
        new HeroLaunchEvent(
            target,
            element.GetFloatExtraData("launchTime", 0f),
            element.GetFloatExtraData("heightOffset", 0f),
            element.GetFloatExtraData("moveSpeedFactor", 0f)).Raise(events);
    }

    public virtual void ExitMapElement(MapElement element)
    {
    }

    /// <summary>Opens the strongholds of that team and index, as the front moves.</summary>
    public void OpenStronghold(TeamType teamType, int index)
    {
        Log.Warning("QORNGameModel.OpenStronghold() - " + teamType + " index:" + index);
        foreach (var element in m_maps.GetMapElements("TeamStronghold"))
        {
            if (element.GetIntExtraData("team", 0) == (int)teamType && element.GetIntExtraData("index", 0) == index)
            {
                MapElementMessage.Send<IOpenCloseHandler>(ElementGo(element), static h => h.Open());
            }
        }
    }

    /// <summary>The bundles a battle of that mode loads first (-1: every mode); none without a row.</summary>
    public static List<string> GetPreloadAssetBundleListOfMode(int modeId) => PreloadRowOf(modeId)?.assetBundleList ?? [];

    private int MapMode => (int)(m_maps.GetMapInfo(context.mapId)?.mode ?? ModeType.FreeMode);

    private IEnumerable<PreloadAssetBundle> PreloadRows()
    {
        foreach (var mode in (int[])[-1, MapMode])
        {
            if (PreloadRowOf(mode) is { } row)
            {
                yield return row;
            }
        }
    }

    private static PreloadAssetBundle? PreloadRowOf(int modeId) =>
        ConfRowLookup.Find<PreloadAssetBundle>("modeId", modeId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The scene object of one of the current map's elements, or none.</summary>
    protected static SceneObject? ElementGo(MapElement element)
    {
        var maps = MapInfoManager.Instance;
        return maps.GetMapElementGo(maps.GetMapElementId(element));
    }

    private SceneObject? LocalBody() => localPlayerActor?.Character?.Context.gameActor?.SceneObject;

    private bool BelongsToLocalHero(Collider collider) =>
        LocalBody() is { } body && (ReferenceEquals(collider.SceneObject, body) || collider.Transform.IsChildOf(body.Transform));
}
