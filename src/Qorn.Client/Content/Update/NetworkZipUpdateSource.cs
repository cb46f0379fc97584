/*
 * Gives the zip installer its server side: where the list archive and the zips lie, how entries
 * are described and how failures are reported. Addresses are built from the platform folder, with
 * the version folder added for the list archive and, through MakeEntry, for each zip.
 */
using System.Globalization;

namespace Qorn.Content;

/// <summary>Installs resources from zips on the resource server, in the version folder of the running platform.</summary>
public class NetworkZipUpdateSource : ZipUpdateSource
{
    protected readonly string baseUrl;
    protected readonly ulong version;
    protected readonly WebRequestErrorHandler? errorHandler;

    public NetworkZipUpdateSource(string url, string platformName, ulong version, string savePath, WebRequestErrorHandler? errorHandler,
        DownloadAssetStatusHandler? downloadHandler, DownloadAndExtractAssetEndHandler? downloadAndExtractEndHandler)
        : base(platformName, savePath, downloadHandler, downloadAndExtractEndHandler)
    {
        ArgumentNullException.ThrowIfNull(url);
        // Joined without a separator, so url has to end with "/" for the platform to be a folder
        // of its own.
        baseUrl = url + platformName;
        this.version = version;
        this.errorHandler = errorHandler;
    }

    protected override UpdateType SourceUpdateType => UpdateType.Download | UpdateType.Extract;

    protected override bool SkipRepeatedPaths => true;

    protected override bool StopOnFailure => true;

    protected override WebRequestErrorHandler? ErrorCallback => ThrowNetworkError;

    public void ThrowNetworkError(string error, long responseCode) => errorHandler?.Invoke(error, responseCode);

    public override bool GetDeletable(string resource) => true;

    protected override string ManifestArchiveAddress() =>
        baseUrl + "/" + VersionText + "/" + platformName + ".zip" + UpdateSourceHelper.NoCacheSuffix();

    protected override string EntryAddress(string entryPath) => baseUrl + "/" + entryPath + UpdateSourceHelper.NoCacheSuffix();

    /// <summary>
    /// The version goes into the path here because EntryAddress adds only the base: version 12 and
    /// zip path "a.zip" give "12/a.zip" below the platform folder. The name stays the bare zip
    /// name, the key of the resource groups.
    /// </summary>
    protected override DownloadInfo MakeEntry(string zipName, VelmoraGame.ResourceManagement.ZipData zip) =>
        new() { path = VersionText + "/" + zip.path, size = zip.size, name = zipName };

    private string VersionText => version.ToString(CultureInfo.InvariantCulture);
}
