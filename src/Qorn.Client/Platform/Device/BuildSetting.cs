using System.Globalization;

namespace Qorn.Platform;

/// <summary>The installed package's version name and build code, read once per run for the upgrade check.</summary>
public static class BuildSetting
{
    private static string m_bundleVersion = string.Empty;
    private static string m_bundleBuild = string.Empty;

    public static string BundleVersion
    {
        get
        {
            if (m_bundleVersion.Length == 0)
            {
                m_bundleVersion = DeviceInfo.Version;
            }
            return m_bundleVersion;
        }
    }

    public static string BundleBuild
    {
        get
        {
            if (m_bundleBuild.Length == 0)
            {
                m_bundleBuild = DeviceInfo.BuildCode.ToString(CultureInfo.InvariantCulture);
            }
            return m_bundleBuild;
        }
    }

    public static string GetVersion() => BundleVersion;

    public static string GetBuild() => BundleBuild;
}
