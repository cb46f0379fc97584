/*
 * Drives the notice panel along the path that opening it takes. Serve hands the notice manager a
 * zipped answer, Show runs the panel's Refresh for a few frames, and the test then reads the
 * buttons, marks and detail view that result. The manager is a singleton and the panel outlives
 * each Refresh, so a second Serve and Show in one test meets the buttons of the first. Serve has
 * to come before Show, as Refresh draws what the manager holds.
 */
using Qorn.Client.Tests.Online.Modules;
using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The notice panel over the shipped template: the list's layout, reuse of buttons, selection and marks.</summary>
public sealed class NoticePanelTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-noticepanel-").FullName;
    private readonly ModuleHubFixture m_hub = new();
    private readonly PanelNoticeController m_panel;

    public NoticePanelTests()
    {
        Folders.UseRoot(m_folder);
        // The types are registered before the template is built, because a template names its
        // components by type.
        LobbyTemplateTypes.Register();
        var root = ShippedTemplates.Build("notice", "PanelNotice");
        m_panel = new SceneObject("Controller").AddComponent<PanelNoticeController>();
        m_panel.noticeBar = root.GetComponentInChildren<PanelNoticeBar>(includeInactive: true);
        m_panel.noticeBar!.btnItem!.SetActive(false);
    }

    public void Dispose()
    {
        m_hub.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void Three_notices_stand_73_apart_and_the_first_is_shown_and_read()
    {
        Serve("""[{"id":1,"title":"One","type":0,"content":"first body"},{"id":2,"title":"Two","type":1},{"id":3,"title":"Three","type":0}]""");

        Show();

        // The first button stands at -20 and each next one 73 lower: -20 - 73 = -93, then -93 - 73
        // = -166.
        Assert.Equal([-20f, -93f, -166f], m_panel.btnItemLists.Select(b => b.GetComponent<RectTransform>()!.AnchoredPosition.Y));
        Assert.Equal(245f, m_panel.noticeBar!.noticeContent!.SizeDelta.Y);
        var first = m_panel.btnItemLists[0].GetComponent<NoticeBtnItem>()!;
        Assert.True(first._current_status);
        Assert.False(first.remindObj!.ActiveSelf);
        Assert.True(m_panel.btnItemLists[1].GetComponent<NoticeBtnItem>()!.remindObj!.ActiveSelf);
        Assert.True(QornNoticeManager.Instance.CheckNoticeShow(1));
        Assert.False(QornNoticeManager.Instance.CheckNoticeShow(2));
        Assert.True(m_panel.noticeBar.notice_control!.SceneObject.ActiveSelf);
        Assert.Equal("noticein_info", m_panel.noticeBar.notice_control.info_text!.Text);
    }

    [Fact]
    public void Reopening_reuses_buttons_and_destroys_the_surplus_or_makes_more()
    {
        Serve("""[{"id":1},{"id":2},{"id":3}]""");
        Show();
        // ToList takes a copy now; a bare Take would be evaluated later, against the refreshed
        // list.
        var firstTwo = m_panel.btnItemLists.Take(2).ToList();

        Serve("""[{"id":4},{"id":5}]""");
        Show();
        Assert.Equal(firstTwo, m_panel.btnItemLists);
        // One child of the content is not a list button, hence the 1 taken off; a surplus button
        // left alive would make this 3.
        Assert.Equal(2, m_panel.noticeBar!.noticeContent!.Transform.ChildCount - 1);

        Serve("""[{"id":4},{"id":5},{"id":6},{"id":7}]""");
        Show();
        Assert.Equal(firstTwo, m_panel.btnItemLists.Take(2));
        Assert.Equal(4, m_panel.btnItemLists.Count);
    }

    [Theory]
    [InlineData("1", true, false)]
    [InlineData("2", false, true)]
    [InlineData("3", false, false)]
    [InlineData("", false, false)]
    public void Only_marks_1_and_2_show_a_corner(string mark, bool isNew, bool limited)
    {
        // With two dollar signs a single brace is plain JSON, and only the doubled braces around
        // mark are filled in.
        Serve($$"""[{"id":1,"corner_mark":"{{mark}}"}]""");

        Show();

        var item = m_panel.btnItemLists[0].GetComponent<NoticeBtnItem>()!;
        Assert.Equal((isNew, limited), (item.newObj!.ActiveSelf, item.timeLimitObj!.ActiveSelf));
    }

    [Fact]
    public void A_notice_of_type_2_hides_the_detail_view()
    {
        Serve("""[{"id":1,"type":2}]""");

        Show();

        Assert.False(m_panel.noticeBar!.notice_control!.SceneObject.ActiveSelf);
    }

    private static void Serve(string list) => Assert.True(QornNoticeManager.Instance.TakeAnswer(QornZip.zip("{\"code\":0,\"data\":" + list + "}")));

    private void Show()
    {
        // Refresh runs as a task over frames, so some frames must pass before a test looks at the
        // buttons.
        m_panel.StartTask(m_panel.Refresh());
        m_hub.Host.RunFrames(3);
    }
}
