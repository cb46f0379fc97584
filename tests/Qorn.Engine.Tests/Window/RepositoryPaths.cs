namespace Qorn.Engine.Tests.Window;

/// <summary>Finds the repository and the built desktop program from the test assembly's folder.</summary>
internal static class RepositoryPaths
{
    public static string Root { get; } = FindRoot();

    /// <summary>The build configuration the tests were built with (the folder above net10.0).</summary>
    public static string Configuration =>
        new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;

    public static string DesktopProgram =>
        Path.Combine(Root, "src", "Qorn.Desktop", "bin", Configuration, "net10.0", "Qorn.Desktop.dll");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Qorn.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"No Qorn.slnx above {AppContext.BaseDirectory}.");
    }
}
