using System.Runtime.InteropServices;

namespace Qorn.Net;

/// <summary>
/// Raw inflate through the zlib that .NET itself ships, with one stream per thread that is reset between
/// packets: <see cref="System.IO.Compression.DeflateStream"/> builds and frees a whole inflate state per packet,
/// which costs more than inflating a battle frame. Where the runtime's library lacks these entry points,
/// <see cref="TryCreate"/> answers null and the caller keeps to DeflateStream.
/// </summary>
internal sealed unsafe class ReusableInflater
{
    private const string Library = "libSystem.IO.Compression.Native";
    private const int RawWindowBits = -15;
    private const int NoFlush = 0;
    private const int StreamEnd = 1;
    private const int BufError = -5;

    private readonly ZStream* m_stream;

    private ReusableInflater(ZStream* stream)
    {
        m_stream = stream;
    }

    ~ReusableInflater()
    {
        _ = InflateEnd(m_stream);
        NativeMemory.Free(m_stream);
    }

    public static ReusableInflater? TryCreate()
    {
        var stream = (ZStream*)NativeMemory.AllocZeroed((nuint)sizeof(ZStream));
        try
        {
            if (InflateInit(stream, RawWindowBits) == 0)
            {
                return new ReusableInflater(stream);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }

        NativeMemory.Free(stream);
        return null;
    }

    /// <summary>Same contract as <see cref="ZlibPlugin"/>'s uncompress, over spans.</summary>
    public int Uncompress(ReadOnlySpan<byte> input, Span<byte> output, out int outLength)
    {
        outLength = 0;
        if (InflateReset(m_stream, RawWindowBits) != 0)
        {
            return ZlibPlugin.Failed;
        }

        fixed (byte* inPtr = input)
        fixed (byte* outPtr = output)
        {
            m_stream->NextIn = inPtr;
            m_stream->AvailIn = (uint)input.Length;
            m_stream->NextOut = outPtr;
            m_stream->AvailOut = (uint)output.Length;
            var result = Inflate(m_stream, NoFlush);
            var written = output.Length - (int)m_stream->AvailOut;
            if (result == StreamEnd || ((result is 0 or BufError) && m_stream->AvailOut > 0))
            {
                // The end of the stream, or input that stops short of it: what came out is the payload, as
                // DeflateStream has always treated a stream cut short.
                outLength = written;
                return ZlibPlugin.Ok;
            }

            if (result is not (0 or BufError))
            {
                return ZlibPlugin.Failed;
            }

            // The output is full: measure the rest so the caller can grow once.
            var scratch = stackalloc byte[4096];
            long total = written;
            while (true)
            {
                m_stream->NextOut = scratch;
                m_stream->AvailOut = 4096;
                result = Inflate(m_stream, NoFlush);
                var produced = 4096 - (int)m_stream->AvailOut;
                total += produced;
                if (total > PacketLimits.MaxUncompressedLength)
                {
                    return ZlibPlugin.Failed;
                }

                if (result == StreamEnd || (produced == 0 && (result is 0 or BufError)))
                {
                    break;
                }

                if (result is not (0 or BufError))
                {
                    return ZlibPlugin.Failed;
                }
            }

            outLength = (int)total;
            return total == written ? ZlibPlugin.Ok : ZlibPlugin.BufferTooSmall;
        }
    }

    [DllImport(Library, EntryPoint = "CompressionNative_InflateInit2_")]
    private static extern int InflateInit(ZStream* stream, int windowBits);

    [DllImport(Library, EntryPoint = "CompressionNative_InflateReset2_")]
    private static extern int InflateReset(ZStream* stream, int windowBits);

    [DllImport(Library, EntryPoint = "CompressionNative_Inflate")]
    private static extern int Inflate(ZStream* stream, int flush);

    [DllImport(Library, EntryPoint = "CompressionNative_InflateEnd")]
    private static extern int InflateEnd(ZStream* stream);

    /// <summary>The library's stream record: its own layout, not zlib's z_stream.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ZStream
    {
        public byte* NextIn;
        public byte* NextOut;
        public byte* Message;
        public void* State;
        public uint AvailIn;
        public uint AvailOut;
    }
}
