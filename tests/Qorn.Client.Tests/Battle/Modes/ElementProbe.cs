using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Modes;

/// <summary>Sits on a map element's object and writes down each message the modes send it, in order.</summary>
internal sealed class ElementProbe : Behaviour, IOpenCloseHandler, IShowHideHandler, IMapElementEnableDisableHandler,
    IChangeResourcePointColorHandler, ICDChangeHandler
{
    public List<string> Got { get; } = [];

    public void Open() => Got.Add("open");

    public void Close(bool immediately) => Got.Add(immediately ? "close now" : "close");

    public void Show() => Got.Add("show");

    public void Hide() => Got.Add("hide");

    public void OnMapElementEnable() => Got.Add("enable");

    public void OnMapElementDisable() => Got.Add("disable");

    public void ChangeColor(ResourcePointColor color) => Got.Add(color.ToString());

    public void OnCDChange(int cd, int max) => Got.Add($"cd {cd}/{max}");
}
