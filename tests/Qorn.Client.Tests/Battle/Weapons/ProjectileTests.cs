/*
 * Checks the flight and the end of projectiles and the pool that lends them out. A projectile gets
 * its position, speed and target, then Start sets it flying, and the hub fixture's host moves it
 * frame by frame. It ends at its target or when the hit handler accepts a contact, and is then
 * parked at DisablePosition for the pool to hand out again. The tests cover both the kind with a
 * collider, which can strike walls, and the kind without, which is just seen.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;

namespace Qorn.Client.Tests.Battle.Weapons;

public sealed class ProjectileTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public void Dispose() => m_hub.Dispose();

    /// <summary>
    /// Makes a projectile with a collider, at rest until Start. The radius travels as text, so it
    /// is written in the invariant culture to keep a decimal point on machines that use a comma.
    /// </summary>
    private static WeaponBulletWithCollider Rocket(float radius)
    {
        var bullet = new WeaponBulletWithCollider(Vector3.Zero, "bullet_rocket", null);
        bullet.SetColliderParam(new Dictionary<string, string> { ["type"] = "0", ["radius"] = radius.ToString(System.Globalization.CultureInfo.InvariantCulture) }, null);
        bullet.Disable();
        return bullet;
    }

    // Far faster than any gun of the table (90 m/s at most): at 60 frames a second a step flies several metres.
    [Theory]
    [InlineData(600f, 0.05f)]
    [InlineData(300f, 0.25f)]
    [InlineData(90f, 0.1f)]
    public void A_fast_projectile_stops_at_a_thin_wall_and_never_passes_it(float speed, float radius)
    {
        // At 1/60 s a step covers 10 m at 600 m/s, 5 m at 300 and 1.5 m at 90, while the wall is
        // 0.1 m thick. Testing for overlap at the step ends alone could jump over it.
        m_hub.Host.Step = 1f / 60f;
        PhysicsLayer.ApplyCollisionMatrix();
        var wall = WeaponRig.Box(new Vector3(0f, 0f, 30f), new Vector3(6f, 6f, 0.1f), PhysicsLayer.Terrain);
        var bullet = Rocket(radius);
        var hits = new List<(Collider Other, Vector3 Point)>();
        bullet.SetPosition(new Vector3(0f, 0f, 1f));
        bullet.SetSpeed(speed);
        // The target lies 70 m behind the wall, so an end near z = 30 can only come from the
        // contact.
        bullet.SetTargetPosition(new Vector3(0f, 0f, 100f));
        bullet.SetTargetThresholdPosition(new Vector3(0f, 0f, 300f));
        bullet.CollisionOnce = true;
        bullet.onHitCollision = (other, point, _, _) =>
        {
            hits.Add((other, point));
            // Returning true accepts the contact and ends the flight; false would let the
            // projectile fly on.
            return true;
        };
        bullet.Start();

        var maxZ = 0f;
        for (var i = 0; i < 120 && bullet.IsFlying; i++)
        {
            m_hub.Host.RunFrames(1);
            // The position is read only in flight, because an ended projectile has been moved to
            // DisablePosition, which says nothing about how far it flew.
            if (bullet.IsFlying)
            {
                maxZ = MathF.Max(maxZ, bullet.Position.Z);
            }
        }

        var hit = Assert.Single(hits);
        Assert.Same(wall, hit.Other.SceneObject);
        Assert.InRange(hit.Point.Z, 29.9f, 30.1f);
        Assert.True(maxZ < 30f, "the projectile flew to " + maxZ);
        Assert.False(bullet.IsFlying);
        Assert.Equal(WeaponBullet.DisablePosition, bullet.Position);
    }

    [Fact]
    public void A_declined_contact_leaves_the_projectile_flying_and_an_accepted_one_ends_it_once()
    {
        var bullet = Rocket(0.1f);
        var calls = 0;
        bullet.CollisionOnce = true;
        // Declines the first call, as 1 > 1 is false, and accepts the second, as 2 > 1 is true.
        bullet.onHitCollision = (_, _, _, _) => ++calls > 1;
        bullet.SetTargetPosition(new Vector3(0f, 0f, 10f));
        bullet.Start();
        var wall = WeaponRig.Box(Vector3.Zero, Vector3.One, PhysicsLayer.Terrain).GetComponent<BoxCollider>()!;

        var handler = bullet.onHitCollision;
        // This direct call uses up the declining answer, so the contact passed in through
        // OnTriggerEnterCallback below gets the accepting one.
        handler(wall, Vector3.Zero, Vector3.UnitZ, bullet);
        Assert.True(bullet.IsFlying);
        bullet.OnTriggerEnterCallback(wall);

        Assert.False(bullet.IsFlying);
        Assert.False(bullet.alive);
        // The handler is cleared when the flight ends, so a reused projectile does not carry the
        // last shot's handler.
        Assert.Null(bullet.onHitCollision);
    }

    [Fact]
    public void A_hit_handler_that_fails_still_ends_the_projectile_so_its_pool_gets_it_back()
    {
        using var log = new LogCapture();
        WeaponRig.Box(new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 0.5f), PhysicsLayer.Terrain);
        var pool = new WeaponBulletPool("pool");
        // With a single projectile in the pool, getting the same one back below shows that it was
        // freed despite the exception.
        pool.Init(_ => Rocket(0.1f), 1);
        var bullet = (WeaponBulletWithCollider)pool.GetBullet()!;
        bullet.SetPosition(Vector3.Zero);
        bullet.SetSpeed(60f);
        bullet.SetTargetPosition(new Vector3(0f, 0f, 10f));
        bullet.SetTargetThresholdPosition(new Vector3(0f, 0f, 300f));
        bullet.onHitCollision = (_, _, _, _) => throw new InvalidOperationException("no battle running");
        bullet.Start();

        m_hub.Host.RunUntil(() => !bullet.IsFlying, 120);

        Assert.False(bullet.IsFlying);
        Assert.Same(bullet, pool.GetBullet());
        // The exception does not reach the test but ends up in the log, so the failure stays
        // visible.
        Assert.Contains(log.Errors, e => e.Contains("no battle running", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pool_grows_past_five_in_flight_never_hands_out_a_flying_one_and_reuses_the_first_made()
    {
        var made = new List<WeaponBullet>();
        var pool = new WeaponBulletPool("_bulletPool - id:3 Handgun");
        pool.Init(p =>
        {
            var b = new WeaponBulletWithoutCollider(p, "bullet", null);
            made.Add(b);
            return b;
        }, 5);
        Assert.Equal(5, pool.Count);

        var flying = new List<WeaponBullet>();
        // Six are taken from a pool of five while the earlier ones are still flying, so the last
        // call has to make a new one.
        for (var i = 0; i < 6; i++)
        {
            var b = pool.GetBullet()!;
            Assert.DoesNotContain(b, flying);
            b.SetTargetPosition(new Vector3(0f, 0f, 5f));
            b.Start();
            flying.Add(b);
        }

        Assert.Equal(6, pool.Count);
        // The first flight follows the order of making, with the sixth, made on demand, at the
        // end.
        Assert.Equal(made, flying);

        foreach (var b in flying)
        {
            b.Disable();
        }

        // After the flights the search begins again at the first one made. The second call moves
        // on to the next, although the first was not started in between.
        Assert.Same(made[0], pool.GetBullet());
        Assert.Same(made[1], pool.GetBullet());
    }

    [Fact]
    public void A_pool_whose_weapon_makes_no_projectile_stays_empty()
    {
        var pool = new WeaponBulletPool("empty");
        // A factory that returns null adds nothing, so the count stays 0, and GetBullet answers
        // null instead of throwing.
        pool.Init(_ => null, 5);

        Assert.Equal(0, pool.Count);
        Assert.Null(pool.GetBullet());
    }

    [Fact]
    public void A_seen_only_projectile_goes_to_its_target_never_past_it_and_ends_there()
    {
        var bullet = new WeaponBulletWithoutCollider(Vector3.Zero, "tracer", null);
        var ended = 0;
        // Counts the ends, so that both a projectile that never stops and one that ends twice fail
        // the test.
        bullet.SetDisableCallback(_ => ended++);
        bullet.SetSpeed(50f);
        bullet.SetTargetPosition(new Vector3(0f, 0f, 3f));
        bullet.Start();

        var maxZ = 0f;
        for (var i = 0; i < 30 && bullet.IsFlying; i++)
        {
            m_hub.Host.RunFrames(1);
            // An ended tracer counts as 0, which keeps its parking position out of the maximum.
            maxZ = MathF.Max(maxZ, bullet.IsFlying ? bullet.Position.Z : 0f);
        }

        Assert.Equal(1, ended);
        Assert.True(maxZ <= 3f, "the tracer flew to " + maxZ);
    }

    [Fact]
    public void The_last_step_position_lies_one_physics_step_behind_along_the_flight()
    {
        // The physics step is a static setting, so the test sets the value its arithmetic rests
        // on: 50 m/s * 0.02 s = 1 m.
        Qorn.Engine.EngineTime.FixedDeltaTime = 0.02f;
        var bullet = new WeaponBulletWithoutCollider(Vector3.Zero, "b", null);
        bullet.SetSpeed(50f);
        bullet.SetTargetPosition(new Vector3(0f, 0f, 10f));
        bullet.Start();

        var back = bullet.GetLastFramePosition(new Vector3(0f, 0f, 5f));

        // One step back from z = 5 against the flight along +Z is 5 - 1 = 4.
        Assert.Equal(4f, back.Z, 4);
    }
}
