using System.IO.Compression;

namespace Qorn.Net;

/// <summary>
/// The payload compressor shared with the servers. The form is raw deflate (RFC 1951: no zlib and no gzip
/// wrapper, which is what the header's <c>kGzipNoHeader</c> names): written by <see cref="FastDeflater"/>, kept per
/// thread so a packet pays for its bytes and not for a codec's set-up, and read by <see cref="RawInflater"/>, also
/// kept per thread, because DeflateStream's set-up per packet cost more than inflating a battle frame (the runtime's
/// resettable inflate state lies behind entry points that are not .NET's public surface). The calls keep the
/// plug-in contract the packet code relies on: a positive result is success with <c>out_length</c> the bytes
/// written; 0 means the buffer is too small and <c>out_length</c> now holds the size needed; a negative
/// result is failure (broken data, or output past <see cref="PacketLimits.InflateLimit"/> of the input's size).
/// </summary>
public static class ZlibPlugin
{
    public const int Ok = 1;
    public const int BufferTooSmall = 0;
    public const int Failed = -1;

    [ThreadStatic]
    private static FastDeflater? t_deflater;

    [ThreadStatic]
    private static RawInflater? t_inflater;

    public static int Compress(byte[] data, int data_length, byte[] out_buf, ref int out_length) =>
        Compress(data, 0, data_length, out_buf, ref out_length);

    public static int Uncompress(byte[] data, int data_length, byte[] out_buf, ref int out_length) =>
        Uncompress(data, 0, data_length, out_buf, ref out_length);

    /// <summary>Worst case of the fastest deflate level: stored-as-fixed-Huffman growth of an eighth, plus block overhead.</summary>
    public static int CompressBound(int length) => checked(length + (length >> 3) + 64);

    /// <summary>This thread's compressor.</summary>
    internal static FastDeflater Deflater => t_deflater ??= new FastDeflater();

    /// <summary>This thread's inflater.</summary>
    internal static RawInflater Inflater => t_inflater ??= new RawInflater();

    internal static int Compress(byte[] data, int offset, int data_length, byte[] out_buf, ref int out_length)
    {
        CheckRange(data, offset, data_length, out_buf, out_length);
        var needed = CompressBound(data_length);
        if (out_length < needed)
        {
            out_length = needed;
            return BufferTooSmall;
        }

        out_length = Deflater.Deflate(data.AsSpan(offset, data_length), out_buf.AsSpan(0, out_length));
        return Ok;
    }

    internal static int Uncompress(byte[] data, int offset, int data_length, byte[] out_buf, ref int out_length)
    {
        CheckRange(data, offset, data_length, out_buf, out_length);
        return Uncompress(data.AsSpan(offset, data_length), out_buf, ref out_length);
    }

    /// <summary>The same for compressed bytes that lie in a span, such as a packet in a session's receive buffer.</summary>
    internal static int Uncompress(ReadOnlySpan<byte> data, byte[] out_buf, ref int out_length)
    {
        ArgumentNullException.ThrowIfNull(out_buf);
        if (out_length < 0 || out_length > out_buf.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(out_length), "Output length exceeds the output buffer.");
        }

        try
        {
            // Never past what the payload's own size allows (PacketLimits.InflateLimit), so a bomb fails here
            // instead of making the caller grow its buffer to what it asks for.
            var limit = PacketLimits.InflateLimit(data.Length);
            var room = Math.Min(out_length, limit);
            if (Inflater.TryInflate(data, out_buf.AsSpan(0, room), out var written))
            {
                out_length = written;
                return Ok;
            }

            return room == limit ? Failed : Measure(data, ref out_length, limit);
        }
        catch (InvalidDataException)
        {
            return Failed;
        }
    }

    /// <summary>
    /// The payload outgrew the buffer: count the rest without keeping it, so the caller can grow once. This is
    /// the rare path of a first large payload, and DeflateStream streams through it in a small scratch buffer.
    /// </summary>
    private static int Measure(ReadOnlySpan<byte> data, ref int out_length, int limit)
    {
        using var input = new MemoryStream(data.ToArray(), writable: false);
        using var inflater = new DeflateStream(input, CompressionMode.Decompress);
        Span<byte> scratch = stackalloc byte[4096];
        long total = 0;
        int n;
        while ((n = inflater.Read(scratch)) > 0)
        {
            total += n;
            if (total > limit)
            {
                return Failed;
            }
        }

        // The two inflaters read the same format; a count that does not exceed what already failed to fit
        // means they disagree about this stream, which is then taken as broken rather than asked for again.
        if (total <= out_length)
        {
            return Failed;
        }

        out_length = (int)total;
        return BufferTooSmall;
    }

    private static void CheckRange(byte[] data, int offset, int length, byte[] out_buf, int out_length)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(out_buf);
        if (offset < 0 || length < 0 || offset > data.Length - length)
        {
            throw new ArgumentOutOfRangeException(nameof(length), "Input range lies outside the data.");
        }

        if (out_length < 0 || out_length > out_buf.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(out_length), "Output length exceeds the output buffer.");
        }
    }
}
