/*
 * Relays in two directions between the open screens and the network module. Upward, Load registers
 * a handler for each row of m_forwarding; a network signal then reaches ProcessSignal, which finds
 * the row by the signal's id and calls the matching callback field through Invoke. Downward, the
 * login and search services registered in Load are rewrapped as network params and handed on with
 * CallService. Neither direction works before Load has run. The callback fields hold the screens'
 * handlers, so a screen that forgets to remove its own stays referenced and keeps being called.
 */
using ModuleSDK;
using Qorn.Core;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Online;

/// <summary>
/// The UI module: the screens' door to the services, and the relay of server answers to the open panels.
/// Screens add themselves to a callback list when they open and remove the same handler when they close;
/// the lists are plain delegates, so a change made during a call takes effect from the next signal on.
/// </summary>
public class UIModule : IModuleImpl
{
    /// <summary>
    /// Upper bound of the ids ProcessSignal relays. A table row with a higher id would still be
    /// registered in Load, but its signals would be dropped at the range check, so raise this when
    /// adding one.
    /// </summary>
    private const int LastForwardedSignal = (int)SIGNAL.NOTIFY_USER_BATTLEDATA;

    /// <summary>
    /// These fields are null while no screen is subscribed. Use += and -= on them, because a plain
    /// assignment would drop the handlers of other screens. A new field receives nothing until the
    /// constructor's table has a row for it.
    /// </summary>
    public Action<FailServerSignal>? failServerResultCallback;
    public Action<LoginResultSignal>? loginToDataServerResultCallback;
    public Action<NotifyUserOnlineSignal>? notifyUserOnlineCallback;
    public Action<NotifyUserOfflineSignal>? notifyUserOfflineCallback;
    public Action<NotifyAllDataSignal>? notifyAllDataCallback;
    public Action<NotifyUserDataResultSignal>? notifyUserDataResultCallback;
    public Action<NotifyGameInfoSignal>? notifyGameInfoCallback;
    public Action<NotifyUserEnterGameSignal>? notifyUserEnterGameCallback;
    public Action<NotifyUserLeaveGameSignal>? notifyUserLeaveGameCallback;
    public Action<NotifyStartGameSignal>? notifyStartGameCallback;
    public Action<JoinGameErrorSignal>? joinGameErrorCallback;
    public Action<NotifyCareerDataSignal>? notifyCareerDataCallback;
    public Action<BlackStoreListSignal>? blackStoreListSignal;
    public Action<BuyChestStoreItemSignal>? buyChestStoreItemSignal;
    public Action<OpenGameServerSuccessSignal>? openGameServerCallback;
    public Action<NotifyNetworkStatusSignal>? notifyNetworkStateCallback;
    public Action<JoinBattleRoomSuccessSignal>? joinBattleRoomSuccessCallback;
    public Action<JoinBattleRoomFailSignal>? joinBattleRoomFailCallback;
    public Action<NotifyUserEnterBattleRoomSignal>? notifyUserEnterBattleRoomCallback;
    public Action<NotifyUserLeaveBattleRoomSignal>? notifyUserLeaveBattleRoomCallback;
    public Action<NotifyBattleRoomStateSignal>? notifyBattleRoomStateCallback;
    public Action<NotifyUserBattleDataSignal>? notifyUserBattleDataCallback;
    public Action<NotifyCreateHeroSignal>? notifyCreateHeroCallback;
    public Action<NotifyUserReleaseSkillSignal>? notifyUserReleaseSkillCallback;
    public Action<NotifyObjMessageSignal>? notifyObjMessageCallback;
    public Action<NotifyBuffSignal>? notifyBuffCallback;
    public Action<NotifyDamageSignal>? notifyDamageCallback;
    public Action<NotifyDeadSignal>? notifyDeadCallback;
    public Action<NotifyHeroStateSignal>? notifyHeroStateCallback;
    public Action<NotifySkillSubCDSignal>? notifySkillSubCDCallback;
    public Action<NotifyDeleteSignal>? notifyDeleteCallback;
    public Action<OpenChestResultSignal>? openChestResultSignalCallback;

