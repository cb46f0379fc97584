using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Qorn.Peers.Fuzz;

/// <summary>Small archives that lie about themselves, as hostile downloads do.</summary>
public static class ZipFixtures
{
    /// <summary>A one-entry archive of <paramref name="content"/>, stored or deflated.</summary>
    public static byte[] One(string name, byte[] content, CompressionLevel level = CompressionLevel.NoCompression)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var stream = archive.CreateEntry(name, level).Open();
            stream.Write(content);
        }

        return memory.ToArray();
    }

    /// <summary>
    /// <paramref name="zip"/> with the uncompressed size of <paramref name="entry"/> (every entry when null) rewritten to
    /// <paramref name="size"/>, in the central directory and in the local header alike, so the lie survives any reader
    /// that checks one against the other.
    /// </summary>
    public static byte[] WithDeclaredSize(byte[] zip, uint size, string? entry = null)
    {
        var patched = (byte[])zip.Clone();
        var name = entry is null ? null : Encoding.UTF8.GetBytes(entry);
        for (var i = 0; i + 46 <= patched.Length; i++)
        {
            var (sizeAt, nameLengthAt, nameAt) = BinaryPrimitives.ReadUInt32LittleEndian(patched.AsSpan(i)) switch
            {
                0x02014b50 => (24, 28, 46),
                0x04034b50 => (22, 26, 30),
                _ => (0, 0, 0),
            };
            if (sizeAt == 0)
            {
                continue;
            }

            int length = BinaryPrimitives.ReadUInt16LittleEndian(patched.AsSpan(i + nameLengthAt));
            if (name is null || (i + nameAt + length <= patched.Length && patched.AsSpan(i + nameAt, length).SequenceEqual(name)))
            {
                BinaryPrimitives.WriteUInt32LittleEndian(patched.AsSpan(i + sizeAt), size);
            }
        }

        return patched;
    }
}
