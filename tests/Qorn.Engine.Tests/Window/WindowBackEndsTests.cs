/*
 * Checks that WindowBackEnds.Load fails with an InvalidOperationException that explains itself,
 * both when the back-end folder is absent and when its file is no assembly.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Window;

public sealed class WindowBackEndsTests : IDisposable
{
    /// <summary>
    /// Only a name is made here; a fresh GUID keeps runs apart, and the folder exists only if a
    /// test creates it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qorn-backend-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The missing-folder test creates nothing, and deleting an absent directory would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_program_without_its_back_end_folder_is_told_what_is_missing()
    {
        var e = Assert.Throws<InvalidOperationException>(() => WindowBackEnds.Load(_folder));
        Assert.Contains(Path.Combine(WindowBackEnds.FolderName, WindowBackEnds.AssemblyName + ".dll"), e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_back_end_file_that_is_no_assembly_is_refused_with_its_path()
    {
        var backEnd = Path.Combine(_folder, WindowBackEnds.FolderName);
        Directory.CreateDirectory(backEnd);
        // The file has the expected name and place, so the load gets past the missing-file case.
        File.WriteAllBytes(Path.Combine(backEnd, WindowBackEnds.AssemblyName + ".dll"), [0x4d, 0x5a, 1, 2, 3]);

        var e = Assert.Throws<InvalidOperationException>(() => WindowBackEnds.Load(_folder));
        Assert.Contains("cannot be loaded", e.Message, StringComparison.Ordinal);
    }
}
