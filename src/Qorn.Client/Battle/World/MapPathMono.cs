namespace Qorn.Battle;

/// <summary>
/// What team paths and the kart's path share: a separate path model named by "meshPath", shown when the
/// path opens and hidden when it closes, told the side to colour itself for. Without "meshPath" a path
/// ignores all three.
/// </summary>
public abstract class MapPathMono : MapElementMono, IOpenCloseHandler
{
    public SceneObject? meshPathGo;

    public void SetTeamGroup(TeamType type) => MapElementMessage.Send<IIntChangeHandler>(meshPathGo, h => h.OnIntChange((int)type));

    public void Open() => meshPathGo?.SetActive(true);

    public void Close(bool immediately) => meshPathGo?.SetActive(false);

    protected void CreateMeshPath()
    {
        if (data.Contains("meshPath"))
        {
            meshPathGo = CreateModel(data.GetStringExtraData("meshPath", string.Empty));
        }
    }
}
