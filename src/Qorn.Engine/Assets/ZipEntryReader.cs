using System.IO.Compression;

namespace Qorn.Engine;

/// <summary>
/// Reads zip entries from archives that came from outside. The sizes an entry declares are only claims: a
/// few hundred bytes can declare hundreds of megabytes. So a declared size is checked against the cap and
/// against what its compressed bytes could possibly hold, and memory grows only as data actually arrives.
/// Every fault is an <see cref="InvalidDataException"/> that names the entry.
/// </summary>
public static class ZipEntryReader
{
    /// <summary>Deflate never expands data by more than this (runs of one byte come close); nothing real gets there.</summary>
    public const long MaxDeflateRatio = 1032;

    /// <summary>What a tiny entry may declare beyond the ratio: headers and block overhead dominate small inputs.</summary>
    public const long RatioAllowance = 4096;

    private const int FirstChunk = 64 * 1024;

    /// <summary>Why the sizes <paramref name="entry"/> declares cannot be believed under <paramref name="cap"/>, or null.</summary>
    public static string? SizeProblem(ZipArchiveEntry entry, long cap)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Length > cap)
        {
            return $"declares {entry.Length} bytes, more than the {cap} allowed";
        }

        // The compressed size is only a claim too, but what it can make believable is still bounded by the
        // bytes that really arrive, since memory follows them.
        if (entry.Length > ((Int128)entry.CompressedLength * MaxDeflateRatio) + RatioAllowance)
        {
            return $"declares {entry.Length} bytes from {entry.CompressedLength} compressed ones, more than any compression yields";
        }

        return null;
    }

    /// <summary>The content of <paramref name="entry"/>, which must hold exactly the bytes it declares.</summary>
    public static byte[] ReadAll(ZipArchiveEntry entry, long cap)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var problem = SizeProblem(entry, Math.Min(cap, Array.MaxLength));
        if (problem != null)
        {
            throw new InvalidDataException($"Zip entry \"{entry.FullName}\" {problem}.");
        }

        int declared = (int)entry.Length;
        var buffer = new byte[Math.Min(declared, FirstChunk)];
        int read = 0;
        using var input = entry.Open();
        while (read < declared)
        {
            if (read == buffer.Length)
            {
                // Doubling up to the declared size: an honest entry ends in a buffer of exactly its size.
                Array.Resize(ref buffer, (int)Math.Min(declared, 2L * buffer.Length));
            }

            int count = input.Read(buffer, read, buffer.Length - read);
            if (count == 0)
            {
                throw new InvalidDataException($"Zip entry \"{entry.FullName}\" ends after {read} of its {declared} bytes.");
            }

            read += count;
        }

        if (input.ReadByte() >= 0)
        {
            throw new InvalidDataException($"Zip entry \"{entry.FullName}\" holds more than its {declared} bytes.");
        }

        return buffer;
    }
}
