/*
 * Tests the slider rows, the two panels made of them and the crosshair's debug box, with objects
 * built in code. A row multiplies a base value by its slider, and a panel writes the products back
 * when its ok button is pressed. Row and DragPanel keep their objects inactive until the fields
 * are filled, then activate them and run a frame. The written values are read from a
 * FakeDragRotateController or from a Character's context.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Dev;

/// <summary>The multiplier rows of the tuning panels and what accepting a panel writes back.</summary>
public sealed class TuningPanelTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The text shows the multiplier as it is and the product with three decimals: 3 × 0.5 reads
    /// 1.500. The separate check on GetResultValue covers the number itself, not its display.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, "1 ||| 内部值:2.000")]
    [InlineData(3f, 0.5f, "0.5 ||| 内部值:1.500")]
    [InlineData(0.125f, 2f, "2 ||| 内部值:0.250")]
    public void A_row_shows_the_multiplier_and_the_value_it_makes(float baseValue, float multiplier, string expected)
    {
        var row = Row();
        row.SetDefaultValue(baseValue);
        row.slider!.Value = multiplier;

        Assert.Equal(expected, row.valueText!.Text);
        Assert.Equal(baseValue * multiplier, row.GetResultValue(), 5);
    }

    /// <summary>
    /// The rows start at multiplier 1, so pressing ok without a change must not alter the camera's
    /// behaviour.
    /// </summary>
    [Fact]
    public void Accepting_without_moving_a_slider_writes_the_base_values_back_unchanged()
    {
        var panel = DragPanel(out var controller);
        panel.SetDragRotateController(controller);

        panel.ClickOkButton();

        Assert.Equal(["height 0.4", "slow 1.5", "middle 20", "middle rotate 2.5", "fast 60", "fast rotate 4"], controller.Written);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_moved_slider_scales_its_own_value_only()
    {
        var panel = DragPanel(out var controller);
        panel.SetDragRotateController(controller);

        panel.fastSpeedItem!.slider!.Value = 0.5f;
        panel.okButton!.Press();

        // Written holds the rows in writing order: index 4 is the fast speed, 60 × 0.5 = 30, and
        // index 2 is the middle speed, which stays at 20.
        Assert.Equal("fast 30", controller.Written[4]);
        Assert.Equal("middle 20", controller.Written[2]);
    }

    [Fact]
    public void Half_the_forward_multiplier_halves_the_forward_speed_and_becomes_the_next_base()
    {
        var hero = new Character();
        hero.Context.Set(CharacterKeys.ForwardSpeed, 6f);
        hero.Context.Set(CharacterKeys.BackSpeed, 4f);
        hero.Context.Set(CharacterKeys.SideSpeed, 5f);
        hero.Context.Set(CharacterKeys.JumpHeight, 1.2f);
        var go = new SceneObject("hero panel");
        // Each Row call runs a frame, so the panel has to stay inactive until its four rows are
        // set, or it would start with missing fields.
        go.SetActive(false);
        var panel = go.AddComponent<DebugPanel01>();
        panel.okButton = new SceneObject("ok").AddComponent<Button>();
        panel.moveSpeedForwardSlider = Row();
        panel.moveSpeedBackSlider = Row();
        panel.moveSpeedSideSlider = Row();
        panel.jumpHeightSlider = Row();
        go.SetActive(true);
        panel.SetCharacter(hero);

        panel.moveSpeedForwardSlider.slider!.Value = 0.5f;
        panel.okButton.Press();

        Assert.Equal(3f, hero.Context.Get(CharacterKeys.ForwardSpeed), 5);
        Assert.Equal((4f, 5f, 1.2f), (hero.Context.Get(CharacterKeys.BackSpeed), hero.Context.Get(CharacterKeys.SideSpeed), hero.Context.Get(CharacterKeys.JumpHeight)));
        Assert.False(go.ActiveSelf);

        // Showing the panel again reads the hero's current speed, so the base is now 3 and a
        // multiplier of 0.5 would next give 1.5.
        go.SetActive(true);
        Assert.Equal(3f, panel.moveSpeedForwardSlider.defaultValue, 5);
    }

    [Fact]
    public void The_crosshair_box_keeps_the_first_size_and_follows_the_later_ones()
    {
        var board = new RectangleCrosshairBoard(new CrosshairBoardRectangleParam { width = 2f, height = 1f, maxWidth = 6f, maxHeight = 3f, deltaWidthAddOnceZoom = 1f, deltaHeightAddOnceZoom = 0.5f });
        board.SetupDebug(true);
        var box = board.DebugBox!;

        // One zoom adds the two deltas: 2 + 1 = 3 wide and 1 + 0.5 = 1.5 high, both under the
        // maximum of 6 by 3. The original size must stay at 2 by 1, and the cube is scaled to the
        // new size.
        board.Zoom();

        Assert.Equal((2f, 1f), (box.debugOriginalWidth, box.debugOriginalHeight));
        Assert.Equal((3f, 1.5f), (box.width, box.height));
        Assert.Equal(new Vector3(3f, 1.5f, 0f), box.Cube!.Transform.LocalScale);
    }

    [Fact]
    public void Switching_the_crosshair_box_off_removes_the_box()
    {
        var board = new RectangleCrosshairBoard(new CrosshairBoardRectangleParam { width = 2f, height = 1f });
        board.SetupDebug(true);
        // The cube is kept in a local because DebugBox is null once debugging is off. Its
        // destruction is checked after a frame has run.
        var cube = board.DebugBox!.Cube!;

        board.SetupDebug(false);
        m_host.RunFrames(1);

        Assert.Null(board.DebugBox);
        Assert.True(cube.IsDestroyed);
    }

    /// <summary>
    /// The range is set before the value, and 0 to 4 leaves room for the multipliers used in these
    /// tests. The value 1 is neutral, so an untouched row gives back its base.
    /// </summary>
    private DebugSliderItem Row()
    {
        var go = new SceneObject("row");
        go.SetActive(false);
        var row = go.AddComponent<DebugSliderItem>();
        row.valueText = new SceneObject("text").AddComponent<Label>();
        row.slider = new SceneObject("slider").AddComponent<Slider>();
        row.slider.MinValue = 0f;
        row.slider.MaxValue = 4f;
        row.slider.Value = 1f;
        go.SetActive(true);
        m_host.RunFrames(1);
        return row;
    }

    /// <summary>
    /// The controller is handed out but not attached: a test has to call SetDragRotateController
    /// itself before it accepts the panel. The six rows are built while the panel is inactive,
    /// because Row runs frames.
    /// </summary>
    private DragRotateDebugPanel DragPanel(out FakeDragRotateController controller)
    {
        controller = new FakeDragRotateController();
        var go = new SceneObject("drag panel");
        go.SetActive(false);
        var panel = go.AddComponent<DragRotateDebugPanel>();
        panel.okButton = new SceneObject("ok").AddComponent<Button>();
        panel.heightRatioItem = Row();
        panel.slowSpeedRotateSpeedItem = Row();
        panel.middleSpeedItem = Row();
        panel.middleSpeedRotateSpeedItem = Row();
        panel.fastSpeedItem = Row();
        panel.fastSpeedRotateSpeedItem = Row();
        go.SetActive(true);
        m_host.RunFrames(1);
        return panel;
    }
}
