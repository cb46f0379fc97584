/*
 * Takes well-formed input, corrupts it with ByteMutation and runs the result through the real
 * readers. Both tests seed their own random source, so a failing index names the same input on the
 * next run. The template test goes through parsing, instantiating and one frame in the headless
 * host, which needs the component types the constructor registers. The kart test hands the mutated
 * text straight to the offset reader inside a hand-made map element.
 */
using System.Text;
using Qorn.Client.Tests.Content.Config;
using Qorn.Content;
using Qorn.Core;
using Qorn.Peers;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Battle.Modes;

/// <summary>
/// Mutated copies of the mode band's templates (their object lists, guide pages and references included) fail
/// only with a load error, and a copy that loads wakes without a crash. The kart's middle, read from map data,
/// comes out as a finite offset whatever the text.
/// </summary>
public sealed class ModeTemplateFuzzTests : IDisposable
{
    private const int Inputs = 2000;

    /// <summary>
    /// Fragments that push a mutation towards faults in structure and type, not just unreadable
    /// text: loose JSON punctuation, values of the wrong kind, names and references out of place,
    /// and the byte 0xFF, which cannot occur in valid UTF-8.
    /// </summary>
    private static readonly byte[][] Splices =
    [
        "\""u8.ToArray(), "["u8.ToArray(), "]"u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(), ","u8.ToArray(), "null"u8.ToArray(),
        "1"u8.ToArray(), "-7"u8.ToArray(), "\"\""u8.ToArray(), "\"Frame/Mode9\""u8.ToArray(), "[\"Nowhere\"]"u8.ToArray(),
        "true"u8.ToArray(), "{\"ref\":\"ModeHud\"}"u8.ToArray(), [0xFF],
    ];

    private readonly HeadlessHost m_host = new();

    public ModeTemplateFuzzTests()
    {
        // The console switch is static, so Dispose must turn it back on for the tests that follow.
        Log.WriteToConsole = false;
        GameComponentTypes.Register();
    }

    public void Dispose()
    {
        Log.WriteToConsole = true;
        m_host.Dispose();
    }

    [Theory]
    [InlineData("ModeHud", 31)]
    [InlineData("GameModeCommon", 32)]
    [InlineData("GameMode3", 33)]
    [InlineData("GameModeGuideUI", 34)]
    public void Mutated_mode_templates_fail_only_with_a_load_error(string template, int seed)
    {
        var source = File.ReadAllBytes(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "ui", "battle_prefabs", template + ".template.json"));
        var random = new System.Random(seed);
        var loaded = 0;
        for (var i = 0; i < Inputs; i++)
        {
            var input = ByteMutation.Mutate(source, random, Splices);
            try
            {
                var built = Template.Parse(input, "fuzz.template.json").Instantiate();
                // Parsing alone does not run the components; the frame gives the new objects their
                // chance to wake and update while still inside the try.
                m_host.RunFrames(1);
                SceneObject.DestroyImmediate(built);
                loaded++;
            }
            catch (AssetLoadException)
            {
            }
            catch (Exception e)
            {
                Assert.Fail($"input {i} ({Encoding.UTF8.GetString(input)}) threw {e}");
            }
        }

        // Guards the test itself: if no copy loaded, the waking code was not reached, and if all
        // 2000 loaded, the error path was not.
        Assert.InRange(loaded, 1, Inputs - 1);
    }

    [Fact]
    public void Mutated_kart_middles_read_as_finite_offsets()
    {
        var random = new System.Random(35);
        var source = "0.25;1.5;-2"u8.ToArray();
        // The fragments aim at number parsing: 1e39 is beyond the largest float (about 3.4e38) and
        // NaN parses as a float, so a reader that only checks that parsing succeeded would let a
        // non-finite offset through.
        byte[][] splices = [";"u8.ToArray(), "NaN"u8.ToArray(), "1e39"u8.ToArray(), "-"u8.ToArray(), "."u8.ToArray(), " "u8.ToArray()];
        for (var i = 0; i < Inputs; i++)
        {
            var text = Encoding.UTF8.GetString(ByteMutation.Mutate(source, random, splices));
            var car = new MapElement { type = "Car", extraData = new MapExtraData(new Dictionary<string, object?> { ["ModelCenterOffset"] = text }) };
            var offset = GoCartModeTagObject.CenterOffset(car);
            Assert.True(float.IsFinite(offset.X) && float.IsFinite(offset.Y) && float.IsFinite(offset.Z), $"'{text}' gave {offset}");
        }
    }
}
