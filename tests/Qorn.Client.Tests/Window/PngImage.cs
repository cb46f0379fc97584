/*
 * Reads PNG screenshots into plain RGBA bytes and measures colour and brightness on them, and
 * writes captured RGB screens back out as PNG. Load passes the file to Decode, which gathers the
 * compressed data, inflates it and has Unfilter rebuild the pixels; the measuring methods then
 * read them through the indexer. WriteRgb is the separate way out and needs no instance, sharing
 * only the signature with the reading side.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Qorn.Client.Tests.Window;

/// <summary>A decoded 8-bit RGB or RGBA PNG (non-interlaced), enough to check screenshots.</summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Four bytes a pixel, rows from the top without padding. RGB files are widened to this layout
    /// too, so the indexer needs one formula.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // In a picture 1280 wide, (340, 30) starts at (30 * 1280 + 340) * 4 = 154960. Keep x
            // below Width: a larger one lands in a following row.
            var at = (y * Width + x) * 4;
            return (_rgba[at], _rgba[at + 1], _rgba[at + 2], _rgba[at + 3]);
        }
    }

    /// <summary>Perceived brightness of a pixel, 0–255.</summary>
    public double Brightness(int x, int y)
    {
        var (r, g, b, _) = this[x, y];
        // The weights add up to 1, so white gives 255; alpha plays no part.
        return 0.299 * r + 0.587 * g + 0.114 * b;
    }

    /// <summary>
    /// The rectangle must not be empty: zero pixels would give 0.0 / 0, which is NaN.
    /// </summary>
    public double MeanBrightness(int left, int top, int width, int height)
    {
        var sum = 0.0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                sum += Brightness(x, y);
            }
        }

        return sum / (width * height);
    }

    /// <summary>How many pixels of the rectangle are brighter than <paramref name="threshold"/> (text on a dark ground).</summary>
    public int LightPixels(int left, int top, int width, int height, double threshold = 180)
    {
        int count = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                if (Brightness(x, y) > threshold)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The spread of brightness over a grid of samples every <paramref name="step"/> pixels: near 0 for a blank frame.</summary>
    public double BrightnessDeviation(int step = 16)
    {
        // Pixel (0, 0) is in the grid whatever the size, so the list is not empty when averaged. A
        // 1280x720 picture at step 16 gives 80 * 45 = 3600 samples; step must be positive for the
        // loops to end.
        var samples = new List<double>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                samples.Add(Brightness(x, y));
            }
        }

        var mean = samples.Average();
        return Math.Sqrt(samples.Average(s => (s - mean) * (s - mean)));
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit from the low end: it starts from all ones
    /// and is inverted at the end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }

    /// <summary>Writes 8-bit RGB rows as a PNG, each row unfiltered (screens a test captured, kept to be looked at).</summary>
    public static void WriteRgb(string path, int width, int height, byte[] rgb)
    {
        using var raw = new MemoryStream();
        // The inner using closes the zlib stream before raw is read, which writes out its last
        // block and checksum.
        using (var deflater = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Each row must open with its filter number; 0 means the bytes follow as they are.
                deflater.WriteByte(0);
                deflater.Write(rgb, y * width * 3, width * 3);
            }
        }

        // Width, height, then depth 8 and colour type 2 (RGB). The last three bytes stay 0:
        // standard compression and filtering, no interlace.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 2);
        using var file = File.Create(path);
        file.Write(Signature);
        foreach (var (type, body) in new[] { ("IHDR", header), ("IDAT", raw.ToArray()), ("IEND", Array.Empty<byte>()) })
        {
            var chunk = new byte[8 + body.Length];
            BinaryPrimitives.WriteInt32BigEndian(chunk, body.Length);
            System.Text.Encoding.ASCII.GetBytes(type, chunk.AsSpan(4));
            body.CopyTo(chunk, 8);
            file.Write(chunk);
            var crc = new byte[4];
            // The sum covers the type and the body but not the length, hence the skip of 4.
            BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(chunk.AsSpan(4)));
            file.Write(crc);
        }
    }

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = 8;
        // 12 bytes is the smallest chunk: length, type and CRC of 4 each around an empty body.
        while (at + 12 <= file.Length)
        {
            // A length beyond the range of int turns negative in the cast and is refused just
            // below.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            if (length < 0 || at + 12 + length > file.Length)
            {
                throw new InvalidDataException($"PNG chunk {type} runs past the end of the file.");
            }

            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                var (depth, colour, interlace) = (data[8], data[9], data[12]);
                if (depth != 8 || (colour != 2 && colour != 6) || interlace != 0)
                {
                    throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}.");
                }

                channels = colour == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The IDAT bodies are pieces of a single zlib stream, so they are joined before
                // anything is inflated.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            at += 12 + length;
        }

        // Both are still 0 if no IHDR was met; a size too large for int has become negative and
        // stops here too.
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException("PNG has no image header.");
        }

        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // One filter byte precedes each row: 1280x720 in RGBA takes (5120 + 1) * 720 = 3687120
        // bytes. ReadExactly throws if the stream holds fewer.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    /// <summary>
    /// Undoes the row filters. Each byte is stored as its difference from a prediction made of
    /// bytes already rebuilt, so rows must go top down and bytes left to right.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = y * (stride + 1) + 1;
            var row = y * stride;
            for (var i = 0; i < stride; i++)
            {
                // The neighbour is the same channel of the previous pixel, so it lies channels
                // bytes back. Neighbours outside the picture count as 0.
                int left = i >= channels ? pixels[row + i - channels] : 0;
                int up = y > 0 ? pixels[row - stride + i] : 0;
                int upLeft = y > 0 && i >= channels ? pixels[row - stride + i - channels] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
                // The sum wraps at 256, as the filter defines it: 200 + 100 gives 44.
                pixels[row + i] = (byte)(raw[source + i] + predicted);
            }
        }

        if (channels == 4)
        {
            return pixels;
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0, q = 0; p < pixels.Length; p += 3, q += 4)
        {
            rgba[q] = pixels[p];
            rgba[q + 1] = pixels[p + 1];
            rgba[q + 2] = pixels[p + 2];
            rgba[q + 3] = 255;
        }

        return rgba;
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is nearest to a + b - c, ties going in that
    /// order. For 100, 50 and 60 the estimate is 90, the distances are 10, 40 and 30, and the
    /// result is 100.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
