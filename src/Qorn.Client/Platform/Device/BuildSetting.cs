using System.Globalization;

namespace Qorn.Platform;

/// <summary>The installed package's version name and build code, read once per world for the upgrade check.</summary>
public static class BuildSetting
{
    private static string m_bundleVersion { get => S.BundleVersion; set => S.BundleVersion = value; }
    private static string m_bundleBuild { get => S.BundleBuild; set => S.BundleBuild = value; }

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

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public string BundleVersion { get; set; } = string.Empty;
        public string BundleBuild { get; set; } = string.Empty;
    }
}
