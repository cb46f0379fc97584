using Qorn.Core;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui;

/// <summary>A menu panel of the tests: counts its show and hide hooks.</summary>
[UIPanelAsset("ui/test", "PanelTest")]
public sealed class TestLobbyPanel : BaseMenuPanel
{
    public int Shown { get; private set; }

    public int Hidden { get; private set; }

    public override void DelayedExecution()
    {
        base.DelayedExecution();
        Shown++;
    }

    public override void LeaveExecution()
    {
        base.LeaveExecution();
        Hidden++;
    }
}
