/*
 * Feeds damaged templates, scenes, manifests and bundles to their loaders. The document loaders
 * must answer with AssetLoadException, while bundle loading must log an error and return nothing.
 * Parse picks the document loader by name, so one test body serves the three formats. Fuzz runs
 * use fixed seeds and can be repeated, and memory is measured per thread, so test classes running
 * alongside do not disturb the figures.
 */
using System.IO.Compression;
using System.Text;
using Qorn.Engine;
using Qorn.Peers.Fuzz;

namespace Qorn.Engine.Tests.Assets;

/// <summary>
/// The engine's content loaders against hostile input: bad text inside JSON, bundles whose entries lie about their
/// size, and seeded mutations of good documents. Only the documented error may come out, within the allocation cap.
/// </summary>
public class LoaderFaultTests : EngineFixture
{
    /// <summary>
    /// Shared by both fuzz tests, whose final assertions compare against it.
    /// </summary>
    private const int Inputs = 3000;

    private const string Scene = """
        {"name":"Arena","objects":[
          {"name":"Spawn","tag":"Respawn","transform":{"position":[1,0,2]}},
          {"name":"Sign","components":[{"type":"TestLabel","fields":{"text":"Go","size":3,"target":{"ref":"Spawn"}}}]}]}
        """;

    /// <summary>
    /// The sample template and scene use TestLabel, which the loaders reject as an unknown type
    /// until it is registered.
    /// </summary>
    public LoaderFaultTests() => TestBundles.RegisterTypes();

    public override void Dispose()
    {
        AssetBundle.UnloadAll(true);
        base.Dispose();
    }

