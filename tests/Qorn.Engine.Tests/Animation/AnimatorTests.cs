/*
 * Covers an animator's parameters, transitions, layers, playback calls and frame cost, using
 * controllers built from the JSON fixtures. Most tests call Advance with a chosen time step, so
 * clip positions can be worked out by hand: clip a turns the arm 90 degrees in 1 s, clip b moves
 * it 4 units in 2 s. The last two tests run through the host instead, to check the world's
 * animation phase and its allocations. Results are read from the state name, the arm's transform
 * and the log.
 */
using Qorn.Peers;
using System.Numerics;
using Qorn.Engine;
using static Qorn.Engine.Tests.Animation.AnimatorFixtures;

namespace Qorn.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineFixture
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Columns are parameter, mode, threshold as JSON text, the value to set, and whether A is
    /// left. The rows at the threshold itself fix the comparisons as strict: 0.5 is neither greater
    /// nor less than 0.5.
    /// </summary>
    public static TheoryData<string, string, string, object, bool> Conditions => new()
    {
        { "speed", "greater", "0.5", 0.6f, true },
        { "speed", "greater", "0.5", 0.5f, false },
        { "speed", "less", "0.5", 0.4f, true },
        { "speed", "less", "0.5", 0.5f, false },
        { "count", "greater", "2", 3, true },
        { "count", "less", "2", 2, false },
        { "count", "equals", "3", 3, true },
        { "count", "equals", "3", 2, false },
        { "count", "notEqual", "3", 2, true },
        { "count", "notEqual", "3", 3, false },
        { "move", "if", "null", true, true },
        { "move", "if", "null", false, false },
        { "move", "ifNot", "null", false, true },
        { "move", "ifNot", "null", true, false },
        { "go", "if", "null", "set", true },
        { "go", "if", "null", "unset", false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_transition_is_taken_exactly_when_its_condition_holds(string parameter, string mode, string threshold, object value, bool taken)
    {
        // The text "null" stands for no threshold, and the key is then left out of the JSON
        // altogether, as a bool or trigger condition has nothing to compare with.
        string condition = threshold == "null"
            ? $$"""{"parameter": "{{parameter}}", "mode": "{{mode}}"}"""
            : $$"""{"parameter": "{{parameter}}", "mode": "{{mode}}", "threshold": {{threshold}}}""";
        var (animator, _) = Body(Controller($$"""{"to": "B", "conditions": [{{condition}}]}"""));
        // The boxed value's type picks the setter that matches the parameter. "unset" matches no
        // case on purpose of the table: the trigger stays down and A must be kept.
        switch (value)
        {
            case float f: animator.SetFloat(parameter, f); break;
            case int i: animator.SetInteger(parameter, i); break;
            case bool b: animator.SetBool(parameter, b); break;
            case "set": animator.SetTrigger(parameter); break;
        }

        // With neither exit time nor duration, a single step is enough to test the condition and
        // finish the move to B.
        animator.Advance(0.1f);

        Assert.Equal(taken ? "B" : "A", State(animator));
    }

    /// <summary>
    /// Mixes names and hashes between setting and reading, which shows that both reach the same
    /// value. A trigger is read back with GetBool while it is raised.
    /// </summary>
    [Fact]
    public void Parameters_read_back_by_name_and_by_hash_and_start_at_their_defaults()
    {
        var (animator, _) = Body(Controller(string.Empty));
        Assert.Equal(0.25f, animator.GetFloat("speed"));
        animator.SetFloat(Animator.StringToHash("speed"), 2f);
        animator.SetInteger("count", 7);
        animator.SetBool(Animator.StringToHash("move"), true);
        animator.SetTrigger("go");

        Assert.Equal(2f, animator.GetFloat("speed"));
        Assert.Equal(7, animator.GetInteger(Animator.StringToHash("count")));
        Assert.True(animator.GetBool("move"));
        Assert.True(animator.GetBool("go"));
        animator.ResetTrigger(Animator.StringToHash("go"));
        Assert.False(animator.GetBool("go"));
    }

    [Fact]
    public void An_unknown_parameter_or_one_of_another_type_is_warned_about_and_changes_nothing()
    {
        var (animator, _) = Body(Controller(string.Empty));
        animator.SetFloat("nothing", 1f);
        // The parameter exists but is an integer, so the float 5 must be dropped and not
        // converted; the warning names both the parameter and the type asked for.
        animator.SetFloat("count", 5f);

        Assert.Equal(0, animator.GetInteger("count"));
        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Condition.Contains("\"nothing\"", StringComparison.Ordinal));
        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Condition.Contains("\"count\"", StringComparison.Ordinal) && l.Condition.Contains("float", StringComparison.Ordinal));
    }

    /// <summary>
    /// A and B lead to each other on the same trigger, so a trigger that was not used up would show
    /// as a return to A in the second step.
    /// </summary>
    [Fact]
    public void A_trigger_moves_the_machine_once_and_waits_until_a_transition_uses_it()
    {
        var go = """{"to": "B", "conditions": [{"parameter": "go", "mode": "if"}]}""";
        var back = """{"to": "A", "conditions": [{"parameter": "go", "mode": "if"}]}""";
        var (animator, _) = Body(Controller(go, back));

        animator.SetTrigger("go");
        animator.Advance(0.1f);
        animator.Advance(0.1f);
        Assert.Equal("B", State(animator));
        Assert.False(animator.GetBool("go"));

        // A trigger raised and reset before the frame runs never fires.
        animator.SetTrigger("go");
        animator.ResetTrigger("go");
        animator.Advance(0.1f);
        Assert.Equal("B", State(animator));

        // One raised while nothing tests it is still waiting when a state that does is reached.
        animator.Play("C");
        // C has no transitions, so the step here leaves the trigger raised. Play does not clear it
        // either, and B's transition takes it on the next step.
        animator.SetTrigger("go");
        animator.Advance(0.1f);
        animator.Play("B");
        animator.Advance(0.1f);
        Assert.Equal("A", State(animator));
    }

    /// <summary>
    /// Steps are a quarter of clip a's 1 s. An exit time of 0.75 is reached by the third step, and
    /// 1.5 by the sixth, in the second loop. Zero does not leave at the start: it waits for the
    /// loop to come round, at the fourth step.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 2, 3)]
    [InlineData(1.5f, 5, 6)]
    [InlineData(0f, 3, 4)]
    public void Exit_time_leaves_the_state_when_its_normalized_time_passes_it(float exitTime, int framesStill, int framesLeft)
    {
        // The invariant culture keeps the decimal point; a culture that writes a comma would
        // produce broken JSON.
        var (animator, _) = Body(Controller($$"""{"to": "B", "exitTime": {{exitTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}"""));
        for (int i = 0; i < framesStill; i++)
        {
            animator.Advance(0.25f);
        }

        Assert.Equal("A", State(animator));
        for (int i = framesStill; i < framesLeft; i++)
        {
            animator.Advance(0.25f);
        }

        Assert.Equal("B", State(animator));
    }

    /// <summary>
    /// Time passes 0.5 while move is still false, and that chance is lost. After move is set at
    /// 0.75, the steps to 1 and 1.25 stay in A, and 1.5, the same point of the second loop, leaves
    /// it.
    /// </summary>
    [Fact]
    public void Below_one_the_exit_time_comes_round_on_every_loop_while_conditions_wait()
    {
        var (animator, _) = Body(Controller("""{"to": "B", "exitTime": 0.5, "conditions": [{"parameter": "move", "mode": "if"}]}"""));
        for (int i = 0; i < 3; i++)
        {
            animator.Advance(0.25f);
        }

        animator.SetBool("move", true);
        animator.Advance(0.25f);
        animator.Advance(0.25f);
        Assert.Equal("A", State(animator));
        animator.Advance(0.25f);
        Assert.Equal("B", State(animator));
    }

    /// <summary>
    /// The first step only starts the blend, so the arm still has its rest position of 0.3: clip a
    /// has no curve for x, and B has no weight yet.
    /// </summary>
    [Fact]
    public void A_transition_with_a_duration_blends_the_two_poses_and_then_settles_in_the_new_state()
    {
        var (animator, arm) = Body(Controller("""{"to": "B", "duration": 0.5, "conditions": [{"parameter": "move", "mode": "if"}]}"""));
        animator.SetBool("move", true);
        animator.Advance(0.25f);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("B", animator.GetNextAnimatorStateInfo(0).Name);
        Assert.Equal(0.3f, arm.LocalPosition.X, Tolerance);

        // Half way: B has played 0.25 s (x = 0.5) and A's rest x is 0.3.
        animator.Advance(0.25f);
        Assert.Equal(0.4f, arm.LocalPosition.X, Tolerance);

        // The blend's 0.5 s are over, and B has played for all of them: 0.5 s at 2 units a second
        // puts x at 1, with nothing of A left in it.
        animator.Advance(0.25f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("B", State(animator));
        Assert.Equal(1f, arm.LocalPosition.X, Tolerance);
    }

    /// <summary>
    /// Clip u holds a constant 60 degrees, and the base layer plays C, which has no clip, so the
    /// result is 60 times the weight. The row with 7 shows the weight being clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30f)]
    [InlineData(1f, 60f)]
    [InlineData(0f, 0f)]
    [InlineData(7f, 60f)]
    public void A_higher_layer_covers_the_pose_below_by_its_weight(float weight, float expectedDegrees)
    {
        var upper = """,{"name": "Upper", "weight": 0.5, "states": [{"name": "U", "clip": "u"}]}""";
        var (animator, arm) = Body(Controller(string.Empty, string.Empty, upper));
        animator.Play("C", 0);
        // Replaces the 0.5 given in the file, so the rows do not depend on it.
        animator.SetLayerWeight(1, weight);
        animator.Advance(0.1f);

        Assert.Equal(Math.Clamp(weight, 0f, 1f), animator.GetLayerWeight(1));
        Assert.Equal(expectedDegrees, Pitch(arm), 0.01f);
    }

    /// <summary>
    /// Setting weight 0 on layer 0 has no effect: it reads back as 1, and half of clip a still
    /// gives the full 45 degrees.
    /// </summary>
    [Fact]
    public void The_first_layer_always_counts_in_full()
    {
        var (animator, arm) = Body(Controller(string.Empty));
        animator.SetLayerWeight(0, 0f);
        animator.Advance(0.5f);

        Assert.Equal(1f, animator.GetLayerWeight(0));
        Assert.Equal(45f, Pitch(arm), 0.01f);
    }

    [Fact]
    public void Play_switches_at_once_at_the_given_time_and_cancels_a_running_transition()
    {
        var (animator, arm) = Body(Controller("""{"to": "C", "duration": 1, "conditions": [{"parameter": "move", "mode": "if"}]}"""));
        animator.SetBool("move", true);
        animator.Advance(0.1f);
        Assert.True(animator.IsInTransition(0));

        // The time is normalized, so 0.5 of the 2 s clip is 1 s in. The state changes within the
        // call, without waiting for a step.
        animator.Play("B", 0, 0.5f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("B"));
        Assert.Equal(Animator.StringToHash("B"), info.ShortNameHash);
        Assert.Equal(0.5f, info.NormalizedTime);
        Assert.False(animator.IsInTransition(0));

        // A step of zero writes the pose without moving time: at 1 s, x has gone from 0 to 2 and
        // the scale from 1 to 2.
        animator.Advance(0f);
        Assert.Equal(2f, arm.LocalPosition.X, Tolerance);
        Assert.Equal(2f, animator.Transform.LocalScale.X, Tolerance);
    }

    /// <summary>
    /// Calls Play once by hash and once by name; both must warn, hence the count of two, and
    /// neither may disturb state A.
    /// </summary>
    [Fact]
    public void Playing_an_unknown_state_is_warned_about_and_keeps_the_current_one()
    {
        var (animator, _) = Body(Controller(string.Empty));
        animator.Play(Animator.StringToHash("Nowhere"));
        animator.Play("Nowhere", 0);

        Assert.Equal("A", State(animator));
        Assert.Equal(2, Logged.Count(l => l.Type == LogType.Warning && l.Condition.Contains("Animator.Play", StringComparison.Ordinal)));
    }

    [Fact]
    public void Rebind_returns_parameters_state_and_pose_to_the_defaults_and_finds_parts_added_later()
    {
        var (animator, arm) = Body(Controller(string.Empty));
        animator.SetFloat("speed", 9f);
        animator.Play("B", 0, 0.5f);
        animator.Advance(0.2f);
        // Guards the checks below: the pose has to have left its rest values, or Rebind would have
        // nothing to restore.
        Assert.NotEqual(0.3f, arm.LocalPosition.X, Tolerance);

        animator.Rebind();

        // No step runs between Rebind and these checks, so the rest pose is put back by the call
        // itself, including the body's scale, which clip b had changed.
        Assert.Equal(0.25f, animator.GetFloat("speed"));
        Assert.Equal("A", State(animator));
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(new Vector3(0.3f, 0f, 0f), arm.LocalPosition);
        Assert.Equal(Vector3.One, animator.Transform.LocalScale);

        // An animator keeps the parts it found earlier. The new Arm has the same path as the
        // destroyed one, yet it stays still until Rebind looks the paths up again; time restarts
        // as well, so half a second gives 45 degrees.
        var late = Body(Controller(string.Empty), "Late").Animator;
        var lateArm = late.Transform.Find("Arm")!;
        SceneObject.DestroyImmediate(lateArm.SceneObject);
        var fresh = new SceneObject("Arm");
        fresh.Transform.SetParent(late.Transform, false);
        late.Advance(0.5f);
        Assert.Equal(0f, Pitch(fresh.Transform), 0.01f);
        late.Rebind();
        late.Advance(0.5f);
        Assert.Equal(45f, Pitch(fresh.Transform), 0.01f);
    }

    /// <summary>
    /// A host frame lasts 0.25 s here, and speed 0.5 halves it: 0.125 of the 1 s clip, or 11.25
    /// degrees. The disabled animator stays at zero and is not counted by the system.
    /// </summary>
    [Fact]
    public void Enabled_animators_advance_by_the_frame_time_in_the_worlds_animation_phase()
    {
        var (animator, arm) = Body(Controller(string.Empty));
        var (stopped, stoppedArm) = Body(Controller(string.Empty), "Stopped");
        stopped.Enabled = false;
        animator.Speed = 0.5f;

        Host.RunFrame();

        Assert.Equal(0.125f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, Tolerance);
        Assert.Equal(0.25f * 0.5f * 90f, Pitch(arm), 0.01f);
        Assert.Equal(0f, stopped.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0f, Pitch(stoppedArm), 0.01f);
        Assert.Equal(1, AnimatorSystem.For(Host.World).Count);
    }

    /// <summary>
    /// Ten bodies loop between A and B with blends and a second layer, so the measured frames
    /// include state changes and not just curve sampling. Parameters are set by name as well, which
    /// puts that lookup under the same demand.
    /// </summary>
    [Fact]
    public void A_steady_animated_frame_allocates_nothing()
    {
        var loop = """{"to": "B", "exitTime": 1, "duration": 0.2}""";
        var back = """{"to": "A", "exitTime": 0.9, "duration": 0.1}""";
        var upper = """,{"name": "Upper", "weight": 0.5, "states": [{"name": "U", "clip": "u"}]}""";
        var animators = new List<Animator>();
        for (int i = 0; i < 10; i++)
        {
            animators.Add(Body(Controller(loop, back, upper), $"Body{i}").Animator);
        }

        void Frame(int frame)
        {
            foreach (var animator in animators)
            {
                animator.SetFloat("speed", frame * 0.01f);
                animator.SetBool("move", (frame & 1) == 0);
            }

            Host.RunFrame();
        }

        // Forty frames are 10 s, enough for more than one full round of A, B and both blends, so
        // first-use allocations are over before measuring.
        for (int i = 0; i < 40; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, SteadyAllocation.LeastPerWindow(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                Frame(i);
            }
        }));
        // Warnings or errors during the run would mean that the frames were not the normal ones
        // meant to be measured.
        Assert.DoesNotContain(Logged, l => l.Type != LogType.Log);
    }

    /// <summary>
    /// Folds angles above 180 into negatives, so 350 reads as -10. Without this, a rounding error
    /// just below zero would compare as nearly 360.
    /// </summary>
    private static float Pitch(Transform transform)
    {
        float x = transform.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }
}
