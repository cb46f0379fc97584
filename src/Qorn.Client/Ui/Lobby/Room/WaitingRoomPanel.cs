/*
 * Draws a waiting room from the data pushed into it and reports its two buttons through backAction
 * and startAction. RoomUI shows the page and sets both actions; RoomUIMain then sends the number
 * and id, the ownership and the members whenever a room signal has asked for a redraw.
 * UpdateRoomPlayersInfo takes a snapshot of the groups, empties both grids and adds a line for
 * each player through NameOf and AddLine.
 */
using System.Globalization;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The room with its two teams: the room's number and id, one line per member under each team's grid (blue
/// for the first team, red for the second), the back button and, in the owner's own room, the start button,
/// which blocks further input once pressed.
/// </summary>
public class WaitingRoomPanel : Behaviour
{
    public static readonly Color TeamOneColor = new(0.184f, 0.435f, 0.839f, 1f);
    public static readonly Color TeamTwoColor = new(0.839f, 0.227f, 0.227f, 1f);

    /// <summary>
    /// Null until RoomUI sets it on showing the page; a click before that does nothing.
    /// </summary>
    public Action? backAction;
    public Action? startAction;
    public Label? roomIDText;
    public InputField? roomNumberText;
    public Button? backButton;
    public Button? startRoomButton;
    public SceneObject? teamPlayerItemPrefab;
    public SceneObject? gridGroup1;
    public SceneObject? gridGroup2;
    public SceneObject? blockImg;

    public bool Shown => SceneObject.ActiveSelf;

    public uint RoomIndex { get; private set; }

    public string RoomId { get; private set; } = string.Empty;

    /// <summary>
    /// The last value given to SetMyRoom, kept even when there is no start button to show.
    /// </summary>
    public bool StartShown { get; private set; }

    /// <summary>The player ids of each group, as last drawn.</summary>
    public IReadOnlyList<(byte group, uint[] players)> Groups { get; private set; } = [];

    public int Redraws { get; private set; }

    protected override void Awake()
    {
        teamPlayerItemPrefab?.SetActive(false);
        // The start button begins hidden and only SetMyRoom shows it, so SetMyRoom has to come
        // after Awake to have an effect.
        startRoomButton?.SceneObject.SetActive(false);
        backButton?.OnClick.AddListener(ClickBack);
        startRoomButton?.OnClick.AddListener(ClickStart);
        blockImg?.SetActive(false);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void SetRoomData(RoomData room) => SetRoomData(room.RoomIndex, room.RoomID);

    public void SetRoomData(uint roomIndex, string roomId)
    {
        RoomIndex = roomIndex;
        RoomId = roomId;
        if (roomNumberText != null)
        {
            roomNumberText.Text = roomIndex.ToString(CultureInfo.InvariantCulture);
        }

        if (roomIDText != null)
        {
            roomIDText.Text = roomId;
        }
    }

    public void SetMyRoom(bool myRoom)
    {
        StartShown = myRoom;
        startRoomButton?.SceneObject.SetActive(myRoom);
    }

    public void UpdateRoomInfo(IEnumerable<KeyValuePair<byte, List<uint>>> userInfos) => UpdateRoomPlayersInfo(userInfos);

    /// <summary>Rebuilds both member lists; a room of more than two teams shows the first two and says so.</summary>
    public void UpdateRoomPlayersInfo(IEnumerable<KeyValuePair<byte, List<uint>>> userInfos)
    {
        // Copies the lists as well as the groups, so Groups keeps what was drawn even if the
        // room's own lists change later.
        Groups = userInfos.Select(g => (g.Key, g.Value.ToArray())).ToList();
        Redraws++;
        Clear(gridGroup1);
        Clear(gridGroup2);
        var team = 0;
        foreach (var (_, players) in Groups)
        {
            // Teams go by their position in the sequence, not by the group key: groups keyed 3 and
            // 7 fill gridGroup1 and gridGroup2 in that order.
            team++;
            if (team > 2)
            {
                Log.Error("Player in one room have more than 2 group!!!");
                // The group gets no lines but stays in Groups, and each further one logs the error
                // again.
                continue;
            }

            foreach (var player in players)
            {
                AddLine(team == 1 ? gridGroup1 : gridGroup2, NameOf(player), team == 1);
            }
        }
    }

    public void ClickBack() => backAction?.Invoke();

    public void ClickStart()
    {
        // The block goes up before the action runs, so it is already in place while the start
        // request is made.
        blockImg?.SetActive(true);
        startAction?.Invoke();
    }

    private static string NameOf(uint player)
    {
        var manager = QORNGameManager.Instance;
        // Gives an empty name while there is no room, no data for the player or no nickname. The
        // player still gets a line, and the redraw that RoomUIMain makes when user data arrives
        // can fill the name in.
        return manager.GetRoomData() != null && manager.GetUserDataContainer().TryGet(player, out var data) ? data?.m_nickname ?? string.Empty : string.Empty;
    }

    private void AddLine(SceneObject? grid, string name, bool team1)
    {
        if (grid == null || teamPlayerItemPrefab == null || !TemplateCopy.CanCopy(teamPlayerItemPrefab))
        {
            return;
        }

        var line = TemplateCopy.Instantiate(teamPlayerItemPrefab, grid.Transform);
        line.SetActive(true);
        line.Transform.LocalScale = System.Numerics.Vector3.One;
        // Inactive children are searched too, so a label that is switched off in the template
        // still gets the name.
        if (line.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = name;
        }

        if (line.GetComponent<Image>() is { } background)
        {
            background.Color = team1 ? TeamOneColor : TeamTwoColor;
        }
    }

    private static void Clear(SceneObject? grid)
    {
        if (grid == null)
        {
            return;
        }

        // Runs from the last child to the first, so a child that leaves the grid does not shift
        // the ones still to be visited. Each is hidden before Destroy, so old lines do not show
        // beside new ones even if destruction comes later.
        for (var i = grid.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = grid.Transform.GetChild(i).SceneObject;
            child.SetActive(false);
            SceneObject.Destroy(child);
        }
    }
}
