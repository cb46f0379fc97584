using System.Runtime.InteropServices;

namespace VelmoraGame;

/// <summary>The platform name that names resource folders and files: the running system's.</summary>
public static class Platform
{
    public static string GetPlatformName() => DeviceInfo.PlatformName;

    /// <summary>The resource platform name of a desktop system, or null for one without resources.</summary>
    public static string? GetPlatformForAssetBundles(OSPlatform platform) =>
        platform == OSPlatform.Windows ? "Windows"
        : platform == OSPlatform.OSX ? "OSX"
        : platform == OSPlatform.Linux ? "Linux"
        : null;
}
