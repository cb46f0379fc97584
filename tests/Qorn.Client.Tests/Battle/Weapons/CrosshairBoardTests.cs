/*
 * Checks the circular crosshair that widens with each shot and narrows over time. Zoom and
 * OnUpdate change curRadius, from which the zoom factor, the spread of GetPoint and the debug
 * sphere follow. The scatter switch decides whether shots use that spread, while the circle itself
 * grows either way.
 */
using System.Numerics;
using QORN;
using Qorn.Client.Tests.Online.Modules;

namespace Qorn.Client.Tests.Battle.Weapons;

public sealed class CrosshairBoardTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public void Dispose() => m_hub.Dispose();

    /// <summary>
    /// The random source is seeded, so scattered points are the same on each run.
    /// </summary>
    private static CircleCrosshairBoard Board(int scatter) => new(new CrosshairBoardCircleParam
    {
        cameraDistance = 10f,
        needScatter = scatter,
        radius = 10f,
        maxRadius = 30f,
        deltaRadiusAddOnceZoom = 8f,
        radiusRestoreSpeed = 20f,
    }, new Random(7));

    [Fact]
    public void The_circle_grows_with_each_shot_up_to_its_largest_and_shrinks_back_to_its_rest()
    {
        var board = Board(0);
        var sizes = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            board.Zoom();
            sizes.Add(board.curRadius);
        }

        // Each shot adds 8 to the resting 10; the third would reach 34 and is held at 30. The zoom
        // factor is the current radius over the resting one, hence 3.
        Assert.Equal([18f, 26f, 30f], sizes);
        Assert.Equal(3f, board.GetZoomFactor());
        // Half a second at 20 a second takes off 10. The 5 s below would take off 100, but the
        // circle stops at its resting 10.
        board.OnUpdate(0.5f);
        Assert.Equal(20f, board.curRadius);
        Assert.Equal(2f, board.GetZoomFactor());
        board.OnUpdate(5f);
        Assert.Equal(10f, board.curRadius);
        Assert.Equal(1f, board.GetZoomFactor());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_shot_lands_on_the_centre_or_within_half_the_circle_in_its_plane(int scatter)
    {
        var camera = new Qorn.Engine.SceneObject("camera");
        var board = Board(scatter);
        board.SetCameraTransform(camera.Transform);
        board.Zoom();
        board.Zoom();
        var centre = board.BoardCenter.Transform.Position;
        // The board hangs cameraDistance ahead of a camera at the origin.
        Assert.Equal(new Vector3(0f, 0f, 10f), centre);

        for (var i = 0; i < 200; i++)
        {
            var p = board.GetPoint();
            Assert.Equal(10f, p.Z, 4);
            if (scatter == 0)
            {
                Assert.Equal(centre, p);
            }
            else
            {
                // After two shots the circle measures 26, so points may lie up to 13 from the
                // centre; the small extra absorbs float rounding.
                Assert.InRange(Vector3.Distance(p, centre), 0f, (board.curRadius / 2f) + 1e-4f);
            }
        }
    }

    [Theory]
    [InlineData(1, 18f)]
    [InlineData(0, 10f)]
    public void The_debug_sphere_shows_the_circle_a_shot_may_land_in_and_goes_when_switched_off(int scatter, float afterOneShot)
    {
        var board = Board(scatter);
        board.SetupDebug(true);
        var debug = board.debugInfo!;
        var sphere = debug.centerSphere!;
        Assert.Equal(CircleCrosshairBoardDebug.SphereName, sphere.SceneObject.Name);
        Assert.Same(board.BoardCenter.Transform, sphere.Parent);
        Assert.Equal(new Vector3(10f), sphere.LocalScale);

        board.Zoom();
        // With scatter the sphere follows the circle to 18. Without it the sphere stays at 10,
        // because shots keep hitting the centre however wide the circle gets.
        Assert.Equal(new Vector3(afterOneShot), sphere.LocalScale);
        board.OnUpdate(5f);
        Assert.Equal((10f, 10f), (debug.debugOriginalRadius, board.radius));
        Assert.Equal(new Vector3(10f), sphere.LocalScale);

        // Switching on twice keeps the existing debug object, so no second sphere is added.
        board.SetupDebug(true);
        Assert.Same(debug, board.debugInfo);
        board.SetupDebug(false);
        Assert.Null(board.debugInfo);
    }
}
