using Qorn.Core;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui;

/// <summary>A typed panel of the tests: records the orders it was opened with.</summary>
[UIPanelAsset("ui/test", "PopupTest")]
public sealed class TestPopup : Behaviour, IUIPanel
{
    public List<int> Orders { get; } = [];

    public void Open(int order) => Orders.Add(order);

    public void Close() => SceneObject.SetActive(false);
}
