using ModuleSDK;
using Protocol.Role;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;
using Timer = Qorn.Core.Timer;

namespace QORN;

/// <summary>
/// The battle side's single entry point, one per world for the life of the process. The scene module hands it
/// every network signal and calls its update each frame. From the signals it keeps the room model current,
/// walks the player from matched into a running battle (battle session, a short wait, join, load, battle)
/// and back to the lobby, keeps the last mode progress for the HUD, and passes every signal on to the battle.
/// The application state and the loading pages sit above the battle; the manager reaches them through the
/// hooks below, which the start-up points at them.
/// </summary>
public class QORNGameManager
{
    /// <summary>The loading page kinds the manager opens.</summary>
    public const int LoadEnterBattle = 2;
    public const int LoadLeaveBattle = 3;

    public const string BattleMapIdKey = "BattleMapId";
    public const string LobbyScene = "Lobby";
    public const string LoginScene = "Login";

    /// <summary>
    /// How long an ended battle waits for the data server's word that the local player left. The servers
    /// send it after every battle; one that never does must not leave the player in a finished battle.
    /// </summary>
    public const float LeaveWaitSeconds = 10f;

    // The world's services the manager drives a battle with, taken when the world first asks for the manager.
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly GameInitData m_init = GameInitData.Instance;
    private readonly ConfigManager m_config = ConfigManager.Instance;
    private readonly UserDataContainer userDataContainer = new();
    private bool m_need_over_game;
    private float m_end_seen_at = -1f;
    private uint player_id;
    private QORNNewGame? m_game;
    private RoomData? m_room_data;
    private NotifyUserDataResultSignal? userDataResult;
    private NotifyBattleRoomStateSignal? m_battle_room_state_signal;
    private NotifyRacePointStateSignal? m_race_point_state_signal;
    private NotifyAttackDefenseStateSignal? m_attack_defense_state_signal;
    private NotifyGoCartStateSignal? m_go_cart_state_signal;

    public ClientMessageRequester? clientMsgRequester { get; private set; }

    public Action<NotifyUserDataResultSignal?>? OnUserDataResult;
    public Action<NotifyBattleRoomStateSignal?>? OnBattleRoomState;
    public Action<NotifyRacePointStateSignal?>? OnRacePointState;
    public Action<NotifyAttackDefenseStateSignal?>? OnAttackDefenseState;
    public Action<NotifyGoCartStateSignal?>? OnGoCartState;
    public Action<NotifyStatisticsSignal>? OnStatistics;
    public Action<NotifyGameResultDropSignal>? OnGameResultDrop;

    /// <summary>Opens the loading page of a kind (<see cref="LoadEnterBattle"/>, <see cref="LoadLeaveBattle"/>).</summary>
    public Action<int>? openLoadingPanel;

    /// <summary>Closes the open loading page.</summary>
    public Action? closeLoadingPanel;

    /// <summary>True while the application state says the data server is lost; the battle then ends at the login.</summary>
    public Func<bool>? isDataServerDisconnected;

    /// <summary>Raised when a battle is made: the application enters its battle state (type normal).</summary>
    public event Action? EnterBattleState;

    /// <summary>Raised when a finished battle has been taken down and the way back has started.</summary>
    public event Action<string>? LeaveBattle;

