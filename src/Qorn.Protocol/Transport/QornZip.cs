using System.IO.Compression;
using System.Text;

namespace Qorn.Net;

/// <summary>
/// Text packing of the small HTTP services: Base64 of the gzip stream of the UTF-8 text. Malformed input
/// raises the decoder's error (FormatException, InvalidDataException) to the caller.
/// </summary>
public static class QornZip
{
    /// <summary>Largest text an answer may unpack to; past it the input is treated as malformed.</summary>
    public const int MaxUnzippedBytes = 16 << 20;

    public static string zip(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(Encoding.UTF8.GetBytes(value));
        }

        return Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
    }

    /// <summary>
    /// Most an answer may unpack to per packed byte. The services' answers are JSON, which packs to a fraction
    /// of its size but nowhere near deflate's limit of about a thousand to one; a packed answer past this is a
    /// bomb, refused before it costs more than a small multiple of what arrived.
    /// </summary>
    public const int MaxRatio = 64;

    // So that a very short answer is not held to a few hundred bytes.
    private const int MinUnzippedBytes = 4096;

    /// <summary>The text of Base64 <paramref name="value"/> of gzip; allocation stays within a small multiple of the input.</summary>
    /// <exception cref="FormatException">Not Base64.</exception>
    /// <exception cref="InvalidDataException">Not gzip, or unpacking past <see cref="MaxRatio"/> times its packed size.</exception>
    public static string unZip(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var packed = Convert.FromBase64String(value);
        var limit = (int)Math.Min(MaxUnzippedBytes, Math.Max(MinUnzippedBytes, (long)packed.Length * MaxRatio));
        using var input = new MemoryStream(packed, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);

        // Read straight into one buffer that grows with what arrives, never past the limit and a byte.
        var plain = new byte[Math.Min(limit + 1, Math.Max(256, packed.Length * 4))];
        var length = 0;
        int n;
        while ((n = gzip.Read(plain, length, plain.Length - length)) > 0)
        {
            length += n;
            if (length > limit)
            {
                throw new InvalidDataException($"Packed text unpacks to more than {MaxRatio} times its {packed.Length} packed bytes.");
            }

            if (length == plain.Length)
            {
                Array.Resize(ref plain, (int)Math.Min(limit + 1L, plain.Length * 2L));
            }
        }

        return Encoding.UTF8.GetString(plain, 0, length);
    }
}
