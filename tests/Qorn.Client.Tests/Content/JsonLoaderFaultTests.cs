using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Qorn.Content;
using Qorn.Peers.Fuzz;
using VelmoraGame;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content;

/// <summary>
/// The game's JSON loaders against bad text inside strings (invalid UTF-8, escaped lone surrogates) and seeded
/// mutations of good files: each gives only its documented error, naming the file and the place in it.
/// </summary>
public sealed class JsonLoaderFaultTests : IDisposable
{
    private const string ResourceList = """{"Version":4,"resources":{"ui/panel":{"hash":"abc","size":12,"encrypType":1},"font":{"hash":"d","size":3}}}""";
    private const string LocalList = """{"Version":4,"resources":{"ui/panel":{"path":"_Documents_/Linux/ui/panel","deletable":true,"hash":"abc","size":12,"encrypType":2}}}""";
    private const string ZipList = """{"zipInfo":{"ui/panel":{"singleZipName":"ui.zip","groupZipName":"all.zip"}},"zips":{"ui.zip":{"path":"zips/ui.zip","size":40}}}""";
    private const string BundleList = """{"assetBundles":{"ui/panel":{"resource":"ui/panel","dependencies":["shared","font"]},"shared":{"resource":"shared"}}}""";
    private const string PublisherList = """{"Publishers":[{"id":"default","name":"Main","server":{"url":"http://127.0.0.1/list","port":80}},{"id":"b","name":"B","server":{"ip":"10.0.0.1"}}]}""";
    private const string PackageHeader = """[{"res":"Data/hero.json","len":2},{"res":"Language/en.json","len":3}]""";

    public void Dispose()
    {
        Publisher.idDic = new();
        Publisher.nameDiC = new();
    }

    // Each loader with a sample and the errors it documents.
    public static TheoryData<string> Loaders => new() { "package", "fl", "local", "zm", "abm", "publisher" };

    // Minimal inputs the fuzzer found, one per loader and kind of bad text.
    public static TheoryData<string, string, string> BadText => new()
    {
        { "package", "[{\"res\":\"\\uD800\",\"len\":0}]", "$[0][\"res\"]" },
        { "package", "[{\"res\":\"a\xFF\",\"len\":0}]", "$[0][\"res\"]" },
        { "fl", "{\"resources\":{\"ui\":{\"hash\":\"\\uDC00\"}}}", "$[\"resources\"][\"ui\"][\"hash\"]" },
        { "fl", "{\"resources\":{\"\\uD800\":{}}}", "$[\"resources\"][?]" },
        { "local", "{\"resources\":{\"ui\":{\"path\":\"\\uDBFF\\u0041\"}}}", "$[\"resources\"][\"ui\"][\"path\"]" },
        { "zm", "{\"zips\":{\"z\":{\"path\":\"\\uD800\"}}}", "$[\"zips\"][\"z\"][\"path\"]" },
        { "abm", "{\"assetBundles\":{\"b\":{\"dependencies\":[\"\\uDFFF\"]}}}", "$[\"assetBundles\"][\"b\"][\"dependencies\"][0]" },
        { "publisher", "{\"Publishers\":[{\"id\":\"\\uD800\",\"name\":\"A\",\"server\":{}}]}", "$[\"Publishers\"][0][\"id\"]" },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void BadTextInsideAStringIsTheLoadersErrorNamingTheFileAndThePlace(string loader, string text, string place)
    {
        var input = Encoding.Latin1.GetBytes(text);
        var error = Assert.ThrowsAny<Exception>(() => Load(loader, input));

        Assert.True(Documented(loader, error), $"{loader} gave {error}");
        Assert.Contains($"the text at {place} is not valid UTF-8", error.Message);
        Assert.Contains(loader == "package" ? "File package" : loader == "abm" ? "bundle manifest" : "loaded.json", error.Message);
    }

    [Fact]
    public void APublisherListWithBadTextChangesNothing()
    {
        Publisher.Parse(PublisherList);
        Assert.ThrowsAny<JsonException>(() => Publisher.Parse("{\"Publishers\":[{\"id\":\"x\",\"name\":\"\\uDC00\",\"server\":{}}]}"));
        Assert.Equal(["default", "b"], Publisher.idDic.Keys);
    }

    [Theory]
    [MemberData(nameof(Loaders))]
    public void SeededMutationsOfAGoodFileGiveOnlyTheDocumentedError(string loader)
    {
        var sample = Encoding.UTF8.GetBytes(loader switch
        {
            "package" => PackageHeader,
            "fl" => ResourceList,
            "local" => LocalList,
            "zm" => ZipList,
            "abm" => BundleList,
            _ => PublisherList,
        });
        Load(loader, sample);

        int loaded = InputFuzzer.Run(sample, seed: 6011, count: 3000, allocationCap: 1 << 20, input => Load(loader, input), e => Documented(loader, e));

        Assert.InRange(loaded, 1, 2999);
    }

    private static bool Documented(string loader, Exception e) => loader switch
    {
        "package" or "abm" => e is InvalidDataException,
        "publisher" => e is JsonException,
        // The lists throw JsonException for bad JSON and InvalidDataException for names that leave their folder.
        _ => e is JsonException or InvalidDataException,
    };

    // Text loaders get the bytes as a reader with replacement would give them, plus the escapes in them.
    private static void Load(string loader, byte[] input)
    {
        switch (loader)
        {
            case "package":
                new FilePackage().Parse(Package(input));
                break;
            case "fl":
                ResourceManifest.Parse(Text(input), "loaded.json");
                break;
            case "local":
                LocalResourceManifest.Parse(Text(input), "loaded.json");
                break;
            case "zm":
                ZipManifest.Parse(Text(input), "loaded.json");
                break;
            case "abm":
                AssetBundleManifest.Parse(Text(input));
                break;
            default:
                Publisher.Parse(Text(input), "loaded.json");
                break;
        }
    }

    // Latin-1 fixtures keep their raw bytes for the package; the text loaders see what a UTF-8 reader makes of them.
    private static string Text(byte[] input) => InputFuzzer.AsText(input);

    private static byte[] Package(byte[] header)
    {
        var bodies = "{}en!"u8;
        var block = new byte[4 + header.Length + bodies.Length];
        BinaryPrimitives.WriteInt32LittleEndian(block, header.Length);
        header.CopyTo(block, 4);
        bodies.CopyTo(block.AsSpan(4 + header.Length));
        return block;
    }
}
