/*
 * Walks up from the test assembly's folder to the nearest directory that holds Qorn.slnx.
 */
namespace Qorn.Engine.Tests.Window;

/// <summary>Finds the repository from the test assembly's folder.</summary>
internal static class RepositoryPaths
{
    /// <summary>
    /// Searched once, when the type is initialised; a failed search therefore reaches callers
    /// wrapped in a TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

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