    // Signal id to the call of its list; a row answers false when its list is empty.
    private readonly Dictionary<int, Func<Signal, bool>> m_forwarding;

    protected UIModule()
    {
        // Each lambda reads its field when a signal arrives, not while the table is built, so
        // handlers added later are seen. With this indexer form a second row for the same id would
        // silently replace the first.
        m_forwarding = new Dictionary<int, Func<Signal, bool>>
        {
            [(int)SIGNAL.FAIL_SERVER] = s => Invoke(failServerResultCallback, s),
            [(int)SIGNAL.LOGIN_RESULT] = s => Invoke(loginToDataServerResultCallback, s),
            [(int)SIGNAL.NOTIFY_USER_ONLINE] = s => Invoke(notifyUserOnlineCallback, s),
            [(int)SIGNAL.NOTIFY_USER_OFFLINE] = s => Invoke(notifyUserOfflineCallback, s),
            [(int)SIGNAL.NOTITY_ALL_DATA] = s => Invoke(notifyAllDataCallback, s),
            [(int)SIGNAL.NOTITY_USER_DATA_RESULT] = s => Invoke(notifyUserDataResultCallback, s),
            [(int)SIGNAL.NOTIFY_GAME_INFO] = s => Invoke(notifyGameInfoCallback, s),
            [(int)SIGNAL.NOTIFY_USER_ENTER_GAME] = s => Invoke(notifyUserEnterGameCallback, s),
            [(int)SIGNAL.NOTIFY_USER_LEAVE_GAME] = s => Invoke(notifyUserLeaveGameCallback, s),
            [(int)SIGNAL.NOTIFY_START_GAME] = s => Invoke(notifyStartGameCallback, s),
            [(int)SIGNAL.JOIN_GAME_ERROR] = s => Invoke(joinGameErrorCallback, s),
            [(int)SIGNAL.OPEN_CHEST_RESULT] = s => Invoke(openChestResultSignalCallback, s),
            [(int)SIGNAL.NOTIFY_CAREER_DATA] = s => Invoke(notifyCareerDataCallback, s),
            [(int)SIGNAL.BLACKSTORE_LIST] = s => Invoke(blackStoreListSignal, s),
            [(int)SIGNAL.BUY_CHESTSTORE_RESULT] = s => Invoke(buyChestStoreItemSignal, s),
            [(int)SIGNAL.OPEN_GAMESERVER_SUCCESS] = s => Invoke(openGameServerCallback, s),
            [(int)SIGNAL.JOIN_BATTLE_ROOM_SUCCESS] = s => Invoke(joinBattleRoomSuccessCallback, s),
            [(int)SIGNAL.JOIN_BATTLE_ROOM_FAIL] = s => Invoke(joinBattleRoomFailCallback, s),
            [(int)SIGNAL.NOTIFY_USER_ENTER_BATTLEROOM] = s => Invoke(notifyUserEnterBattleRoomCallback, s),
            [(int)SIGNAL.NOTIFY_USER_LEAVE_BATTLEROOM] = s => Invoke(notifyUserLeaveBattleRoomCallback, s),
            [(int)SIGNAL.NOTIFY_BATTLE_ROOM_STATE] = s => Invoke(notifyBattleRoomStateCallback, s),
            [(int)SIGNAL.NOTIFY_CREATEHERO] = s => Invoke(notifyCreateHeroCallback, s),
            [(int)SIGNAL.NOTIFY_USER_RELEASESKILL] = s => Invoke(notifyUserReleaseSkillCallback, s),
            [(int)SIGNAL.NOTIFY_OBJ_MESSAGE] = s => Invoke(notifyObjMessageCallback, s),
            [(int)SIGNAL.NOTIFY_BUFF] = s => Invoke(notifyBuffCallback, s),
            [(int)SIGNAL.NOTIFY_DAMAGE] = s => Invoke(notifyDamageCallback, s),
            [(int)SIGNAL.NOTIFY_DEAD] = s => Invoke(notifyDeadCallback, s),
            [(int)SIGNAL.NOTIFY_HERO_STATE] = s => Invoke(notifyHeroStateCallback, s),
            [(int)SIGNAL.NOTIFY_SKILL_SUBCD] = s => Invoke(notifySkillSubCDCallback, s),
            [(int)SIGNAL.NOTIFY_DELETE] = s => Invoke(notifyDeleteCallback, s),
            [(int)SIGNAL.NOTIFY_NETWORK_STATUS] = s => Invoke(notifyNetworkStateCallback, s),
            [(int)SIGNAL.NOTIFY_USER_BATTLEDATA] = s => Invoke(notifyUserBattleDataCallback, s),
        };
    }

