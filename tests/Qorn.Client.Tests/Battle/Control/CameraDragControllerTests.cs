/*
 * Checks how CameraDragController turns drag speed into a view-turn factor. The constructor hands
 * it a camera source, calls Init and then loads a three-point speed curve, and the tests either
 * query the curve directly or go through GetCameraRotateSpeedFac. The friction tests also place a
 * sphere collider in front of the camera and step the host by 0.05 s, because the slow-down
 * depends on what lies under the view centre and on elapsed time.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>Drag speed to view-turn factor: the speed curve, the height ratio and the aim friction over an enemy.</summary>
public sealed class CameraDragControllerTests : IDisposable
{
    private const float Step = 0.05f;
    private readonly HeadlessHost _host = new(Step);
    private readonly CameraDragController _drag = new();
    private readonly Camera _camera;

    public CameraDragControllerTests()
    {
        PhysicsLayer.ApplyCollisionMatrix();
        _camera = new SceneObject("Main Camera").AddComponent<Camera>();
        _drag.CameraSource = () => _camera;
        _drag.Init();
        _drag.SetDragSpeedFactorList([new(100f, 0.1f), new(300f, 0.3f), new(1000f, 0.5f)]);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Between points the factor is interpolated linearly: 200 is halfway from 100 to 300 and gives
    /// 0.2, 650 is halfway from 300 to 1000 and gives 0.4. The sign is dropped, so -200 equals 200,
    /// and speeds outside the curve take the nearest end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(50f, 0.1f)]
    [InlineData(100f, 0.1f)]
    [InlineData(200f, 0.2f)]
    [InlineData(-200f, 0.2f)]
    [InlineData(300f, 0.3f)]
    [InlineData(650f, 0.4f)]
    [InlineData(1000f, 0.5f)]
    [InlineData(5000f, 0.5f)]
    public void The_factor_follows_the_speed_curve_and_holds_its_ends(float speed, float factor) =>
        Assert.Equal(factor, _drag.CalcDynFac(speed), 4);

    [Fact]
    public void Vertical_drags_are_scaled_by_the_height_ratio_and_a_one_point_curve_is_constant()
    {
        _drag.SetHeightRatio(0.5f);
        var factors = _drag.GetCameraRotateSpeedFac(new Vector2(200f, 300f));
        Assert.Equal(0.2f, factors.X, 4);
        // The curve gives 0.3 for a speed of 300, and the height ratio of 0.5 halves it. X keeps
        // its plain 0.2.
        Assert.Equal(0.15f, factors.Y, 4);

        _drag.SetDragSpeedFactorList([new(400f, 0.7f)]);
        Assert.Equal(0.7f, _drag.CalcDynFac(10f));
        Assert.Equal(0.7f, _drag.CalcDynFac(4000f));
    }

    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(5f, 0.3f)]
    [InlineData(20f, 0.25f)]
    [InlineData(65f, 0.15f)]
    [InlineData(150f, 0.1f)]
    public void Friction_lasts_shorter_the_further_the_enemy(float distance, float seconds) =>
        Assert.Equal(seconds, _drag.GetFrictionTime(distance), 4);

    [Fact]
    public void An_enemy_under_the_centre_slows_the_drag_then_lets_it_go_for_half_a_second_then_slows_again()
    {
        // 20 away: slowed for 0.25 s, free for 0.5 s.
        Enemy(PhysicsLayer.EnemyPlayer, 20f);
        _drag.SetFriction(true);
        var factors = new List<float>();
        for (int frame = 0; frame < 20; frame++)
        {
            _host.RunFrame();
            factors.Add(_drag.GetCameraRotateSpeedFac(new Vector2(200f, 0f)).X);
        }

        // Friction leaves a tenth of the normal 0.2. At 0.05 s a frame, 0.25 s covers indexes 0 to
        // 4 and the free half second covers 5 to 14. Index 15, on the boundary, is not checked;
        // index 16 must be slow again.
        Assert.Equal([0.02f, 0.02f, 0.02f, 0.02f, 0.02f], factors.Take(5).Select(f => MathF.Round(f, 4)));
        Assert.All(factors.Skip(5).Take(10), f => Assert.Equal(0.2f, f, 4));
        Assert.Equal(0.02f, factors[16], 4);
    }

    /// <summary>
    /// Every row breaks one condition of the slow-down: too far away, wrong layer, or friction
    /// switched off. The plain curve value of 0.2 must then come through.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayer.EnemyPlayer, 400f, true)]
    [InlineData(PhysicsLayer.ComradePlayer, 20f, true)]
    [InlineData(PhysicsLayer.EnemyPlayer, 20f, false)]
    public void No_slow_down_beyond_the_ray_for_friends_or_with_friction_off(int layer, float distance, bool friction)
    {
        Enemy(layer, distance);
        _drag.SetFriction(friction);
        _host.RunFrame();
        Assert.Equal(0.2f, _drag.GetCameraRotateSpeedFac(new Vector2(200f, 0f)).X, 4);
    }

    private static void Enemy(int layer, float distance)
    {
        var enemy = new SceneObject("enemy") { Layer = layer };
        enemy.Transform.Position = new Vector3(0f, 0f, distance);
        enemy.AddComponent<SphereCollider>().Radius = 0.5f;
    }
}
