/*
 * Follows UI panels from creation by class name through template load, delayed show, animation and
 * hiding, and then the popups that UIHelper keeps by type. The constructor turns the template
 * source on before each test; a test then opens a panel and steps the host, because loading and
 * showing take effect on later frames. The frame counts are therefore part of what is checked, and
 * they depend on the frame length the fixture gives the host. Tests of missing templates switch
 * the source off again with Serve(available: false).
 */
using Qorn.Client.Tests.Ui;
using Qorn.Core;
using Qorn.Engine.Ui;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Client.Tests.Core.Util;

public class PanelTests : PanelFixture
{
    public PanelTests() => PanelTemplates.Serve();

    /// <summary>
    /// The controller keeps one panel per class name, so repeated calls within a test return the
    /// same object.
    /// </summary>
    private static TestLobbyPanel Create() =>
        (TestLobbyPanel)BaseGlobalUIController.instance.CreateBaseMenuPanel(nameof(TestLobbyPanel));

    [Fact]
    public void APanelOpenedByClassNameLoadsItsDescribedTemplateShowsAfterItsDelayAndPlaysItsShowAnimation()
    {
        var panel = Create();
        bool loaded = false;
        panel.OnFinishLoad = () => loaded = true;

        panel.OpenPanel(null, true, 0.45f);
        // Four frames are enough to load the template but not to use up the 0.45 delay, so the
        // object exists and is still inactive; the fifth frame shows it.
        Host.RunFrames(4);

        Assert.True(loaded);
        Assert.Equal(("ui/test", "PanelTest"), (panel.assetBundleName, panel.assetName));
        Assert.False(panel.panelObj!.ActiveSelf);
        Assert.Equal(0, panel.Shown);

        Host.RunFrame();
        Assert.True(panel.panelObj.ActiveSelf);
        Assert.Equal(1, panel.Shown);
        var title = panel.panelObj.Transform.Find("Title")!;
        var body = panel.panelObj.Transform.Find("Body")!.SceneObject.GetComponent<Image>()!;
        Assert.True(panel.animationSequneceController!.isPlaying);

        Host.RunFrame();
        // One frame into the animation the title is still at scale 0 while the body is already
        // partly faded in, so the two do not move in step.
        Assert.Equal(0f, title.LocalScale.X, 3);
        Assert.InRange(body.TintColor.A, 0.01f, 0.99f);

        Host.RunFrames(6);
        Assert.Equal(1f, title.LocalScale.X, 3);
        Assert.Equal(1f, body.TintColor.A, 3);
        // Shown counts openings, not frames, and stays at 1 while the animation runs to its end.
        Assert.Equal(1, panel.Shown);
    }

    [Fact]
    public void HidingTakesEffectNextFrameSwitchesThePanelOffAndShowingAgainSwitchesItOn()
    {
        var panel = Create();
        panel.OpenPanel(null, true, 0f);
        Host.RunFrames(3);
        Assert.Equal(1, panel.Shown);

        // Opening a panel that is already open must not count as another show.
        panel.OpenPanel(null, true, 0f);
        Host.RunFrames(2);
        Assert.Equal(1, panel.Shown);

        panel.OpenPanel(null, false, 0f);
        Host.RunFrame();
        Assert.False(panel.panelObj!.ActiveSelf);
        Assert.False(panel.Enabled);
        Assert.Equal(1, panel.Hidden);

        Host.RunFrames(2);
        Assert.Equal(1, panel.Hidden);
        panel.OpenPanel(null, true, 0f);
        // The component is enabled inside the call, but Shown rises only once the next frame has
        // run.
        Assert.True(panel.Enabled);
        Host.RunFrame();
        Assert.Equal(2, panel.Shown);
    }

    [Fact]
    public void LayersStayAsLoadedUntilALayerIsForcedThenEveryDescendantInactiveOnesIncludedTakesIt()
    {
        var panel = Create();
        panel.OpenPanel(null, true, 0f);
        Host.RunFrames(2);
        var hidden = panel.panelObj!.Transform.Find("Body/Hidden")!.SceneObject;
        // Root and child start on different layers, 5 and 2, so equal values after UpdateLayer can
        // only come from the forced layer reaching the inactive child too.
        Assert.Equal((5, 2), (panel.srcLayer, hidden.Layer));

        panel.UpdateLayer(8);

        Assert.Equal((8, 8), (panel.panelObj.Layer, hidden.Layer));
    }

