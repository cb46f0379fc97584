/*
 * Checks the joystick's angle, reach, clamping, release and reset, and the lock that lets one
 * control be held at a time. The constructor builds the pad and knob and records each reported
 * direction in _directions; tests then move a manual mouse or touches and run frames, since input
 * takes effect only when a frame runs. Knob positions are relative to the pad's centre, so zero
 * means at rest.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Battle.Controls;

/// <summary>
/// The touch widgets under the mouse, which the event system turns into a touch: a pad of radius 100 in the
/// middle of a 1280 x 720 screen, its knob at rest in the centre.
/// </summary>
public sealed class JoystickTests : IDisposable
{
    private static readonly Vector2 Centre = new(640f, 360f);
    private readonly HeadlessHost _host = new(0.05f);
    private readonly ManualInput _input;
    private readonly Joystick _stick;
    private readonly List<(float Angle, float Reach)> _directions = [];

    public JoystickTests()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var pad = UiObjects.Create<Image>("Pad", canvas.Transform);
        // The image is 400 wide while the stick's radius is 100, so a press 150 from the centre
        // still lands on the pad and the clamping can be seen.
        pad.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        var knob = UiObjects.Create<Image>("Knob", pad.Transform);
        knob.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(60f, 60f));
        _stick = pad.SceneObject.AddComponent<Joystick>();
        _stick.foreground = knob.RectTransform;
        _stick.background = pad;
        _stick.radius = 100f;
        _stick.onDragDirection = (angle, reach) => _directions.Add((angle, reach));
        _input = UiSystem.Current.UseManualInput();
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    private Vector3 Knob => _stick.foreground!.LocalPosition;

    /// <summary>
    /// Angles stay in the range from 0 up to 360: straight down is 270 and down-right is 315, not
    /// -90 and -45.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, -1f, 315f)]
    public void Angles_run_counter_clockwise_from_the_right(float x, float y, float degrees) =>
        Assert.Equal(degrees, Joystick.GetAngle(x, y), 3);

    /// <summary>
    /// Columns are the press offset, the expected knob position, the reach and the angle. In the
    /// second row 8 squared over 100 gives 0.64; in the last, -150 is held at -100 and the reach
    /// stops at 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 5f, 0f, 0.25f, 0f)]
    [InlineData(0f, 8f, 0f, 8f, 0.64f, 90f)]
    [InlineData(-10f, 0f, -10f, 0f, 1f, 180f)]
    [InlineData(0f, -150f, 0f, -100f, 1f, 270f)]
    public void A_press_puts_the_knob_under_the_finger_clamped_to_the_pad(float dx, float dy, float kx, float ky, float reach, float angle)
    {
        Press(Centre + new Vector2(dx, dy));
        Assert.True(_stick.IsPressed);
        Assert.Equal(new Vector3(kx, ky, 0f), Knob);
        // The reach is the squared length over the radius: 5 units of 100 are 0.25, 10 or more are all of it.
        Assert.Equal(reach, _stick.DragRadiusPercent, 3);
        Assert.Equal(angle, _stick.DragAngle, 2);
    }

    [Fact]
    public void A_drag_past_the_rim_holds_the_knob_on_it_and_the_release_brings_it_home()
    {
        Press(Centre);
        // The offset is 500 long in the direction 3 to 4, so the knob is held at (60, 80), which
        // is 100 from the centre, and the angle is that of (3, 4).
        _input.MoveMouse(Centre + new Vector2(300f, 400f));
        _host.RunFrame();
        Assert.Equal(100f, new Vector2(Knob.X, Knob.Y).Length(), 2);
        Assert.Equal(Joystick.GetAngle(3f, 4f), _stick.DragAngle, 2);

        // The mouse rests during this frame, yet the last reported direction still holds the full
        // reach at the same angle.
        _host.RunFrame();
        Assert.Equal(Joystick.GetAngle(3f, 4f), _directions[^1].Angle, 2);
        Assert.Equal(1f, _directions[^1].Reach);

        _input.ReleaseMouse();
        _host.RunFrame();
        Assert.False(_stick.IsPressed);
        Assert.Equal(Vector3.Zero, Knob);
        Assert.Equal(0f, _stick.DragRadiusPercent);
        // The count is taken after the release has been handled, so the three idle frames prove
        // that a stick let go reports no more directions.
        int reported = _directions.Count;
        _host.RunFrames(3);
        Assert.Equal(reported, _directions.Count);
    }

    [Fact]
    public void A_deferred_stick_delivers_its_drag_on_the_next_frame_then_stops()
    {
        var drags = new List<Vector2>();
        _stick.DirectDrag = false;
        _stick.onDrag = drags.Add;
        Press(Centre);
        _input.MoveMouse(Centre + new Vector2(40f, 0f));
        _host.RunFrame();
        // With DirectDrag off, the frame that sees the movement only stores it; nothing is
        // delivered until the next one.
        Assert.Empty(drags);

        _host.RunFrames(4);
        // The stored drag comes first, and at most one more call follows, which must be zero. Four
        // frames leave room for a repeated delivery to show up.
        Assert.InRange(drags.Count, 1, 2);
        Assert.True(drags[0].X > 0f, "the stored drag was not delivered");
        Assert.All(drags.Skip(1), d => Assert.Equal(Vector2.Zero, d));
    }

    [Fact]
    public void Reset_lets_go_of_a_held_stick_and_reports_even_when_idle()
    {
        int resets = 0;
        _stick.onReset = () => resets++;
        var mutex = new UIMutexController();
        _stick.SetMutexController(mutex);
        // Nothing is held yet, but the callback still runs, so listeners must cope with a reset
        // that ends no press.
        _stick.Reset();
        Assert.Equal(1, resets);

        Press(Centre + new Vector2(20f, 0f));
        // The press takes the shared lock. If Reset left it taken, other controls using the same
        // mutex would stay refused.
        Assert.True(mutex.IsLocked);
        _stick.Reset();
        Assert.Equal(2, resets);
        Assert.False(_stick.IsPressed);
        Assert.False(mutex.IsLocked);
        Assert.Equal(Vector3.Zero, Knob);
    }

    [Fact]
    public void Two_buttons_sharing_a_lock_are_held_one_at_a_time()
    {
        var canvas = UiObjects.CreateCanvas("Buttons", 5);
        var mutex = new UIMutexController();
        // The buttons sit 300 to each side and are 80 wide, so they lie clear of the pad, which
        // reaches 200 from the centre.
        var first = Button(canvas, new Vector2(-300f, 0f), mutex);
        var second = Button(canvas, new Vector2(300f, 0f), mutex);
        _input.Touch(0, Centre + new Vector2(-300f, 0f));
        // A frame between the touches settles who is first: the left button has the lock before
        // the second finger lands.
        _host.RunFrame();
        _input.Touch(1, Centre + new Vector2(300f, 0f));
        _host.RunFrame();
        Assert.True(first.pressed);
        Assert.False(second.pressed);

        // Both fingers lift before the second button is tried again with a new touch, now that the
        // lock is free.
        _input.EndTouch(0);
        _input.EndTouch(1);
        _host.RunFrame();
        _input.Touch(1, Centre + new Vector2(300f, 0f));
        _host.RunFrame();
        Assert.False(first.pressed);
        Assert.True(second.pressed);
    }

    /// <summary>
    /// Moves first and presses a frame later, so the pointer is already over its target when the
    /// button goes down.
    /// </summary>
    private void Press(Vector2 at)
    {
        _input.MoveMouse(at);
        _host.RunFrame();
        _input.PressMouse();
        _host.RunFrame();
    }

    /// <summary>
    /// The caller passes the mutex in, since only buttons given the same one exclude each other.
    /// </summary>
    private static ButtonEx Button(Canvas canvas, Vector2 at, UIMutexController mutex)
    {
        var face = UiObjects.Create<Image>("Button", canvas.Transform);
        face.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, new Vector2(80f, 80f));
        var button = face.SceneObject.AddComponent<ButtonEx>();
        button.SetMutexController(mutex);
        return button;
    }
}
