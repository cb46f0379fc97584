using System.Runtime.InteropServices;

namespace VelmoraGame.ResourceManagement;

public static partial class Utility
{
    /// <summary>The platform name that names the resource folder and the manifest files.</summary>
    public static string GetPlatformName() => VelmoraGame.Platform.GetPlatformName();

    /// <summary>The resource platform name of a system, or null for one without resources.</summary>
    public static string? GetPlatformForAssetBundles(OSPlatform platform) => VelmoraGame.Platform.GetPlatformForAssetBundles(platform);

    /// <summary>The persistent data folder, where downloaded and extracted resources lie.</summary>
    public static string GetDocumentsPath() => Folders.PersistentData;

    /// <summary>The streaming-assets folder in the form file reads accept ("!/assets" inside a package becomes "!assets").</summary>
    public static string GetResourceStreamingAssetsPath() => Folders.StreamingAssets.Replace("!/assets", "!assets", StringComparison.Ordinal);

    /// <summary>An installed path with its leading location tag replaced by the folder it stands for; an untagged path unchanged.</summary>
    public static string ProcessPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.StartsWith(StreamingAssetsTag, StringComparison.Ordinal))
        {
            return path.Replace(StreamingAssetsTag, GetResourceStreamingAssetsPath(), StringComparison.Ordinal);
        }

        if (path.StartsWith(DocumentsTag, StringComparison.Ordinal))
        {
            return path.Replace(DocumentsTag, GetDocumentsPath(), StringComparison.Ordinal);
        }

        return path;
    }
}
