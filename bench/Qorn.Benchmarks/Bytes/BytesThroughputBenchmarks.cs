using System.IO.Compression;
using System.IO.Hashing;
using BenchmarkDotNet.Attributes;
using Qorn.Content;
using VelmoraGame;

namespace Qorn.Benchmarks.Bytes;

/// <summary>
/// Byte transforms on the loading and network paths, each beside a plain copy of the same bytes,
/// so the ratio column shows how far each one is from the memory limit.
/// </summary>
[MemoryDiagnoser]
public class BytesThroughputBenchmarks
{
    private static readonly byte[] Key = "QornDevKey12"u8.ToArray();

    private byte[] m_plain = [];
    private byte[] m_block = [];
    private byte[] m_destination = [];
    private byte[] m_zip = [];

    [Params(64 * 1024, 4 * 1024 * 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Text-like bytes: a small alphabet compresses about as well as the game's tables do.
        var random = new Random(42);
        m_plain = new byte[Size];
        for (var i = 0; i < m_plain.Length; i++)
        {
            m_plain[i] = (byte)(' ' + random.Next(48));
        }
        m_block = XXTEAUtils.Encrypt(m_plain, Key)!;
        m_destination = new byte[m_block.Length];

        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = archive.CreateEntry("rule", CompressionLevel.Optimal).Open();
            entry.Write(m_plain);
        }
        m_zip = memory.ToArray();
    }

    [Benchmark(Baseline = true)]
    public void MemoryCopy() => m_plain.AsSpan().CopyTo(m_destination);

    [Benchmark]
    public int XxteaEncrypt() => XXTEAUtils.Encrypt(m_plain, Key, m_destination);

    [Benchmark]
    public int XxteaDecrypt()
    {
        XXTEAUtils.TryDecrypt(m_block, Key, m_destination, out var length);
        return length;
    }

    [Benchmark]
    public uint Crc32Hash() => Crc32.HashToUInt32(m_plain);

    [Benchmark]
    public int ZipExtractEntry()
    {
        ZipManager.Extract(m_zip, "rule", out var file);
        return file!.Length;
    }
}
