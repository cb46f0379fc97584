/*
 * Walks the file's chunks in order with one moving offset, checking each size before touching the
 * body. The format chunk fills the locals that the data chunk is checked against, so it has to
 * come first. The walk ends at the first data chunk, which yields the clip; every rejection goes
 * through one helper that builds the exception.
 */
using System.Buffers.Binary;

namespace Qorn.Engine;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, any channel count up to eight.
/// Anything else, or a file whose chunks do not add up, is an <see cref="AssetLoadException"/> naming its origin.
/// </summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int MaxChannels = 8;
    private const int MaxSampleRate = 384_000;

    public static AudioClip Decode(string name, byte[] bytes, string origin)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF"u8) || !Tag(bytes, 8, "WAVE"u8))
        {
            throw Bad(origin, name, "not a RIFF WAVE file");
        }

        int channels = 0, sampleRate = 0, bits = 0, blockAlign = 0;
        bool haveFormat = false;
        int offset = 12;
        // Eight bytes must remain for a tag and a size; fewer trailing bytes are ignored.
        while (offset <= bytes.Length - 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(offset + 4));
            int body = offset + 8;
            // Compared unsigned, so a size above int.MaxValue is rejected here, before the casts
            // to int below could turn it negative.
            if (size > (uint)(bytes.Length - body))
            {
                throw Bad(origin, name, $"chunk at byte {offset} runs past the end of the file");
            }

            var chunk = bytes.AsSpan(body, (int)size);
            if (Tag(bytes, offset, "fmt "u8))
            {
                if (chunk.Length < 16)
                {
                    throw Bad(origin, name, "format chunk is too short");
                }

                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                uint rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The extensible form keeps the real format code in the two bytes at 24, hence the
                // minimum of 26. A shorter chunk keeps 0xFFFE and is refused as unsupported.
                if (format == FormatExtensible && chunk.Length >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }

                bool supported = format switch
                {
                    FormatPcm => bits is 8 or 16 or 24 or 32,
                    FormatFloat => bits == 32,
                    _ => false,
                };
                if (!supported)
                {
                    throw Bad(origin, name, $"sample format {format} with {bits} bits is not supported");
                }

                if (channels < 1 || channels > MaxChannels || rate < 1 || rate > MaxSampleRate)
                {
                    throw Bad(origin, name, $"{channels} channels at {rate} Hz is out of range");
                }

                // Two channels of 16 bits must give 4. Since channels and bits are already known
                // to be positive, passing this also makes blockAlign non-zero for the remainder
                // and division below.
                if (blockAlign != channels * bits / 8)
                {
                    throw Bad(origin, name, $"block size {blockAlign} does not match {channels} channels of {bits} bits");
                }

                sampleRate = (int)rate;
                haveFormat = true;
            }
            else if (Tag(bytes, offset, "data"u8))
            {
                if (!haveFormat)
                {
                    throw Bad(origin, name, "sample data comes before the format chunk");
                }

                // With 4-byte frames, 10 bytes leave a remainder of 2 and are refused; 8 bytes
                // make 2 frames, and an empty chunk passes with 0.
                if (chunk.Length % blockAlign != 0)
                {
                    throw Bad(origin, name, "sample data ends in the middle of a frame");
                }

                return new AudioClip(name, channels, sampleRate, bits, chunk.Length / blockAlign, bytes);
            }

            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }

        // Reached only when the walk found no data chunk; the flag tells which chunk to report.
        throw Bad(origin, name, haveFormat ? "no sample data" : "no format chunk");
    }

    /// <summary>
    /// The length check makes a short array answer false instead of throwing from AsSpan.
    /// </summary>
    private static bool Tag(byte[] bytes, int offset, ReadOnlySpan<byte> tag) =>
        bytes.Length - offset >= 4 && bytes.AsSpan(offset, 4).SequenceEqual(tag);

    private static AssetLoadException Bad(string origin, string name, string why) =>
        new($"{origin}: cannot read audio asset \"{name}\": {why}");
}
