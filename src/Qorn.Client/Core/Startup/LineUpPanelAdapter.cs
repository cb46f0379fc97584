using System.Text.Json.Nodes;
using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Core;

/// <summary>The UI's queue panel as the login queue sees it; its close button cancels the wait.</summary>
internal sealed class LineUpPanelAdapter : ILineUpPanel
{
    private readonly PanelLineUpControl m_panel;

    private LineUpPanelAdapter(PanelLineUpControl panel)
    {
        m_panel = panel;
        m_panel.OnClose = () => LineUpManager.Instance.CancelControl();
    }

    public static ILineUpPanel Create() => new LineUpPanelAdapter(PanelLineUpControl.Create());

    public void SetLineUpData(JsonObject data) => m_panel.SetLineUpData(data);

    public void SetVisible(bool visible) => m_panel.SetVisible(visible);
}
