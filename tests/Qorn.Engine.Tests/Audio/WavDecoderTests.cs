/*
 * Checks that WavDecoder reads well-formed files, skips chunks it does not need, and reports each
 * broken one as an AssetLoadException. Inputs come from TestWav.Make, and the bad ones are made by
 * patching header fields at fixed offsets or cutting the array short. A last test feeds the
 * decoder randomly damaged files.
 */
using System.Buffers.Binary;

namespace Qorn.Engine.Tests.Audio;

public class WavDecoderTests
{
    /// <summary>
    /// Length is frames over sample rate, so 22,050 frames at 44,100 Hz last 0.5 s. A file with no
    /// frames is still valid and has length 0.
    /// </summary>
    [Theory]
    [InlineData(1, 8000, 16, 1, 8000, 1.0f)]
    [InlineData(2, 44100, 16, 1, 22050, 0.5f)]
    [InlineData(2, 48000, 24, 1, 4800, 0.1f)]
    [InlineData(1, 22050, 8, 1, 0, 0f)]
    [InlineData(2, 48000, 32, 3, 48000, 1.0f)]
    public void AWellFormedFileGivesItsFormatAndLength(int channels, int rate, int bits, int format, int frames, float seconds)
    {
        var bytes = TestWav.Make(frames, channels, rate, bits, (ushort)format);
        // Decoding goes through AssetDecoders by kind, so this also covers the route from the
        // Audio kind to the WAV decoder.
        var clip = Assert.IsType<AudioClip>(AssetDecoders.Decode(new AssetSource("sfx/shot", AssetDecoders.Audio, bytes, "bundle sfx")));

        Assert.Equal((channels, rate, bits, (long)frames), (clip.Channels, clip.SampleRate, clip.BitsPerSample, clip.FrameCount));
        Assert.Equal(seconds, clip.Length, 4);
        // The clip holds the very array it was decoded from, not a copy.
        Assert.Same(bytes, clip.FileBytes);
    }

    [Fact]
    public void UnknownChunksAndOddPaddingAreSkipped()
    {
        var plain = TestWav.Make(10);
        // A three-byte "LIST" chunk (padded to four) between the format and the data.
        var bytes = new byte[plain.Length + 12];
        plain.AsSpan(0, 36).CopyTo(bytes);
        "LIST"u8.CopyTo(bytes.AsSpan(36));
        // The size field says 3, without the pad byte. A decoder that did not round up would look
        // for the next chunk at offset 47 instead of 48.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), 3);
        plain.AsSpan(36).CopyTo(bytes.AsSpan(48));

        Assert.Equal(10, WavDecoder.Decode("a", bytes, "t").FrameCount);
    }

    /// <summary>
    /// Each row pairs a piece of text the error must contain with the bytes that cause it.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        // Support depends on format and bit depth together: format 3 is refused here at 16 bits
        // but accepted at 32 in the first test.
        var data = new TheoryData<string, byte[]>
        {
            { "RIFF WAVE", [] },
            { "RIFF WAVE", "RIFF\0\0\0\0AVI "u8.ToArray() },
            { "not supported", TestWav.Make(4, bits: 12) },
            { "not supported", TestWav.Make(4, bits: 16, format: 3) },
            { "not supported", TestWav.Make(4, format: 2) },
            { "out of range", TestWav.Make(4, channels: 0) },
            { "out of range", TestWav.Make(4, channels: 9) },
            { "out of range", TestWav.Make(4, sampleRate: 0) },
        };

        var pastEnd = TestWav.Make(4);
        // The largest unsigned size would turn into -1 if it were read as a signed int, and so
        // slip past a simple bounds check.
        BinaryPrimitives.WriteUInt32LittleEndian(pastEnd.AsSpan(40), uint.MaxValue);
        data.Add("past the end", pastEnd);

        var truncated = TestWav.Make(4);
        // The header still promises 8 data bytes, but only 6 remain.
        data.Add("past the end", truncated[..^2]);

        var badBlock = TestWav.Make(4);
        // Mono 16-bit audio needs a block size of 2, so 3 contradicts the other fields.
        BinaryPrimitives.WriteUInt16LittleEndian(badBlock.AsSpan(32), 3);
        data.Add("block size", badBlock);

        // Renaming the format chunk to "data" with size 0 and cutting after its header leaves a
        // file whose data comes first.
        var dataFirst = TestWav.Make(0);
        "data"u8.CopyTo(dataFirst.AsSpan(12));
        BinaryPrimitives.WriteUInt32LittleEndian(dataFirst.AsSpan(16), 0);
        data.Add("before the format", dataFirst[..20]);

        // The first 36 bytes are the RIFF header and the format chunk, with no data chunk after
        // them.
        data.Add("no sample data", TestWav.Make(4)[..36]);

        var halfFrame = TestWav.Make(4, channels: 2);
        // A stereo 16-bit frame takes 4 bytes, so 14 bytes end halfway through the fourth frame
        // while staying inside the file.
        BinaryPrimitives.WriteUInt32LittleEndian(halfFrame.AsSpan(40), 14);
        data.Add("middle of a frame", halfFrame);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsALoadErrorThatSaysWhy(string why, byte[] bytes)
    {
        var error = Assert.Throws<AssetLoadException>(() => WavDecoder.Decode("sfx/shot", bytes, "bundle sfx"));
        Assert.Contains("bundle sfx", error.Message);
        Assert.Contains("sfx/shot", error.Message);
        Assert.Contains(why, error.Message);
    }

    [Fact]
    public void MutatedFilesGiveAClipOrTheLoadErrorOnly()
    {
        // The fixed seed repeats the same sequence on each run with the same runtime, so a failure
        // can be reproduced.
        var random = new Random(2611);
        var seeds = new[] { TestWav.Make(32), TestWav.Make(16, channels: 2, bits: 24), TestWav.Make(8, bits: 32, format: 3) };
        for (int round = 0; round < 4000; round++)
        {
            // Cloning keeps the three seed files intact; damage would otherwise pile up from round
            // to round.
            var bytes = (byte[])seeds[round % seeds.Length].Clone();
            int flips = 1 + random.Next(6);
            for (int i = 0; i < flips; i++)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }

            // About one round in four also cuts the file, to anything from empty to one byte
            // short.
            if (random.Next(4) == 0)
            {
                bytes = bytes[..random.Next(bytes.Length)];
            }

            // Only AssetLoadException is caught, so any other exception fails the test. When
            // decoding succeeds, the clip may not claim more sample bytes than the file has.
            try
            {
                var clip = WavDecoder.Decode("fuzz", bytes, "fuzz");
                Assert.InRange(clip.FrameCount * clip.Channels * clip.BitsPerSample / 8, 0, bytes.Length);
            }
            catch (AssetLoadException)
            {
            }
        }
    }
}
