/*
 * Feeds randomly damaged copies of the shipped loading manager template through parsing and
 * instantiation. For each seed the test mutates the original bytes afresh, then either destroys
 * the object that loaded or accepts an AssetLoadException; any other exception fails the test. The
 * seed fixes the whole sequence, so a reported input number can be reproduced.
 */
using System.Text;
using Qorn.Client.Tests.Ui.App;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Client.Tests.Battle.Loading;

/// <summary>
/// Mutated copies of the loading manager's template (its screen list, background row and references included)
/// fail only with a load error, and a copy that loads wakes without a crash.
/// </summary>
public sealed class LoadingTemplateFuzzTests : IDisposable
{
    /// <summary>
    /// The number of copies tried for each seed, so the two seeds make 5000.
    /// </summary>
    private const int Inputs = 2500;

    /// <summary>
    /// JSON punctuation and values of the kind the template uses, which tend to get past the parser
    /// into the loading code. The byte 0xFF cannot occur in valid UTF-8.
    /// </summary>
    private static readonly byte[][] Splices =
    [
        "\""u8.ToArray(), "["u8.ToArray(), "]"u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(), ","u8.ToArray(), "null"u8.ToArray(),
        "1"u8.ToArray(), "\"None\""u8.ToArray(), "\"Common\""u8.ToArray(), "\"Screens/Common\""u8.ToArray(), "\"Blue\""u8.ToArray(),
        "true"u8.ToArray(), "{\"ref\":\"GameLoadingManager\"}"u8.ToArray(), [0xFF],
    ];

    private readonly HeadlessHost m_host = new();

    public LoadingTemplateFuzzTests()
    {
        Log.WriteToConsole = false;
        GameComponentTypes.Register();
    }

    public void Dispose()
    {
        Log.WriteToConsole = true;
        m_host.Dispose();
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void Mutated_loading_templates_fail_only_with_a_load_error(int seed)
    {
        var source = File.ReadAllBytes(ApplicationViewTests.LoadingManagerTemplate);
        var random = new System.Random(seed);
        var loaded = 0;
        for (var i = 0; i < Inputs; i++)
        {
            var input = Mutate(source, random);
            try
            {
                // Destroyed at once so that thousands of loaded copies do not pile up in the host.
                SceneObject.DestroyImmediate(Template.Parse(input, "fuzz.template.json").Instantiate());
                loaded++;
            }
            catch (AssetLoadException)
            {
            }
            catch (Exception e)
            {
                // Thrown from inside a catch block, so the handlers beside it do not swallow the
                // failure.
                Assert.Fail($"input {i} ({Encoding.UTF8.GetString(input)}) threw {e}");
            }
        }

        // Some mutations must land where they change nothing that matters, or the test reads nothing past the parser.
        Assert.InRange(loaded, 1, Inputs - 1);
    }

    private static byte[] Mutate(byte[] source, System.Random random)
    {
        // Works on a copy, so damage does not build up from one input to the next.
        var bytes = new List<byte>(source);
        // The upper bound is exclusive, so each input gets one to three edits.
        for (int n = random.Next(1, 4); n > 0; n--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(3))
            {
                case 0:
                    // Removes 1 to 11 bytes, cut short at the end: at position 98 of 100 at most 2
                    // go.
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 12), bytes.Count - at));
                    break;
                case 1:
                    bytes.InsertRange(at, Splices[random.Next(Splices.Length)]);
                    break;
                default:
                    // Overwrites one byte with printable ASCII, 32 to 126, and leaves the length
                    // unchanged.
                    bytes[at] = (byte)random.Next(32, 127);
                    break;
            }
        }

        return [.. bytes];
    }
}
