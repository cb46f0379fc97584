/*
 * Checks Camera.WorldToViewportPoint, which maps the view to 0 to 1 in X and Y, with 0.5 at the
 * centre, and returns the signed depth along the view direction in Z. Its second argument is the
 * aspect ratio, width over height.
 */
using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Drawing;

public sealed class CameraViewportTests : EngineFixture
{
    /// <summary>
    /// A camera at (0, 0, -10) looking along +Z with a 90 degree view on a 2:1 screen: at the origin the view
    /// spans 20 units across and 10 up and down.
    /// </summary>
    private static Camera Camera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    /// <summary>
    /// For (10, 0, 10) the depth is 20, so the half width is 20 × tan 45° × 2 = 40 and X is 0.5 +
    /// 10 / 40 / 2 = 0.625. For z = -20 the depth is -10, and dividing by it mirrors the point: 0.5
    /// - 10 / 20 / 2 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, 0.5f, 10f)]
    [InlineData(20f, 0f, 0f, 1f, 0.5f, 10f)]
    [InlineData(-20f, 10f, 0f, 0f, 1f, 10f)]
    [InlineData(10f, -5f, 0f, 0.75f, 0.25f, 10f)]
    [InlineData(10f, 0f, 10f, 0.625f, 0.5f, 20f)]
    [InlineData(10f, 5f, -20f, 0.25f, 0.25f, -10f)]
    public void A_world_point_lands_where_the_perspective_puts_it(float x, float y, float z, float vx, float vy, float depth)
    {
        var v = Camera().WorldToViewportPoint(new Vector3(x, y, z), 2f);

        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(depth, v.Z, 4);
    }

    [Fact]
    public void The_view_turns_with_the_camera()
    {
        var camera = Camera();
        camera.Transform.Position = Vector3.Zero;
        camera.Transform.LookAt(new Vector3(10f, 0f, 0f));

        var ahead = camera.WorldToViewportPoint(new Vector3(10f, 0f, 0f), 1f);
        // Facing +X with Y up, +Z is on the left, so X must fall below 0.5.
        var left = camera.WorldToViewportPoint(new Vector3(10f, 0f, 5f), 1f);

        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), ahead);
        Assert.True(left.X < 0.5f, $"a point to the camera's left lands at {left.X}");
    }

    [Fact]
    public void A_point_in_the_cameras_plane_or_a_bad_aspect_gives_finite_numbers()
    {
        var camera = Camera();
        // The point shares the camera's z, so its depth is 0 and a plain perspective divide would
        // not be finite; the NaN aspect is tried in the same call.
        var v = camera.WorldToViewportPoint(new Vector3(3f, 1f, -10f), float.NaN);

        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y));
        Assert.Equal(0f, v.Z);
    }
}
