/*
 * Switches the room front end between its pages and carries clicks and results between them and
 * RoomUIMain. Awake hides the pages and connects the entry page's callbacks, and RoomUIMain opens
 * the choice page through ShowRoomMainUI when it starts. A create or join click raises the loading
 * cover and goes to Main; the answer comes back through calls such as ShowWaitingRoom,
 * JoinRoomResult or JoinGameError. RoomUIMain then pushes the room's number, ownership and members
 * through SetRoomData, SetMyRoom and UpdateRoomInfo.
 */
using QORN;
using Qorn.Battle;
using Qorn.Engine.Ui;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Ui;

/// <summary>
/// The view of the developer's room front end: a loading cover, the three pages and a debug line. The logic
/// (<see cref="RoomUIMain"/>) sits on the same object.
/// </summary>
public class RoomUI : Behaviour
{
    public RoomUIMain? roomUiMain;
    public SceneObject? loadingPanel;
    public InputUserIdPanel? inputUserIdPanel;
    public EnterRoomPanel? enterRoomPanel;
    public WaitingRoomPanel? waitingRoomPanel;
    public Label? serverDebugInfoText;
    public string serverDebugInfo = string.Empty;

    protected override void Awake()
    {
        ShowLoadingPanel(false);
        inputUserIdPanel?.Hide();
        enterRoomPanel?.Hide();
        waitingRoomPanel?.Hide();
        SetDebugInfo(string.Empty);
        if (enterRoomPanel != null)
        {
            // Plain assignment leaves one handler for each click and drops any that was set
            // earlier.
            enterRoomPanel.createCallback = CreateRoom;
            enterRoomPanel.joinCallback = JoinRoom;
        }

        // Paired with the removal in OnDestroy; without it the UI module would keep calling this
        // view after it is gone.
        UIModule.Instance.joinGameErrorCallback += JoinGameError;
    }

    protected override void OnDestroy() => UIModule.Instance.joinGameErrorCallback -= JoinGameError;

    protected override void Start() => roomUiMain = GetComponent<RoomUIMain>();

    public bool LoadingShown => loadingPanel?.ActiveSelf ?? false;

    public void ShowLoadingPanel(bool show) => loadingPanel?.SetActive(show);

    public void SetDebugInfo(string info)
    {
        serverDebugInfo = info;
        if (serverDebugInfoText != null)
        {
            serverDebugInfoText.Text = info;
        }
    }

    public void JoinGameError(JoinGameErrorSignal signal)
    {
        // JoinRoom raised the cover, so a refused join has to take it down for the entry page to
        // be usable again.
        ShowLoadingPanel(false);
        SetDebugInfo("加入房间错误:" + signal.m_room_id);
    }

    /// <summary>The name and password are asked for but the data server takes only the map.</summary>
    public void CreateRoom(string roomName, string roomPwd, int mapId)
    {
        ShowLoadingPanel(true);
        Main.ClickCreateRoomButton(roomName, roomPwd, mapId);
    }

    public void JoinRoom(uint room_index)
    {
        Log.Info("Click JoinRoomButton - " + room_index);
        ShowLoadingPanel(true);
        Main.ClickJoinRoomButton(room_index);
        SetDebugInfo(string.Empty);
    }

    public void ShowInputUserIdPanel()
    {
        ShowLoadingPanel(false);
        // The id page hands its result to GetInputUserIdResult, which starts the data server login
        // in RoomUIMain and brings the cover back.
        inputUserIdPanel?.Show(GetInputUserIdResult);
        enterRoomPanel?.Hide();
        waitingRoomPanel?.Hide();
    }

    public void GetInputUserIdResult(string accountId, Role.RoleType role) => Main.SetInputUserId(accountId, role);

    public void ShowRoomMainUI()
    {
        inputUserIdPanel?.Hide();
        waitingRoomPanel?.Hide();
        enterRoomPanel?.Show();
        enterRoomPanel?.Open(0);
    }

    public void OnGameServerConnected()
    {
        ShowLoadingPanel(false);
        ShowRoomMainUI();
    }

    public void OnDataServerLoginFailed()
    {
        ShowLoadingPanel(false);
        ShowRoomMainUI();
    }

    public void CreateRoomSuccess()
    {
        ShowWaitingRoom();
        ShowLoadingPanel(false);
    }

    public void ShowWaitingRoom()
    {
        inputUserIdPanel?.Hide();
        enterRoomPanel?.Hide();
        if (waitingRoomPanel != null)
        {
            waitingRoomPanel.Show();
            // Both actions are assigned, not added, so showing the page again does not make one
            // click run twice.
            waitingRoomPanel.backAction = WaitingRoomClickBack;
            waitingRoomPanel.startAction = WaitingRoomClickStartGame;
        }
    }

    public void JoinRoomResult(bool success)
    {
        ShowLoadingPanel(false);
        if (success)
        {
            Log.Warning("加入房间成功!");
            ShowWaitingRoom();
        }
        else
        {
            // A failed join changes only the cover and this line; the page that was up stays up.
            SetDebugInfo("加入房间错误!");
        }
    }

    public void WaitingRoomClickBack()
    {
        // Besides sending the cancel request and resetting the game manager's data, this clears
        // enterRoom in RoomUIMain, without which the next room the player owns would not open the
        // waiting page.
        Main.LeaveRoom();
        enterRoomPanel?.Show();
        enterRoomPanel?.Open(0);
        waitingRoomPanel?.Hide();
    }

    public void WaitingRoomClickStartGame() => Main.ClickStartGameButton();

    public void SetRoomData(RoomData room) => waitingRoomPanel?.SetRoomData(room.RoomIndex, room.RoomID);

    public void SetMyRoom(bool myRoom) => waitingRoomPanel?.SetMyRoom(myRoom);

    public void UpdateRoomInfo(IEnumerable<KeyValuePair<byte, List<uint>>> userInfos) => waitingRoomPanel?.UpdateRoomInfo(userInfos);

    /// <summary>
    /// Looked up on first use, so a call that comes before Start still finds it; with no RoomUIMain
    /// on the object the first use throws.
    /// </summary>
    private RoomUIMain Main => roomUiMain ??= GetComponent<RoomUIMain>() ?? throw new InvalidOperationException("RoomUI needs its RoomUIMain on the same object.");
}
