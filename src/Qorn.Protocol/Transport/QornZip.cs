using System.IO.Compression;
using System.Text;

namespace Qorn.Net;

/// <summary>
/// Text packing of the small HTTP services: Base64 of the gzip stream of the UTF-8 text. Malformed input
/// raises the decoder's error (FormatException, InvalidDataException) to the caller.
/// </summary>
public static class QornZip
{
    private const int ChunkSize = 40960;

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

    public static string unZip(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var input = new MemoryStream(Convert.FromBase64String(value));
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var plain = new MemoryStream();
        var chunk = new byte[ChunkSize];
        int n;
        while ((n = gzip.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (plain.Length + n > MaxUnzippedBytes)
            {
                throw new InvalidDataException($"Packed text unpacks to more than {MaxUnzippedBytes} bytes.");
            }

            plain.Write(chunk, 0, n);
        }

        return Encoding.UTF8.GetString(plain.GetBuffer(), 0, (int)plain.Length);
    }
}
