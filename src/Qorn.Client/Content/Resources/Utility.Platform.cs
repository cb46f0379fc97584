namespace VelmoraGame.ResourceManagement;

public static partial class Utility
{
    /// <summary>The platform name that names the resource folder and the manifest files.</summary>
    public static string GetPlatformName() => VelmoraGame.Platform.GetPlatformName();
}
