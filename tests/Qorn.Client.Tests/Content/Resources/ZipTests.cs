/*
 * Exercises ZipManager, ZipExtractAsyncOperation and ConfinedPath with small archives built in
 * memory by Zip. Most disk tests go through Run, which starts an operation, polls until it is done
 * and returns it, so that a test reads the failure from its error property instead of catching an
 * exception. The memory tests call ZipManager.Extract directly, where refusals are thrown and a
 * missing entry gives null. Files go into a temporary folder that belongs to one test instance and
 * is deleted by Dispose.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Qorn.Content;
using System.Collections;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Peers.Fuzz;

namespace Qorn.Client.Tests.Content.Resources;

public sealed class ZipTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-zip-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// Names are passed to the archive as given, which lets tests store "../evil.txt" or a rooted
    /// name. A name ending in a slash with empty content serves as a folder entry.
    /// </summary>
    internal static byte[] Zip(params (string name, string content)[] entries)
    {
        using var memory = new MemoryStream();
        // The inner block has to end before ToArray: disposing the archive writes the central
        // directory, without which the bytes are not a readable zip.
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, content) in entries)
            {
                using var stream = archive.CreateEntry(name, CompressionLevel.NoCompression).Open();
                stream.Write(Encoding.UTF8.GetBytes(content));
            }
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Callers get a finished operation, whether it succeeded or failed, and must check error
    /// themselves.
    /// </summary>
    private static ZipExtractAsyncOperation Run(byte[] zip, string folder, long maxEntrySize = ZipManager.MAX_ENTRY_SIZE)
    {
        var operation = new ZipExtractAsyncOperation(zip, folder, maxEntrySize);
        // Before Process the operation must be neither done nor advanced, so construction alone
        // does not count as progress.
        Assert.False(operation.isDone);
        Assert.Equal(0, operation.process);
        operation.Process();
        // The time limit turns an operation that never ends into a failed assertion instead of a
        // hanging test run.
        Assert.True(SpinWait.SpinUntil(() => operation.isDone, TimeSpan.FromSeconds(10)));
        Assert.False(operation.KeepWaiting);
        // The source bytes must be let go at the end, also after a failure, since the tests with
        // bad archives pass through here too.
        Assert.Null(operation.srcZipFile);
        return operation;
    }

    [Fact]
    public void ExtractsIntoAnExistingFolderReplacingNamedFilesOnly()
    {
        var dest = Path.Combine(m_folder, "dest");
        Directory.CreateDirectory(dest);
        // The old text is longer than its replacement "new", so overwriting without truncating
        // would leave a tail and fail the comparison below.
        File.WriteAllText(Path.Combine(dest, "top.txt"), "old and longer content");
        File.WriteAllText(Path.Combine(dest, "other.txt"), "untouched");

        var operation = Run(Zip(("top.txt", "new"), ("sub/deep/inner.bin", "inside"), ("empty/", "")), dest);

        Assert.Null(operation.error);
        Assert.Equal(1, operation.process);
        Assert.Equal("new", File.ReadAllText(Path.Combine(dest, "top.txt")));
        Assert.Equal("inside", File.ReadAllText(Path.Combine(dest, "sub", "deep", "inner.bin")));
        Assert.Equal("untouched", File.ReadAllText(Path.Combine(dest, "other.txt")));
        Assert.True(Directory.Exists(Path.Combine(dest, "empty")));
    }

    [Fact]
    public void EmptyArchiveEndsDoneWithFullProgressAndWritesNothing()
    {
        // The folder does not exist yet, and enumerating a missing folder throws, so extraction
        // must create it even when there are no entries.
        var dest = Path.Combine(m_folder, "new-folder");
        var operation = Run(Zip(), dest);
        Assert.Null(operation.error);
        // With no entries a ratio of finished to total would be zero over zero; the progress must
        // still end at 1.
        Assert.Equal(1, operation.process);
        Assert.Empty(Directory.EnumerateFileSystemEntries(dest));
    }

    /// <summary>
    /// Backslashes have to count as separators and "C:" as rooted on whatever system runs the test,
    /// because the rows carry no platform condition.
    /// </summary>
    [Theory]
    [InlineData("../evil.txt", "\"..\"")]
    [InlineData("good/../../evil.txt", "\"..\"")]
    [InlineData("good\\..\\..\\evil.txt", "\"..\"")]
    [InlineData("/etc/evil.txt", "rooted")]
    [InlineData("\\evil.txt", "rooted")]
    [InlineData("C:/evil.txt", "rooted")]
    public void EntriesThatLeaveTheFolderAreRejectedBeforeAnythingIsWritten(string name, string reason)
    {
        // With the target two levels down, both "../evil.txt" and "good/../../evil.txt" would land
        // in "a", still inside the temporary folder, where the checks below can find them.
        var dest = Path.Combine(m_folder, "a", "dest");
        var operation = Run(Zip(("first.txt", "fine"), (name, "payload")), dest);

        var error = Assert.IsType<InvalidDataException>(operation.error);
        Assert.Contains(name, error.Message);
        Assert.Contains(reason, error.Message);
        // first.txt is harmless and comes first, so an empty folder shows that names are checked
        // before anything is extracted.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dest));
        Assert.False(File.Exists(Path.Combine(m_folder, "a", "evil.txt")));
        Assert.False(File.Exists(Path.Combine(m_folder, "evil.txt")));
    }

    [Fact]
    public void OversizeEntriesAreRejectedBeforeWriting()
    {
        var dest = Path.Combine(m_folder, "dest");
        // One hundred bytes against a limit of 99 tests the boundary from just above.
        var small = Run(Zip(("big.bin", new string('x', 100))), dest, maxEntrySize: 99);
        Assert.Contains("more than the 99 allowed", Assert.IsType<InvalidDataException>(small.error).Message);
        Assert.False(File.Exists(Path.Combine(dest, "big.bin")));

        // A lie in the directory: 2 GiB declared for a tiny entry.
        var declared = Run(ZipFixtures.WithDeclaredSize(Zip(("big.bin", "tiny")), 0x7FFFFFF0), dest);
        Assert.IsType<InvalidDataException>(declared.error);
        Assert.False(File.Exists(Path.Combine(dest, "big.bin")));
    }

    [Fact]
    public void EntryHoldingMoreThanItDeclaresFails()
    {
        // Ten bytes are stored but three declared. Extraction to disk and to memory must both fail
        // rather than return a shortened or overlong result.
        var zip = ZipFixtures.WithDeclaredSize(Zip(("a.txt", "ten bytes!")), 3);
        var operation = Run(zip, Path.Combine(m_folder, "dest"));
        Assert.IsType<InvalidDataException>(operation.error);
        Assert.Throws<InvalidDataException>(() => ZipManager.Extract(zip, "a.txt", out _));
    }

    [Fact]
    public void DamagedArchiveStillEnds()
    {
        // Five arbitrary bytes cannot be opened as a zip. Process must not throw for that: the
        // failure goes into error and isDone still turns true, or a waiting caller would never
        // continue.
        var operation = Run([1, 2, 3, 4, 5], Path.Combine(m_folder, "dest"));
        Assert.IsType<InvalidDataException>(operation.error);
        Assert.True(operation.isDone);
    }

    [Fact]
    public void TwoExtractionsStartedTogetherBothComplete()
    {
        var first = new ZipExtractAsyncOperation(Zip(("a.txt", "1")), Path.Combine(m_folder, "one"));
        var second = new ZipExtractAsyncOperation(Zip(("b.txt", "2")), Path.Combine(m_folder, "two"));
        // Both are started before either is awaited, so state wrongly shared between two
        // operations has a chance to show.
        first.Process();
        second.Process();
        Assert.True(SpinWait.SpinUntil(() => first.isDone && second.isDone, TimeSpan.FromSeconds(10)));
        Assert.Null(first.error);
        Assert.Null(second.error);
        // An operation can be used once; a second Process is refused even after the first run has
        // ended.
        Assert.Throws<InvalidOperationException>(first.Process);
    }

    private sealed class Waiter : Behaviour
    {
        public bool Resumed;

        /// <summary>
        /// Resumed is set only once the scheduler continues past the yielded operation, so it marks
        /// the end of the wait and not its start.
        /// </summary>
        public IEnumerator WaitFor(ZipExtractAsyncOperation operation)
        {
            yield return operation;
            Resumed = true;
        }
    }

    [Fact]
    public void ATaskWaitsForTheExtractionAndResumesOnTheMainThread()
    {
        using var host = new HeadlessHost();
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        var operation = new ZipExtractAsyncOperation(Zip(("a.txt", "1")), Path.Combine(m_folder, "dest"));
        operation.Process();
        waiter.StartTask(waiter.WaitFor(operation));

        var deadline = Environment.TickCount64 + 10_000;
        // The waiting task advances through the frames run here while the extraction proceeds on
        // its own, so the loop must keep pumping. The deadline of ten seconds bounds it.
        while (!waiter.Resumed && Environment.TickCount64 < deadline)
        {
            host.RunFrame();
            Thread.Yield();
        }
        Assert.True(waiter.Resumed);
        Assert.True(operation.isDone);
    }

    /// <summary>
    /// A name that is absent or differs in case gives null without an exception, so callers must
    /// handle null apart from damage.
    /// </summary>
    [Fact]
    public void EntryToMemoryMatchesTheExactName()
    {
        var zip = Zip(("rule", "package"), ("Other/file", "x"));
        ZipManager.Extract(zip, "rule", out var rule);
        Assert.Equal("package", Encoding.UTF8.GetString(rule!));
        ZipManager.Extract(zip, "Rule", out var wrongCase);
        Assert.Null(wrongCase);
        ZipManager.Extract(Zip(), "rule", out var none);
        Assert.Null(none);
    }

    [Fact]
    public void EntryToMemoryRefusesOversizeDeclarationsWithoutAllocating()
    {
        var zip = ZipFixtures.WithDeclaredSize(Zip(("rule", "tiny")), 0x7FFFFFF0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<InvalidDataException>(() => ZipManager.Extract(zip, "rule", out _));
        Assert.Contains("\"rule\"", error.Message);
        // The bound of 16 MiB is far below the declared size of almost 2 GiB, so a buffer sized
        // from the declaration would exceed it.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * 1024 * 1024);

        // Five bytes against a maximum of four: the caller's own limit is honoured as well as the
        // default one.
        Assert.Throws<InvalidDataException>(() => ZipManager.Extract(Zip(("rule", "12345")), "rule", out _, maxSize: 4));
    }

    [Fact]
    public void CreateWritesNamedEntriesWithTheirChecksums()
    {
        var source = Path.Combine(m_folder, "src");
        Directory.CreateDirectory(Path.Combine(source, "Language"));
        File.WriteAllText(Path.Combine(source, "rule"), new string('r', 5000));
        File.WriteAllText(Path.Combine(source, "Language", "en.json"), "{}");
        // The "out" folder is not created here, so Create has to make the parent folder of the
        // archive.
        var zipPath = Path.Combine(m_folder, "out", "rules.zip");

        ZipManager.Create(zipPath, source, ["rule", "Language/en.json"]);

        using var archive = ZipFile.OpenRead(zipPath);
        // Entries keep the order of the given names and use those relative names with forward
        // slashes.
        Assert.Equal(["rule", "Language/en.json"], archive.Entries.Select(e => e.FullName));
        var rule = archive.GetEntry("rule")!;
        Assert.Equal(5000, rule.Length);
        Assert.True(rule.CompressedLength < 5000);
        // The checksum is that of the uncompressed content, so it is computed from the 5000
        // letters and not from the stored bytes.
        Assert.Equal(Crc32.HashToUInt32(Encoding.UTF8.GetBytes(new string('r', 5000))), rule.Crc32);

        ZipManager.Extract(File.ReadAllBytes(zipPath), "Language/en.json", out var json);
        Assert.Equal("{}", Encoding.UTF8.GetString(json!));
    }

    /// <summary>
    /// "a/./b.txt" passes here although extraction refuses an entry named "a/./b", so that stricter
    /// rule does not come from ConfinedPath. "a/.." fails even though it resolves to the folder
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("a/b.txt", true)]
    [InlineData("a/./b.txt", true)]
    [InlineData("..", false)]
    [InlineData("a/..", false)]
    [InlineData("", false)]
    [InlineData("a\0b", false)]
    public void ConfinedNames(string name, bool allowed)
    {
        if (allowed)
        {
            Assert.StartsWith(Path.GetFullPath(m_folder), ConfinedPath.Combine(m_folder, name));
        }
        else
        {
            Assert.Throws<InvalidDataException>(() => ConfinedPath.Combine(m_folder, name));
        }
    }
}
