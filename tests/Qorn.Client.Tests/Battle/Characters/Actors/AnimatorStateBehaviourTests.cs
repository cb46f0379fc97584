/*
 * Puts one behaviour at a time on the state Act of a small controller and lets a headless host
 * step the animator. The constructor registers the behaviours before Rig parses JSON that names
 * them. A test raises "go" to enter Act and "leave" to return to Idle, running frames in between,
 * and then reads the parameter or layer weight the behaviour changed.
 */
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>The behaviours the characters' controllers carry, driven by the animator on a stepped clock.</summary>
public sealed class AnimatorStateBehaviourTests : IDisposable
{
    /// <summary>
    /// Each frame lasts 0.05 seconds, so a 0.25 second blend takes five frames and a 0.5 second
    /// delay takes ten.
    /// </summary>
    private readonly HeadlessHost m_host = new(0.05f);

    public AnimatorStateBehaviourTests() => CharacterStateBehaviours.Register();

    public void Dispose() => m_host.Dispose();

    /// <summary>Base layer: Idle and Act (carrying the behaviour), Idle going to Act on "go" over <paramref name="blend"/> seconds.</summary>
    private static Animator Rig(string behaviour, float blend = 0f)
    {
        var animator = new SceneObject("model").AddComponent<Animator>();
        // The invariant culture keeps the decimal point a full stop, since a comma would break the
        // JSON. The Upper layer starts at weight 0, so any other weight seen in the tests comes
        // from the behaviour.
        animator.Controller = AnimatorController.Parse($$"""
            {"name": "M", "parameters": [{"name": "go", "type": "trigger"}, {"name": "leave", "type": "trigger"}, {"name": "ForwardMove", "type": "float"},
              {"name": "SideMove", "type": "float"}, {"name": "IsMove", "type": "bool"}, {"name": "n", "type": "int"}, {"name": "flag", "type": "bool"}, {"name": "pull", "type": "trigger"}],
             "layers": [{"name": "Base", "states": [
               {"name": "Idle", "transitions": [{"to": "Act", "duration": {{blend.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "conditions": [{"parameter": "go", "mode": "if"}]}]},
               {"name": "Act", "behaviours": [{{behaviour}}], "transitions": [{"to": "Idle", "conditions": [{"parameter": "leave", "mode": "if"}]}]}]},
              {"name": "Upper", "weight": 0, "states": [{"name": "U"}]}]}
            """, "test/M");
        return animator;
    }

    /// <summary>
    /// A value of 0.01 on both axes leaves the flag down, while -0.02 or -0.5 on one axis raises
    /// it, so the sign does not matter.
    /// </summary>
    [Theory]
    [InlineData(0.005f, -0.02f, true)]
    [InlineData(0.01f, 0.01f, false)]
    [InlineData(-0.5f, 0f, true)]
    public void The_move_flag_is_up_only_beyond_the_threshold(float forward, float side, bool moving)
    {
        var animator = Rig("""{"behaviour": "ModifyMoveState"}""");
        animator.SetFloat("ForwardMove", forward);
        animator.SetFloat("SideMove", side);
        animator.SetTrigger("go");
        m_host.RunFrames(2);
        Assert.Equal(moving, animator.GetBool("IsMove"));
    }

    [Theory]
    [InlineData(0f, false, 0, true)]
    [InlineData(0.5f, false, 6, false)]
    [InlineData(0.5f, true, 6, true)]
    [InlineData(0.5f, false, 12, true)]
    public void A_delayed_trigger_acts_once_its_time_has_run_or_on_leaving_when_it_must(float time, bool must, int framesInState, bool pulled)
    {
        var animator = Rig($$"""{"behaviour": "ModifyTriggerParameterAfterTime", "paramName": "pull", "value": true, "time": {{time.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "mustExcute": {{(must ? "true" : "false")}}}""");
        animator.SetTrigger("go");
        // The first frame takes "go" and enters Act, and the rest are spent there. With a delay of
        // 0.5, six frames (0.3 seconds) are too few and twelve (0.6) are enough; mustExcute makes
        // up for the missing time on leaving.
        m_host.RunFrames(1 + framesInState);
        animator.SetTrigger("leave");
        m_host.RunFrames(1);
        // No transition uses "pull", so once raised it stays up and can still be read here.
        Assert.Equal(pulled, animator.GetBool("pull"));
    }

    [Fact]
    public void A_layer_weight_follows_the_transition_and_is_full_the_frame_after_it_ends()
    {
        var animator = Rig("""{"behaviour": "ModifyLayerWeight", "layer": 1, "weight": 1}""", blend: 0.25f);
        animator.SetTrigger("go");
        var weights = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            m_host.RunFrames(1);
            weights.Add(animator.GetLayerWeight(1));
        }

        // The first frame only starts the blend, at weight 0. Each later one adds 0.05 / 0.25 =
        // 0.2, giving 0.2 to 0.8, and the sixth sample onwards is exactly 1.
        Assert.Equal(0f, weights[0], 3);
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f], weights.Skip(1).Take(4).Select(w => MathF.Round(w, 3)));
        Assert.All(weights.Skip(5), w => Assert.Equal(1f, w));
    }

    [Fact]
    public void An_immediate_weight_is_set_on_entry()
    {
        var animator = Rig("""{"behaviour": "ModifyLayerWeight", "layer": 1, "weight": 0.5, "immediately": true}""", blend: 0.25f);
        animator.SetTrigger("go");
        m_host.RunFrames(2);
        // After two frames the 0.25 second blend is only a fifth done, yet the weight is already
        // the full 0.5.
        Assert.Equal(0.5f, animator.GetLayerWeight(1));
    }

    /// <summary>
    /// A "when" of 0 sets the flag on entering Act, and 1 sets it on leaving, so after the "leave"
    /// frame both cases read true.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_parameter_is_set_at_its_moment(int when, bool setWhileInState)
    {
        var animator = Rig($$"""{"behaviour": "ModifyBoolParameter", "paramName": "flag", "value": true, "when": {{when}}}""");
        animator.SetTrigger("go");
        m_host.RunFrames(3);
        Assert.Equal(setWhileInState, animator.GetBool("flag"));
        animator.SetTrigger("leave");
        m_host.RunFrames(1);
        Assert.True(animator.GetBool("flag"));
    }

    [Fact]
    public void A_random_integer_stays_below_its_top()
    {
        var animator = Rig("""{"behaviour": "RandomIntParameter", "paramName": "n", "value": 1, "maxValue": 4}""");
        var seen = new HashSet<int>();
        // Each round enters Act once and goes back to Idle, so every "go" is a new entry with a
        // new draw.
        for (int i = 0; i < 60; i++)
        {
            animator.SetTrigger("go");
            m_host.RunFrames(1);
            seen.Add(animator.GetInteger("n"));
            animator.SetTrigger("leave");
            m_host.RunFrames(1);
        }

        // The top is exclusive: value 1 and maxValue 4 give 1, 2 or 3. Equality also needs all
        // three to appear within the 60 rounds.
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
    }
}
