/*
 * Checks how an animator layer behaves when its states sit inside nested machines. One JSON
 * controller, Layered, feeds the whole class: tests parse it as it stands, with a text
 * replacement, or as mutated bytes. Its two machines carry a MachineJournal, created through the
 * shared behaviour registry, which writes down the callbacks it receives. The tests drive the
 * animator with parameters, Play or CrossFade, run host frames, and compare the journals with the
 * expected order of calls.
 */
using System.Text.Json;
using Qorn.Engine;
using Qorn.Peers.Fuzz;
using static Qorn.Engine.Tests.Animation.AnimatorFixtures;

namespace Qorn.Engine.Tests.Animation;

/// <summary>Sub-state machines: transitions in and out of them, their behaviours, and what a file may not say.</summary>
public sealed class AnimatorSubMachineTests : EngineFixture
{
    /// <summary>
    /// Layered names this behaviour in its JSON, so the registration has to happen before the first
    /// parse; a static constructor runs ahead of any instance and only once for the shared
    /// registry.
    /// </summary>
    static AnimatorSubMachineTests() => StateMachineBehaviourRegistry.Shared.Register<MachineJournal>("TestMachineJournal");

    // Idle leads into the machine Combat (entered by Aim); Aim leads into Combat's own machine Melee (entered by
    // Slash, its only state); Slash leads straight back out to Idle.
    private const string Layered = $$"""
        {"name": "Test", "parameters": [{{Parameters}}], "clips": [{{Clips}}],
         "layers": [{"name": "Base", "defaultState": "Idle",
           "states": [{"name": "Idle", "clip": "a", "transitions": [{"to": "Combat", "conditions": [{"parameter": "move", "mode": "if"}]}]}],
           "machines": [{"name": "Combat", "defaultState": "Aim", "behaviours": [{"behaviour": "TestMachineJournal", "label": "combat"}],
             "states": [{"name": "Shoot", "clip": "b"},
                        {"name": "Aim", "clip": "a", "transitions": [{"to": "Melee", "conditions": [{"parameter": "count", "mode": "greater", "threshold": 0}]}]}],
             "machines": [{"name": "Melee", "behaviours": [{"behaviour": "TestMachineJournal", "label": "melee"}],
               "states": [{"name": "Slash", "clip": "b", "transitions": [{"to": "Idle", "conditions": [{"parameter": "move", "mode": "ifNot"}]}]}]}]}]}]}
        """;

    /// <summary>
    /// Joins the journals by machine, Combat's calls first and then Melee's, so the list does not
    /// show the order in time between the two. It suits checks that nothing was called.
    /// </summary>
    private static List<string> Calls(Animator animator) => animator.GetMachineBehaviours(0, 1).Concat(animator.GetMachineBehaviours(0, 2))
        .Cast<MachineJournal>().SelectMany(j => j.Calls).ToList();

    /// <summary>
    /// Machine indexes follow the nesting: 1 is Combat and 2 is Melee, as the paths they record
    /// confirm. Adding a machine to Layered may shift them.
    /// </summary>
    private static (MachineJournal Combat, MachineJournal Melee) Journals(Animator animator) =>
        ((MachineJournal)animator.GetMachineBehaviours(0, 1)[0], (MachineJournal)animator.GetMachineBehaviours(0, 2)[0]);

