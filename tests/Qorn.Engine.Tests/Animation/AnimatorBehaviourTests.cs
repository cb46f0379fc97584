/*
 * Builds animators from small JSON controllers, advances them by hand and checks their state
 * callbacks, damped parameters, IK event and culling. The fixtures' Body gives each test its
 * animator, from the text of Controller or, where state B needs behaviours, of WithBehaviour. The
 * nested Journal is registered under the name that this text uses, and records its callbacks so
 * that a test can compare their order.
 */
using System.Text.Json;
using Qorn.Engine;
using static Qorn.Engine.Tests.Animation.AnimatorFixtures;

namespace Qorn.Engine.Tests.Animation;

/// <summary>State behaviours made from the controller's data, cross-fades, damped floats and the IK pass.</summary>
public sealed class AnimatorBehaviourTests : EngineFixture
{
    /// <summary>
    /// Controller data asks for a behaviour by name, so the name has to be registered before a test
    /// loads one. A static constructor does it once, ahead of the first instance.
    /// </summary>
    static AnimatorBehaviourTests() => StateMachineBehaviourRegistry.Shared.Register<Journal>("TestJournal");

    /// <summary>
    /// Puts the behaviours into state B by replacing text. Replace changes nothing when the text is
    /// absent, so this must match the fixture's spelling of state B exactly.
    /// </summary>
    private static string WithBehaviour(string behaviours, string transitionsOfA = "") =>
        Controller(transitionsOfA).Replace("{\"name\": \"B\", \"clip\": \"b\"", "{\"name\": \"B\", \"clip\": \"b\", \"behaviours\": [" + behaviours + "]", StringComparison.Ordinal);

    [Fact]
    public void A_behaviour_gets_its_authored_fields_and_its_callbacks_in_order_through_a_cross_fade()
    {
        var (animator, _) = Body(WithBehaviour("""{"behaviour": "TestJournal", "label": "b", "weight": 2.5}"""));
        var journal = animator.GetBehaviour<Journal>()!;
        Assert.Equal(("b", 2.5f), (journal.Label, journal.Weight));

        animator.Advance(0.1f);
        animator.CrossFade("B", 0.5f);
        // Entering is reported by CrossFade itself, before time moves on.
        Assert.Equal(["enter B"], journal.Calls);
        animator.Advance(0.25f);
        Assert.True(animator.IsInTransition(0));
        // 0.25 of a fade of 0.5 has passed, so it is half done; the next 0.25 completes it.
        Assert.Equal(0.5f, animator.GetAnimatorTransitionInfo(0).NormalizedTime, 3);
        animator.Advance(0.25f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("B", State(animator));
        animator.Play("C");

        // The two updates come from the two advances after the fade began. The first advance ran
        // before B was entered and left no call, and Play reports the exit without a further
        // advance.
        Assert.Equal(["enter B", "update B", "update B", "exit B"], journal.Calls);
    }

    [Fact]
    public void An_unknown_behaviour_or_field_is_logged_and_the_rest_still_plays()
    {
        var logs = new List<string>();
        // Attached before Body, so that messages logged while the controller is loaded are
        // collected too.
        Log.MessageLogged += (message, _, _) => logs.Add(message);
        var (animator, _) = Body(WithBehaviour("""{"behaviour": "Nobody"}, {"behaviour": "TestJournal", "colour": 1}"""));

        Assert.NotNull(animator.GetBehaviour<Journal>());
        Assert.Contains(logs, l => l.Contains("no state behaviour \"Nobody\"", StringComparison.Ordinal));
        Assert.Contains(logs, l => l.Contains("TestJournal has no field \"colour\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.5f, 0.25f, 1f)]
    [InlineData(0.2f, 0.05f, -3f)]
    [InlineData(0.1f, 1f / 60f, 10f)]
    public void A_damped_float_approaches_its_target_without_passing_it_and_arrives(float dampTime, float step, float target)
    {
        var (animator, _) = Body(Controller(string.Empty));
        var start = animator.GetFloat("speed");
        var previous = start;
        for (int i = 0; i < 400; i++)
        {
            animator.SetFloat("speed", target, dampTime, step);
            var now = animator.GetFloat("speed");
            Assert.True(Math.Abs(target - now) <= Math.Abs(target - previous) + 1e-6f, "moved away from the target");
            // Landing exactly on the target gives sign 0 and is allowed; only the opposite sign
            // fails. From 0 towards -3, a value of -3.1 would give +1 and fail. The start must
            // differ from the target, or both signs are 0 and the check fails.
            Assert.True(Math.Sign(target - now) != -Math.Sign(target - start), "passed the target");
            previous = now;
        }

        Assert.Equal(target, animator.GetFloat("speed"), 3);
    }

    [Fact]
    public void The_first_damped_step_moves_part_of_the_way_and_a_zero_damp_sets_at_once()
    {
        var (animator, _) = Body(Controller(string.Empty));
        animator.SetFloat("speed", 1.25f, 0.5f, 0.1f);
        Assert.InRange(animator.GetFloat("speed"), 0.26f, 1.2f);
        animator.SetFloat("speed", 3f, 0f, 0.1f);
        Assert.Equal(3f, animator.GetFloat("speed"));
    }

    [Fact]
    public void The_ik_pass_is_raised_after_the_pose_only_for_layers_that_ask()
    {
        // Begins with a comma because it is appended after the base layer, which makes Upper layer
        // 1.
        var upper = """, {"name": "Upper", "ikPass": true, "states": [{"name": "U", "clip": "u"}]}""";
        var (animator, arm) = Body(Controller(string.Empty, upperLayer: upper));
        animator.SetLayerWeight(1, 1f);
        var seen = new List<(int Layer, float Rotation)>();
        // The rotation is read inside the handler, so the 60 degrees expected below show that the
        // pose was already written when the event was raised.
        animator.IKPass += layer => seen.Add((layer, arm.LocalEulerAngles.X));

        animator.Advance(0.1f);

        var pass = Assert.Single(seen);
        Assert.Equal(1, pass.Layer);
        Assert.Equal(60f, pass.Rotation, 2);
    }

    [Fact]
    public void A_fully_culled_animator_holds_its_state_while_no_renderer_shows()
    {
        var (animator, _) = Body(Controller("""{"to": "B", "exitTime": 0.5}"""));
        animator.CullingMode = AnimatorCullingMode.CullCompletely;
        // 0.75 lies past the exit time of 0.5, so only the culling keeps the animator in A. The
        // same advance leads to B once culling is off.
        animator.Advance(0.75f);
        Assert.Equal("A", State(animator));
        animator.CullingMode = AnimatorCullingMode.AlwaysAnimate;
        animator.Advance(0.75f);
        Assert.Equal("B", State(animator));
    }

    private sealed class Journal : StateMachineBehaviour
    {
        public List<string> Calls { get; } = [];

        public string Label { get; private set; } = string.Empty;

        public float Weight { get; private set; }

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add("enter " + stateInfo.Name);

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add("update " + stateInfo.Name);

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add("exit " + stateInfo.Name);

        public override bool SetField(string name, JsonElement value)
        {
            // A value of the wrong type fails its guard and falls to the default, so it is refused
            // just like an unknown name.
            switch (name)
            {
                case "label" when TryString(value, out var text):
                    Label = text;
                    return true;
                case "weight" when TryFloat(value, out var number):
                    Weight = number;
                    return true;
                default:
                    return false;
            }
        }
    }
}
