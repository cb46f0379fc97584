/*
 * Checks two small aiming helpers: the lock area, which holds two angles and a redraw flag, and
 * the filter that turns a screen pixel into the first collider under it. The rig supplies the
 * camera and the boxes.
 */
using System.Numerics;
using Qorn.Battle;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Targeting;

public sealed class LockAreaAndAimFilterTests : IDisposable
{
    private readonly TargetRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void A_new_lock_area_is_35_by_20_degrees_and_every_set_asks_for_a_redraw_even_with_the_same_angles()
    {
        var control = new SceneObject("lock").AddComponent<BaseLockEnemyControl>();
        Assert.Equal((35f, 20f, false), (control.yaw, control.pitch, control.change));

        control.SetAngle(35f, 20f);
        Assert.True(control.change);
        // The test clears the flag itself, so the true read next comes from the second SetAngle.
        control.change = false;
        control.SetAngle(10f, 5f);
        Assert.Equal((10f, 5f, true), (control.yaw, control.pitch, control.change));
    }

    // A foe's box 20 ahead, a little right of the centre; the screen is 1280 by 720.
    [Theory]
    [InlineData(640f + 20f, 360f, 1 << PhysicsLayer.EnemyPlayer, 300f, true)]
    [InlineData(640f + 20f, 360f, 1 << PhysicsLayer.EnemyPlayer, 15f, false)]
    [InlineData(640f + 20f, 360f, 1 << PhysicsLayer.Terrain, 300f, false)]
    [InlineData(640f - 200f, 360f, 1 << PhysicsLayer.EnemyPlayer, 300f, false)]
    [InlineData(640f, 700f, -1, 300f, false)]
    public void The_aim_filter_names_the_first_collider_under_the_pixel_on_the_layers_within_the_distance(float x, float y, int layers, float maxDis, bool hits)
    {
        // The box's near face is 19.5 ahead, so a limit of 15 falls short of it and 300 reaches
        // it. In the last case every layer is allowed, and the pixel near the screen's vertical
        // edge misses.
        var foe = Box(new Vector3(0.5f, 0f, 20f), new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer);
        var filter = new CameraAimFilter { Camera = m_rig.Camera };

        var collider = filter.FilterNearestCollider(new Vector2(x, y), out var hit, layers, maxDis);

        Assert.Equal(hits, collider != null);
        // On a miss the hit's collider is null as well, so both results agree.
        Assert.Same(hits ? foe.GetComponent<BoxCollider>() : null, hit.Collider);
    }

    [Fact]
    public void Without_a_camera_the_aim_filter_finds_nothing() =>
        Assert.Null(new CameraAimFilter().FilterNearestCollider(Screen * 0.5f, out _, -1, 300f));
}
