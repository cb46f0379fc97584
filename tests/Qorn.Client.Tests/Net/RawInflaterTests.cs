/*
 * Checks RawInflater against .NET's DeflateStream in both directions: valid streams must give the
 * same bytes, and broken ones must be refused. Valid input comes from DotNetDeflate at each
 * compression level, from FastDeflater and from BitWriter, which builds streams bit by bit where a
 * certain block layout or fault is wanted. TryInflate has three outcomes that the tests keep
 * apart: true at the end of the stream, false when the output is full, and InvalidDataException
 * for bad data. Several tests run many streams through one inflater, so that tables left by an
 * earlier stream would show up as wrong bytes.
 */
using System.IO.Compression;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Peers.Fuzz;

namespace Qorn.Client.Tests.Net;

/// <summary>Our inflater against .NET's, on what every writer makes of real and random payloads, and on broken streams.</summary>
public sealed class RawInflaterTests
{
    public static TheoryData<CompressionLevel, string, int> LevelsAndPayloads()
    {
        var data = new TheoryData<CompressionLevel, string, int>();
        // The levels are read from the enum, so a level added to .NET is covered without a change
        // here.
        foreach (var level in Enum.GetValues<CompressionLevel>())
        {
            foreach (var (kind, length) in new[] { ("empty", 0), ("noise", 3000), ("frame-like", 890), ("runs", 70_000), ("mixed", 100_000) })
            {
                data.Add(level, kind, length);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndPayloads))]
    public void ReadsWhatDotNetWritesAtEveryLevel(CompressionLevel level, string kind, int length)
    {
        // The length doubles as the seed, which keeps each row's payload the same from run to run.
        var payload = Make(kind, length, new Random(length));
        var compressed = DotNetDeflate(payload, level);
        var inflater = new RawInflater();

        // Twice through one inflater: the tables a dynamic block leaves behind must not colour the next stream.
        for (var round = 0; round < 2; round++)
        {
            var output = new byte[payload.Length];
            // The output has no spare byte, so a buffer that fills exactly as the stream ends must
            // still count as success.
            Assert.True(inflater.TryInflate(compressed, output, out var written));
            Assert.Equal(payload.Length, written);
            Assert.True(payload.AsSpan().SequenceEqual(output));
        }

        // An empty payload has no shorter buffer; its length less one would be a negative array
        // size.
        if (payload.Length > 0)
        {
            // One byte short: stops full, with the first bytes as they are.
            var small = new byte[payload.Length - 1];
            Assert.False(inflater.TryInflate(compressed, small, out var partial));
            Assert.Equal(small.Length, partial);
            Assert.True(payload.AsSpan(0, small.Length).SequenceEqual(small));
        }
    }

    [Fact]
    public void AgreesWithDotNetOnThousandsOfRandomPayloadsFromEveryWriter()
    {
        var random = new Random(1951);
        var inflater = new RawInflater();
        var deflater = new FastDeflater();
        var levels = Enum.GetValues<CompressionLevel>();
        for (var round = 0; round < 1500; round++)
        {
            var payload = Make("mixed", random.Next(0, 5000), random);
            byte[] compressed;
            // With four levels the writers take turns in fives: rounds 0 to 3 use .NET at each
            // level, round 4 uses FastDeflater, and round 5 starts again.
            if (round % (levels.Length + 1) == levels.Length)
            {
                compressed = new byte[ZlibPlugin.CompressBound(payload.Length)];
                compressed = compressed[..deflater.Deflate(payload, compressed)];
            }
            else
            {
                compressed = DotNetDeflate(payload, levels[round % (levels.Length + 1)]);
            }

            // With 16 spare bytes a surplus would fit, so the end has to come from the stream; the
            // comparison below also fails if written is too long.
            var output = new byte[payload.Length + 16];
            Assert.True(inflater.TryInflate(compressed, output, out var written), $"round {round}");
            Assert.True(payload.AsSpan().SequenceEqual(output.AsSpan(0, written)), $"round {round}: {payload.Length} bytes did not come back");
        }
    }

