/*
 * Builds WAV bytes in memory for the audio tests: Make writes a 44-byte header and zeroed sample
 * data, and Clip decodes such a file into an AudioClip.
 */
using System.Buffers.Binary;

namespace Qorn.Engine.Tests.Audio;

/// <summary>Small WAV files written by hand, silent, with the chunks laid out as asked.</summary>
internal static class TestWav
{
    /// <summary>
    /// The arguments go into the header unchecked, so tests can ask for files a decoder must
    /// refuse, such as 0 channels or 12 bits.
    /// </summary>
    public static byte[] Make(int frames, int channels = 1, int sampleRate = 8000, int bits = 16, ushort format = 1)
    {
        // Bytes per frame: stereo at 24 bits gives 2 × 24 / 8 = 6.
        int blockAlign = channels * bits / 8;
        int dataSize = frames * blockAlign;
        var bytes = new byte[44 + dataSize];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(36 + dataSize));
        "WAVE"u8.CopyTo(bytes.AsSpan(8));
        "fmt "u8.CopyTo(bytes.AsSpan(12));
        // The format chunk's body is 16 bytes, which puts the data chunk at offset 36 and its size
        // at 40. Tests patch these offsets directly, so the layout must stay fixed.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), format);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(24), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(28), (uint)(sampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), (ushort)bits);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), (uint)dataSize);
        return bytes;
    }

    /// <summary>A mono clip of the given length in seconds at 8 kHz.</summary>
    public static AudioClip Clip(string name, float seconds) =>
        WavDecoder.Decode(name, Make((int)(seconds * 8000)), "test");
}
