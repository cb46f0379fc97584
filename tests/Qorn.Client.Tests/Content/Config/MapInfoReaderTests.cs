/*
 * Holds two readers of map JSON to the same result: MapInfoReader.TryRead, which returns null when
 * it gives up, and MapInfoManager.LoadDocument, whose records are taken as the expected ones.
 * MapInfoManager.Load must match LoadDocument whether or not the forward reader managed the file.
 * The inputs are the rule maps, small hand-written files and seeded mutations of Sample, and the
 * AssertSame pair compares the records field by field.
 */
using System.Globalization;
using System.Text;
using Qorn.Content;
using Qorn.Peers;

namespace Qorn.Client.Tests.Content.Config;

/// <summary>
/// The forward map reader gives the same records as the document reader, or gives up and lets the document
/// reader speak; mutated files fail only with <see cref="ConfigException"/>.
/// </summary>
public sealed class MapInfoReaderTests
{
    /// <summary>
    /// Covers each kind of scalar, an integer too large for 32 bits, an element with most members
    /// left out, and unknown members ("note", "unused") whose nested values have to be skipped.
    /// </summary>
    private static readonly byte[] Sample = Encoding.UTF8.GetBytes("""
        {"id":7,"mode":2,"extraData":{"Begin":1,"Wait":8.5,"Name":"Ruins","On":true,"Off":false,"None":null,"Big":123456789012},
         "elements":[{"type":"RespawnPoint","position":{"x":-4,"y":0.5,"z":3},"rotation":{"x":0,"y":0.7071,"z":0,"w":0.7071},
           "areaType":3,"areaCenter":{"x":0,"y":1,"z":0},"areaInfo":{"x":6,"y":3,"z":6,"w":0},"extraData":{"index":0,"team":"1"}},
          {"position":{"x":1},"rotation":{},"note":[1,{"a":2}]}],"unused":{"deep":[[]]}}
        """);

    /// <summary>
    /// Fragments for the mutator, picked to upset a reader: bytes that are not valid UTF-8, a lone
    /// surrogate escape, stray structure characters, a number too large for a double, a second
    /// "id", and "id" spelled with an escape.
    /// </summary>
    private static readonly byte[][] Splices =
    [
        [0xFF], [0xC3, 0x28], "\\uD800"u8.ToArray(), "\""u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(), "["u8.ToArray(),
        "]"u8.ToArray(), ","u8.ToArray(), "1.5"u8.ToArray(), "1e999"u8.ToArray(), "\"x\":"u8.ToArray(), "\"id\":3,"u8.ToArray(),
        "null"u8.ToArray(), "\"\\u0069d\""u8.ToArray(), "-0"u8.ToArray(),
    ];

