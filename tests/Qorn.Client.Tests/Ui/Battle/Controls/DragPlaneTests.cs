/*
 * Feeds mouse movement to a DragPlane and checks the speeds it reports through onDrag, which
 * collect in _turns. The constructor leaves the mouse pressed at the centre, so each test starts
 * with a held press, and each Move is one frame of drag.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Battle.Controls;

/// <summary>
/// The view-turning screen area under a mouse drag, with no camera tuning loaded (the curve turns one to one) and
/// 0.05 s frames, so a drag of d pixels in a frame is a speed of 20 d.
/// </summary>
public sealed class DragPlaneTests : IDisposable
{
    private static readonly Vector2 Centre = new(640f, 360f);
    private readonly HeadlessHost _host = new(0.05f);
    private readonly ManualInput _input;
    private readonly List<Vector2> _turns = [];

    public DragPlaneTests()
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var area = UiObjects.Create<Image>("Area", canvas.Transform);
        // Anchors from zero to one with no extra size stretch the area over the whole canvas, so
        // no drag here leaves it.
        area.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var plane = area.SceneObject.AddComponent<DragPlane>();
        plane.onDrag = _turns.Add;
        _input = UiSystem.Current.UseManualInput();
        _input.MoveMouse(Centre);
        _host.RunFrame();
        _input.PressMouse();
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_drag_is_a_token_nudge_then_speeds_are_averaged_with_the_ones_before()
    {
        Move(new Vector2(30f, 0f));
        // The 30 pixels would be a speed of 600, but the first drag reports only the fixed nudge.
        Assert.Equal(new Vector2(20f, 20f), _turns[^1]);

        Move(new Vector2(10f, 0f));
        // (nudge 20,20 + 200,0) / 2
        Assert.Equal(new Vector2(110f, 10f), _turns[^1]);

        Move(new Vector2(5f, 0f));
        // (20,20 + 110,10 + 100,0) / 3
        Assert.Equal(new Vector2(230f / 3f, 10f), _turns[^1]);
    }

    [Fact]
    public void A_resting_finger_stops_the_turn_once_and_the_next_drag_starts_unsmoothed()
    {
        Move(new Vector2(30f, 0f));
        Move(new Vector2(10f, 0f));
        int before = _turns.Count;
        _host.RunFrames(4);
        // Four frames without movement give one zero, not four.
        Assert.Equal([Vector2.Zero], _turns.Skip(before));

        Move(new Vector2(4f, 0f));
        // 4 pixels times 20 is 80, undiluted, so the rest has emptied the earlier speeds.
        Assert.Equal(new Vector2(80f, 0f), _turns[^1]);
    }

    private void Move(Vector2 by)
    {
        _input.MoveMouse(_input.MousePosition + by);
        _host.RunFrame();
    }
}
