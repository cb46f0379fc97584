/*
 * Builds a ScrollRectCustom in code and checks where its content and items land and which
 * callbacks fire. The View helper wires three callbacks into m_heard before it adds the items, so
 * the list keeps the order of selects, finger actions and moves. Tests that care only about later
 * events clear the list once the view is built. Time passes by hand: tests call Step with a chosen
 * number of seconds, while the template test runs a host frame.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Peers;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Common;

/// <summary>The paged hero strip: item places, centring, the snap after a drag, clicks and moves, on the manual clock.</summary>
public sealed class ScrollRectCustomTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_heard = [];

    public void Dispose() => m_host.Dispose();

    private ScrollRectCustom View(int items)
    {
        var view = new SceneObject("strip").AddComponent<ScrollRectCustom>();
        view.Content = new SceneObject("content").AddComponent<RectTransform>();
        view.OnSelectItem = i => m_heard.Add("select " + i);
        view.OnFingerAction = () => m_heard.Add("finger");
        view.OnMoveToItem = i => m_heard.Add("move " + i);
        // The callbacks must be in place before this call, because adding items selects item 0 at
        // once and a later hook would miss "select 0".
        view.AddItems(Enumerable.Range(0, items).Select(k => new SceneObject("item " + k)).ToList());
        return view;
    }

    [Fact]
    public void Five_items_lie_around_the_centre_and_adding_them_selects_the_first_at_once()
    {
        var view = View(5);

        Assert.Equal(437f, view.Content!.SizeDelta.X);
        Assert.Equal(-186f, view.m_items[0].local_pos.X);
        Assert.Equal(186f, view.m_items[4].local_pos.X);
        Assert.Equal(186f, view.Content.AnchoredPosition.X);
        Assert.Equal(["select 0"], m_heard);
        // The current item is raised; its right neighbours step aside.
        Assert.Equal(new Vector3(-186f, 12.3f, 0f), view.m_items[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(-93f + 10f, 0f, 0f), view.m_items[1].Transform.LocalPosition);
    }

    /// <summary>
    /// The rows fit 2.5 - x / 93, with items 93 apart: x = -37.2 gives 2.9 and so 2, and x = -400
    /// gives 6.8 and so 6. The result is not clamped to the five items here.
    /// </summary>
    [Theory]
    [InlineData(437f, -37.2f, 2)] // 2.9 truncates to 2
    [InlineData(437f, 300f, 0)] // -0.7 truncates toward zero
    [InlineData(437f, -400f, 6)]
    public void The_snap_index_truncates_toward_zero(float width, float x, int index)
    {
        var view = View(5);
        Assert.Equal(index, view.SnapIndex(width, x));
    }

    [Theory]
    [InlineData(-400f, 4)]
    [InlineData(300f, 0)]
    public void A_coast_that_ends_past_the_last_item_snaps_onto_it(float x, int index)
    {
        var view = View(5);
        m_heard.Clear();
        // Setting the flag directly stands in for a finished drag, so the next Step has to pick
        // the snap target. At x = -400 the raw index 6 is limited to 4, the last item.
        view.m_drag_end = true;
        view.Content!.AnchoredPosition = new Vector2(x, 0f);

        view.Step(0.01f);
        Assert.Equal(index, view.CurrentIndex);
        Assert.Equal(["move " + index], m_heard);
    }

    [Fact]
    public void Clicking_another_item_resets_then_moves_and_settles_after_the_move_time()
    {
        var view = View(5);
        m_heard.Clear();

        // Item 0 is already current, so this click must leave the list empty.
        view.OnClickItem(0);
        Assert.Empty(m_heard);

        view.OnClickItem(3);
        Assert.Equal(["finger", "move 3"], m_heard);
        // After 0.1 s the move is still under way; the second step brings the total to 0.21 s,
        // past the move time, and only then is "select 3" heard.
        view.Step(0.1f);
        Assert.Equal(2, m_heard.Count);
        view.Step(0.11f);

        Assert.Equal(["finger", "move 3", "select 3"], m_heard);
        Assert.Equal(view.CentringX(3), view.Content!.AnchoredPosition.X);
        Assert.Equal(new Vector3(-93f - 12f, 0f, 0f), view.m_items[1].Transform.LocalPosition);
    }

    [Fact]
    public void Without_items_a_move_keeps_its_index_unclamped()
    {
        var view = View(0);
        m_heard.Clear();

        view.MoveToIndex(7);
        view.Step(0.25f);

        Assert.Equal(["move 7", "select 7"], m_heard);
    }

    /// <summary>
    /// The limit is 437 / 2 = 218.5. Only x is pulled back from 500; y keeps its 3.
    /// </summary>
    [Fact]
    public void A_content_dragged_too_far_is_held_at_half_its_width()
    {
        var view = View(5);
        view.Content!.AnchoredPosition = new Vector2(500f, 3f);

        view.CheckContentPos();

        Assert.Equal(new Vector2(218.5f, 3f), view.Content.AnchoredPosition);
    }

    [Fact]
    public void The_test_scene_fills_the_strip_with_twenty_items()
    {
        LobbyTemplateTypes.Register();
        const string Scene = """
            {"name": "Test", "components": [{"type": "ScrollViewTest", "fields": {"template": {"ref": "Test/Item"}, "custom": {"ref": "Test/Strip"}}}],
             "children": [
                {"name": "Item", "active": false},
                {"name": "Strip", "components": [{"type": "ScrollRectCustom", "fields": {"content": {"ref": "Test/Strip/Content"}}}],
                 "children": [{"name": "Content", "rectTransform": {}}]}]}
            """;
        var view = Template.Parse(Scene, "test.template.json").Instantiate().Transform.Find("Strip")!.SceneObject.GetComponent<ScrollRectCustom>()!;

        // The scene's ScrollViewTest fills the strip during this frame. Its Item template is
        // inactive, yet the copies must come out active.
        m_host.RunFrames(1);

        Assert.Equal(20, view.m_items.Count);
        Assert.All(view.m_items, i => Assert.True(i.SceneObject.ActiveSelf));
    }
}