    /// <summary>
    /// The instance belongs to the current world and is created on first use, so a reference kept
    /// across a change of world would point at the old module.
    /// </summary>
    public static UIModule Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new UIModule());

    /// <summary>Replaces the running world's module (null: a fresh one on next use) so that each test starts clean.</summary>
    internal static void ResetForTests(UIModule? replacement = null) => EngineWorld.Current.Singletons.Set(replacement);

    /// <summary>The account id typed into the debug room's front end.</summary>
    public string? My_V_Id { get; set; }

    public override MID GetModuleID() => MID.UI;

    public override int Load(IModuleManager mgr)
    {
        base.Load(mgr);
        RegisterServiceHandler((int)UIHeader.SERVICE.LOGIN_DATASERVER, OnLoginDataServer);
        RegisterServiceHandler((int)UIHeader.SERVICE.SEARCH_GAME, OnSearchGame);
        // Application start needs no work here; the handler only answers -1.
        RegisterSignalHandler(MID.APP, (int)AppHeader.SIGNAL.START, _ => -1);
        foreach (var id in m_forwarding.Keys)
        {
            // The ids come from the table, so a new row is registered without a change here.
            // Open-chest results go through their own method, which ends in ProcessSignal as well.
            RegisterSignalHandler(MID.NETWORK, id, id == (int)SIGNAL.OPEN_CHEST_RESULT ? OnOpenChestResult : ProcessSignal);
        }

        return 1;
    }

    /// <summary>Hands a network signal to the screens subscribed to its list. The UI module is the last stop, so it always answers -1.</summary>
    public int ProcessSignal(Signal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        // The source is checked because ids are plain integers: a signal of another module could
        // carry the same number as a network signal and be taken for it.
        if (signal.m_src_mid != MID.NETWORK || signal.m_value > LastForwardedSignal)
        {
            return -1;
        }

        if (m_forwarding.TryGetValue(signal.m_value, out var forward))
        {
            // The returned bool is ignored, so an empty list or a record of the wrong type ends
            // just like a delivery.
            forward(signal);
        }

        return -1;
    }

    private int OnOpenChestResult(Signal signal) => ProcessSignal(signal);

    private int OnLoginDataServer(Param param)
    {
        var typed = param as UIHeader.LoginDataServer;
        // A param of another type is not refused: the cast gives null, and the login goes out as
        // player 0 without a proof, which is how a guest logs in.
        var login = new LoginDataServerParam { m_player_id = typed?.m_short_vid ?? 0, m_proof = typed?.m_proof };
        // The network module's login service takes over here, closing the old sessions and opening
        // a new data session. The 1 returned below only says that the request was passed on; the
        // outcome arrives later as signals.
        CallService(login);
        return 1;
    }

    private int OnSearchGame(Param param)
    {
        // The incoming param carries no search options, so it is not read.
        CallService(new SearchGameParam());
        return 1;
    }

    // A record of another type under a forwarded id is not the screens' business: it is dropped here.
    private static bool Invoke<T>(Action<T>? list, Signal signal)
        where T : Signal
    {
        // The null test comes first, so a signal nobody listens to costs no type check. The type
        // pattern also turns away a null signal.
        if (list == null || signal is not T record)
        {
            return false;
        }

        // Handlers run one after another in the order they were added. An exception from one skips
        // those after it and leaves through ProcessSignal.
        list(record);
        return true;
    }
}
