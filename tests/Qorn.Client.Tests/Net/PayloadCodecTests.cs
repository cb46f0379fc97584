/*
 * Round-trips payloads between the project's deflate code and .NET's DeflateStream, so that
 * neither side is checked only against itself. FastDeflater output is read back by DeflateStream,
 * and DeflateStream output is read back by ZlibPlugin.Uncompress. Compressors are kept across
 * payloads because state left from one stream could spoil the next. Make builds the fixed kinds of
 * payload and Mixed the random ones, both from seeded generators, so a failure repeats on the next
 * run.
 */
using System.IO.Compression;
using System.Text;
using Qorn.Net;
using Qorn.Peers.Fuzz;

namespace Qorn.Client.Tests.Net;

/// <summary>The per-thread compressor and inflater that the packet code reuses across packets.</summary>
public sealed class PayloadCodecTests
{
    /// <summary>
    /// The kind picks an arm in Make; "empty" and "one byte" match none there and take its default
    /// arm.
    /// </summary>
    public static TheoryData<string, int> Payloads => new()
    {
        { "empty", 0 },
        { "one byte", 1 },
        { "repeats", 5000 },
        { "noise", 3000 },
        { "frame-like", 890 },
        { "long runs past the window", 200_000 },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void ReusedCompressorWritesStreamsAnyInflaterReads(string kind, int length)
    {
        var deflater = new FastDeflater();
        var output = new byte[ZlibPlugin.CompressBound(length)];

        // Twice through one compressor: what the first payload left in its table must not leak into the second.
        foreach (var payload in new[] { Make(kind, length, seed: 1), Make(kind, length, seed: 2) })
        {
            // Both streams go into the same output array, so only the first written bytes belong
            // to this one; a shorter second stream leaves the first one's tail behind it.
            var written = deflater.Deflate(payload, output);
            using var inflater = new DeflateStream(new MemoryStream(output, 0, written), CompressionMode.Decompress);
            var back = new MemoryStream();
            inflater.CopyTo(back);
            Assert.Equal(payload, back.ToArray());
            if (kind == "repeats")
            {
                // For 5000 bytes the stream must stay under 250. A compressor that found no
                // matches would still round-trip, so only this check notices it.
                Assert.True(written < length / 20, $"{written} bytes for {length} repeated bytes");
            }
        }
    }

    [Fact]
    public void ReusedInflaterReadsWhatDotNetWrites()
    {
        var payload = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("object message 42 ", 400)));
        var compressed = new MemoryStream();
        // Disposing the DeflateStream writes the end of the stream, so the bytes are complete only
        // after this block.
        using (var deflater = new DeflateStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflater.Write(payload);
        }

        var bytes = compressed.ToArray();
        for (var round = 0; round < 3; round++)
        {
            var output = new byte[payload.Length];
            // The length goes in as the room in output and comes back as the bytes produced, here
            // 18 * 400 = 7200.
            var length = output.Length;
            Assert.Equal(ZlibPlugin.Ok, ZlibPlugin.Uncompress(bytes, bytes.Length, output, ref length));
            Assert.Equal(payload, output[..length]);
        }
    }

    [Fact]
    public void MutatedCompressedPayloadsGiveOnlyTheContractsResults()
    {
        var payload = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("damage 40000 at 1500 ", 60)));
        var compressed = new byte[ZlibPlugin.CompressBound(payload.Length)];
        // Deflate runs while the end of the range is worked out, before the slice is copied, so
        // sample holds the finished stream.
        var sample = compressed[..new FastDeflater().Deflate(payload, compressed)];
        var output = new byte[2048];
        InputFuzzer.Run(sample, seed: 1951, count: 4000, allocationCap: 1 << 16, input =>
        {
            var length = output.Length;
            var result = ZlibPlugin.Uncompress(input, input.Length, output, ref length);
            Assert.True(result is ZlibPlugin.Ok or ZlibPlugin.BufferTooSmall or ZlibPlugin.Failed);
            // When the buffer is too small, length may exceed the 2048 bytes of output, but never
            // the packet limit.
            Assert.InRange(length, 0, result == ZlibPlugin.BufferTooSmall ? PacketLimits.MaxUncompressedLength : output.Length);
        }, _ => false);
    }

    [Fact]
    public void OneCompressorRoundTripsThousandsOfMixedPayloadsInARow()
    {
        // Payloads built from copies of earlier stretches, fresh bytes and runs, at lengths either side of the
        // match limits, all through one compressor: any match it finds must still hold byte for byte.
        var random = new Random(20261230);
        var deflater = new FastDeflater();
        for (int round = 0; round < 2000; round++)
        {
            var payload = Mixed(random, random.Next(1, 6000));
            var output = new byte[ZlibPlugin.CompressBound(payload.Length)];
            var written = deflater.Deflate(payload, output);
            using var inflater = new DeflateStream(new MemoryStream(output, 0, written), CompressionMode.Decompress);
            var back = new MemoryStream();
            inflater.CopyTo(back);
            Assert.True(payload.AsSpan().SequenceEqual(back.ToArray()), $"round {round}: {payload.Length} bytes did not come back");
        }
    }

    /// <summary>Copies of earlier stretches, runs and fresh bytes, so every compressor finds matches of every kind.</summary>
    internal static byte[] Mixed(Random random, int length)
    {
        var bytes = new byte[length];
        int at = 0;
        while (at < length)
        {
            int piece = Math.Min(length - at, random.Next(1, 300));
            switch (random.Next(3))
            {
                // At the start there is nothing to copy and at - from would be zero, a division by
                // zero below, so a 0 drawn there falls to the default arm.
                case 0 when at > 0:
                    int from = random.Next(at);
                    for (int i = 0; i < piece; i++)
                    {
                        // The modulo repeats the stretch when the piece is longer than it: with at
                        // 10 and from 7, the sources run 7, 8, 9, 7, 8, and so on, like a deflate
                        // match at distance 3.
                        bytes[at + i] = bytes[from + (i % (at - from))];
                    }

                    break;
                case 1:
                    bytes.AsSpan(at, piece).Fill((byte)random.Next(256));
                    break;
                default:
                    random.NextBytes(bytes.AsSpan(at, piece));
                    break;
            }

            at += piece;
        }

        return bytes;
    }

    private static byte[] Make(string kind, int length, int seed)
    {
        var random = new Random(seed);
        var bytes = new byte[length];
        for (var i = 0; i < length; i++)
        {
            // A frame of 89 bytes is a ramp from 0 to 29 and then 59 small random values. The long
            // runs are 40,000 equal bytes each, more than deflate's 32 KB window.
            bytes[i] = kind switch
            {
                "repeats" => (byte)("heartbeat "[i % 10] + seed),
                "noise" => (byte)random.Next(256),
                "frame-like" => (byte)(i % 89 < 30 ? i % 89 : random.Next(4)),
                "long runs past the window" => (byte)((i / 40_000) + seed),
                _ => (byte)(seed * 31),
            };
        }

        return bytes;
    }
}
