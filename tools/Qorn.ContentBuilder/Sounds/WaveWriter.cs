/*
 * Lays out a 44-byte header followed by the samples, with numbers in little-endian order as WAV
 * requires.
 */
using System.Buffers.Binary;

namespace Qorn.ContentBuilder.Sounds;

/// <summary>Writes samples from -1 to 1 as a mono 16-bit PCM WAV file.</summary>
public static class WaveWriter
{
    public static byte[] Write(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var dataSize = samples.Length * 2;
        var bytes = new byte[44 + dataSize];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out the first 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(36 + dataSize));
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(24), (uint)sampleRate);
        // Bytes per second: at 22050 samples of two bytes this is 44100.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(28), (uint)(sampleRate * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), (uint)dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps louder samples from overflowing the short: 1.5 is stored as
            // 32767, and -1 as -32767.
            var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(44 + (i * 2)), value);
        }

        return bytes;
    }
}