    [Fact]
    public void Every_sample_map_reads_forward_to_the_document_records()
    {
        var files = Directory.GetFiles(Path.Combine(ContentPaths.RulesSource, "Map"));
        // Without this an empty folder would let the loop pass without checking anything.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            var forward = MapInfoReader.TryRead(bytes);
            // Giving up is not accepted here: the forward reader must handle the rule maps itself.
            Assert.NotNull(forward);
            AssertSame(MapInfoManager.LoadDocument(bytes), forward);
        }
        AssertSame(MapInfoManager.LoadDocument(Sample), MapInfoReader.TryRead(Sample) ?? throw new Xunit.Sdk.XunitException("gave up on the sample"));
    }

    /// <summary>
    /// Extra value faults name the map's id even when "id" comes after the bad value, as in the row
    /// where "extraData" is first. Elements are counted from 0, so the fault behind an empty first
    /// element is reported as element 1.
    /// </summary>
    [Theory]
    [InlineData("""[1]""", "not a JSON object")]
    [InlineData("""{"mode":1}""", "\"id\" is missing")]
    [InlineData("""{"id":"7"}""", "Map information")]
    [InlineData("""{"id":7.5}""", "Map information")]
    [InlineData("""{"id":7,"elements":{}}""", "Map information")]
    [InlineData("""{"id":7,"elements":[{"position":{"x":"1"}}]}""", "Map information")]
    [InlineData("""{"id":7,"extraData":{"a":[1]}}""", "Map information 7, map: extra value \"a\" is not a scalar.")]
    [InlineData("""{"extraData":{"a":{}},"id":7}""", "Map information 7, map: extra value \"a\" is not a scalar.")]
    [InlineData("""{"id":7,"elements":[{},{"extraData":{"b":[]}}]}""", "Map information 7, element 1: extra value \"b\" is not a scalar.")]
    [InlineData("""{"id":7} {"id":8}""", "Map information")]
    [InlineData("""{"id":7""", "Map information")]
    public void Bad_files_fail_with_a_config_error_naming_the_fault(string text, string expected)
    {
        var error = Assert.Throws<ConfigException>(() => MapInfoManager.Load(Encoding.UTF8.GetBytes(text).AsMemory()));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Repeated members make the forward reader give up. The document reader lets the last one win,
    /// so ids 7 and 8 load as 8.
    /// </summary>
    [Theory]
    [InlineData("""{"id":7,"id":8}""", 8)]
    [InlineData("""{"id":7,"elements":[{"type":"A","type":"B"}]}""", 7)]
    [InlineData("""{"id":7,"elements":[{"position":{"x":1,"x":2,"w":"text"}}]}""", 7)]
    public void Files_the_forward_reader_gives_up_on_still_load_as_the_document_reads_them(string text, int id)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Assert.Null(MapInfoReader.TryRead(bytes));
        var info = MapInfoManager.Load(bytes.AsMemory());
        Assert.Equal(id, info.id);
        AssertSame(MapInfoManager.LoadDocument(bytes), info);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void Mutated_maps_agree_with_the_document_reader_or_fail_with_a_config_error(int seed)
    {
        // A fixed seed gives the same inputs on each run, so the number in a failure message leads
        // back to its input.
        var random = new System.Random(seed);
        var failures = 0;
        for (var i = 0; i < 3000; i++)
        {
            var input = ByteMutation.Mutate(Sample, random, Splices);
            // Called outside the try, so an exception from TryRead fails the test at once: it may
            // only return a record or null.
            var forward = MapInfoReader.TryRead(input);
            try
            {
                var document = MapInfoManager.LoadDocument(input);
                // Null is allowed for a file the document reader accepts, but a record that is
                // returned has to match.
                if (forward is not null)
                {
                    AssertSame(document, forward);
                }
                AssertSame(document, MapInfoManager.Load(input.AsMemory()));
            }
            catch (ConfigException)
            {
                // A file the document reader rejects must not be accepted by the forward reader,
                // or Load would let it through.
                Assert.Null(forward);
                Assert.Throws<ConfigException>(() => MapInfoManager.Load(input.AsMemory()));
                failures++;
            }
            catch (Exception e)
            {
                // Failed assertions from the try block land here too, and the hex dump lets the
                // input be replayed.
                Assert.Fail($"input {i} threw {e}\n{Convert.ToHexString(input)}");
            }
        }
        // At least 750 of the 3000 inputs must be rejected, which shows that the mutations really
        // damage the file.
        Assert.InRange(failures, 3000 / 4, 3000);
    }

    private static void AssertSame(MapInfo expected, MapInfo actual)
    {
        Assert.Equal(expected.id, actual.id);
        Assert.Equal(expected.mode, actual.mode);
        AssertSame(expected.extraData, actual.extraData);
        Assert.Equal(expected.elements.Count, actual.elements.Count);
        for (var i = 0; i < expected.elements.Count; i++)
        {
            var (e, a) = (expected.elements[i], actual.elements[i]);
            Assert.Equal(e.type, a.type);
            Assert.Equal(e.position, a.position);
            Assert.Equal(e.rotation, a.rotation);
            Assert.Equal(e.areaType, a.areaType);
            Assert.Equal(e.areaCenter, a.areaCenter);
            Assert.Equal(e.areaInfo, a.areaInfo);
            AssertSame(e.extraData, a.extraData);
        }
    }

    private static void AssertSame(MapExtraData expected, MapExtraData actual)
    {
        // Keys are sorted first, so a difference in their order alone does not count.
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), actual.Keys.Order(StringComparer.Ordinal));
        foreach (var key in expected.Keys)
        {
            Assert.Equal(expected.IsInteger(key), actual.IsInteger(key));
            Assert.Equal(expected.GetText(key, "<none>"), actual.GetText(key, "<none>"));
            // Compared as text, which tells -0 from 0 where comparing the floats would not.
            Assert.Equal(expected.GetFloat(key).ToString(CultureInfo.InvariantCulture), actual.GetFloat(key).ToString(CultureInfo.InvariantCulture));
        }
    }
}
