using System.Runtime;
using Qorn.Engine;

namespace Qorn.Desktop;

/// <summary>
/// About half of a launch's main-thread time went to compiling the game's methods on first use. The runtime's
/// multi-core compilation records which methods a run compiled, in order, to a file in the user's data folder, and
/// on the next launch compiles them on other cores ahead of the main thread (while it opens the window, and
/// through the start-up). A first launch records only; a file that cannot be written costs nothing but the gain.
/// </summary>
/// <remarks>
/// The profile's player loads by name, on its own thread, each assembly the last launch used, and drops the rest
/// of the profile at the first it cannot load that way. The window back end's assemblies live in its own folder
/// and are found only through the resolver <see cref="WindowBackEnds"/> sets up, so the back end is loaded before
/// the profile starts: otherwise, with the game's methods precompiled, the player got there before the main
/// thread had loaded them in about half of the launches, and those compiled everything on the main thread.
/// </remarks>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start()
    {
        try
        {
            // The same folder as the game's persistent data, worked out without a world: none exists yet.
            var folder = Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
                "Qorn");
            Directory.CreateDirectory(folder);
            LoadWindowBackEnd();
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine("The start-up's compile profile is not used: " + e.Message);
        }
    }

    private static void LoadWindowBackEnd()
    {
        try
        {
            WindowBackEnds.Load();
        }
        catch (InvalidOperationException)
        {
            // Said where the window opens, which loads it again; the profile then ends at its assemblies.
        }
    }
}
