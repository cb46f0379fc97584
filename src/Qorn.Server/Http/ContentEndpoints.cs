using System.Globalization;

namespace Qorn.Server.Http;

/// <summary>
/// The rule server and the resource server on the HTTP listener: the built rule package at
/// "/&lt;version&gt;/rule" (any query), the resource folder ("&lt;platform&gt;/&lt;version&gt;/…") below
/// <see cref="ResPath"/>, and each platform's publisher list at "/&lt;platform&gt;-Publisher". Missing
/// content is logged once and answered 404, so a server without built content still serves the rest.
/// </summary>
public static class ContentEndpoints
{
    public const string ResPath = "/res/";
    public const string PublisherSuffix = "-Publisher";

    public static string RulePath(ulong version) => "/" + version.ToString(CultureInfo.InvariantCulture) + "/rule";

    public static string PublisherPath(string platform) => "/" + platform + PublisherSuffix;

    /// <summary>The rule package's route, or null when there is no built package.</summary>
    public static HttpRoute? ServeRulePackage(HttpServer http, string packagePath, ulong version)
    {
        ArgumentNullException.ThrowIfNull(http);
        if (!File.Exists(packagePath))
        {
            ServerLog.Warning($"rule: no rule package at {packagePath}; the rule server answers 404");
            return null;
        }

        return http.Serve(RulePath(version), File.ReadAllBytes(packagePath));
    }

    /// <summary>Serves every file below <paramref name="folder"/> at <see cref="ResPath"/> and its relative path.</summary>
    public static int ServeResources(HttpServer http, string folder)
    {
        ArgumentNullException.ThrowIfNull(http);
        if (!Directory.Exists(folder))
        {
            ServerLog.Warning($"resources: no resource folder at {folder}; the resource server answers 404");
            return 0;
        }

        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
        foreach (var file in files)
        {
            http.Serve(ResPath + Path.GetRelativePath(folder, file).Replace('\\', '/'), File.ReadAllBytes(file), "application/zip");
        }

        return files.Length;
    }

    /// <summary>Serves each "&lt;platform&gt;-Publisher" file of <paramref name="folder"/>.</summary>
    public static void ServePublisherLists(HttpServer http, string folder)
    {
        ArgumentNullException.ThrowIfNull(http);
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.GetFiles(folder, "*" + PublisherSuffix))
        {
            http.Serve("/" + Path.GetFileName(file), File.ReadAllBytes(file), "application/json; charset=utf-8");
        }
    }
}
