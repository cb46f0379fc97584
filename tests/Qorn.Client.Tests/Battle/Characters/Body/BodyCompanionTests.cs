/*
 * Checks three helpers around a hero body by running real frames and reading positions, velocities
 * and messages afterwards. The probe and contact tests need a settled HeroBodyRig, because the
 * hero's place and collider are their starting point, while the gravity test needs only a bare
 * host with 0.02 s frames. Expected numbers come from plain motion formulas, with tolerances where
 * stepping adds error.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Body;

/// <summary>The look-ahead probe, the rigid-body gravity and the contact forwarding that live beside a hero body.</summary>
public sealed class BodyCompanionTests
{
    [Fact]
    public void The_probe_flies_the_hero_arc_ahead_by_its_fore_time_and_reports_its_landing_once()
    {
        using var rig = new HeroBodyRig();
        rig.Settle();
        // A quarter turn about Y makes the hero face +X, so a probe that ignored the facing would
        // end up on the wrong axis.
        rig.Body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var probeObject = new SceneObject("JumpForwardObject");
        var probe = probeObject.AddComponent<BeforeColliderObject>();
        Assert.Equal(PhysicsLayer.SkillForwardItem, probeObject.Layer);
        probe.CreateCharacterController(rig.Controller);
        var start = probeObject.Transform.Position;
        Assert.Equal(rig.Feet + new Vector3(0f, 0.1f, 0f), start);
        var landings = 0;
        probe.SetTriggerMsg(() => landings++);
        probe.SetForeTime(0.2f);

        probe.Jump(4f, 8f, 39.2f);

        // Facing +X: forward 4 m/s and up 8 m/s for 0.2 s under 39.2 m/s².
        var expected = start + new Vector3(0.8f, (8f * 0.2f) - (0.5f * 39.2f * 0.04f), 0f);
        Assert.True(Vector3.Distance(expected, probeObject.Transform.Position) < 1e-3f, $"the probe is at {probeObject.Transform.Position}");

        // The probe destroys itself in the end, and waiting for that gives a second landing
        // message the chance to show up in the count.
        Assert.True(rig.Host.RunUntil(() => probeObject.IsDestroyed, 200));
        Assert.Equal(1, landings);
    }

    [Fact]
    public void A_rigid_body_falls_under_its_own_gravity_and_takes_a_collide_velocity_exactly()
    {
        using var host = new HeadlessHost(0.02f);
        var ball = new SceneObject("Grenade");
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = ball.AddComponent<Rigidbody>();
        // The body's built-in gravity is off, so the driver's -10 is the only pull and the
        // velocities below measure it alone.
        body.UseGravity = false;
        var driver = ball.AddComponent<RigidbodyVelocityController>();
        driver.SetRigidbody(body);
        driver.SetGravity(new Vector3(0f, -10f, 0f));

        // Read as each step begins: ten steps remember the velocity after nine, and the body has had ten.
        host.RunFrames(10);
        // Each step adds -10 * 0.02 = -0.2, so the remembered velocity is about -1.8 after nine
        // steps and the body's own is about -2.0 after ten.
        Assert.InRange(driver.GetLastVelocity().Y, -1.82f, -1.75f);
        Assert.InRange(body.Velocity.Y, -2.02f, -1.95f);

        driver.SetCollideVelocity(new Vector3(1f, 2f, 3f));
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), body.Velocity) < 1e-4f);

        // Disabling the driver must clear both the remembered velocity and the body's, here (1, 2,
        // 3) from the call above.
        driver.Enabled = false;
        Assert.Equal(Vector3.Zero, driver.GetLastVelocity());
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Contacts_of_a_child_collider_reach_its_object_and_every_ancestor()
    {
        using var rig = new HeroBodyRig();
        rig.Settle();
        var item = new SceneObject("Item");
        item.Transform.Position = new Vector3(0f, 1f, 3f);
        var outer = new SceneObject("Holder");
        item.Transform.SetParent(outer.Transform, true);
        var child = new SceneObject("_ColliderPlayer");
        child.Transform.SetParent(item.Transform, false);
        var trigger = child.AddComponent<SphereCollider>();
        trigger.Radius = 0.5f;
        trigger.IsTrigger = true;
        child.AddComponent<ColliderForPlayer>();
        var got = new List<string>();
        rig.Host.World.MessageHandlers.Register<ContactReceiver>(ColliderForPlayer.TriggerEnterMessage, (c, other) => got.Add(c.Name + ":" + (other as Collider)?.Name));
        item.AddComponent<ContactReceiver>();
        outer.AddComponent<ContactReceiver>();

        // Walks the hero along +Z into the trigger around the item at z = 3.
        rig.Think = () => rig.Mono.MoveForward(6f);
        rig.Host.RunFrames(40);

        // The list fixes the order, nearest ancestor first, and shows that one entry yields one
        // message per receiver.
        Assert.Equal(["Item:Hero", "Holder:Hero"], got);
    }

    private sealed class ContactReceiver : Behaviour
    {
    }
}