    /// <summary>
    /// Walks Idle, Aim, Slash and back to Idle, one frame per step. A state's enter and exit also
    /// reach the machines around it, so Combat hears of Slash although Slash belongs to Melee.
    /// </summary>
    [Fact]
    public void Transitions_into_out_of_and_between_machines_tell_their_behaviours_outermost_in_and_innermost_out()
    {
        var (animator, _) = Body(Layered);
        var (combat, melee) = Journals(animator);
        Host.RunFrames(1);
        Assert.Equal("Idle", State(animator));
        Assert.Empty(Calls(animator));

        // The transition names the machine Combat, not a state; it resolves to Aim, the machine's
        // default, although Shoot is listed first.
        animator.SetBool("move", true);
        Host.RunFrames(1);
        Assert.Equal("Aim", State(animator));
        Assert.Equal(Animator.StringToHash("Base.Combat.Aim"), animator.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.Equal(Animator.StringToHash("Base.Combat"), animator.GetCurrentStateMachinePathHash(0));
        Assert.Equal(["enter machine Base.Combat", "enter Aim"], combat.Calls);

        // Melee gives no default state, so its only state, Slash, is entered. Combat still
        // encloses it and therefore gets no machine exit.
        animator.SetInteger("count", 1);
        Host.RunFrames(1);
        Assert.Equal("Slash", State(animator));
        Assert.Equal(Animator.StringToHash("Base.Combat.Melee"), animator.GetCurrentStateMachinePathHash(0));
        Assert.Equal(["enter machine Base.Combat", "enter Aim", "exit Aim", "enter Slash"], combat.Calls);
        Assert.Equal(["enter machine Base.Combat.Melee", "enter Slash"], melee.Calls);

        animator.SetBool("move", false);
        Host.RunFrames(1);
        Assert.Equal("Idle", State(animator));
        Assert.Equal(Animator.StringToHash("Base"), animator.GetCurrentStateMachinePathHash(0));
        Assert.Equal(["enter machine Base.Combat.Melee", "enter Slash", "exit Slash", "exit machine Base.Combat.Melee"], melee.Calls);
        // Leaving for Idle closes both machines, and each hears the state's exit before its own.
        // Only the last two entries matter here, as the earlier ones were checked above.
        Assert.Equal(["exit Slash", "exit machine Base.Combat"], combat.Calls[^2..]);

        // Each state update while inside reached the machine too, and nothing after it was left.
        Assert.Equal(2, combat.Updates);
        // Combat was current after the second and third frames, Melee after the third alone, which
        // gives 2 and 1.
        Assert.Equal(1, melee.Updates);
    }

    /// <summary>
    /// Covers the two ways in and out that need no transition in the file. Play makes its enter
    /// calls at once, before another frame runs.
    /// </summary>
    [Fact]
    public void Playing_a_state_by_its_full_path_enters_its_machines_and_a_blend_out_leaves_them_when_it_begins()
    {
        var (animator, _) = Body(Layered);
        var (combat, melee) = Journals(animator);
        Host.RunFrames(1);
        animator.Play("Base.Combat.Melee.Slash");
        Assert.Equal("Slash", State(animator));
        Assert.Equal(["enter machine Base.Combat", "enter Slash"], combat.Calls);
        Assert.Equal(["enter machine Base.Combat.Melee", "enter Slash"], melee.Calls);

        // Shoot lies in Combat, so only Melee is left. Its machine exit comes as the blend starts,
        // while Slash is still fading; "exit Slash" follows only when the blend ends, the reverse
        // of the order in a transition without a duration. Two frames of 0.25 s complete the 0.5
        // s.
        animator.CrossFade("Shoot", 0.5f);
        Assert.Equal(["exit machine Base.Combat.Melee"], melee.Calls[2..]);
        Assert.Equal(["enter Shoot"], combat.Calls[2..]);
        Host.RunFrames(2);
        Assert.Equal("Shoot", State(animator));
        Assert.Contains("exit Slash", melee.Calls);
    }

    /// <summary>
    /// A layer's default may name a machine nested deeper down: Melee resolves to Slash, which is
    /// already the current state before a frame has run.
    /// </summary>
    [Fact]
    public void A_layer_that_starts_inside_a_machine_enters_it_on_its_first_frame()
    {
        var (animator, _) = Body(Layered.Replace("\"defaultState\": \"Idle\"", "\"defaultState\": \"Melee\"", StringComparison.Ordinal));
        var (combat, melee) = Journals(animator);
        Assert.Equal("Slash", State(animator));
        Host.RunFrames(1);
        // Slash's own condition, move not being set, holds from the start, so this frame can add
        // exits after the entries. Taking two calls keeps the check to the entries and their
        // order.
        Assert.Equal(["enter machine Base.Combat", "enter Slash"], combat.Calls.Take(2));
        Assert.Equal(["enter machine Base.Combat.Melee", "enter Slash"], melee.Calls.Take(2));
    }

    /// <summary>
    /// Each row is one text edit of Layered and a part of the expected message. The third row shows
    /// that a default must belong to its own machine: Idle exists in the layer but not in Combat.
    /// The last renames a key, and the unknown key itself is reported.
    /// </summary>
    [Theory]
    [InlineData("\"name\": \"Melee\", \"behaviours\"", "\"name\": \"Idle\", \"behaviours\"", "the machine \"Idle\" has the name of a state")]
    [InlineData("\"name\": \"Melee\", \"behaviours\"", "\"name\": \"Combat\", \"behaviours\"", "two state machines are named \"Combat\"")]
    [InlineData("\"defaultState\": \"Aim\"", "\"defaultState\": \"Idle\"", "the default state \"Idle\" is not a state of the machine")]
    [InlineData("{\"to\": \"Idle\", \"conditions\"", "{\"to\": \"Nowhere\", \"conditions\"", "leads to \"Nowhere\"")]
    [InlineData("\"states\": [{\"name\": \"Slash\"", "\"unused\": [{\"name\": \"Slash\"", "\"unused\"")]
    public void A_machine_file_that_names_what_is_not_there_fails_with_the_place(string from, string to, string message)
    {
        var bad = Layered.Replace(from, to, StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches, so an edit of Layered that
        // breaks a row's search text is caught here and not mistaken for a parser fault.
        Assert.NotEqual(Layered, bad);
        var error = Assert.Throws<AssetLoadException>(() => AnimatorController.Parse(bad, "test.controller.json"));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("test.controller.json", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Feeds 3000 mutated copies of the file to the parser, where AssetLoadException is the one
    /// failure accepted. The fixed seed is there to make a failing run repeatable.
    /// </summary>
    [Fact]
    public void Seeded_mutations_of_a_controller_with_machines_give_only_the_load_error()
    {
        int decoded = InputFuzzer.Run(System.Text.Encoding.UTF8.GetBytes(Layered), seed: 6119, 3000, allocationCap: 1 << 20,
            input => AnimatorController.Parse(input, "fuzz"), static e => e is AssetLoadException);

        // At least one input must parse and at least one must be refused; a count of 0 or 3000
        // would mean the mutations exercised only one outcome.
        Assert.InRange(decoded, 1, 2999);
    }

    /// <summary>
    /// Keeps enters and exits as text in the order received. Updates are only counted, so that the
    /// exact list comparisons do not depend on how many frames ran.
    /// </summary>
    private sealed class MachineJournal : StateMachineBehaviour
    {
        public List<string> Calls { get; } = [];

        public int Updates { get; private set; }

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add("enter " + stateInfo.Name);

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Updates++;

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add("exit " + stateInfo.Name);

        public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => Calls.Add("enter machine " + PathOf(stateMachinePathHash));

        public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) => Calls.Add("exit machine " + PathOf(stateMachinePathHash));

        /// <summary>
        /// Accepts the "label" key of Layered if it holds a string, and discards the text; other
        /// names are refused.
        /// </summary>
        public override bool SetField(string name, JsonElement value) => name == "label" && TryString(value, out _);

        /// <summary>
        /// A hash cannot be turned back into its path, so the three known paths are hashed and
        /// compared. An unexpected hash gives "?", which shows up in the failed comparison.
        /// </summary>
        private static string PathOf(int hash) =>
            new[] { "Base", "Base.Combat", "Base.Combat.Melee" }.FirstOrDefault(p => Animator.StringToHash(p) == hash) ?? "?";
    }
}
