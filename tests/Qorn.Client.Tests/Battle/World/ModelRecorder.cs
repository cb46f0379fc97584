using Qorn.Battle;
using Qorn.Content;

namespace Qorn.Client.Tests.Battle.World;

/// <summary>A stand-in visual model: it takes every element message and writes each down as a line.</summary>
internal sealed class ModelRecorder : Behaviour, IIntChangeHandler, ICDChangeHandler, ISetTeamGroupHandler,
    IChangeResourcePointColorHandler, IOpenCloseHandler, IShowHideHandler, IMapElementInitializeHandler
{
    public List<string> Lines { get; } = [];

    /// <summary>A recorder on a fresh object placed as the element's model.</summary>
    public static ModelRecorder On(MapElementMono element)
    {
        var obj = new SceneObject("model");
        obj.Transform.SetParent(element.Transform, false);
        element.go = obj;
        return obj.AddComponent<ModelRecorder>();
    }

    public void OnIntChange(int i) => Lines.Add("Int " + i);

    public void OnCDChange(int cd, int max) => Lines.Add($"CD {cd}/{max}");

    public void SetTeamGroup(TeamType type) => Lines.Add("Team " + type);

    public void ChangeColor(ResourcePointColor color) => Lines.Add("Color " + color);

    public void Open() => Lines.Add("Open");

    public void Close(bool immediately) => Lines.Add("Close " + immediately);

    public void Show() => Lines.Add("Show");

    public void Hide() => Lines.Add("Hide");

    public void OnInitialize(MapElement element) => Lines.Add("Init " + element.type);
}
