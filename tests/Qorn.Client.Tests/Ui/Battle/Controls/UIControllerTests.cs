/*
 * Checks the battle controls by feeding mouse and touch input to a built HUD and reading the keys
 * and numbers that arrive in GameInput. Most tests build the controls, let a frame lay them out,
 * aim at a widget's centre and run a frame per input step. GameInput is one shared instance, so
 * the constructor clears it before each test. The remaining tests call the direction handler
 * directly, or check which controls and key hints a setting brings up.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Battle.Controls;

/// <summary>The laid-out battle controls under the mouse and touches, as the virtual input sees them.</summary>
public sealed class UIControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05f);
    private readonly ManualInput _input;
    /// <summary>
    /// Stays null until a test builds the HUD; the direction test never does, as the handler it
    /// calls is static.
    /// </summary>
    private UIController _controls = null!;

    public UIControllerTests()
    {
        _input = UiSystem.Current.UseManualInput();
        GameInput.Instance.Clear();
    }

    public void Dispose() => _host.Dispose();

    private static GameInput Game => GameInput.Instance;

    /// <summary>
    /// Angles run from forward at 0 through left at 90. The cosine feeds forward or back and the
    /// sine left or right, by sign: 225 gives -0.7071 for both, hence back and right.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(180f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 1f, 0f)]
    [InlineData(270f, 0f, 0f, 0f, 1f)]
    [InlineData(45f, 0.7071f, 0f, 0.7071f, 0f)]
    [InlineData(225f, 0f, 0.7071f, 0f, 0.7071f)]
    public void The_move_direction_becomes_a_unit_direction_on_the_move_numbers(float angle, float forward, float back, float left, float right)
    {
        // A leftover value on the opposite number shows that each call overwrites all four, not
        // just the ones it points at.
        Game.SetFloat("moveBack", 0.5f);
        // The distance of 0.01 is tiny, yet the result has full length: distance only matters for
        // being zero or not.
        UIController.OnMoveDragDirection(angle, 0.01f);
        Assert.Equal(forward, Game.GetFloat("moveForward"), 3);
        Assert.Equal(back, Game.GetFloat("moveBack"), 3);
        Assert.Equal(left, Game.GetFloat("moveLeft"), 3);
        Assert.Equal(right, Game.GetFloat("moveRight"), 3);

        // Zero distance means no direction, so all four numbers drop to 0 whatever the angle.
        UIController.OnMoveDragDirection(angle, 0f);
        Assert.All(new[] { "moveForward", "moveBack", "moveLeft", "moveRight" }, k => Assert.Equal(0f, Game.GetFloat(k)));
    }

    [Fact]
    public void Holding_the_move_stick_walks_and_letting_go_stops_in_the_same_frame()
    {
        Build(touch: true);
        var pad = Centre(_controls.move!);
        // The first touch presses the stick at its centre; the second, with the same finger, moves
        // it 60 up.
        Touch(0, pad);
        Touch(0, pad + new Vector2(0f, 60f));
        // The stick reports its direction from its own update, the frame after the finger moved.
        _host.RunFrame();
        // The stick's +x is forward, +y is left: straight up on the screen walks left in the stick's frame.
        Assert.True(Game.GetFloat("moveLeft") > 0.99f, $"moveLeft {Game.GetFloat("moveLeft")}");

        _input.EndTouch(0);
        _host.RunFrame();
        Assert.Equal(0f, Game.GetFloat("moveLeft"));
    }

    [Fact]
    public void The_fire_stick_holds_fire_and_its_release_clears_every_turn_number()
    {
        Build(touch: true);
        // Planted before the press, so the zero read after the lift can only come from the release
        // clearing it.
        Game.SetFloat("deltaYawAdditive", 3f);
        var pad = Centre(_controls.fire!);
        Touch(1, pad);
        Assert.True(Game.GetKey("fire"));
        Assert.True(Game.GetKey("fireTriggerDown"));

        _input.EndTouch(1);
        _host.RunFrame();
        Assert.False(Game.GetKey("fire"));
        Assert.True(Game.GetKey("fireTriggerUp"));
        Assert.Equal(0f, Game.GetFloat("deltaYawAdditive"));
    }

    [Fact]
    public void While_jump_is_held_the_fire_stick_writes_nothing_and_without_fire_enabled_neither()
    {
        Build(touch: true);
        Touch(0, Centre(_controls.jumpButton!));
        Assert.True(Game.GetKey("jump"));
        Touch(1, Centre(_controls.fire!));
        Assert.False(Game.GetKey("fire"));

        // Both fingers lift before the second half, so a held jump cannot be what keeps fire
        // silent there; only the disabled stick can.
        _input.EndTouch(0);
        _input.EndTouch(1);
        _host.RunFrame();
        Assert.False(Game.GetKey("jump"));
        _controls.EnableAttackJoystick(false);
        Touch(1, Centre(_controls.fire!));
        Assert.False(Game.GetKey("fire"));
    }

    [Theory]
    [InlineData(0, "skill1")]
    [InlineData(1, "skill2")]
    [InlineData(2, "skill3")]
    public void A_tap_on_a_skill_button_leaves_its_press_and_release_for_the_trigger(int button, string key)
    {
        Build(touch: true);
        var at = Centre(_controls.skillButtons[button]);
        // Pointer move, press and release each get a frame of their own. After the release the
        // skill key and both its button marks still read true, so the tap is not lost before
        // something consumes it.
        _input.MoveMouse(at);
        _host.RunFrame();
        _input.PressMouse();
        _host.RunFrame();
        _input.ReleaseMouse();
        _host.RunFrame();
        Assert.True(Game.GetKey(key));
        Assert.True(Game.GetKey(key + "SkillButtonDown"));
        Assert.True(Game.GetKey(key + "SkillButtonUp"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("yes please", false)]
    public void The_touch_controls_show_on_the_desktop_only_when_the_setting_asks(string? setting, bool shown)
    {
        // The lookup answers the same text for any key, so the test does not depend on the
        // setting's name. Only "1" and "true" of these values turn the controls on; a missing or
        // unknown text leaves them off.
        Assert.Equal(shown, BattleControlsHud.JoysticksShown(_ => setting));
        _controls = BattleControlsHud.Build(shown);
        Assert.Equal(shown, _controls.move!.SceneObject.ActiveSelf);
        Assert.Equal(shown, _controls.fire!.SceneObject.ActiveSelf);
        Assert.Equal(shown, _controls.jumpButton!.SceneObject.ActiveSelf);
        Assert.Equal(shown, _controls.dragPlane!.SceneObject.ActiveSelf);
        // The skills show either way; on the desktop the pointer passes through them.
        Assert.All(_controls.skillButtons, b => Assert.True(b.SceneObject.ActiveSelf));
        // The skill icons stay visible without touch controls, so the raycast flag is what tells
        // the two modes apart.
        Assert.All(_controls.skillButtons, b => Assert.Equal(shown, b.GetComponent<Qorn.Engine.Ui.Image>()!.RaycastTarget));
    }

    /// <summary>
    /// A missing or unreadable binding falls back to the default, as "nonsense" gives Q, while
    /// known names are shortened for the icon: Digit1 to 1 and MouseMiddle to MMB.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "Q", "E", "F")]
    [InlineData("Digit1", "MouseMiddle", "G", "1", "MMB", "G")]
    [InlineData("nonsense", "E", "F", "Q", "E", "F")]
    public void The_desktop_skill_icons_show_the_keys_bound_to_them(string? one, string? two, string? three, string k1, string k2, string k3)
    {
        var settings = new Dictionary<string, string?> { ["Input.Skill1"] = one, ["Input.Skill2"] = two, ["Input.Skill3"] = three };
        _controls = BattleControlsHud.Build(false, key => settings.GetValueOrDefault(key));
        Assert.Equal([k1, k2, k3], _controls.skillButtons.Select(b => b.keyHint!.Text));
    }

    private void Build(bool touch)
    {
        // The frame after building matters: Centre reads screen rectangles, which need a layout
        // pass first.
        _controls = BattleControlsHud.Build(touch);
        _host.RunFrame();
    }

    private void Touch(int finger, Vector2 at)
    {
        // Sends one touch state and runs the frame that handles it. Calling it again with the same
        // finger moves that finger instead of adding another.
        _input.Touch(finger, at);
        _host.RunFrame();
    }

    private static Vector2 Centre(Component widget)
    {
        // Works from the laid-out screen rectangle, so the point is in the same space as the
        // touches and the mouse.
        var rect = UiObjects.RectOf(widget.SceneObject).ScreenRect;
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }
}
