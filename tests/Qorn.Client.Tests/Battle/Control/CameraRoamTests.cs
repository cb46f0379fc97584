/*
 * Flies a camera along two-node paths with CameraRoam and chains such flights with RoamOrder. The
 * Roam helper wires a path, a roam and the shared camera together but starts nothing; OnRoam
 * starts a single flight and OnShow a whole list. From there the manual clock drives everything,
 * so the frame counts in the tests are times in tenths of a second. Most checks concern endings:
 * what is removed from the camera, what stays, and which roam comes next.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>Camera fly-throughs and shows of them on the manual clock (0.1 s a frame).</summary>
public sealed class CameraRoamTests : IDisposable
{
    private readonly HeadlessHost m_host = new(0.1f);
    private readonly Camera m_camera = new SceneObject("Main Camera").AddComponent<Camera>();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The path and the roam sit on separate scene objects, and the camera is the fixture's own, so
    /// two roams made in one test compete for the same camera.
    /// </summary>
    private CameraRoam Roam(string name, CameraRoam.RoamType type, float time, Vector3 from, Vector3 to)
    {
        var path = new SceneObject(name + " path").AddComponent<RoamPath>();
        path.nodes = [from, to];
        var roam = new SceneObject(name).AddComponent<CameraRoam>();
        roam.type = type;
        roam.m_camera = m_camera;
        roam.cameraPath = path;
        roam.cameraTime = time;
        return roam;
    }

    [Fact]
    public void A_roam_alive_shorter_than_its_camera_time_cancels_the_camera_track_early()
    {
        var roam = Roam("roam", CameraRoam.RoamType.NoFocus, 2f, Vector3.Zero, new Vector3(0f, 0f, 20f));
        // The argument is the life of the roam, here shorter than its 2 s camera time. At an even
        // pace, 20 units in 2 s puts the camera near z = 5 after 0.5 s, hence the range of 4 to 7
        // below.
        roam.OnRoam(0.5f);
        m_host.RunFrames(8);
        Assert.False(roam.IsRoaming);
        Assert.Null(m_camera.SceneObject.GetComponent<Track>());
        var stopped = m_camera.Transform.Position;
        Assert.InRange(stopped.Z, 4f, 7f);
        // A track that survived the stop would keep carrying the camera towards z = 20 in these
        // frames.
        m_host.RunFrames(10);
        Assert.Equal(stopped, m_camera.Transform.Position);
    }

    [Fact]
    public void A_fixed_focus_roam_looks_at_its_focus_all_the_way_and_drops_its_pointer_when_it_stops()
    {
        var roam = Roam("roam", CameraRoam.RoamType.FixedFocus, 1f, new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f));
        var focus = new SceneObject("focus");
        focus.Transform.Position = new Vector3(0f, 0f, 10f);
        roam.m_focus = focus;
        roam.OnRoam();
        // Six frames are 0.6 s of a 1 s flight, so the camera is still moving at each check. A dot
        // product above 0.999 allows under 3 degrees between the view and the focus.
        for (var i = 0; i < 6; i++)
        {
            m_host.RunFrame();
            var toFocus = Vector3.Normalize(focus.Transform.Position - m_camera.Transform.Position);
            Assert.True(Vector3.Dot(toFocus, m_camera.Transform.Forward) > 0.999f, $"frame {i} looks away from the focus");
        }

        // By now 1.6 s have passed and the flight is over. The helper object under the camera must
        // be gone, while the focus, which the test supplied, must survive.
        m_host.RunFrames(10);
        Assert.Null(m_camera.Transform.Find(CameraRoam.LookAtFocusName));
        Assert.False(focus.IsDestroyed);
    }

    [Fact]
    public void A_show_runs_its_roams_one_after_another_after_their_delays_and_starts_a_reversed_camera_at_the_last_node()
    {
        var first = Roam("first", CameraRoam.RoamType.NoFocus, 0.5f, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 5f));
        first.cameraTrackPathType = Track.TrackPathType.Reverse;
        var second = Roam("second", CameraRoam.RoamType.NoFocus, 0.5f, new Vector3(0f, 10f, 0f), new Vector3(0f, 10f, 5f));
        var order = new SceneObject("order").AddComponent<RoamOrder>();
        order.roamlist = [new() { cameraRoam = first, delaytime = 0.2f, lasttime = 0.5f }, new() { cameraRoam = second, delaytime = 0.3f, lasttime = 0.5f }];

        order.OnShow(m_camera, true);
        // Read before any frame runs: OnShow itself must place the camera, and because the first
        // roam is reversed its start is the last node, z = 5, rather than the origin.
        Assert.Equal(new Vector3(0f, 0f, 5f), m_camera.Transform.Position);
        Assert.True(order.isShow);

        var running = new List<string?>();
        // The delays and lives add up to 0.2 + 0.5 + 0.3 + 0.5 = 1.5 s, so 22 frames, or 2.2 s,
        // see the show through to its end.
        for (var i = 0; i < 22; i++)
        {
            m_host.RunFrame();
            running.Add(order.curRoam?.SceneObject.Name);
        }

        // Distinct keeps the order of first appearance, so this checks the sequence as well as the
        // names. Frames between roams have no current roam and are left out.
        Assert.Equal(["first", "second"], running.Where(r => r != null).Distinct());
        int firstEnds = running.LastIndexOf("first");
        int secondStarts = running.IndexOf("second");
        // The second roam's 0.3 s delay is three frames; up to two more are allowed for the
        // hand-over.
        Assert.InRange(secondStarts - firstEnds, 3, 5);
        Assert.False(order.isShow);
        Assert.True(m_camera.Transform.Position.Y > 9f, "the second roam's path did not take the camera");
    }

    [Fact]
    public void Showing_again_during_a_show_ends_the_running_roam_and_starts_from_the_first()
    {
        var first = Roam("first", CameraRoam.RoamType.NoFocus, 1f, Vector3.Zero, new Vector3(0f, 0f, 5f));
        var second = Roam("second", CameraRoam.RoamType.NoFocus, 1f, Vector3.Zero, new Vector3(5f, 0f, 0f));
        var order = new SceneObject("order").AddComponent<RoamOrder>();
        order.roamlist = [new() { cameraRoam = first, lasttime = 0.3f }, new() { cameraRoam = second, lasttime = 1f }];
        order.OnShow();
        // After 0.8 s the first roam's 0.3 s are used up and the second, with 1 s to live, is
        // still running.
        m_host.RunFrames(8);
        Assert.Same(second, order.curRoam);

        order.OnShow();
        Assert.False(second.IsRoaming);
        // The index goes back to the first entry at once, but the first roam becomes current only
        // once frames run again.
        Assert.Equal(0, order.count);
        m_host.RunFrames(2);
        Assert.Same(first, order.curRoam);
    }

    [Fact]
    public void A_vibration_move_shakes_the_camera_up_and_down_less_and_less()
    {
        // Both nodes are the origin, so the path itself never lifts the camera and any height seen
        // later comes from the vibration.
        var roam = Roam("roam", CameraRoam.RoamType.NoFocus, 3f, Vector3.Zero, Vector3.Zero);
        // Added to the roam's own object before OnRoam, which turns it into the running
        // m_cameraMove; OnStop clears that again.
        var move = roam.SceneObject.AddComponent<CameraMoveEvent>();
        move.type = CameraMoveType.Vibration;
        roam.OnRoam();
        Assert.IsType<CameraMoveVibration>(roam.m_cameraMove);
        Assert.Equal(1f, CameraMoveVibration.Offset(0f));
        // Compares the size of the swing at about 0.21 and 2.09, ignoring its sign: the later one
        // must be smaller.
        Assert.True(MathF.Abs(CameraMoveVibration.Offset(20f * MathF.PI / 30f)) < MathF.Abs(CameraMoveVibration.Offset(2f * MathF.PI / 30f)));
        m_host.RunFrames(3);
        Assert.NotEqual(0f, m_camera.Transform.Position.Y);
        roam.OnStop();
        Assert.Null(roam.m_cameraMove);
    }
}
