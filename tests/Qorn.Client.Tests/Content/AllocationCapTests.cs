using System.IO.Compression;
using System.Text;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Net;
using static Qorn.Content.Localization.GameLanguages;

namespace Qorn.Client.Tests.Content;

/// <summary>
/// Small inputs that once made their readers allocate a thousand times their size: each reader now stays
/// within a cap of a fixed part and a small multiple of what it was given, whether it reads the input or
/// refuses it. An error line of the log carries its stack, which costs what it costs wherever it is written,
/// so the lines a reader is allowed are counted at the price one line has here.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class AllocationCapTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_short_language_table_of_many_rows_without_its_style_columns()
    {
        var localization = new SceneObject("language").AddComponent<Localization>();
        var rows = string.Join(',', Enumerable.Range(0, 13).Select(i => $"[\"{(char)('a' + i)}\"]"));
        var table = Encoding.UTF8.GetBytes("{\"header\":[\"Key\"],\"data\":[" + rows + "]}");
        Assert.InRange(table.Length, 100, 110);
        var errors = new List<string>();
        Log.MessageLogged += (message, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(message);
            }
        };
        localization.LoadTable(table, GameLanguages_zhCN, "warm-up");

        // The seven missing columns are told in one line for the table, not once a row and column.
        Assert.Equal(["Get error, key:Text, FontColor, FontStyle, FontSize, Linespacing, StrokeColor, GradientColor"], errors);

        // The reader's own cost, with this world's log off: what the line costs depends on the stack it is
        // written from and on the console, which other tests switch on and off meanwhile, so it is counted above.
        Log.Enabled = false;
        long allocated;
        try
        {
            allocated = Allocated(() => localization.LoadTable(table, GameLanguages_eng, "Language/eng"));
        }
        finally
        {
            Log.Enabled = true;
        }

        Assert.InRange(allocated, 0, (16 << 10) + (32L * table.Length));
        Assert.Equal(13, localization.m_all_language_text[GameLanguages_eng].Count);
    }

    [Fact]
    public void A_packed_text_that_would_unpack_a_thousand_times_its_size_is_refused_early()
    {
        var bomb = QornZip.zip(new string('a', 160_000));
        Assert.InRange(bomb.Length, 150, 300);
        var honest = QornZip.zip("""{"code":0,"data":[{"id":1,"title":"Maintenance","content":"Back at noon."}]}""");
        _ = QornZip.unZip(honest);

        var allocated = Allocated(() => Assert.Throws<InvalidDataException>(() => QornZip.unZip(bomb)));

        Assert.InRange(allocated, 0, (16 << 10) + (QornZip.MaxRatio * 4L * bomb.Length));
        Assert.Contains("Back at noon.", QornZip.unZip(honest), StringComparison.Ordinal);
    }

    [Fact]
    public void A_compressed_payload_that_asks_for_a_megabyte_from_a_few_kilobytes_is_refused_before_the_buffer_grows()
    {
        var zeros = new byte[1_300_000];
        var compressed = new byte[ZlibPlugin.CompressBound(zeros.Length)];
        var length = compressed.Length;
        Assert.Equal(ZlibPlugin.Ok, ZlibPlugin.Compress(zeros, zeros.Length, compressed, ref length));
        var bomb = compressed[..length];
        var output = new byte[2048];
        Grow(bomb, output);

        var result = 0;
        var allocated = Allocated(() => result = Grow(bomb, output));

        Assert.Equal(ZlibPlugin.Failed, result);
        Assert.InRange(allocated, 0, (32 << 10) + (4L * bomb.Length));

        // An honest payload of the same size class still inflates whole.
        var honest = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Range(0, 3000).Select(i => $"hit {i} at {i * 7 % 1000};")));
        length = compressed.Length;
        Assert.Equal(ZlibPlugin.Ok, ZlibPlugin.Compress(honest, honest.Length, compressed, ref length));
        var back = new byte[2048];
        var backLength = back.Length;
        while (ZlibPlugin.Uncompress(compressed, length, back, ref backLength) == ZlibPlugin.BufferTooSmall)
        {
            back = new byte[backLength];
        }

        Assert.Equal(honest, back[..backLength]);
    }

    [Fact]
    public void A_bundle_whose_manifest_claims_megabytes_from_kilobytes_is_refused_unread()
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = archive.CreateEntry(BundleManifest.EntryName, CompressionLevel.SmallestSize).Open();
            entry.Write(Encoding.UTF8.GetBytes("{\"name\":\"x\",\"assets\":[]" + new string(' ', 1_900_000) + "}"));
        }

        var bundle = memory.ToArray();
        Assert.InRange(bundle.Length, 1000, 12_000);
        Assert.Null(AssetBundle.LoadFromMemory(bundle));

        // The loader's own cost, with this world's log off: what its refusal's line costs depends on the console,
        // which other tests switch on and off meanwhile (the refusal itself is seen above, with the log on).
        AssetBundle? loaded = null;
        long allocated;
        Log.Enabled = false;
        try
        {
            allocated = Allocated(() => loaded = AssetBundle.LoadFromMemory(bundle));
        }
        finally
        {
            Log.Enabled = true;
        }

        Assert.Null(loaded);
        Assert.InRange(allocated, 0, (16 << 10) + (8L * bundle.Length));
    }

    private static int Grow(byte[] payload, byte[] output)
    {
        var length = output.Length;
        int result;
        while ((result = ZlibPlugin.Uncompress(payload, payload.Length, output, ref length)) == ZlibPlugin.BufferTooSmall)
        {
            output = new byte[length];
        }

        return result;
    }

    private static long Allocated(Action read)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        read();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
