/*
 * Climbs from the test's output folder to the first folder that holds Qorn.slnx, which must exist
 * above it, and joins the given parts below that folder's content directory.
 */
namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>Files of the repository's content folder, found from the test's own folder.</summary>
internal static class ContentFiles
{
    public static string Path(params string[] parts)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        // System.IO is spelled out because this class's own Path method hides the type.
        while (!File.Exists(System.IO.Path.Combine(root!.FullName, "Qorn.slnx")))
        {
            root = root.Parent;
        }

        return System.IO.Path.Combine([root.FullName, "content", .. parts]);
    }

    public static AnimatorController HeroController() =>
        AnimatorController.Parse(File.ReadAllBytes(Path("bundles", "animator", "HeroBody.controller.json")), "HeroBody");
}
