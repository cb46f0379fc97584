/*
 * Covers small interface pieces: the floating damage text, the text record, tab selection, lookup
 * of elements by id and the change flag of a counter. The tests are independent of each other and
 * build their objects in code. Where a component reads its setup on activation, its object is
 * switched off first, filled in and then switched on. Tabs are driven through the shared
 * GameEventDispatcher, and panels register with the shared UIElementManager.
 */
using System.Numerics;
using QORN;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;
using VelmoraGame.UI.Extra;

namespace Qorn.Client.Tests.Ui;

public class TextAndTabTests : PanelFixture
{
    /// <summary>
    /// PanelFixture's reset does not touch this registry, so a panel id left by another test would
    /// clash with "hero_list" here.
    /// </summary>
    public TextAndTabTests() => UIElementManager.Instance.panels.Clear();

    /// <summary>A tween that ends when told to.</summary>
    private sealed class ManualTween : DamageTweenBase
    {
        public int Started { get; private set; }

        public override void StartTween() => Started++;

        /// <summary>
        /// Raises the base class's end signal on demand, so the test needs no frames or timing.
        /// </summary>
        public void End() => OnTweenEnd();
    }

    [Fact]
    public void AFloatingTextShowsWithItsTweenThenHidesAndReportsItsObject()
    {
        var owner = new SceneObject("Damage");
        // Kept inactive until the tween, the controller and its label are all in place, so
        // activation finds a complete object.
        owner.SetActive(false);
        var tween = owner.AddComponent<ManualTween>();
        var controller = owner.AddComponent<TextController>();
        controller.text = owner.AddComponent<Label>();
        owner.SetActive(true);
        SceneObject? reported = null;

        controller.SetTextContent("-120");
        controller.SetCompleteCallback(go => reported = go);
        controller.Show();
        tween.End();

        Assert.Equal(1, tween.Started);
        Assert.Equal("-120", controller.text.Text);
        Assert.Same(owner, reported);
        Assert.Equal("Hide", owner.Name);
        // Hiding moves the object far away and renames it, but leaves it active.
        Assert.Equal(new Vector3(-10000f, -10000f, 0f), owner.Transform.LocalPosition);
        Assert.True(owner.ActiveSelf);

        // With the callback cleared, a second end must pass without an error and leave the text
        // hidden.
        controller.SetCompleteCallback(null);
        tween.End();
        Assert.Equal("Hide", owner.Name);
    }

    [Fact]
    public void AFreshTextRecordHasTheDefaultStyleUntilARowIsCopiedIn()
    {
        var fresh = new TextInfo();
        Assert.Equal(("VAZADO_", "36", string.Empty, string.Empty), (fresh.FontStyle, fresh.FontSize, fresh.FontColor, fresh.Linespacing));

        // All eight values differ, so a field copied into the wrong place would show up in the
        // comparison.
        var row = new TextInfo { Key = "k", Text = "t", FontColor = "1,2,3,4", FontStyle = "VAZADO_Bold", FontSize = "20", Linespacing = "1.2", StrokeColor = "s", GradientColor = "g" };
        fresh.CopyFrom(row);
        Assert.Equal(
            (row.Key, row.Text, row.FontColor, row.FontStyle, row.FontSize, row.Linespacing, row.StrokeColor, row.GradientColor),
            (fresh.Key, fresh.Text, fresh.FontColor, fresh.FontStyle, fresh.FontSize, fresh.Linespacing, fresh.StrokeColor, fresh.GradientColor));
    }

