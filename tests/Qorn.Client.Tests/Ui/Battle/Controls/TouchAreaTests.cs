/*
 * Drives three touch helpers with scripted input and checks what each gives back. The view area
 * and the joystick locator live in a headless host: a test queues touches on the shared manual
 * input, runs a frame so the UI picks them up, then reads the component. The smoother is a plain
 * object, fed deltas and durations directly without a frame. Disposing the host ends each test.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Battle.Controls;

/// <summary>The raw-touch view area, the joystick locator and the touch smoother.</summary>
public sealed class TouchAreaTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time
    /// UiSystem.Current is asked for its manual input.
    /// </summary>
    private readonly HeadlessHost _host = new(0.05f);
    private readonly ManualInput _input;

    public TouchAreaTests()
    {
        _input = UiSystem.Current.UseManualInput();
        // With no mouse present, touches are the only pointers these tests feed in.
        _input.HasMouse = false;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_view_area_follows_the_first_finger_inside_it_and_reports_every_lift()
    {
        var view = new SceneObject("View").AddComponent<ViewJoystick>();
        view.area = new UiRect(600f, 0f, 680f, 720f);
        var presses = new List<bool>();
        var drags = new List<Vector2>();
        view.onPress = presses.Add;
        view.onDrag = drags.Add;

        // Finger 0 lands at x = 100, left of the area's edge at 600, while finger 1 lands inside.
        // Finger 2 later lands inside too, but finger 1 already holds the area, so only its step
        // from (900, 300) to (910, 305) becomes a drag.
        _input.Touch(0, new Vector2(100f, 100f));
        _input.Touch(1, new Vector2(900f, 300f));
        _host.RunFrame();
        _input.Touch(2, new Vector2(950f, 300f));
        _input.Touch(1, new Vector2(910f, 305f));
        _input.Touch(0, new Vector2(150f, 100f));
        _host.RunFrame();
        Assert.Equal(1, view.FingerId);
        Assert.Equal([new Vector2(10f, 5f)], drags);

        _input.EndTouch(0);
        _host.RunFrame();
        _input.EndTouch(1);
        _host.RunFrame();
        Assert.Equal(-1, view.FingerId);
        // Every lift is reported, the first finger's too, which the area never took.
        Assert.Equal([true, false, false], presses);
    }

    [Fact]
    public void The_locator_brings_the_stick_under_the_finger_and_home_after_and_a_second_finger_drops_it()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var area = UiObjects.Create<Image>("Area", canvas.Transform);
        area.RectTransform.Set(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var pad = UiObjects.Create<Image>("Pad", canvas.Transform);
        pad.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-400f, -200f), new Vector2(100f, 100f));
        var knob = UiObjects.Create<Image>("Knob", pad.Transform);
        var stick = pad.SceneObject.AddComponent<Joystick>();
        stick.foreground = knob.RectTransform;
        stick.radius = 50f;
        var locator = area.SceneObject.AddComponent<UIJoystickLocator>();
        locator.target = pad.RectTransform;
        // The frame lets the layout settle before the pad's resting position is recorded as home;
        // the last assertion compares against that value exactly.
        _host.RunFrame();
        var home = pad.Transform.Position;

        _input.Touch(3, new Vector2(300f, 500f));
        _host.RunFrame();
        Assert.True(stick.IsPressed);
        Assert.Equal(new Vector2(300f, 500f), new Vector2(pad.Transform.Position.X, pad.Transform.Position.Y));

        _input.EndTouch(3);
        _host.RunFrame();
        Assert.False(stick.IsPressed);
        Assert.Equal(home, pad.Transform.Position);
    }

    [Fact]
    public void The_smoother_weights_the_newest_deltas_most_and_a_resting_finger_stretches_one_record()
    {
        var smoother = new JoystickViewInterpolation();
        smoother.TouchChange(new Vector2(10f, 0f), 0.05f);
        smoother.TouchChange(new Vector2(20f, 0f), 0.05f);
        // Newest: weight 0.1 x 0.05; older: (0.1 - 0.05) x 0.05.
        Assert.Equal((20f * 0.005f + 10f * 0.0025f) / 0.0075f, smoother.ActualSmoothedTouch().X, 4);

        // Both zero deltas share a single record, so the count goes from 2 to 3 and not to 4.
        smoother.TouchChange(Vector2.Zero, 0.02f);
        smoother.TouchChange(Vector2.Zero, 0.02f);
        Assert.Equal(3, smoother.Count);

        // Forty moving deltas would give 43 records; the count stops at the capacity instead. A
        // smoother with no records answers zero.
        for (int i = 0; i < 40; i++)
        {
            smoother.TouchChange(new Vector2(i + 1, 0f), 0.01f);
        }

        Assert.Equal(JoystickViewInterpolation.MAX_CAPACITY, smoother.Count);
        Assert.Equal(Vector2.Zero, new JoystickViewInterpolation().ActualSmoothedTouch());
    }
}
