/*
 * Checks the arithmetic of a rectangular aim board that floats ahead of the camera: growth per
 * shot, recovery over time, scatter and locking onto a target. Board builds one with fixed
 * numbers, connects it to the camera and resets it. Tests then call Zoom, OnUpdate or FollowTarget
 * by hand and read the size or a point, so no frames of the host are needed.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>The rectangle aim board: base 10 x 6, cap 30 x 18, 4 x 2 a shot, back at 20 x 10 a second, 5 ahead.</summary>
public sealed class RectangleCrosshairBoardTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);
    private readonly Camera _camera;

    public RectangleCrosshairBoardTests()
    {
        _camera = new SceneObject("Main Camera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(1f, 2f, 3f);
        // The boards take their start position from this shared script, so it must know the camera
        // before a point is asked for.
        FpsCameraScript.Instance.MainCamera = _camera;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Scatter 0 makes GetPoint return the exact centre; 1 spreads the points. The fixed seed
    /// repeats the same points on each run, and Reset comes last, once the camera is connected.
    /// </summary>
    private RectangleCrosshairBoard Board(int scatter = 1)
    {
        var board = new RectangleCrosshairBoard(new CrosshairBoardRectangleParam
        {
            cameraDistance = 5f, needScatter = scatter, width = 10f, height = 6f, maxWidth = 30f, maxHeight = 18f,
            deltaWidthAddOnceZoom = 4f, deltaHeightAddOnceZoom = 2f, widthRestoreSpeed = 20f, heightRestoreSpeed = 10f,
        }, new Random(23));
        board.CameraStartSource = FpsCameraScript.Instance.GetCameraStartPosWithRole;
        board.SetCameraTransform(_camera.Transform);
        board.Reset();
        return board;
    }

    [Fact]
    public void Shots_widen_the_rectangle_to_its_cap_and_a_second_without_shots_brings_it_back()
    {
        var board = Board();
        for (int shot = 0; shot < 5; shot++)
        {
            board.Zoom();
        }

        // Five shots give 10 + 5 × 4 = 30 wide, exactly the cap, and 6 + 5 × 2 = 16 high, still
        // under 18. The factor of 3 is therefore the width ratio 30 / 10, as the height ratio
        // would be about 2.67.
        Assert.Equal(new Vector2(30f, 16f), board.CurrentSize);
        Assert.Equal(3f, board.GetZoomFactor());

        for (int frame = 0; frame < 10; frame++)
        {
            // Ten steps of 0.1 make one second, which takes off 20 in width and 10 in height: from
            // 30 x 16 back to 10 x 6.
            board.OnUpdate(0.1f);
        }

        Assert.Equal(new Vector2(10f, 6f), board.CurrentSize);
        Assert.Equal(1f, board.GetZoomFactor());
    }

    [Fact]
    public void Scattered_points_stay_inside_the_current_rectangle_on_the_board()
    {
        var board = Board();
        board.Zoom();
        // The camera is moved but not turned, so straight ahead is +Z.
        var centre = _camera.Transform.Position + new Vector3(0f, 0f, 5f);
        var seen = Enumerable.Range(0, 500).Select(_ => board.GetPoint() - centre).ToList();
        // One shot makes the board 14 x 8, so offsets from the centre reach at most 7 and 4.
        Assert.All(seen, d => Assert.True(MathF.Abs(d.X) <= 7f && MathF.Abs(d.Y) <= 4f && MathF.Abs(d.Z) < 1e-4f, $"{d}"));
        // Uniform over the rectangle: some points land in its outer quarters.
        Assert.Contains(seen, d => MathF.Abs(d.X) > 5f);
        // The limits 5 and 3 are the half sizes before the shot, so points beyond them also show
        // that scatter uses the widened size.
        Assert.Contains(seen, d => MathF.Abs(d.Y) > 3f);
    }

    [Fact]
    public void Without_scatter_every_point_is_the_centre_whatever_the_zoom()
    {
        var board = Board(scatter: 0);
        board.Zoom();
        board.Zoom();
        Assert.Equal(_camera.Transform.Position + new Vector3(0f, 0f, 5f), board.GetPoint());
    }

    [Fact]
    public void A_locked_target_puts_the_centre_on_the_line_to_it_at_the_board_distance_and_reset_brings_it_ahead()
    {
        var board = Board(scatter: 0);
        var target = new SceneObject("enemy").Transform;
        // The target is 50 away in the direction (0.6, 0, 0.8), off to the side, so a board that
        // stayed straight ahead would fail.
        target.Position = _camera.Transform.Position + new Vector3(30f, 0f, 40f);
        board.FollowTarget(target);
        // Distance and direction are measured from the camera start position that the board itself
        // uses, not from the camera's transform.
        var start = FpsCameraScript.Instance.GetCameraStartPosWithRole();
        var point = board.GetPoint();
        Assert.Equal(5f, Vector3.Distance(start, point), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(point - start), Vector3.Normalize(target.Position - start)) > 0.9999f);

        board.Reset();
        Assert.Equal(_camera.Transform.Position + new Vector3(0f, 0f, 5f), board.GetPoint());
    }
}
