using System.Buffers.Binary;
using System.Globalization;

namespace Qorn.Server.Accounts;

/// <summary>
/// Looks at a database's write-ahead journal before SQLite opens it. SQLite's own recovery replays the
/// journal's frames up to the first one whose checksum fails and drops everything after it without a word,
/// so a journal damaged in the middle would lose transactions that were acknowledged. Here the journal is read
/// the way SQLite reads it (header, then frames chained by their checksums); what lies past the first bad
/// frame is counted, and a journal with committed frames of its own generation after the damage, or a
/// header that does not read while frames follow, is damaged. A torn end (the transaction a crash cut short,
/// never acknowledged) is not damage. Nothing here writes the journal.
/// </summary>
public static class WalJournal
{
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;
    private const uint MagicLittle = 0x377f0682;
    private const uint MagicBig = 0x377f0683;

    /// <summary>What the journal at <paramref name="walPath"/> holds; a missing or empty journal is sound and empty.</summary>
    public static WalReport Inspect(string walPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(walPath);
        if (!File.Exists(walPath))
        {
            return new WalReport(0, 0, 0, false);
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(walPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A journal that cannot be read cannot be judged; SQLite will say what it makes of it.
            return new WalReport(0, 0, 0, false);
        }

        return Inspect(bytes);
    }

    /// <summary>What the journal <paramref name="bytes"/> hold.</summary>
    public static WalReport Inspect(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderSize)
        {
            return new WalReport(0, 0, 0, false);
        }

        var magic = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        var pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]);
        var headerSound = (magic is MagicLittle or MagicBig) && pageSize is >= 512 and <= 65536 && (pageSize & (pageSize - 1)) == 0;
        var bigEndian = magic == MagicBig;
        uint s0 = 0, s1 = 0;
        if (headerSound)
        {
            Sum(bytes[..24], bigEndian, ref s0, ref s1);
            headerSound = s0 == BinaryPrimitives.ReadUInt32BigEndian(bytes[24..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(bytes[28..]);
        }

        if (!headerSound)
        {
            // SQLite then ignores the whole journal: any frames in it are lost.
            var frames = bytes.Length > HeaderSize ? 1 : 0;
            return new WalReport(0, 0, frames, frames > 0);
        }

        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        var frameSize = FrameHeaderSize + pageSize;
        var valid = 0;
        var committed = 0;
        var offset = HeaderSize;
        for (; offset + frameSize <= bytes.Length; offset += frameSize)
        {
            var frame = bytes.Slice(offset, frameSize);
            if (BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) != salt2)
            {
                break;
            }

            uint f0 = s0, f1 = s1;
            Sum(frame[..8], bigEndian, ref f0, ref f1);
            Sum(frame[FrameHeaderSize..], bigEndian, ref f0, ref f1);
            if (f0 != BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) || f1 != BinaryPrimitives.ReadUInt32BigEndian(frame[20..]))
            {
                break;
            }

            (s0, s1) = (f0, f1);
            valid++;
            if (BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) != 0)
            {
                committed = valid;
            }
        }

        // Past the break: frames of this journal's generation that end a transaction were acknowledged once.
        var lostCommits = 0;
        for (var later = offset + frameSize; later + frameSize <= bytes.Length; later += frameSize)
        {
            var frame = bytes.Slice(later, frameSize);
            if (BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) == salt1 && BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) == salt2
                && BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) != 0)
            {
                lostCommits++;
            }
        }

        return new WalReport(valid, committed, lostCommits, lostCommits > 0);
    }

    /// <summary>
    /// Keeps a copy of a damaged journal beside the database, under a ".wal-damaged-&lt;time&gt;" name, before SQLite's
    /// recovery drops its damaged part; answers where it went.
    /// </summary>
    public static string KeepAside(string databasePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var keptAt = databasePath + ".wal-damaged-" + stamp;
        for (var n = 1; File.Exists(keptAt); n++)
        {
            keptAt = databasePath + ".wal-damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Copy(databasePath + "-wal", keptAt);
        return keptAt;
    }

    // SQLite's journal checksum: pairs of 32-bit words, in the byte order the header's magic names.
    private static void Sum(ReadOnlySpan<byte> data, bool bigEndian, ref uint s0, ref uint s1)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
        }
    }
}

/// <summary>
/// A journal as SQLite will replay it: frames that chain, the last of them that ends a transaction, and the
/// transactions that ended past the first bad frame (lost to the replay). Damaged when any are.
/// </summary>
public readonly record struct WalReport(int SoundFrames, int CommittedFrames, int LostCommits, bool Damaged);