    [Fact]
    public void TheTabEventSelectsOneTabAndAnObjectThatIsNoTabSelectsNone()
    {
        var tabs = new SceneObject("Tabs").AddComponent<TabSelect>();
        var buttons = new[] { UiObjects.Create("Tab0").SceneObject, UiObjects.Create("Tab1").SceneObject };
        var labels = buttons.Select(b => UiObjects.Create<Label>("Label", b.Transform)).ToArray();
        tabs.tabBtn = buttons;
        tabs.clickNameId = ["tab0_on", "tab1_on"];
        tabs.unClickNameId = ["tab0_off", "tab1_off"];
        tabs.showObj = [new SceneObject("Page0"), new SceneObject("Page1")];
        tabs.btnImage = [UiObjects.Create<Image>("Mark0", null), UiObjects.Create<Image>("Mark1", null)];

        // The event carries the clicked object, and the tab is found by comparing it with tabBtn.
        // Label, page and mark all follow from that one index.
        new UI_FactoryTabBtnEvent(buttons[1]).Raise(GameEventDispatcher.Instance);

        Assert.Equal(("tab0_off", "tab1_on"), (labels[0].Text, labels[1].Text));
        Assert.Equal((false, true), (tabs.showObj[0].ActiveSelf, tabs.showObj[1].ActiveSelf));
        Assert.Equal((false, true), (tabs.btnImage[0].Enabled, tabs.btnImage[1].Enabled));

        // Sent as a raw event because its argument is a string, not a tab object. Nothing matches,
        // so both labels take their unselected text.
        GameEventDispatcher.Instance.Dispatcher(new GameEvent(0, (int)GameEventType.UI_FactoryTabBtn, ["not an object"]));
        Assert.Equal(("tab0_off", "tab1_off"), (labels[0].Text, labels[1].Text));

        SceneObject.DestroyImmediate(tabs.SceneObject);
        // A selector that was still listening would set the first label to "tab0_on"; the
        // unchanged text shows that destroying it ended the subscription.
        new UI_FactoryTabBtnEvent(buttons[0]).Raise(GameEventDispatcher.Instance);
        Assert.Equal("tab0_off", labels[0].Text);
    }

    [Fact]
    public void ElementsAreFoundByIdInTheirNearestPanelAndASecondPanelWithTheSameIdIsAnError()
    {
        var root = new SceneObject("Root");
        // The ids are set while the objects are inactive, because registration under an id happens
        // on activation.
        root.SetActive(false);
        var panel = root.AddComponent<UIPanel>();
        panel.id = "hero_list";
        var child = new SceneObject("Cell");
        child.Transform.SetParent(root.Transform, false);
        var element = child.AddComponent<UIElement>();
        element.id = "cell";
        root.SetActive(true);

        Assert.Same(panel, UIElementManager.Instance["hero_list"]);
        Assert.Same(element, UIElementManager.Instance["hero_list"]["cell"]);
        Assert.Throws<KeyNotFoundException>(() => panel["missing"]);

        var twin = new SceneObject("Twin");
        twin.SetActive(false);
        twin.AddComponent<UIPanel>().id = "hero_list";
        // The duplicate id does not throw out of SetActive; the exception ends up in the log, and
        // the first panel keeps the id.
        twin.SetActive(true);
        Assert.Contains(Logged, l => l.Type == LogType.Exception);
        Assert.Same(panel, UIElementManager.Instance["hero_list"]);

        // Destroying the child must also remove its entry, or the panel would hand out a dead
        // element.
        SceneObject.DestroyImmediate(child);
        Assert.Throws<KeyNotFoundException>(() => panel["cell"]);
    }

    [Fact]
    public void CounterNumbersMarkAChangeOnlyWhenTheyChange()
    {
        var counter = new SceneObject("Counter").AddComponent<BaseMultipleControl>();

        // A new counter already stands at 0, so setting 0 is no change.
        counter.SetCurNumber(0);
        Assert.False(counter.m_change);
        counter.SetCurNumber(3);
        Assert.True(counter.m_change);
        // The flag is cleared by hand, so the later true can only come from ChangeNumber. That
        // call adds its argument, 3 - 5 = -2, and does not stop at zero.
        counter.m_change = false;
        counter.ChangeNumber(-5);
        Assert.Equal((-2, true), (counter.m_cur_number, counter.m_change));
    }
}
