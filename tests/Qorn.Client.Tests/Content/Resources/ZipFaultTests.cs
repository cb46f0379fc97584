/*
 * Feeds malformed archives and unusable entry names to ZipManager, both when one entry is read
 * into memory and when an archive is extracted to disk, and checks that failures arrive as
 * InvalidDataException. The archives are built in memory by ZipTests.Zip, ZipFixtures or Sample.
 * Disk tests go through the private Extract helper, which turns a thrown exception into a return
 * value, and then look at the folders under m_folder for anything written too early or in the
 * wrong place. The two fuzz tests mutate the bytes of Sample with fixed seeds, so a failure can be
 * repeated.
 */
using System.IO.Compression;
using System.Text;
using Qorn.Content;
using Qorn.Peers.Fuzz;

namespace Qorn.Client.Tests.Content.Resources;

/// <summary>
/// Archives that lie about their entries or name things no folder can hold: each ends with the documented
/// <see cref="InvalidDataException"/> naming the entry, allocates only what really arrives, and writes nothing
/// outside the target folder.
/// </summary>
public sealed class ZipFaultTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-zipfault-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// The two sizes reach different checks. 0x0FFFFFFF is 268435455, one below the 268435456
    /// limit, so that case has to be refused by the compression ratio; 0x7FFFFFF0 is 2147483632 and
    /// breaks the limit itself.
    /// </summary>
    [Theory]
    [InlineData(0x0FFFFFFFu, "more than any compression yields")]
    [InlineData(0x7FFFFFF0u, "more than the 268435456 allowed")]
    public void ATinyZipDeclaringAHugeEntryIsRefusedWithoutAllocatingIt(uint declared, string reason)
    {
        var zip = ZipFixtures.WithDeclaredSize(ZipTests.Zip(("rule", "tiny")), declared);
        // Guards the premise: with under 300 bytes of input, a large allocation could come only
        // from believing the declared size.
        Assert.True(zip.Length < 300);

        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it. It would also miss work that Extract handed to another thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<InvalidDataException>(() => ZipManager.Extract(zip, "rule", out _));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains("\"rule\"", error.Message);
        Assert.Contains(reason, error.Message);
        Assert.InRange(allocated, 0, 256 * 1024);
    }

    [Fact]
    public void AnHonestEntryStillReadsWhateverItsCompression()
    {
        // A long run of one letter compresses extremely well, so this guards against a ratio check
        // strict enough to refuse genuine data. The "end" tail shows that the last bytes arrive
        // too.
        var content = Encoding.UTF8.GetBytes(new string('r', 200_000) + "end");
        ZipManager.Extract(ZipFixtures.One("rule", content, CompressionLevel.SmallestSize), "rule", out var file);
        Assert.Equal(content, file);
    }

    // Minimal archives that once escaped as PathTooLongException, UnauthorizedAccessException or IOException.
    public static TheoryData<string[], string, string> BadNames => new()
    {
        { ["."], ".", "names the folder itself" },
        { ["./"], "./", "names the folder itself" },
        { ["a/./b"], "a/./b", "contains \".\"" },
        { [new string('n', 256)], new string('n', 256), "longer than 255 bytes" },
        { [string.Join('/', Enumerable.Repeat(new string('d', 200), 6))], new string('d', 200), "longer than 1023 bytes" },
        { [string.Join('/', Enumerable.Repeat(new string('p', 200), 40))], new string('p', 64), "longer than 1023 bytes" },
        { ["a", "a/"], "a/", "needs a folder where the entry \"a\"" },
        { ["a/b", "a"], "\"a\" needs a file", "where the entry \"a/b\"" },
        { ["sub/x", "sub/x/y"], "sub/x/y", "needs a folder where the entry \"sub/x\"" },
        { ["what?.txt"], "what?.txt", "cannot hold" },
        { ["tab\there"], "tab\there", "cannot hold" },
    };

    /// <summary>
    /// The length rows separate two limits: six parts of 200 bytes with five slashes make 1205
    /// bytes, over 1023 in total although no part exceeds 255.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadNames))]
    public void NamesNoFolderCanHoldAreRefusedNamingTheEntryBeforeAnythingIsWritten(string[] names, string entry, string reason)
    {
        var dest = Path.Combine(m_folder, "in", "dest");
        // The valid first.txt precedes the bad names, so an empty target proves that the names are
        // checked before the first write.
        var error = Assert.IsType<InvalidDataException>(Extract(ZipTests.Zip([("first.txt", "fine"), .. names.Select(n => (n, "x"))]), dest));

        Assert.Contains(entry, error.Message);
        Assert.Contains(reason, error.Message);
        // Enumerating a missing folder throws, so this also requires that the target folder was
        // created before the refusal.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dest));
        // The extra "in" level makes a file that escaped one level up visible as a second item
        // here.
        Assert.Equal(dest, Assert.Single(Directory.EnumerateFileSystemEntries(Path.Combine(m_folder, "in"))));
    }

    /// <summary>
    /// "taken/" and "taken/inner.txt" both need a folder where a file lies, the second only as a
    /// parent; "folder" needs a file where a folder lies.
    /// </summary>
    [Theory]
    [InlineData("taken/", true)]
    [InlineData("taken/inner.txt", true)]
    [InlineData("folder", false)]
    public void AnEntryClashingWithWhatTheFolderHoldsIsRefused(string name, bool fileOnDisk)
    {
        var dest = Path.Combine(m_folder, "dest");
        Directory.CreateDirectory(Path.Combine(dest, "folder"));
        File.WriteAllText(Path.Combine(dest, "taken"), "kept");

        var error = Assert.IsType<InvalidDataException>(Extract(ZipTests.Zip(("new.txt", "x"), (name, "")), dest));

        Assert.Contains($"\"{name}\"", error.Message);
        Assert.Contains(fileOnDisk ? "where the file" : "where the folder", error.Message);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(dest, "taken")));
        // new.txt is valid and comes first in the archive, so its absence shows that clashes with
        // the disk are also found before writing.
        Assert.False(File.Exists(Path.Combine(dest, "new.txt")));
    }

    [Fact]
    public void SeededMutationsOfAnArchiveGiveOnlyTheDocumentedErrorInMemory()
    {
        var sample = Sample();
        int read = InputFuzzer.Run(sample, seed: 883, count: 3000, allocationCap: 2 << 20,
            input => ZipManager.Extract(input, "rule", out _), static e => e is InvalidDataException);
        // The count may be neither zero nor all 3000, so a run in which the mutations have just
        // one kind of outcome fails instead of passing without proving much.
        Assert.InRange(read, 1, 2999);
    }

    [Fact]
    public void SeededMutationsOfAnArchiveGiveOnlyTheDocumentedErrorOnDisk()
    {
        var sample = Sample();
        var random = new Random(919);
        // The same target serves all rounds, so later inputs also meet files and folders that
        // earlier ones left there.
        var dest = Directory.CreateDirectory(Path.Combine(m_folder, "fuzz")).FullName;
        for (int i = 0; i < 1500; i++)
        {
            var input = InputFuzzer.Mutate(sample, random);
            var error = Extract(input, dest);
            Assert.True(error is null or InvalidDataException, $"input {i}: {error}");
            // The fuzz folder must stay the sole item in m_folder, which exposes an entry written
            // one level above its target.
            Assert.Equal(dest, Assert.Single(Directory.EnumerateFileSystemEntries(m_folder)));
        }
    }

    /// <summary>
    /// Covers a compressed entry, a stored entry in a sub-folder and an empty folder entry, so
    /// mutations can hit the different forms.
    /// </summary>
    private static byte[] Sample()
    {
        using var memory = new MemoryStream();
        // The archive must be disposed before ToArray, because its central directory is written at
        // that point; leaveOpen keeps the stream usable afterwards.
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, level) in new[] { ("rule", CompressionLevel.Optimal), ("Language/en.json", CompressionLevel.NoCompression), ("ui/", CompressionLevel.NoCompression) })
            {
                using var stream = archive.CreateEntry(name, level).Open();
                stream.Write(Encoding.UTF8.GetBytes(name.EndsWith('/') ? "" : new string('q', 300) + name));
            }
        }

        return memory.ToArray();
    }

    // Extracts on this thread, as the pool thread would, and answers the operation's error.
    private static Exception? Extract(byte[] zip, string dest)
    {
        // Opening the archive is inside the try as well, so damage found by the ZipArchive
        // constructor is returned like an extraction error. Catching the base type lets callers
        // assert on the exact exception.
        try
        {
            using var archive = new ZipArchive(new MemoryStream(zip), ZipArchiveMode.Read);
            ZipManager.ExtractAll(archive, dest, new byte[ZipManager.BUFFER_SIZE], ZipManager.MAX_ENTRY_SIZE, null);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
