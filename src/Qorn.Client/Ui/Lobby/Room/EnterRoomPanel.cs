namespace Qorn.Ui;

/// <summary>The developer room's choice: make a room on a map, or join one by its index.</summary>
public class EnterRoomPanel : Behaviour
{
    public Action<string, string, int>? createCallback;
    public Action<uint>? joinCallback;

    public bool Shown => SceneObject.ActiveSelf;

    /// <summary>The page the panel shows: 0 is the choice between making and joining.</summary>
    public int Step { get; private set; }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void Open(int step) => Step = step;

    public void ClickCreate(string roomName, string roomPwd, int mapId) => createCallback?.Invoke(roomName, roomPwd, mapId);

    public void ClickJoin(uint roomIndex) => joinCallback?.Invoke(roomIndex);
}