    public static QORNGameManager Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new QORNGameManager());

    public bool AutoNext { get; set; }

    /// <summary>
    /// True while the end-of-battle screen holds an ended battle: the player leaves from it, when the player
    /// chooses, so neither the short wait for the data server's leave nor that leave itself takes the
    /// player away meanwhile.
    /// </summary>
    public bool EndScreenShown { get; set; }

    /// <summary>True from the local player's leave until the ended battle is taken down.</summary>
    public bool NeedOverGame => m_need_over_game;

    public void InitGameManager()
    {
        clientMsgRequester = new ClientMessageRequester();
        m_events.RemoveGameEventHandler((int)GameEventType.GameModelInitializeFinish, GameModelInitializeFinishHandleEvent, 0);
        m_events.AddGameEventHandler((int)GameEventType.GameModelInitializeFinish, GameModelInitializeFinishHandleEvent, 0, 0);
    }

    /// <summary>Every battle manager that is reset when a battle ends; <see cref="SingletonNeedReset{T}"/> registers itself.</summary>
    public IReadOnlyList<SingletonReset> Singletons => SingletonResetRegistry.Singletons;

    public void AddSingleton(SingletonReset singleton) => SingletonResetRegistry.AddSingleton(singleton);

    public void Update()
    {
        if (m_game == null)
        {
            return;
        }

        m_game.Update();
        if (!m_game.IsGameEnd())
        {
            return;
        }

        if (!m_need_over_game)
        {
            WaitForLeave();
        }

        if (m_need_over_game)
        {
            ResetData();
            m_need_over_game = false;
            CallNetwork(new CancelGameParam());
            CallNetwork(new CloseGameServerParam());
            var scene = LobbyScene;
            if (isDataServerDisconnected?.Invoke() == true)
            {
                Raise<UI_LogoutEvent>();
                scene = LoginScene;
            }

            LoadScene(scene);
            LeaveBattle?.Invoke(scene);
        }
    }

    public void ProcessSignal(Signal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        try
        {
            if (signal.m_src_mid == MID.NETWORK)
            {
                Handle(signal);
            }

            m_game?.ProcessSignal(signal);
        }
        catch (Exception e)
        {
            Log.Error("QORNGameManager.ProcessSignal() - " + signal.GetType().Name + " " + e.Message + "\n" + e.StackTrace);
            throw;
        }
    }

    public uint GetMyPlayerID()
    {
        if (player_id != 0)
        {
            return player_id;
        }

        if (!m_scene.IsLoaded)
        {
            return 0;
        }

        var param = new DataHeader.GetMyDataParam();
        m_scene.CallService(param);
        if (param.m_data is { m_player_id: not 0 } data)
        {
            player_id = data.m_player_id;
        }

        return player_id;
    }

    public uint GetMyCharacterID() => MyEntry()?.character_id ?? 0;

    public uint GetMyUniqueID() => MyEntry()?.unique_id ?? 0;

    public RoomData? GetRoomData() => m_room_data;

    public QORNNewGame? GetCurrentGame() => m_game;

    public UserDataContainer GetUserDataContainer() => userDataContainer;

    public QORNGameModel? GetCurrentModel() => m_game?.GameModel;

    public bool IsSameGroupWithMeByPlayerID(uint playerId) => m_room_data?.IsSameGroupWithMeByPlayerID(playerId) ?? true;

    public bool IsSameGroupByPlayerID(uint a, uint b) => m_room_data?.IsSameGroupByPlayerID(a, b) ?? false;

    public bool IsSameGroupByUniqueID(uint a, uint b)
    {
        var objects = GetCurrentModel()?.GetGameObjectContainer();
        var first = objects?.FindGameObjectByUniqueId(a);
        var second = objects?.FindGameObjectByUniqueId(b);
        return first != null && second != null && m_room_data != null && m_room_data.IsSameGroupByPlayerID(first.playerId, second.playerId);
    }

    public long GetPingValue() => ServerTime().m_ping;

    public long GetServerTime() => ServerTime().m_server_time;

    public void CreateRoom(NotifyGameInfoSignal signal)
    {
        if (m_room_data != null)
        {
            Log.Warning("------- 房间已经存在:当前房间ID:" + m_room_data.RoomID + " 需要创建的房间ID:" + signal.m_room_id);
            m_room_data.Destroy();
        }

        m_room_data = new RoomData(signal);
    }

    public void DeleteRoom()
    {
        m_room_data?.Destroy();
        m_room_data = null;
    }

    public void CreateGame()
    {
        RemoveGame();
        m_game = new QORNNewGame();
        m_game.Context.isOnline = m_init.isOnline;
        RunningBattle.IsRunning = true;
        RunningBattle.LocalPlayerId = GetMyPlayerID();
        EnterBattleState?.Invoke();
    }

    /// <summary>The one place a battle's end resets the battle managers.</summary>
    public void RemoveGame()
    {
        if (m_game == null)
        {
            return;
        }

        m_game.Destroy();
        m_game = null;
        RunningBattle.IsRunning = false;
        m_end_seen_at = -1f;
        EndScreenShown = false;
        userDataContainer.Clear();
        ResetSingleton();
    }

    public void ResetSingleton() => SingletonResetRegistry.ResetAll();

    public void ResetData()
    {
        RemoveGame();
        DeleteRoom();
        m_battle_room_state_signal = null;
        m_race_point_state_signal = null;
        m_attack_defense_state_signal = null;
        m_go_cart_state_signal = null;
        player_id = 0;
    }

    public bool JoinBattleRoom()
    {
        if (m_room_data == null)
        {
            Log.Error("本地房间数据不存在");
            return false;
        }

        var room = m_room_data.m_create_data;
        CallNetwork(new JoinBattleRoomParam { m_room_id = room.room_id, m_team_id = room.team_id, m_group_id = room.group_id, m_map_id = room.map_id });
        return true;
    }

    public void OpenGameWaitOver(Timer timer, float realTime) => JoinBattleRoom();

    public void CreateHeroFromServer(NotifyCreateHeroSignal? signal)
    {
        if (signal == null || m_room_data == null)
        {
            Log.Error("Room is inexistence!");
            return;
        }

        m_room_data.CreateHeroByPlayerID(signal.m_who, signal.m_hero_id, signal.m_obj_id);
        Raise<PlayerSelectedHeroEvent>();
    }

    public void SendUserDataResult() => OnUserDataResult?.Invoke(userDataResult);

    public void SendBattleRoomState() => OnBattleRoomState?.Invoke(m_battle_room_state_signal);

    /// <summary>The room's state as last announced, for displays that ask rather than listen; null before any.</summary>
    public Protocol.Battle.NotifyBattleRoomStateCmd.State? BattleRoomState =>
        m_battle_room_state_signal is { } state ? (Protocol.Battle.NotifyBattleRoomStateCmd.State)state.m_cmd.m_state : null;

    public void SendRacePointState() => OnRacePointState?.Invoke(m_race_point_state_signal);

    public void SendAttackDefenseState() => OnAttackDefenseState?.Invoke(m_attack_defense_state_signal);

    public void SendGoCartState() => OnGoCartState?.Invoke(m_go_cart_state_signal);

    /// <summary>The player ids of a group, sorted in place; none for a group the room does not know.</summary>
    public List<uint>? GetHeroTypeList(byte groupId)
    {
        if (m_room_data == null || !m_room_data.GetGroupInfo().TryGetValue(groupId, out var members))
        {
            return null;
        }

        members.Sort();
        return members;
    }

    /// <summary>
    /// The body of each hero of a group in the running battle, readied for a show (still, animations reset,
    /// effects gone); empty for a group the room does not know or with no battle running.
    /// </summary>
    public List<SceneObject> GetHeroModelList(byte groupId)
    {
        var bodies = new List<SceneObject>();
        var model = GetCurrentModel();
        foreach (var playerId in GetHeroTypeList(groupId) ?? [])
        {
            if (model?.GetCharacterByUserId(playerId) is Hero hero)
            {
                hero.Reset();
                if (hero.Context.gameActor?.SceneObject is { } body)
                {
                    bodies.Add(body);
                }
            }
        }

        return bodies;
    }

    private void Handle(Signal signal)
    {
        switch ((SIGNAL)signal.m_value)
        {
            case SIGNAL.LOGIN_RESULT:
                userDataContainer.Clear();
                break;
            case SIGNAL.NOTITY_ALL_DATA when signal is NotifyAllDataSignal all:
                if (m_init.isOnline)
                {
                    TapDB_SendDataEvent.OfLevel(all.m_data.m_level).Raise(m_events, (int)TapDB_SendDataEvent.Type);
                    TapDB_SendDataEvent.OfUserName(all.m_data.m_nickname).Raise(m_events, (int)TapDB_SendDataEvent.Type);
                }

                break;
            case SIGNAL.NOTITY_USER_DATA_RESULT when signal is NotifyUserDataResultSignal result:
                OnUserData(result);
                break;
            case SIGNAL.NOTIFY_GAME_INFO when signal is NotifyGameInfoSignal info:
                CreateRoom(info);
                break;
            case SIGNAL.NOTIFY_USER_ENTER_GAME when signal is NotifyUserEnterGameSignal enter:
                OnUserEnterGame(enter);
                break;
            case SIGNAL.NOTIFY_USER_LEAVE_GAME when signal is NotifyUserLeaveGameSignal leave:
                OnUserLeaveGame(leave);
                break;
            case SIGNAL.NOTIFY_GAME_OWNER when signal is NotifyGameOwnerSignal owner:
                m_room_data?.ChangeRoomMaster(owner.m_owner_id);
                break;
            case SIGNAL.NOTIFY_START_GAME:
                CallNetwork(new OpenGameServerParam { m_net_type = m_init.cur_select_net_type });
                break;
            case SIGNAL.NOTIFY_GAMERESULT_DROP when signal is NotifyGameResultDropSignal drop:
                OnGameResultDrop?.Invoke(drop);
                break;
            case SIGNAL.OPEN_GAMESERVER_SUCCESS:
                var wait = m_config.GetDataConfig().miscConfig.searchRoomSuccessWaitTime;
                TimerModule.Instance.Add(new Timer(wait, 0, null, OpenGameWaitOver));
                break;
            case SIGNAL.JOIN_BATTLE_ROOM_SUCCESS when signal is JoinBattleRoomSuccessSignal joined:
                OnJoinBattleRoom(joined);
                break;
            case SIGNAL.JOIN_BATTLE_ROOM_FAIL:
                Log.Error("无法加入战斗房间!!!!!!!!!");
                ResetData();
                CallNetwork(new CancelGameParam());
                CallNetwork(new CloseGameServerParam());
                Raise<UI_DeleteHeroModelEvent>();
                LoadScene(LobbyScene);
                break;
            case SIGNAL.NOTIFY_USER_ENTER_BATTLEROOM when signal is NotifyUserEnterBattleRoomSignal entered:
                WithEntry(entered.m_player_id, entry => entry.State = RoomData.PlayerInRoomState.InBattle);
                break;
            case SIGNAL.NOTIFY_BATTLE_ROOM_STATE when signal is NotifyBattleRoomStateSignal state:
                m_battle_room_state_signal = state;
                SendBattleRoomState();
                break;
            case SIGNAL.NOTIFY_USER_GAMEREADY when signal is NotifyUserGameReadySignal ready:
                WithEntry(ready.m_who, entry => entry.IsReady = true);
                break;
            case SIGNAL.NOTIFY_CREATEHERO when signal is NotifyCreateHeroSignal hero:
                Log.Info(hero.m_who + " " + hero.m_hero_id + " " + hero.m_obj_id);
                CreateHeroFromServer(hero);
                break;
            case SIGNAL.NOTIFY_RACEPOINT_STATE when signal is NotifyRacePointStateSignal race:
                m_race_point_state_signal = race;
                SendRacePointState();
                break;
            case SIGNAL.NOTIFY_ATTACKDEFENSE_STATE when signal is NotifyAttackDefenseStateSignal attack:
                m_attack_defense_state_signal = attack;
                SendAttackDefenseState();
                break;
            case SIGNAL.NOTIFY_GOCART_STATE when signal is NotifyGoCartStateSignal cart:
                m_go_cart_state_signal = cart;
                SendGoCartState();
                break;
            case SIGNAL.NOTIFY_STATISTICS when signal is NotifyStatisticsSignal statistics:
                OnStatistics?.Invoke(statistics);
                break;
        }
    }

    /// <summary>An ended battle gives the data server <see cref="LeaveWaitSeconds"/> of the world's unscaled clock to say the local player left.</summary>
    private void WaitForLeave()
    {
        var now = EngineTime.UnscaledTime;
        if (EndScreenShown)
        {
            m_end_seen_at = now;
            return;
        }

        if (m_end_seen_at < 0f)
        {
            m_end_seen_at = now;
        }
        else if (now - m_end_seen_at >= LeaveWaitSeconds)
        {
            Log.Warning("QORNGameManager.Update() - no leave came for the ended battle; leaving it");
            m_need_over_game = true;
        }
    }

    private void OnUserData(NotifyUserDataResultSignal result)
    {
        switch (result.m_result)
        {
            case DragUserDataResultCmd.Result.kError:
                Log.Warning("QORNGameManager.ProcessSignal() NOTITY_USER_DATA_RESULT kError.");
                break;
            case DragUserDataResultCmd.Result.kOk when result.m_data != null:
                userDataContainer.Add(result.m_who, result.m_data);
                userDataResult = result;
                SendUserDataResult();
                break;
        }
    }

    private void OnUserEnterGame(NotifyUserEnterGameSignal enter)
    {
        m_room_data?.PlayerEnterRoom(new RoomData.PlayerDataInRoom
        {
            player_id = enter.m_who,
            team_id = enter.m_team_id,
            group_id = enter.m_group_id,
            State = RoomData.PlayerInRoomState.InGame,
        });
        if (enter.m_who != GetMyPlayerID())
        {
            CallNetwork(new GetUserDataParam { m_who = enter.m_who });
        }
    }

    private void OnUserLeaveGame(NotifyUserLeaveGameSignal leave)
    {
        if (m_room_data == null)
        {
            return;
        }

        var me = leave.m_who == GetMyPlayerID();
        if (me && EndScreenShown)
        {
            // The data server's word that the ended room is over comes while the player still reads the
            // results; the end screen's own leave, when the player moves on, takes the battle down.
            return;
        }

        if (m_room_data.GetPlayerDataByPlayerID(leave.m_who) is { } entry)
        {
            if (m_game != null && me)
            {
                openLoadingPanel?.Invoke(LoadLeaveBattle);
                m_game.Break();
            }

            entry.State = RoomData.PlayerInRoomState.Unexist;
            m_room_data.PlayerLeaveRoom(entry);
        }

        if (me)
        {
            m_need_over_game = true;
        }
    }

    private void OnJoinBattleRoom(JoinBattleRoomSuccessSignal joined)
    {
        if (m_room_data != null)
        {
            m_room_data.MapID = joined.m_map_id;
            m_room_data.AimPurpose = joined.m_aim_purpose;
            m_room_data.MySceneObjId = joined.m_obj_id;
        }

        Preferences.SetInt(BattleMapIdKey, joined.m_map_id);
        if (m_init.isOnline)
        {
            openLoadingPanel?.Invoke(LoadEnterBattle);
        }

        CreateGame();
        Raise<UI_DeleteHeroModelEvent>();
        var game = m_game!;
        var loader = SequenceLoaderHelper.CreateCommonSequenceLoader();
        loader.AddInitialize(game.CreateFSM, static () => true);
        loader.Begin();
    }

    private void WithEntry(uint playerId, Action<RoomData.PlayerDataInRoom> change)
    {
        if (m_room_data == null)
        {
            return;
        }

        if (m_room_data.GetPlayerDataByPlayerID(playerId) is { } entry)
        {
            change(entry);
        }
        else
        {
            Log.Info("房间中找不到该玩家!!!!!!!!!");
        }
    }

    private void LoadScene(string scene)
    {
        var loader = SequenceLoaderHelper.CreateCommonSequenceLoader();
        loader.AddInitialize(new SceneInitializer(scene, LoadSceneMode.Single));
        loader.AddInitialize(() => closeLoadingPanel?.Invoke(), static () => true);
        loader.Begin();
    }

    // Registered by id, which this event carries as its number too.
    private void GameModelInitializeFinishHandleEvent(GameEvent evt)
    {
        if (GameEvents.Is<GameModelInitializeFinishEvent>(evt))
        {
            closeLoadingPanel?.Invoke();
        }
    }

    private RoomData.PlayerDataInRoom? MyEntry() => m_room_data?.GetPlayerDataByPlayerID(GetMyPlayerID());

    private GetGameServerTimeParam ServerTime()
    {
        var param = new GetGameServerTimeParam();
        CallNetwork(param);
        return param;
    }

    private void CallNetwork(Param param) => m_scene.CallService(param);

    // The manager's events carry their own number as their id.
    private void Raise<T>()
        where T : struct, IGameEventDefinition =>
        GameEvents.Raise<T>(m_events, (int)T.Type, channel: 0);
}
