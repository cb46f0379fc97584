using Qorn.Engine;

namespace Qorn.ContentBuilder.Resources;

/// <summary>
/// Builds the resources for the platform the builder runs on: the server copy under
/// "server/res/&lt;platform&gt;/&lt;version&gt;/", the built-in copy under "StreamingAssets/&lt;platform&gt;/" and the
/// publisher list "StreamingAssets/&lt;platform&gt;-Publisher" from content/publishers.json.
/// </summary>
public static class ResourcesStep
{
    public static void Run(string contentRoot, string outputRoot)
    {
        var platform = DeviceInfo.PlatformName;
        var bundlesRoot = Path.Combine(contentRoot, "bundles");
        var version = BundleSources.ReadVersion(bundlesRoot);
        var bundles = BundleSources.Read(bundlesRoot);

        var server = Path.Combine(outputRoot, "server", "res", platform, version.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var builtIn = Path.Combine(outputRoot, "StreamingAssets", platform);
        foreach (var folder in new[] { server, builtIn })
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
            ResourceSetWriter.Write(folder, platform, version, bundles);
        }

        var publishers = Path.Combine(contentRoot, "publishers.json");
        if (File.Exists(publishers))
        {
            File.Copy(publishers, Path.Combine(outputRoot, "StreamingAssets", platform + "-Publisher"), overwrite: true);
        }
        Console.WriteLine($"resources: {bundles.Count} bundles, version {version}, platform {platform}");
    }
}