    [Fact]
    public void TheControllerKeepsOnePanelPerClassNameAndRefusesNamesItDoesNotKnow()
    {
        var controller = BaseGlobalUIController.instance;

        Assert.Same(Create(), Create());
        Assert.Equal(nameof(TestLobbyPanel), Create().controName);
        Assert.Same(Create(), controller.GetBaseMenuPanel(nameof(TestLobbyPanel)));
        // Looking a panel up does not create it; a name without a panel gives null.
        Assert.Null(controller.GetBaseMenuPanel("PanelLobbyController"));
        // System.IO.File is a real .NET type, so the refusal shows that a name is not accepted
        // just because some type bears it.
        Assert.Throws<ArgumentException>(() => controller.CreateBaseMenuPanel("System.IO.File"));
        Assert.Equal("UIController", Create().SceneObject.Name);
    }

    [Fact]
    public void APanelClassWithoutDescriptorOrWithoutTemplateGetsNoInstanceButTheLoadStillFinishes()
    {
        var bare = BaseGlobalUIController.instance.CreateBaseMenuPanel(nameof(UndescribedPanel));
        bare.OpenPanel(null, true, 0f);
        Host.RunFrames(2);
        Assert.Null(bare.panelObj);
        Assert.Contains(Logged, l => l.Text.Contains("UIPanelAsset"));

        // Switched off only now, so the second half fails for want of a template and not of a
        // descriptor.
        PanelTemplates.Serve(available: false);
        var panel = Create();
        bool finished = false;
        panel.OnFinishLoad = () => finished = true;
        panel.OpenPanel(null, true, 0f);
        Host.RunFrames(3);
        Assert.Null(panel.panelObj);
        // The callback fires even though there is no instance, so code waiting for the load is not
        // left hanging; it must check panelObj itself.
        Assert.True(finished);
    }

    [Fact]
    public void DelayOpenRunsTheCallbackStoredWhenTheDelayEnds()
    {
        var calls = new List<string>();
        var controller = BaseGlobalUIController.instance;
        controller.DelayOpen(() => calls.Add("first"), 0.3f);
        controller.DelayOpen(() => calls.Add("second"), 0.5f);

        Host.RunFrames(7);

        // The callback sits in a single slot that the second call overwrites, while both delays
        // keep running. When the 0.3 delay ends it finds "second" there, and so does the 0.5 one.
        Assert.Equal(["second", "second"], calls);
    }

    [Fact]
    public void UIHelperReusesTheLiveObjectAndRemakesItOnceDestroyed()
    {
        Host.RunFrame();
        var runner = new SceneObject("Runner").AddComponent<CoroutineHelper>();
        runner.StartTask(UIHelper.OpenPanel<TestPopup>(-1));
        Host.RunFrames(2);
        var first = UIHelper.panelDic[typeof(TestPopup)]!;
        Assert.Equal([-1], first.GetComponent<TestPopup>()!.Orders);

        // The popup is still alive, so this call only passes it the new order, 99; the load count
        // stays at 1.
        UIHelper.OpenPanelLoadAssetImmediately<TestPopup>(99);
        Assert.Same(first, UIHelper.panelDic[typeof(TestPopup)]);
        Assert.Equal([-1, 99], first.GetComponent<TestPopup>()!.Orders);
        Assert.Equal(1, PanelTemplates.Loads);

        SceneObject.Destroy(first);
        // Destruction needs a frame to complete, after which the stored entry no longer counts as
        // live and the next open builds a new object.
        Host.RunFrame();
        UIHelper.OpenPanelLoadAssetImmediately<TestPopup>(3);
        Assert.NotSame(first, UIHelper.panelDic[typeof(TestPopup)]);
        // Creating, unlike opening, refuses while a live popup of the type exists.
        Assert.Throws<ArgumentException>(() => UIHelper.CreatePanelImmediately<TestPopup>());
    }

    [Fact]
    public void UIHelperReportsATemplateThatDidNotLoadInsteadOfFailing()
    {
        PanelTemplates.Serve(available: false);

        UIHelper.OpenPanelLoadAssetImmediately<TestPopup>(1);

        Assert.Null(UIHelper.panelDic[typeof(TestPopup)]);
        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Text.Contains("TestPopup could not be opened"));
    }
}
