using System.Text.Json.Nodes;
using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Client.Tests.Online.Login;

/// <summary>The queue's built-in panel, which stands in when no bundle brings one.</summary>
public sealed class LineUpPanelTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Without_a_bundle_the_queue_shows_its_place_on_the_built_in_panel_and_its_close_button_cancels()
    {
        using var scope = m_host.World.Enter();
        var queue = LineUpManager.Instance;
        m_host.RunFrames(1);
        Assert.NotNull(queue._control);
        var panel = Assert.Single(SceneObject.FindAllOfType<PanelLineUpControl>(includeInactive: true));
        Assert.False(panel.SceneObject.ActiveSelf);

        queue.SetLinUpData(new JsonObject { ["wait"] = 1, ["position"] = 3, ["interval"] = 1, ["need_time"] = 6 });
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(("3", "6"), (panel.m_position_text!.Text, panel.m_time_text!.Text));

        panel.m_close_button!.Press();
        Assert.True(queue.cancle);
        Assert.False(queue._get_data);
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
