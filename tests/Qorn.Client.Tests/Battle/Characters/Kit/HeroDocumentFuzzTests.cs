/*
 * Feeds mutated copies of shipped mount-point and IK texts to the two repertories and demands that
 * each copy either loads or throws ConfigException. The mutations draw on a seeded Random, so a
 * failing input comes back on the next run. IK texts that load are also applied to a scene model.
 * A second test pins null entries in IK lists to a load error.
 */
using System.Text;
using Qorn.Battle;
using Qorn.Client.Tests.Content.Config;
using Qorn.Content;
using QORN;

namespace Qorn.Client.Tests.Battle.Characters.Kit;

/// <summary>
/// The mount-point and IK texts come from a downloaded bundle. Whatever a damaged one holds, its reader either
/// takes it or stops with a configuration error; nothing else escapes.
/// </summary>
public sealed class HeroDocumentFuzzTests : IDisposable
{
    private const int Inputs = 2500;

    /// <summary>
    /// Fragments handed to the mutator: JSON punctuation, document field names and awkward values
    /// such as 1e40, which is beyond the largest float (about 3.4e38).
    /// </summary>
    private static readonly byte[][] Splices =
        [.. new[] { "\"", ";", ",", "[", "]", "{", "}", "null", "1e40", "-0", "\"points\":", "\"bones\":[", "\"aimIK\":null", ":{}", "\\u0000", "NaN" }.Select(Encoding.UTF8.GetBytes)];

    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData("mount/hero", 11)]
    [InlineData("mount/role_011", 12)]
    [InlineData("ik/hero", 13)]
    public void A_damaged_document_loads_or_fails_with_a_configuration_error(string asset, int seed)
    {
        var source = Encoding.UTF8.GetBytes(ShippedHeroDocuments.Text(asset));
        var random = new Random(seed);
        var failures = 0;
        for (var i = 0; i < Inputs; i++)
        {
            // Mutation works on bytes, so it can break a multi-byte character; GetString then
            // yields replacement characters instead of throwing, and the reader still gets a
            // string.
            var text = Encoding.UTF8.GetString(ByteMutation.Mutate(source, random, Splices));
            try
            {
                if (asset.StartsWith("ik/", StringComparison.Ordinal))
                {
                    // What loads must also set up on a model; only a doubled solver name may refuse there.
                    var data = IKDataRepertory.Instance.Load(text);
                    var model = new SceneObject("model");
                    // This inner catch covers SetIK alone. An ArgumentException out of Load still
                    // escapes and fails the test.
                    try
                    {
                        IKDataUtility.SetIK(model, data);
                    }
                    catch (ArgumentException)
                    {
                    }

                    SceneObject.DestroyImmediate(model);
                }
                else
                {
                    MountPointRepertory.Instance.Load(text);
                }
            }
            catch (ConfigException)
            {
                failures++;
            }
        }

        // Both ends are shut out: 0 failures would mean no damage was noticed, and 2500 that no
        // damaged text ever loaded.
        Assert.InRange(failures, 1, Inputs - 1);
    }

    [Theory]
    [InlineData("""{"id":"x","aimIK":null}""")]
    [InlineData("""{"id":"x","aimIK":[null]}""")]
    [InlineData("""{"id":"x","aimIK":[{"name":"a","bones":null}]}""")]
    [InlineData("""{"id":"x","lookAtIK":{"spine":[null]}}""")]
    [InlineData("""{"id":"x","multiaxisLookAtIK":{"bones":[null]}}""")]
    public void A_null_where_an_ik_list_belongs_is_a_load_error(string text)
    {
        var error = Assert.Throws<ConfigException>(() => IKDataRepertory.Instance.Load(text));
        Assert.StartsWith("IK data 'x':", error.Message, StringComparison.Ordinal);
    }
}
