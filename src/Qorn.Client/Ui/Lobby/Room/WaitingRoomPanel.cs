namespace Qorn.Ui;

/// <summary>The developer room's waiting room: who is in it by group, and the owner's start button.</summary>
public class WaitingRoomPanel : Behaviour
{
    public Action? backAction;
    public Action? startAction;

    public bool Shown => SceneObject.ActiveSelf;

    public uint RoomIndex { get; private set; }

    public string RoomId { get; private set; } = string.Empty;

    public bool StartShown { get; private set; }

    /// <summary>The player ids of each group, as last drawn.</summary>
    public IReadOnlyList<(byte group, uint[] players)> Groups { get; private set; } = [];

    public int Redraws { get; private set; }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void SetRoomData(uint roomIndex, string roomId)
    {
        RoomIndex = roomIndex;
        RoomId = roomId;
    }

    public void SetMyRoom(bool myRoom) => StartShown = myRoom;

    public void UpdateRoomInfo(IEnumerable<KeyValuePair<byte, List<uint>>> userInfos)
    {
        Groups = userInfos.Select(g => (g.Key, g.Value.ToArray())).ToList();
        Redraws++;
    }

    public void ClickBack() => backAction?.Invoke();

    public void ClickStart() => startAction?.Invoke();
}
