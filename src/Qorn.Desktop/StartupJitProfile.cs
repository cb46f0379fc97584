using System.Runtime;

namespace Qorn.Desktop;

/// <summary>
/// About half of a launch's main-thread time went to compiling the game's methods on first use. The runtime's
/// multi-core compilation records which methods a run compiled, in order, to a file in the user's data folder, and
/// on the next launch compiles them on other cores ahead of the main thread (while it opens the window, and
/// through the start-up). A first launch records only; a file that cannot be written costs nothing but the gain.
/// </summary>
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
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine("The start-up's compile profile is not used: " + e.Message);
        }
    }
}