    [Fact]
    public void ReadsTheRuleFilesAsDotNetDoes()
    {
        var inflater = new RawInflater();
        var files = Directory.EnumerateFiles(ContentPaths.RulesSource, "*", SearchOption.AllDirectories).Take(200).ToList();
        // Without this an empty folder would pass with nothing checked.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var payload = File.ReadAllBytes(file);
            foreach (var level in new[] { CompressionLevel.Fastest, CompressionLevel.SmallestSize })
            {
                var output = new byte[payload.Length];
                Assert.True(inflater.TryInflate(DotNetDeflate(payload, level), output, out var written), file);
                Assert.True(payload.AsSpan().SequenceEqual(output.AsSpan(0, written)), file);
            }
        }
    }

    [Fact]
    public void KeepsTheHistoryAcrossBlocksOfEveryKind()
    {
        // A stored "abc", then a fixed block copying it (length 3, distance 3), then a flushed stream's empty
        // stored block and a final fixed block with one literal.
        var bits = new BitWriter();
        bits.Write(0, 1);
        bits.Write(0, 2);
        // The length 3 is followed by its complement 0xFFFC, low byte first, and then the three
        // bytes themselves.
        bits.AlignedBytes([3, 0, 0xFC, 0xFF, (byte)'a', (byte)'b', (byte)'c']);
        bits.Write(0, 1);
        bits.Write(1, 2);
        // Seven bits 0000001 are the fixed code for length 3, and distance symbol 2 on the next
        // line means distance 3. The copy therefore reaches back into the stored block, which
        // works only if the history outlives a block.
        bits.Code(0b0000001, 7);
        bits.Code(0b00010, 5);
        // Seven zero bits end a fixed block.
        bits.Code(0, 7);
        bits.Write(0, 1);
        bits.Write(0, 2);
        bits.AlignedBytes([0, 0, 0xFF, 0xFF]);
        bits.Write(1, 1);
        bits.Write(1, 2);
        // Fixed codes for literals up to 143 are eight bits, 0x30 plus the value.
        bits.Code(0x30 + 'z', 8);
        bits.Code(0, 7);

        var output = new byte[16];
        Assert.True(new RawInflater().TryInflate(bits.ToArray(), output, out var written));
        Assert.Equal("abcabcz"u8.ToArray(), output[..written]);
        Assert.Equal("abcabcz"u8.ToArray(), DotNetInflate(bits.ToArray()));
    }

    /// <summary>
    /// Each stream has one fault. Too many length symbols: 30 + 257 = 287, over the 286 allowed.
    /// Over-subscribed: four one-bit codes where two fit. In the dynamic rows the two symbols given
    /// length 1 get the codes 0 and 1 in symbol order. So "missing end of block" sends symbol 18
    /// twice, for 127 + 11 = 138 and 109 + 11 = 120 zeros, which fills exactly the 258 lengths and
    /// leaves end of block without a code. "Repeat past the end" asks for 276.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenStreams() => new()
    {
        { "block type 3", Bits(b => b.Write(1, 1).Write(3, 2)) },
        { "stored lengths that disagree", Bits(b => b.Write(1, 1).Write(0, 2).AlignedBytes([5, 0, 0, 0, 1, 2, 3, 4, 5])) },
        { "stored block longer than the input", Bits(b => b.Write(1, 1).Write(0, 2).AlignedBytes([5, 0, 0xFA, 0xFF, 1, 2])) },
        { "no last block", Bits(b => b.Write(0, 1).Write(0, 2).AlignedBytes([0, 0, 0xFF, 0xFF])) },
        { "fixed block cut short", Bits(b => b.Write(1, 1).Write(1, 2).Code(0x30 + 'a', 8)) },
        { "distance before the start", Bits(b => b.Write(1, 1).Write(1, 2).Code(0b0000001, 7).Code(0, 5).Code(0, 7)) },
        { "fixed length code 286", Bits(b => b.Write(1, 1).Write(1, 2).Code(0xC0 + 6, 8).Code(0, 7)) },
        { "fixed distance code 30", Bits(b => b.Write(1, 1).Write(1, 2).Code(0x30 + 'a', 8).Code(0b0000001, 7).Code(30, 5).Code(0, 7)) },
        { "too many length symbols", Bits(b => b.Write(1, 1).Write(2, 2).Write(30, 5).Write(0, 5).Write(0, 4)) },
        { "too many distance symbols", Bits(b => b.Write(1, 1).Write(2, 2).Write(0, 5).Write(30, 5).Write(0, 4)) },
        { "over-subscribed code lengths", Bits(b => b.Write(1, 1).Write(2, 2).Write(0, 5).Write(0, 5).Write(0, 4).Write(1, 3).Write(1, 3).Write(1, 3).Write(1, 3)) },
        { "incomplete code lengths", Bits(b => b.Write(1, 1).Write(2, 2).Write(0, 5).Write(0, 5).Write(0, 4).Write(1, 3).Write(0, 3).Write(0, 3).Write(0, 3)) },
        { "repeat of nothing", Bits(b => DynamicHead(b, 1, 1, 0).Write(0, 1).Write(0, 2)) },
        { "missing end of block", Bits(b => DynamicHead(b, 0, 1, 1).Write(1, 1).Write(127, 7).Write(1, 1).Write(109, 7)) },
        { "repeat past the end", Bits(b => DynamicHead(b, 0, 1, 1).Write(1, 1).Write(127, 7).Write(1, 1).Write(127, 7)) },
    };

    [Fact]
    public void TakesNoBytesAsAnEmptyPayload()
    {
        // What DeflateStream writes when nothing was written to it.
        Assert.Empty(DotNetDeflate([], CompressionLevel.Optimal));
        // Zero bytes of input are the one case where a stream without a last block is accepted.
        Assert.True(new RawInflater().TryInflate([], new byte[4], out var written));
        Assert.Equal(0, written);
    }

    [Theory]
    [MemberData(nameof(BrokenStreams))]
    public void RefusesBrokenStreamsAsZlibDoes(string name, byte[] stream)
    {
        // The 64 bytes of output are more than these streams produce, so the inflater meets the
        // fault before it could stop on a full buffer.
        Assert.Throws<InvalidDataException>(() => new RawInflater().TryInflate(stream, new byte[64], out _));
        var length = 64;
        // The same fault that RawInflater throws for comes out of Uncompress as a result code.
        Assert.Equal(ZlibPlugin.Failed, ZlibPlugin.Uncompress(stream, stream.Length, new byte[64], ref length));
        // These names must match the rows in BrokenStreams letter for letter; a renamed row would
        // fall into the stricter check.
        if (name is not ("no last block" or "fixed block cut short" or "stored block longer than the input"))
        {
            // zlib refuses the same; a cut stream is only an early end to DeflateStream.
            Assert.Throws<InvalidDataException>(() => DotNetInflate(stream));
        }
    }

    [Theory]
    [InlineData(CompressionLevel.NoCompression)]
    [InlineData(CompressionLevel.Fastest)]
    [InlineData(CompressionLevel.SmallestSize)]
    public void MutatedStreamsGiveDotNetsBytesOrTheDocumentedError(CompressionLevel level)
    {
        var payload = Make("frame-like", 1200, new Random(7));
        var sample = DotNetDeflate(payload, level);
        var inflater = new RawInflater();
        // The unchanged sample gives 1200 bytes; the rest is room for mutations that lengthen the
        // result, and longer ones make TryInflate return false.
        var output = new byte[2048];
        InputFuzzer.Run(sample, seed: 1951 + (int)level, count: 3000, allocationCap: 1 << 16, input =>
        {
            // One inflater serves all the inputs, so it must still work after a stream that made
            // it throw.
            var fits = inflater.TryInflate(input, output, out var written);
            Assert.InRange(written, 0, output.Length);

            // Whatever we accept, zlib reads the same way. Past a full buffer it may still find a fault we never reached.
            byte[] expected;
            try
            {
                // One byte past our buffer is enough to learn that the payload would not have
                // fitted, without inflating a huge one to its end.
                expected = DotNetInflate(input, output.Length + 1);
            }
            catch (InvalidDataException e) when (!fits)
            {
                _ = e;
                return;
            }
            catch (InvalidDataException e)
            {
                // The type matters: the filter at the end of this call accepts
                // InvalidDataException, so letting this one through unchanged would hide the
                // disagreement.
                throw new InvalidOperationException("zlib refuses a stream we read to its end", e);
            }

            // A result of 2048 bytes must have fitted and one of 2049 must not.
            Assert.Equal(fits, expected.Length <= output.Length);
            Assert.True(expected.AsSpan(0, written).SequenceEqual(output.AsSpan(0, written)));
            if (fits)
            {
                Assert.Equal(expected.Length, written);
            }
        }, e => e is InvalidDataException);
    }

    /// <summary>A last dynamic block of 257 length and one distance code lengths, coded with only 16, 17 and 18 as given.</summary>
    private static BitWriter DynamicHead(BitWriter b, int repeat, int zeros, int longZeros) =>
        b.Write(1, 1).Write(2, 2).Write(0, 5).Write(0, 5).Write(0, 4).Write(repeat, 3).Write(zeros, 3).Write(longZeros, 3).Write(0, 3);

    private static byte[] Bits(Action<BitWriter> write)
    {
        var writer = new BitWriter();
        write(writer);
        return writer.ToArray();
    }

    private static byte[] DotNetDeflate(byte[] payload, CompressionLevel level)
    {
        var output = new MemoryStream();
        // The stream is disposed before ToArray because its last bytes are written only then.
        using (var deflater = new DeflateStream(output, level, leaveOpen: true))
        {
            deflater.Write(payload);
        }

        return output.ToArray();
    }

    private static byte[] DotNetInflate(byte[] stream, int limit = int.MaxValue)
    {
        using var inflater = new DeflateStream(new MemoryStream(stream), CompressionMode.Decompress);
        var back = new MemoryStream();
        var buffer = new byte[4096];
        int n;
        // The limit is tested before each read, so the result can pass it by up to a buffer: with
        // a limit of 2049, one read may return 4096 bytes. Callers compare lengths and don't
        // expect an exact cut.
        while (back.Length < limit && (n = inflater.Read(buffer)) > 0)
        {
            back.Write(buffer, 0, n);
        }

        return back.ToArray();
    }

    private static byte[] Make(string kind, int length, Random random)
    {
        if (kind == "mixed")
        {
            return PayloadCodecTests.Mixed(random, length);
        }

        var bytes = new byte[length];
        for (var i = 0; i < length; i++)
        {
            // The default arm makes "runs" of 5000 equal bytes, 14 of them for 70,000; "empty"
            // never gets here.
            bytes[i] = kind switch
            {
                "noise" => (byte)random.Next(256),
                "frame-like" => (byte)(i % 67 < 30 ? i % 67 : random.Next(4)),
                _ => (byte)(i / 5000),
            };
        }

        return bytes;
    }

    /// <summary>Deflate's bit order for hand-made streams: fields lowest bit first, Huffman codes highest bit first.</summary>
    private sealed class BitWriter
    {
        private readonly List<byte> m_bytes = [];
        /// <summary>
        /// Counts bits, not bytes. The list always holds just enough bytes for them, the last one
        /// perhaps partly filled.
        /// </summary>
        private int m_count;

        public BitWriter Write(int value, int count)
        {
            for (var i = 0; i < count; i++)
            {
                // A new byte starts only when a bit needs it, so a stream ending on a byte
                // boundary has no extra zero byte.
                if (m_count % 8 == 0)
                {
                    m_bytes.Add(0);
                }

                // Write(1, 1) and then Write(2, 2) set bits 0 and 2, which makes the byte 5.
                m_bytes[^1] |= (byte)(((value >> i) & 1) << (m_count % 8));
                m_count++;
            }

            return this;
        }

        public BitWriter Code(int code, int length)
        {
            // Leading zeros are part of a Huffman code, so the length has to be given: code 1 of
            // length 7 is six zeros and then a one.
            for (var i = length - 1; i >= 0; i--)
            {
                Write((code >> i) & 1, 1);
            }

            return this;
        }

        public BitWriter AlignedBytes(byte[] bytes)
        {
            // Skips to the next byte boundary, as a stored block requires after its three header
            // bits: a count of 3 becomes 8, and the skipped bits stay zero. On a boundary nothing
            // changes.
            m_count = m_bytes.Count * 8;
            m_bytes.AddRange(bytes);
            m_count += bytes.Length * 8;
            return this;
        }

        public byte[] ToArray() => [.. m_bytes];
    }
}
