/*
 * Drives an effect player and checks what it tracks from frame to frame. A play becomes a holder
 * with an instance under it only as the host runs frames, so a test asks for a play, runs a set
 * number of quarter-second frames, then queries the player by play id. The id leads to two things
 * with different lives: the data can be read right after the call to Play, while the holder
 * appears later, when the play starts. The fixture carries the host, target, player, recorded
 * sounds and logs that the steps of a test share.
 */
using System.Numerics;
using Qorn.Content;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Effects;

/// <summary>The effect player's life cycle on the manual clock: waiting, delay, placement, lifetime, stop and pooled reuse.</summary>
public sealed class EffectPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test class object per test case, so the tests do not share a fixture, and
    /// Dispose tears it down after the case.
    /// </summary>
    private readonly EffectPlayerFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    private EffectPlayer Player => m_fx.Player;

    /// <summary>
    /// The instance is the holder's first child, so this works only once the delay has passed and
    /// the template has been instantiated.
    /// </summary>
    private static SceneObject Instance(SceneObject holder) => holder.Transform.GetChild(0).SceneObject;

    [Fact]
    public void A_play_stopped_before_the_late_step_never_creates_anything()
    {
        var ran = false;
        var id = EffectPlayerHelper.Play(m_fx.Target, "boom", null, new EffectClosure((_, _, _) => ran = true), null);

        // No frame has run yet, so the play is still waiting. Without this stop it would start in
        // the first of the three frames below.
        EffectPlayerHelper.Stop(m_fx.Target, id);
        m_fx.Host.RunFrames(3);

        Assert.False(ran);
        Assert.Equal(0, Player.PlayingCount);
        Assert.Null(SceneObject.Find("boom(Clone)"));
        // "boom" has a bound sound, so an empty call list shows that the stop cancelled the sound
        // along with the instance.
        Assert.Empty(m_fx.Sounds.Calls);
    }

    // Frames are a quarter second; the play is asked for before frame 1, whose late step starts it at 0.25 s.
    [Theory]
    [InlineData(0f, 0f, 1, -1)]
    [InlineData(0.5f, 0f, 3, -1)]
    [InlineData(0f, 1f, 1, 5)]
    [InlineData(0.5f, 1f, 3, 7)]
    [InlineData(-1f, -1f, 1, -1)]
    public void The_instance_appears_after_the_delay_and_the_play_ends_itself_after_its_lifetime(float lazy, float life, int createdAt, int endedAt)
    {
        // With a delay of 0.5 and a life of 1, the play starts at 0.25 s, the instance appears at
        // 0.75 s (frame 3) and the play ends at 1.75 s (frame 7). A life of 0 or -1 sets no end,
        // and a delay of -1 acts like 0.
        var id = Player.Play(EffectPlayerFixture.Row("spark", lazy, life), null, null);
        // -1 means "not seen", which is also the expected end for a play that outlasts the ten
        // frames.
        int created = -1, ended = -1;
        for (var frame = 1; frame <= 10; frame++)
        {
            m_fx.Host.RunFrames(1);
            // A missing holder gives null, and null > 0 is false, so a frame counts only when the
            // holder exists and has a child.
            if (created < 0 && Player.GetEffectGameObject(id)?.Transform.ChildCount > 0)
            {
                created = frame;
            }

            if (ended < 0 && Player.GetEffectData(id) == null)
            {
                ended = frame;
            }
        }

        Assert.Equal((createdAt, endedAt), (created, ended));
    }

    [Fact]
    public void A_stopped_instance_goes_back_to_its_pool_and_the_next_play_reuses_it()
    {
        var first = Player.Play(EffectPlayerFixture.Row("spark"), null, null);
        m_fx.Host.RunFrames(1);
        var holder = Player.GetEffectGameObject(first)!;
        // Taken before the stop, because the holder is destroyed afterwards and could no longer
        // lead to its child.
        var instance = Instance(holder);

        Player.Stop(first);
        m_fx.Host.RunFrames(1);

        // The two objects part ways here: the holder is thrown away, while the instance survives,
        // switched off, for the next play.
        Assert.True(holder.IsDestroyed);
        Assert.False(instance.IsDestroyed);
        Assert.False(instance.ActiveSelf);
        Assert.Null(Player.GetEffectGameObject(first));

        var second = Player.Play(EffectPlayerFixture.Row("spark"), null, null);
        m_fx.Host.RunFrames(1);

        Assert.NotEqual(first, second);
        // Same object, new play id: pooling reuses the instance but not the identity of the play.
        Assert.Same(instance, Instance(Player.GetEffectGameObject(second)!));
        Assert.True(instance.ActiveInHierarchy);
    }

    [Fact]
    public void Two_plays_of_one_effect_get_their_own_ids_holders_and_instances()
    {
        var a = Player.Play(EffectPlayerFixture.Row("spark"), null, null);
        var b = Player.Play(EffectPlayerFixture.Row("spark"), null, null);
        m_fx.Host.RunFrames(1);

        // Passing null as the play id makes the player generate one, in the lower-case hyphenated
        // form of a GUID.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a);
        Assert.NotEqual(a, b);
        Assert.NotSame(Player.GetEffectGameObject(a), Player.GetEffectGameObject(b));
        Assert.NotSame(Instance(Player.GetEffectGameObject(a)!), Instance(Player.GetEffectGameObject(b)!));
    }

    [Fact]
    public void An_effect_that_keeps_out_of_the_pool_goes_with_its_holder()
    {
        var id = Player.Play(EffectPlayerFixture.Row("sticky"), null, null);
        m_fx.Host.RunFrames(1);
        var instance = Instance(Player.GetEffectGameObject(id)!);

        // Unlike "spark", the instance of "sticky" is not detached for reuse, so it is destroyed
        // along with its holder.
        Player.Stop(id);
        m_fx.Host.RunFrames(1);

        Assert.True(instance.IsDestroyed);
    }

    [Fact]
    public void The_holder_is_placed_by_the_parent_transform_and_the_offset_rotation_comes_first()
    {
        m_fx.Target.Transform.Position = new Vector3(1f, 0f, 0f);
        m_fx.Target.Transform.Rotation = Rotations.FromEuler(90f, 0f, 0f);
        m_fx.Target.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // The offset goes through the parent's scale, rotation and position in turn: (0,0,1)
        // doubles to (0,0,2), the 90 degree turn about X makes it (0,-2,0), and adding (1,0,0)
        // gives (1,-2,0).
        var id = Player.Play(EffectPlayerFixture.Row("spark", offset: new Vector3(0f, 0f, 1f), euler: new Vector3(0f, 90f, 0f)), null, null);
        m_fx.Host.RunFrames(1);
        var holder = Player.GetEffectGameObject(id)!.Transform;

        // Quaternion products depend on order, so the offset rotation must be the left operand.
        // The negative check below fails if the operands are swapped.
        var expected = Rotations.FromEuler(0f, 90f, 0f) * m_fx.Target.Transform.Rotation;
        Assert.True(Vector3.Distance(m_fx.Target.Transform.TransformPoint(new Vector3(0f, 0f, 1f)), holder.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1f, -2f, 0f), holder.Position) < 1e-4f, holder.Position.ToString());
        // q and -q describe the same rotation, so the absolute value of the dot product is
        // compared; near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, holder.Rotation)) > 0.9999f);
        Assert.False(MathF.Abs(Quaternion.Dot(m_fx.Target.Transform.Rotation * Rotations.FromEuler(0f, 90f, 0f), holder.Rotation)) > 0.9999f);
        Assert.True(Vector3.Distance(holder.Position, Instance(holder.SceneObject).Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void A_bound_holder_follows_its_parent_and_a_free_one_stays(bool bind, float expectedX)
    {
        var id = Player.Play(EffectPlayerFixture.Row("spark", bind: bind), null, null);
        m_fx.Host.RunFrames(1);

        // The parent moves only after the holder has been placed, so the holder's X tells
        // following (5) from staying (0).
        m_fx.Target.Transform.Position = new Vector3(5f, 0f, 0f);
        m_fx.Host.RunFrames(1);

        Assert.Equal(expectedX, Player.GetEffectGameObject(id)!.Transform.Position.X, 4);
    }

    [Fact]
    public void While_plays_are_off_a_play_answers_an_empty_id_and_a_running_one_can_still_be_stopped()
    {
        var running = Player.Play(EffectPlayerFixture.Row("spark"), null, null);
        m_fx.Host.RunFrames(1);

        // Enabled is static and so outlives this test's fixture. It is switched back on before the
        // assertions, so that a failed one cannot leave plays off for other tests.
        EffectPlayer.Enabled = false;
        var refused = Player.Play(EffectPlayerFixture.Row("spark"), null, null);
        Player.Stop(running);
        EffectPlayer.Enabled = true;

        Assert.Equal(string.Empty, refused);
        Assert.Equal(0, Player.PlayingCount);
    }

    [Fact]
    public void A_repeated_play_id_fails_and_leaves_the_first_play_alone()
    {
        var data = EffectPlayerFixture.Row("spark");
        // A caller may choose the play id. The play is registered at once, so the clash below is
        // found without running a frame.
        Player.Play(data, "mine", null);

        Assert.Throws<ArgumentException>(() => Player.Play(EffectPlayerFixture.Row("sticky"), "mine", null));
        // The same data object must still be there: the refused play must not have replaced the
        // entry before throwing.
        Assert.Same(data, Player.GetEffectData("mine"));
        Assert.Equal(1, Player.PlayingCount);
    }

    [Fact]
    public void An_effect_without_a_template_reports_its_id_and_stays_tracked_until_stopped()
    {
        var id = Player.Play(EffectPlayerFixture.Row("ghost"), null, null);
        m_fx.Host.RunFrames(2);

        Assert.Contains("effect id : ghost  不存在", m_fx.Logs.Errors);
        // The missing template is logged, but the entry stays, so the caller has to stop the play
        // to be rid of it.
        Assert.NotNull(Player.GetEffectData(id));
        Player.Stop(id);
        Assert.Null(Player.GetEffectData(id));
    }

    [Fact]
    public void A_failing_after_created_action_ends_only_its_own_play()
    {
        var failing = Player.Play(EffectPlayerFixture.Row("spark", life: 0.5f), null, new EffectClosure((_, _, _) => throw new InvalidOperationException("broken")));
        var healthy = Player.Play(EffectPlayerFixture.Row("spark", life: 0.5f), null, null);
        // Four frames reach 1 s, past the healthy play's end at 0.75 s.
        m_fx.Host.RunFrames(4);

        Assert.Contains(m_fx.Logs.Errors, e => e.Contains("broken", StringComparison.Ordinal));
        // The exception keeps the failing play from reaching the end of its lifetime, so its data
        // is still tracked, while its neighbour finishes normally.
        Assert.NotNull(Player.GetEffectData(failing));
        Assert.Null(Player.GetEffectData(healthy));
    }

    [Fact]
    public void Destroying_the_player_returns_every_instance_to_its_pool()
    {
        var id = Player.Play(EffectPlayerFixture.Row("spark"), null, null);
        m_fx.Host.RunFrames(1);
        var instance = Instance(Player.GetEffectGameObject(id)!);

        // Goes around Stop: destroying the target takes the player down, and that path too must
        // give the instance back rather than destroy it.
        SceneObject.Destroy(m_fx.Target);
        m_fx.Host.RunFrames(1);

        Assert.False(instance.IsDestroyed);
        Assert.False(instance.ActiveSelf);
    }

    [Fact]
    public void A_disabled_player_holds_its_plays_until_stopped_and_starts_waiting_ones_when_active_again()
    {
        var timed = Player.Play(EffectPlayerFixture.Row("spark", life: 0.5f), null, null);
        m_fx.Host.RunFrames(1);
        // Switched off at 0.25 s, before the timed play's end at 0.75 s. The four frames below run
        // to 1.25 s, yet neither the timer nor the waiting play advances.
        m_fx.Target.SetActive(false);
        var waiting = Player.Play(EffectPlayerFixture.Row("spark"), null, null);
        m_fx.Host.RunFrames(4);

        Assert.NotNull(Player.GetEffectData(timed));
        Assert.Null(Player.GetEffectGameObject(waiting));

        m_fx.Target.SetActive(true);
        m_fx.Host.RunFrames(1);

        Assert.NotNull(Player.GetEffectGameObject(waiting));
        // Switching the player back on starts the waiting play but does not end the timed one,
        // although its 0.5 s are long over.
        Assert.NotNull(Player.GetEffectData(timed));
    }
}
