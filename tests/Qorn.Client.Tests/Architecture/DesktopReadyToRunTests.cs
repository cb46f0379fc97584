using System.Reflection.PortableExecutable;
using Qorn.Client.Tests.Window;
using Qorn.Core;

namespace Qorn.Client.Tests.Architecture;

/// <summary>
/// The desktop program's build compiles its assemblies ahead of time: without the images a first launch compiles
/// thousands of methods on the main thread before the login screen. A build that quietly fell back to IL (the
/// compiler package not found, an assembly left out) runs the same and is only slower, so only this shows it.
/// </summary>
public sealed class DesktopReadyToRunTests
{
    private static string ProgramFolder => Path.GetDirectoryName(DesktopProcess.Program)!;

    [Theory]
    [InlineData("Qorn.Desktop.dll")]
    [InlineData("Qorn.Client.dll")]
    [InlineData("Qorn.Engine.dll")]
    [InlineData("Qorn.Protocol.dll")]
    [InlineData("Qorn.Server.dll")]
    [InlineData("Jitter2.dll")]
    [InlineData("LiteNetLib.dll")]
    [InlineData("Microsoft.Data.Sqlite.dll")]
    [InlineData("backend/Qorn.Engine.Raylib.dll")]
    [InlineData("backend/Raylib-cs.dll")]
    public void The_programs_assemblies_are_ready_to_run_images(string file)
    {
        var path = Path.Combine(ProgramFolder, file);
        Assert.True(File.Exists(path), $"not built: {path}");

        Assert.True(IsReadyToRun(path), $"{file} beside the desktop program is plain IL");
    }

    /// <summary>An image is a whole assembly: one the incremental build failed to make again would run old code.</summary>
    [Fact]
    public void The_client_image_is_made_from_the_client_the_tests_run()
    {
        var image = Path.Combine(ProgramFolder, "Qorn.Client.dll");
        var il = typeof(InitializeManager).Assembly.Location;

        Assert.False(IsReadyToRun(il), "the tests' own copy of the client should be the IL the compiler read");
        Assert.Equal(System.Reflection.AssemblyName.GetAssemblyName(il).FullName, System.Reflection.AssemblyName.GetAssemblyName(image).FullName);
        Assert.Equal(Mvid(il), Mvid(image));
    }

    private static bool IsReadyToRun(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    private static Guid Mvid(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var reader = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
        return reader.GetGuid(reader.GetModuleDefinition().Mvid);
    }
}
