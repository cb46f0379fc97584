/*
 * Checks how IK weights travel from state data to solvers. LayerIKWeight entries on each layer's
 * state are gathered by LayerIKWeightManager, and the Set behaviours write the folded result to
 * the solver registered under their name. Rig builds a model with one solver of each kind and a
 * controller of one or two layers. The tests then run frames and read the solvers, the manager's
 * entries or the log.
 */
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>IK weights folded over the animator's layers and put on the model's solvers each frame.</summary>
public sealed class LayerIKWeightTests : IDisposable
{
    private readonly HeadlessHost m_host = new(0.05f);
    private readonly LogCapture m_logs = new();

    public LayerIKWeightTests() => CharacterStateBehaviours.Register();

    public void Dispose()
    {
        m_logs.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Empty entries give an empty string, which Rig filters out so that no stray comma ends up in
    /// the JSON.
    /// </summary>
    private static string Weights(string entries) => entries.Length == 0 ? string.Empty : $$"""{"behaviour": "LayerIKWeight", "ikWeights": [{{entries}}]}""";

    /// <summary>
    /// The solvers are registered under the default names, so a setter without an ikName finds
    /// them. An upperWeights of "none" leaves out the second layer altogether.
    /// </summary>
    private (Animator Animator, AimIK Aim, LookAtIK Look, MultiaxisLookAtIK Multi) Rig(string baseWeights, string upperWeights, string setters)
    {
        var model = new SceneObject("model");
        var manager = IKManager.Get(model);
        var aim = model.AddComponent<AimIK>();
        var look = model.AddComponent<LookAtIK>();
        var multi = model.AddComponent<MultiaxisLookAtIK>();
        manager.AddAimIK(SetAimIKWeight.DefaultName, aim);
        manager.AddLookAtIK(SetLookAtIKWeight.DefaultName, look);
        manager.AddMultiaxisLookAtIK(SetMultiaxisLookAtIKWeight.DefaultName, multi);
        var animator = model.AddComponent<Animator>();
        // The manager comes first in the state's list, ahead of the weights and the setters that
        // depend on it.
        var baseBehaviours = string.Join(", ", new[] { """{"behaviour": "LayerIKWeightManager"}""", Weights(baseWeights), setters }.Where(b => b.Length > 0));
        var upper = upperWeights == "none" ? string.Empty : $$""", {"name": "Upper", "states": [{"name": "U", "behaviours": [{{Weights(upperWeights)}}]}]}""";
        animator.Controller = AnimatorController.Parse($$"""
            {"name": "M", "layers": [{"name": "Base", "states": [{"name": "S", "behaviours": [{{baseBehaviours}}]}]}{{upper}}]}
            """, "test/M");
        return (animator, aim, look, multi);
    }

    /// <summary>
    /// Type 2 makes the look-at setter drive the head weight, which is the one the tests read.
    /// </summary>
    private const string Setters = """{"behaviour": "SetAimIKWeight"}, {"behaviour": "SetLookAtIKWeight", "type": 2}, {"behaviour": "SetMultiaxisLookAtIKWeight"}""";

    /// <summary>
    /// The first case blends 0.2 towards 0.8 by the upper layerWeight 0.5: 0.2 + 0.6 * 0.5 = 0.5.
    /// In the second the upper layer has weights but none for AimIK, and the result is 1, not the
    /// 0.2 from below. In the last a layerWeight of 0 leaves the base value 0.3 as it is.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "AimIK", "weight": 0.2, "layerWeight": 1}""", """{"name": "AimIK", "weight": 0.8, "layerWeight": 0.5}""", 0.5f)]
    [InlineData("""{"name": "AimIK", "weight": 0.2, "layerWeight": 1}""", """{"name": "Other", "weight": 0, "layerWeight": 1}""", 1f)]
    [InlineData("""{"name": "AimIK", "weight": 0.3, "layerWeight": 1}""", "none", 0.3f)]
    [InlineData("""{"name": "AimIK", "weight": 0.3, "layerWeight": 1}""", """{"name": "AimIK", "weight": 0.9, "layerWeight": 0}""", 0.3f)]
    public void The_aim_weight_is_the_lowest_layer_laid_over_by_the_layers_above(string baseWeights, string upperWeights, float expected)
    {
        var (animator, aim, _, _) = Rig(baseWeights, upperWeights, """{"behaviour": "SetAimIKWeight"}""");
        // The top layer gets full animator weight, so the expected numbers rest on the entries
        // alone. With a single layer this index is the base layer itself.
        animator.SetLayerWeight(animator.LayerCount - 1, 1f);
        m_host.RunFrames(3);
        Assert.Equal(expected, aim.Weight, 4);
    }

    /// <summary>
    /// The head weight of the look-at solver ends at minus one as well; only the aim goes to zero.
    /// </summary>
    [Fact]
    public void Without_layer_weights_the_aim_goes_to_zero_and_the_multi_axis_weight_to_minus_one()
    {
        var (_, aim, look, multi) = Rig(string.Empty, "none", Setters);
        m_host.RunFrames(3);
        Assert.Equal((0f, -1f, -1f), (aim.Weight, look.HeadWeight, multi.weight));
    }

    [Fact]
    public void The_look_at_part_reads_its_own_entry()
    {
        var (_, _, look, _) = Rig("""{"name": "LookAtIK_Head", "weight": 0.4, "layerWeight": 1}""", "none", """{"behaviour": "SetLookAtIKWeight", "type": 2}""");
        m_host.RunFrames(3);
        Assert.Equal(0.4f, look.HeadWeight, 4);
    }

    /// <summary>
    /// ModifyIntParameter stands after the failing setter in the same state, so n reaching 5 proves
    /// that the failure did not stop the behaviours behind it.
    /// </summary>
    [Fact]
    public void A_setter_whose_solver_is_missing_is_logged_and_the_animator_carries_on()
    {
        var model = new SceneObject("bare");
        var animator = model.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse("""
            {"name": "M", "parameters": [{"name": "n", "type": "int"}], "layers": [{"name": "Base", "states": [{"name": "S", "behaviours": [
              {"behaviour": "SetAimIKWeight", "ikName": "nobody"}, {"behaviour": "ModifyIntParameter", "paramName": "n", "value": 5}]}]}]}
            """, "test/M");
        m_host.RunFrames(2);
        Assert.Equal(5, animator.GetInteger("n"));
        Assert.Contains(m_logs.Errors, e => e.Contains("SetAimIKWeight failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The layer starts with an entry for AimIK only. The first case overwrites its 0.5, while the
    /// other two write names that the layer's data did not hold.
    /// </summary>
    [Theory]
    [InlineData("""{"behaviour": "ModifyAimIKWeight", "weight": 1, "immediately": true}""", "AimIK", 1f)]
    [InlineData("""{"behaviour": "ModifyLookAtIKWeight", "weight": 0.25, "immediately": true, "type": 2}""", "LookAtIK_Head", 0.25f)]
    [InlineData("""{"behaviour": "ModifyMultiaxisLookAtIKWeight", "ikName": "Neck", "weight": 0, "immediately": true}""", "Neck", 0f)]
    public void A_weight_member_writes_its_entry_in_the_layers_weights(string member, string entry, float expected)
    {
        var (animator, _, _, _) = Rig("""{"name": "AimIK", "weight": 0.5, "layerWeight": 1}""", "none", member);
        m_host.RunFrames(2);
        // The manager is indexed by layer first, then by entry name; 0 is the base layer.
        var weights = animator.GetBehaviour<LayerIKWeightManager>()![0];
        Assert.Equal(expected, weights[entry], 4);
    }

    [Fact]
    public void The_debug_members_write_their_line_with_the_frame_and_keep_the_weight_manager()
    {
        var (animator, _, _, _) = Rig(string.Empty, "none",
            """{"behaviour": "AnimatorDebug", "debugStr": "entered S", "when": 0}, {"behaviour": "AnimatorDebugIKWeight", "ikName": "AimIK", "when": 0}""");
        m_host.RunFrames(2);

        // "entered S" and four spaces make 13 characters, so what follows from index 13 must be
        // the frame number and nothing else.
        Assert.Contains(m_logs.Lines, line => line.Message.StartsWith("entered S    ", StringComparison.Ordinal) && int.TryParse(line.Message[13..], out _));
        var debug = animator.GetBehaviour<AnimatorDebugIKWeight>()!;
        Assert.Same(animator.GetBehaviour<LayerIKWeightManager>(), debug.layerIKWeightManager);
        Assert.Equal("AimIK", debug.ikName);
    }
}