    // Minimal inputs the fuzzer found: raw invalid UTF-8 in a value and in a member name, and an escaped lone surrogate.
    public static TheoryData<string, byte[], string> BadText => new()
    {
        { "template", Bytes("{\"name\":\"P\xFF\"}"), "$[\"name\"]" },
        { "template", Bytes("{\"name\":\"\\uD800\"}"), "$[\"name\"]" },
        { "template", Bytes("{\"name\":\"P\",\"children\":[{\"name\":\"C\",\"tag\":\"\xC3\x28\"}]}"), "$[\"children\"][0][\"tag\"]" },
        { "scene", Bytes("{\"name\":\"S\",\"objects\":[{\"name\":\"\\uDC00x\"}]}"), "$[\"objects\"][0][\"name\"]" },
        { "scene", Bytes("{\"\xED\xA0\x80\":1,\"name\":\"S\"}"), "$[?]" },
        { "manifest", Bytes("{\"name\":\"b\",\"assets\":[{\"name\":\"\\uD800\",\"type\":\"text\",\"entry\":\"a\"}]}"), "$[\"assets\"][0][\"name\"]" },
        { "manifest", Bytes("{\"name\":\"b\xF4\x90\x80\x80\",\"assets\":[]}"), "$[\"name\"]" },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void BadTextInsideJsonIsTheLoadersErrorNamingTheFileAndThePlace(string loader, byte[] json, string place)
    {
        // Throws accepts this exact type only, so a decoding or JSON exception that escapes the
        // loader fails the test.
        var error = Assert.Throws<AssetLoadException>(() => Parse(loader, json, "bundles/ui/Doc.json"));

        Assert.StartsWith("bundles/ui/Doc.json: ", error.Message);
        // The place is a path of quoted member names and array indexes. When the member name
        // itself is the bad text it cannot be printed, and the path shows [?] in its stead.
        Assert.Contains($"the text at {place} is not valid UTF-8", error.Message);
    }

    [Theory]
    [InlineData("template")]
    [InlineData("scene")]
    [InlineData("manifest")]
    public void SeededMutationsOfAGoodDocumentGiveOnlyTheLoadersError(string loader)
    {
        var sample = loader switch
        {
            "template" => Encoding.UTF8.GetBytes(TestBundles.PanelTemplate),
            "scene" => Encoding.UTF8.GetBytes(Scene),
            _ => Encoding.UTF8.GetBytes(new BundleManifest("ui/panel", ["shared"], [new("Panel", "template", "Panel.json"), new("Notes", "text", "Notes.json")]).ToJson()),
        };
        // The untouched sample has to parse, otherwise errors from its mutations would prove
        // nothing.
        Parse(loader, sample, "sample");

        // The cap is 1 MiB, and the last argument tells the fuzzer which exceptions count as a
        // proper refusal.
        int decoded = InputFuzzer.Run(sample, seed: 20240, Inputs, allocationCap: 1 << 20,
            input => Parse(loader, input, "fuzz"), static e => e is AssetLoadException);

        // At least one mutation must still parse and at least one must be refused; either extreme
        // would mean the run had tested one side only.
        Assert.InRange(decoded, 1, Inputs - 1);
    }

    [Fact]
    public void SeededMutationsOfABundleLogAndGiveNothingWithoutThrowing()
    {
        var sample = TestBundles.PanelBundle();
        int loaded = InputFuzzer.Run(sample, seed: 4177, Inputs, allocationCap: 4 << 20, input =>
        {
            var bundle = AssetBundle.LoadFromMemory(input);
            bundle?.LoadAllAssets();
            // Unloading frees the bundle's name, so the next mutation is not refused merely as
            // already loaded.
            bundle?.Unload(true);
        }, static _ => false);

        // The predicate accepts no exception at all, so each of the 3000 inputs must run to its
        // end, including those for which the loader returned null.
        Assert.True(loaded == Inputs);
        Assert.Contains(Logged, l => l.Type == LogType.Error);
    }

    [Theory]
    [InlineData(BundleManifest.EntryName)]
    [InlineData("Notes.json")]
    public void AnEntryDeclaringHundredsOfMegabytesIsRefusedWithoutAllocatingThem(string entry)
    {
        var bundle = TestBundles.PanelBundle();
        // 0x0FFFFFFF is 268435455, one byte short of 256 MiB, declared inside a file of under 4
        // KiB.
        var patched = ZipFixtures.WithDeclaredSize(bundle, 0x0FFFFFFF, entry);
        Assert.True(patched.Length < 4096);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var loaded = AssetBundle.LoadFromMemory(patched);
        // A refused manifest leaves no bundle, while a refused Notes entry may leave a bundle
        // without that asset. The null-conditional call covers both.
        var notes = loaded?.LoadAsset("Notes");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(notes);
        Assert.InRange(allocated, 0, 1 << 20);
        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Condition.Contains($"\"{entry}\" declares 268435455 bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEntryThatEndsShortOfABelievableSizeGrowsOnlyWithItsData()
    {
        // Random bytes hardly compress, so 64 KiB of them may believably declare 60 MiB; the data then ends early.
        var noise = new byte[64 * 1024];
        new Random(5).NextBytes(noise);
        // 60 MiB over 64 KiB is a ratio of 960 to 1, still under the roughly 1032 to 1 that
        // deflate can reach.
        var zip = ZipFixtures.WithDeclaredSize(ZipFixtures.One("blob", noise, CompressionLevel.Optimal), 60u << 20);
        using var archive = new ZipArchive(new MemoryStream(zip), ZipArchiveMode.Read);
        var entry = archive.Entries[0];
        // The declared size must pass this check, so that the failure below comes from reading the
        // data and not from the size.
        Assert.Null(ZipEntryReader.SizeProblem(entry, 256L << 20));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<InvalidDataException>(() => ZipEntryReader.ReadAll(entry, 256L << 20));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains("\"blob\" ends after 65536 of its 62914560 bytes", error.Message);
        // Staying under 1 MiB shows that the buffer follows the 65536 bytes that arrive and not
        // the 62914560 declared.
        Assert.InRange(allocated, 0, 1 << 20);
    }

    private static object Parse(string loader, byte[] json, string origin) => loader switch
    {
        "template" => Template.Parse(json, origin),
        "scene" => SceneAsset.Parse(json, origin),
        _ => BundleManifest.Parse(json, origin),
    };

    /// <summary>
    /// Latin-1 turns each character up to \xFF into the one byte of the same value, so a string can
    /// hold raw invalid UTF-8: "\xC3\x28" becomes the bytes C3 28. Encoding it as UTF-8 would yield
    /// valid text instead.
    /// </summary>
    private static byte[] Bytes(string text) => Encoding.Latin1.GetBytes(text);
}
