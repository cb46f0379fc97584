/*
 * Checks how controller JSON is parsed and how the clips in it are sampled. Malformed documents,
 * both hand-written and fuzzed, must end in AssetLoadException, whose message names the file and
 * the faulty place. A shipped controller goes through the bundle decoder, chosen by its file name.
 * The last tests take clips "a" and "b" from the fixture controller: TimeAt turns a normalized
 * time into seconds within the clip, and Evaluate reads a curve at such a time.
 */
using System.Text;
using Qorn.Engine;
using Qorn.Engine.Tests.Window;
using Qorn.Peers.Fuzz;
using static Qorn.Engine.Tests.Animation.AnimatorFixtures;

namespace Qorn.Engine.Tests.Animation;

public sealed class AnimatorControllerTests
{
    private static readonly string SamplePath = Path.Combine(RepositoryPaths.Root, "content", "bundles", "animator", "HeroBody.controller.json");

    /// <summary>
    /// Each row pairs a document with a part of the message it must cause. Many rows spoil the
    /// valid fixture by replacing text; if the fixture's spelling changes, Replace does nothing,
    /// the document stays valid and the row fails because nothing is thrown. In clip "b", of length
    /// 2, a key at 3 lies outside, and a key at 0.5 after one at 1 breaks the order.
    /// </summary>
    public static TheoryData<string, string> BadControllers => new()
    {
        { Controller("""{"to": "Nowhere", "exitTime": 1}"""), "state \"Base/A\": a transition leads to \"Nowhere\"" },
        { Controller("""{"to": "B"}"""), "state \"Base/A\": the transition to \"B\" has neither conditions nor an exit time" },
        { Controller("""{"to": "B", "conditions": [{"parameter": "missing", "mode": "if"}]}"""), "state \"Base/A\": a condition tests \"missing\"" },
        { Controller("""{"to": "B", "conditions": [{"parameter": "speed", "mode": "if"}]}"""), "state \"Base/A\": the mode \"if\" cannot test the float \"speed\"" },
        { Controller("""{"to": "B", "conditions": [{"parameter": "speed", "mode": "equals", "threshold": 1}]}"""), "state \"Base/A\": the mode \"equals\" cannot test the float" },
        { Controller("""{"to": "B", "conditions": [{"parameter": "count", "mode": "greater"}]}"""), "state \"Base/A\": the condition on \"count\" needs a \"threshold\"" },
        { Controller("""{"to": "B", "conditions": [{"parameter": "move", "mode": "sometimes"}]}"""), "state \"Base/A\": unknown condition mode \"sometimes\"" },
        { Controller("""{"to": "B", "exitTime": -1}"""), "state \"Base/A\": \"exitTime\" must not be negative" },
        { Controller("""{"to": "B", "exitTime": 1, "blend": 2}"""), "state \"Base/A\": unknown key \"blend\"" },
        { Controller(string.Empty).Replace("\"clip\": \"b\"", "\"clip\": \"gone\"", StringComparison.Ordinal), "state \"Base/B\": the clip \"gone\" is not in the controller" },
        { Controller(string.Empty).Replace("{\"name\": \"C\"}", "{\"name\": \"A\"}", StringComparison.Ordinal), "state \"Base/A\": two states are named \"A\"" },
        { Controller(string.Empty).Replace("\"defaultState\": \"A\"", "\"defaultState\": \"Z\"", StringComparison.Ordinal), "layer \"Base\": the default state \"Z\"" },
        { Controller(string.Empty).Replace("[[0, 0], [2, 4]]", "[[1, 0], [0.5, 4]]", StringComparison.Ordinal), "clip \"b\": the keys of position.x at \"Arm\" are not in time order" },
        { Controller(string.Empty).Replace("[[0, 0], [2, 4]]", "[[0, 0], [3, 4]]", StringComparison.Ordinal), "clip \"b\": a key of position.x at \"Arm\" lies outside" },
        { Controller(string.Empty).Replace("\"rotation.x\", \"keys\": [[0, 0]", "\"rotation.w\", \"keys\": [[0, 0]", StringComparison.Ordinal), "clip \"a\": unknown property \"rotation.w\"" },
        { Controller(string.Empty).Replace("\"length\": 2", "\"length\": 0", StringComparison.Ordinal), "clip \"b\": \"length\" must be above 0" },
        { Controller(string.Empty).Replace("\"type\": \"int\"", "\"type\": \"vector\"", StringComparison.Ordinal), "parameter \"count\": unknown type \"vector\"" },
        { """{"name": "Empty", "layers": []}""", "the layers: a controller needs at least one layer" },
        { """{"name": "X", "layers": [{"name": "L", "states": [{"name": "S", "speed": -1}]}]}""", "state \"L/S\": \"speed\" must not be negative" },
        { "{\"name\": \"X\", \"layers\": [", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void A_bad_controller_is_a_load_error_naming_the_file_and_the_place(string json, string expected)
    {
        // The path is only a label for the message here; the JSON comes from the string.
        var error = Assert.Throws<AssetLoadException>(() => AnimatorController.Parse(json, "bundles/hero/Bad.controller.json"));

        Assert.StartsWith("bundles/hero/Bad.controller.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Seeded_mutations_of_a_controller_give_only_the_load_error()
    {
        // The sample is valid and uses durations, exit times and conditions, so that mutations can
        // reach the checks behind the JSON syntax.
        var sample = Encoding.UTF8.GetBytes(Controller(
            """{"to": "B", "duration": 0.2, "exitTime": 0.5, "conditions": [{"parameter": "count", "mode": "equals", "threshold": 2}]}""",
            """{"to": "A", "conditions": [{"parameter": "go", "mode": "if"}]}"""));

        // The predicate accepts AssetLoadException alone, so another exception type escaping from
        // Parse counts as a failure. The fixed seed keeps a failure repeatable.
        int decoded = InputFuzzer.Run(sample, seed: 6110, 3000, allocationCap: 1 << 20,
            input => AnimatorController.Parse(input, "fuzz"), static e => e is AssetLoadException);

        // At least one of the 3000 inputs must parse and at least one must be refused; otherwise
        // the run would have exercised only one outcome.
        Assert.InRange(decoded, 1, 2999);
    }

    [Fact]
    public void Bundles_decode_controller_files_by_their_extension()
    {
        // The whole ".controller.json" ending is taken off the name, and the kind found here is
        // what selects the decoder in the next step.
        var (name, kind) = AssetFileKinds.Of("hero/HeroBody.controller.json");
        var asset = AssetDecoders.Decode(new AssetSource(name, kind, File.ReadAllBytes(SamplePath), "animator/HeroBody.controller.json"));

        Assert.Equal(("hero/HeroBody", AssetDecoders.AnimatorController), (name, kind));
        var controller = Assert.IsType<AnimatorController>(asset);
        // The order counts as well: states must keep the order in which the file lists them.
        Assert.Equal(new[] { "idle", "run", "jump", "fall", "land" }, controller.Layers[0].States.Select(s => s.Name));
    }

    /// <summary>
    /// The value rises from 0 to 1 at 0.5 and falls back to 0, so 0.25 and 0.75 both give 0.5.
    /// Evaluate does not loop: at 3 it holds the last key's value, and before the first key it
    /// holds the first.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(3f, 0f)]
    public void Curves_are_linear_between_keys_and_held_outside_them(float time, float expected)
    {
        var clip = AnimatorController.Parse(Controller(string.Empty), "test").FindClip("a")!;
        // Single also requires that clip "a" has exactly one position.y curve.
        var curve = clip.Curves.Single(c => c.Channel == TransformChannel.PositionY);

        Assert.Equal(expected, curve.Evaluate(time), 1e-5f);
    }

    /// <summary>
    /// Clip "a" loops and lasts 1 second: 1.25 passes leave 0.25, while exactly 2 passes give the
    /// end, 1, and not the start. Clip "b" lasts 2 seconds and does not loop: 0.5 gives 1 second,
    /// 1.75 is held at 2, and a negative time is held at 0.
    /// </summary>
    [Theory]
    [InlineData("a", 1.25f, 0.25f)]
    [InlineData("a", 2f, 1f)]
    [InlineData("a", 0f, 0f)]
    [InlineData("b", 0.5f, 1f)]
    [InlineData("b", 1.75f, 2f)]
    [InlineData("b", -0.5f, 0f)]
    public void A_looping_clip_starts_over_each_pass_and_another_holds_its_end(string clipName, float normalizedTime, float expectedSeconds)
    {
        var clip = AnimatorController.Parse(Controller(string.Empty), "test").FindClip(clipName)!;

        Assert.Equal(expectedSeconds, clip.TimeAt(normalizedTime), 1e-5f);
    }
}
