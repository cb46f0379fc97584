using QORN;

namespace Qorn.Battle;

/// <summary>
/// The hero bodies' mount-point and IK texts read straight from the configuration bundle's source folder
/// ("mount/*.json", then "ik/*.json", each in name order), for views that show heroes without the start-up
/// that loads the bundle. The game itself takes them from the bundle's configuration object.
/// </summary>
public static class HeroBodyDocuments
{
    public static void LoadSources(string configFolder)
    {
        foreach (var file in Texts(configFolder, "mount"))
        {
            MountPointRepertory.Instance.Load(File.ReadAllText(file));
        }

        foreach (var file in Texts(configFolder, "ik"))
        {
            IKDataRepertory.Instance.Load(File.ReadAllText(file));
        }
    }

    private static IEnumerable<string> Texts(string configFolder, string kind) =>
        Directory.EnumerateFiles(Path.Combine(configFolder, kind), "*.json").Order(StringComparer.Ordinal);
}
