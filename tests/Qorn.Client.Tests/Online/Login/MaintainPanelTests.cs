/*
 * Builds the maintenance panel from its template on disk, hands it a JSON notice and reads back
 * what the instantiated objects show. The constructor prepares the text table before the test body
 * runs, and the host created with the class runs the frame in which the panel settles. The one
 * theory covers both status values through the same path, and only the closable case goes on to
 * press the button.
 */
using System.Text.Json.Nodes;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine.Ui;
using Qorn.Online;
using Qorn.Peers;

namespace Qorn.Client.Tests.Online.Login;

/// <summary>The shipped maintenance notice: its texts, and a close button only when the notice may be closed.</summary>
public sealed class MaintainPanelTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public MaintainPanelTests()
    {
        var localization = Localization.Instance;
        // Both rows hold only "{0}", so a formatted text is just its argument and the test can
        // search for the raw title and content.
        localization.LoadTable("""
            {"header":["Key","Text","FontColor","FontStyle","FontSize"],"data":[
              ["notice_tittle","{0}","","",""],
              ["notice_content","{0}","","",""]]}
            """, Localization.GameLanguages.GameLanguages_eng, "test");
        localization.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
    }

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_notice_shows_its_texts_and_closes_only_when_maintenance_is_not_in_force(int status, bool closable)
    {
        GameComponentTypes.Register();
        var path = Path.Combine(ContentPaths.RepoRoot, "content", "bundles", MaintainManager.Bundle, MaintainManager.TemplateName + ".template.json");
        var notice = Template.Parse(File.ReadAllText(path), MaintainManager.Bundle + "/" + MaintainManager.TemplateName).Instantiate();
        // The search includes inactive objects, so it finds the control even where the template
        // keeps its object switched off.
        var control = notice.GetComponentInChildren<MaintainControl>(includeInactive: true)!;
        var closed = 0;
        GameEvents.Subscribe<UI_CloseMaintainEvent>(GameEventDispatcher.Instance, _ => closed++);

        control.SetMaintainInfo(new JsonObject { ["title"] = "Servers closed", ["content"] = "Back at noon.", ["status"] = status });
        m_host.RunFrames(1);

        Assert.Equal(104, notice.GetComponent<Canvas>()!.SortingOrder);
        Assert.Contains("Servers closed", control.m_title_text!.Text, StringComparison.Ordinal);
        Assert.Contains("Back at noon.", control.m_info_text!.Text, StringComparison.Ordinal);
        Assert.Equal(closable, control.m_close_button!.SceneObject.ActiveSelf);
        if (closable)
        {
            // One press must raise a single close event and also switch the whole notice off, not
            // just the control.
            control.m_close_button.Press();
            Assert.Equal(1, closed);
            Assert.False(notice.ActiveSelf);
        }
    }
}
