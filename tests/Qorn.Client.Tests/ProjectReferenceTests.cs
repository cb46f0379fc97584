using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Qorn.Client.Tests.Window;

namespace Qorn.Client.Tests;

/// <summary>
/// The dependency direction, read from the built assemblies themselves: a project reference or a package that
/// slipped into the wrong project shows up here even when nothing else would notice.
/// </summary>
public class ProjectReferenceTests
{
    private const string Raylib = "Raylib-cs";
    private const string Jitter = "Jitter2";
    private const string LiteNet = "LiteNetLib";
    private const string Engine = "Qorn.Engine";
    private const string Window = "Qorn.Engine.Raylib";
    private const string Protocol = "Qorn.Protocol";
    private const string Client = "Qorn.Client";
    private const string Desktop = "Qorn.Desktop";
    private const string Server = "Qorn.Server";

    // Rows also name what the assembly must reference, so a reader that finds nothing cannot pass. Jitter2 may
    // be referenced by the engine alone; nothing in the engine uses it yet, so it is not required there.
    public static TheoryData<string, string[], string[]> Cases => new()
    {
        { Engine, [], [Raylib, LiteNet, Window, Protocol, Client, Desktop] },
        { Window, [Engine, Raylib], [Jitter, LiteNet, Protocol, Client, Desktop] },
        { Protocol, [LiteNet], [Engine, Window, Client, Desktop, Raylib, Jitter] },
        { Client, [Engine, Protocol], [Raylib, Jitter, LiteNet, Window, Desktop] },
        { Desktop, [Client, Server], [Window, Raylib, Jitter, LiteNet] },
        { Server, [Protocol, LiteNet], [Engine, Window, Client, Desktop, Raylib, Jitter] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AssemblyReferencesOnlyWhatItsLayerMay(string assembly, string[] required, string[] forbidden)
    {
        // The desktop program's folder holds every product assembly, built from the same sources as these tests.
        // The window back end is not referenced: it ships in the program's back-end folder and is found at run time.
        var folder = Path.GetDirectoryName(DesktopProcess.Program)!;
        var path = Path.Combine(assembly == Window ? Path.Combine(folder, Qorn.Engine.WindowBackEnds.FolderName) : folder, assembly + ".dll");
        Assert.True(File.Exists(path), $"{assembly} not built at {path}");
        var references = ReferencedNames(path);

        Assert.All(required, name => Assert.Contains(name, references));
        Assert.Empty(forbidden.Intersect(references));
    }

    private static HashSet<string> ReferencedNames(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        return metadata.AssemblyReferences
            .Select(handle => metadata.GetString(metadata.GetAssemblyReference(handle).Name))
            .ToHashSet(StringComparer.Ordinal);
    }
}
