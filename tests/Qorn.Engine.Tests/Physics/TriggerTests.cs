/*
 * Checks which enter, stay and exit callbacks a physics step raises between a trigger volume and a
 * ball, read back as "receiver:callback:other" entries. The constructor puts a trigger box without
 * a body at the origin and a kinematic ball well outside it, and gives each a log. A test then
 * moves or alters them, runs whole simulation steps through Steps and compares the logs. The count
 * of steps matters: an overlap that lasts gives an enter on its first step and a stay on each
 * later one.
 */
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Physics;

public sealed class TriggerTests : EngineFixture
{
    private const float Step = 0.02f;
    /// <summary>
    /// At x = 5 a ball of radius 0.5 reaches down to x = 4.5, clear of the zone around the origin.
    /// </summary>
    private static readonly Vector3 Away = new(5f, 0f, 0f);

    private readonly BoxCollider _zone;
    private readonly SphereCollider _ball;
    private readonly ContactLog _zoneLog;
    private readonly ContactLog _ballLog;

    public TriggerTests()
    {
        _zone = Build.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        _ball = Build.Sphere("Ball", Away, 0.5f);
        // The body makes the ball the moving side of the pair; two colliders without bodies raise
        // nothing, as the Wall test shows.
        Build.Body(_ball, kinematic: true);
        _zoneLog = Build.Log(_zone);
        _ballLog = Build.Log(_ball);
    }

    private void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Physics.Simulate(Step);
        }
    }

    [Fact]
    public void Moving_in_staying_and_moving_out_give_enter_stays_and_one_exit_on_both_sides()
    {
        Steps(2);
        Assert.Empty(_zoneLog.Entries);

        _ball.Transform.Position = new Vector3(0.8f, 0f, 0f);
        // The first of these steps gives the enter and the other two a stay each. After the move
        // away, the first step gives the exit and the second must add nothing.
        Steps(3);
        _ball.Transform.Position = Away;
        Steps(2);

        string[] expected = ["TriggerEnter", "TriggerStay", "TriggerStay", "TriggerExit"];
        Assert.Equal(expected.Select(c => $"Zone:{c}:Ball"), _zoneLog.Entries);
        Assert.Equal(expected.Select(c => $"Ball:{c}:Zone"), _ballLog.Entries);
    }

    [Theory]
    [InlineData("disable collider", "Zone")]
    [InlineData("disable collider", "Ball")]
    [InlineData("deactivate object", "Zone")]
    [InlineData("deactivate object", "Ball")]
    [InlineData("destroy object", "Zone")]
    [InlineData("destroy object", "Ball")]
    [InlineData("destroy collider", "Ball")]
    [InlineData("disable rigidbody", "Ball")]
    public void Ending_a_stay_from_either_side_gives_exactly_one_exit_each(string action, string target)
    {
        _ball.Transform.Position = Vector3.Zero;
        // Two steps give one enter and one stay, so the pair is established before the action ends
        // it.
        Steps(2);
        Collider subject = target == "Zone" ? _zone : _ball;
        switch (action)
        {
            case "disable collider": subject.Enabled = false; break;
            case "deactivate object": subject.SceneObject.SetActive(false); break;
            case "destroy object": SceneObject.DestroyImmediate(subject.SceneObject); break;
            case "destroy collider": SceneObject.DestroyImmediate(subject); break;
            // Only the ball was given a body, so this action has no Zone row.
            case "disable rigidbody": subject.GetComponent<Rigidbody>()!.Enabled = false; break;
        }

        // Several steps run so that a repeated exit or a late stay would show up in the counts.
        Steps(3);

        // Both logs are checked whichever side was the target, so a disabled or destroyed side
        // must get its exit too.
        foreach (var log in new[] { _zoneLog, _ballLog })
        {
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.Equal(1, log.Count("TriggerStay"));
            Assert.Equal(1, log.Count("TriggerExit"));
            Assert.EndsWith("TriggerExit", log.Entries[^1].Split(':')[1]);
        }
    }

    [Fact]
    public void A_collider_enabled_again_inside_the_volume_enters_again()
    {
        _ball.Transform.Position = Vector3.Zero;
        Steps(1);
        // No step runs between switching off and on, yet the old pair must end and a new one
        // begin: an exit and a second enter, not a stay.
        _ball.Enabled = false;
        _ball.Enabled = true;
        Steps(1);

        Assert.Equal(["Zone:TriggerEnter:Ball", "Zone:TriggerExit:Ball", "Zone:TriggerEnter:Ball"], _zoneLog.Entries);
    }

    [Fact]
    public void A_trigger_on_the_moving_side_reports_against_a_solid_static_collider()
    {
        // The trigger flag moves to the side that has the body, and the zone becomes a solid
        // without one. Both sides must still be told.
        _zone.IsTrigger = false;
        _ball.IsTrigger = true;
        _ball.Transform.Position = Vector3.Zero;
        Steps(1);

        Assert.Equal(["Ball:TriggerEnter:Zone"], _ballLog.Entries);
        Assert.Equal(["Zone:TriggerEnter:Ball"], _zoneLog.Entries);
    }

    [Fact]
    public void Static_colliders_and_solid_pairs_raise_no_trigger_callbacks()
    {
        var wall = Build.Box("Wall", Vector3.Zero, Vector3.One);
        var wallLog = Build.Log(wall);
        _ball.IsTrigger = false;
        _ball.Transform.Position = new Vector3(0f, 0f, 0.2f);
        Steps(2);

        // Zone and Wall are both static; Ball is solid against the solid Wall and kinematic, so no contact either.
        Assert.Empty(wallLog.Entries);
        Assert.Equal(["Zone:TriggerEnter:Ball", "Zone:TriggerStay:Ball"], _zoneLog.Entries);
    }

    [Fact]
    public void Disabling_the_other_collider_inside_an_enter_callback_ends_the_pair_once()
    {
        var second = Build.Sphere("Second", Vector3.Zero, 0.5f);
        Build.Body(second, kinematic: true);
        _ball.Transform.Position = Vector3.Zero;
        // The callback switches off the collider that has just entered, while its pair is being
        // reported. Two balls start inside, so two enters and two exits are due, and no stay in
        // any of the three steps.
        _zoneLog.OnEnter = other => other.Enabled = false;
        Steps(3);

        Assert.Equal(2, _zoneLog.Count("TriggerEnter"));
        Assert.Equal(2, _zoneLog.Count("TriggerExit"));
        Assert.Equal(0, _zoneLog.Count("TriggerStay"));
    }

    [Fact]
    public void A_static_volume_moved_onto_a_mover_enters_and_a_kinematic_velocity_moves_nothing()
    {
        var body = _ball.GetComponent<Rigidbody>()!;
        // If velocity moved a kinematic body, -50 * 0.02 would shift it by -1 each step, to x = 3
        // after two. The position check below would catch that.
        body.Velocity = new Vector3(-50f, 0f, 0f);
        Steps(2);
        Assert.Empty(_zoneLog.Entries);
        Assert.Equal(Away, body.Position);

        _zone.Transform.Position = Away;
        Steps(1);

        Assert.Equal(["Zone:TriggerEnter:Ball"], _zoneLog.Entries);
    }
}
