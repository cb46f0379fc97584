using ModuleSDK;
using QORN;
using Qorn.Battle;
using Qorn.Net;
using Qorn.Online;
using Protocol.Role;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Ui;

/// <summary>
/// The logic of the developer's room front end: log in to the data server with a typed account id, open the
/// battle session, make or join a room, watch it fill, leave it or start it as its owner. It asks for
/// everything through the UI module and reads the room the game manager keeps.
/// </summary>
public class RoomUIMain : Behaviour
{
    public RoomUI? roomUi;
    public bool loginDataServerDone;
    public bool loginGameServerDone;

    /// <summary>The waiting room has been entered as its owner.</summary>
    public bool enterRoom;

    public RoomData? m_room_data;

    /// <summary>Redraw the waiting room on the next frame, once however many room signals came.</summary>
    public bool refresh_room;

    public string my_vid = string.Empty;
    public Role.RoleType selectedRoleType;

    protected override void OnEnable()
    {
        var ui = UIModule.Instance;
        ui.loginToDataServerResultCallback += LoginToDataServerResult;
        ui.notifyGameInfoCallback += NotifyGameInfoResult;
        ui.notifyUserEnterGameCallback += NotifyUserEnterGameResult;
        ui.notifyUserLeaveGameCallback += NotifyUserLeaveGameResult;
        QORNGameManager.Instance.OnUserDataResult += NotifyUserDataResult;
    }

    protected override void OnDisable()
    {
        var ui = UIModule.Instance;
        ui.loginToDataServerResultCallback -= LoginToDataServerResult;
        ui.notifyGameInfoCallback -= NotifyGameInfoResult;
        ui.notifyUserEnterGameCallback -= NotifyUserEnterGameResult;
        ui.notifyUserLeaveGameCallback -= NotifyUserLeaveGameResult;
        QORNGameManager.Instance.OnUserDataResult -= NotifyUserDataResult;
    }

    protected override void Start()
    {
        roomUi = GetComponent<RoomUI>();
        roomUi?.ShowRoomMainUI();
    }

    protected override void Update()
    {
        if (refresh_room)
        {
            RefreshRoomData();
        }
    }

    protected override void OnApplicationQuit()
    {
        Log.Warning("RoomUIMain.OnApplicationQuit()");
        roomUi?.ShowInputUserIdPanel();
    }

    /// <summary>The typed id is kept, but the data server is asked with player id 0, which logs in as a guest.</summary>
    public void SetInputUserId(string accountId, Role.RoleType role)
    {
        my_vid = accountId;
        selectedRoleType = role;
        UIModule.Instance.My_V_Id = accountId;
        Log.Info("My velmora ID: " + accountId);
        loginDataServerDone = false;
        roomUi?.ShowLoadingPanel(true);
        Call(new LoginDataServerParam());
    }

    public void LoginToDataServerResult(LoginResultSignal signal)
    {
        Log.Warning("RoomUIMain.LoginToDataServerResult() - myId:" + signal.m_who + " roleId:" + selectedRoleType + " result:" + signal.m_result);
        if (signal.m_result is not (LoginResultCmd.Result.kOk or LoginResultCmd.Result.kRegister))
        {
            Log.Error("RoomUIMain.LoginToDataServerResult() - " + signal.m_result);
            return;
        }

        loginDataServerDone = true;
        Log.Warning("RoomUIMain.LoginToDataServerResult() - " + signal.m_result);
        Log.Warning("登陆数据服务器 成功!");
        Log.Warning("Use Role Type: " + selectedRoleType);
        Call(new DataHeader.GetMyDataParam());
        if (!loginGameServerDone)
        {
            StartLoginToGameServer();
        }
    }

    public void StartLoginToGameServer()
    {
        loginGameServerDone = false;
        enterRoom = false;
        roomUi?.ShowLoadingPanel(true);
        Log.Warning("RoomUIMain.StartLoginToGameServer()");
        Call(new OpenGameServerParam());
    }

    public void NotifyGameInfoResult(NotifyGameInfoSignal signal)
    {
        var manager = QORNGameManager.Instance;
        if (signal.m_owner_id != manager.GetMyPlayerID())
        {
            roomUi?.JoinRoomResult(true);
        }
        else if (!enterRoom)
        {
            enterRoom = true;
            roomUi?.ShowWaitingRoom();
            roomUi?.ShowLoadingPanel(false);
            roomUi?.SetMyRoom(true);
        }

        m_room_data = manager.GetRoomData();
    }

    public void NotifyUserDataResult(NotifyUserDataResultSignal? signal) => refresh_room = true;

    public void NotifyUserEnterGameResult(NotifyUserEnterGameSignal signal) => refresh_room = true;

    public void NotifyUserLeaveGameResult(NotifyUserLeaveGameSignal signal) => refresh_room = true;

    public void RefreshRoomData()
    {
        if (m_room_data != null && roomUi != null)
        {
            roomUi.SetRoomData(m_room_data);
            roomUi.SetMyRoom(m_room_data.IsMaster());
            roomUi.UpdateRoomInfo(m_room_data.GetGroupInfo());
        }

        refresh_room = false;
    }

    public void ClickCreateRoomButton(string roomName, string pwd, int mapId) => Call(new CreateGameParam { m_map_id = mapId });

    public void ClickJoinRoomButton(uint room_index) => Call(new JoinGameParam { m_room_index = room_index });

    public void LeaveRoom()
    {
        enterRoom = false;
        Call(new CancelGameParam());
        QORNGameManager.Instance.ResetData();
    }

    public void ClickStartGameButton()
    {
        Log.Warning("房主点击 开始游戏!");
        Call(new StartGameParam());
    }

    private static void Call(Param param) => UIModule.Instance.CallService(param);
}
