namespace Qorn.Content;

/// <summary>
/// Installs resources from the zips built into the application, so a fresh install or an update the
/// application already carries costs no download.
/// </summary>
public class StreamingAssetsZipUpdateSource : ZipUpdateSource
{
    protected readonly string path;

    public StreamingAssetsZipUpdateSource(string path, string platformName, string savePath,
        DownloadAssetStatusHandler? downloadHandler, DownloadAndExtractAssetEndHandler? downloadAndExtractEndHandler)
        : base(platformName, savePath, downloadHandler, downloadAndExtractEndHandler)
    {
        ArgumentNullException.ThrowIfNull(path);
        this.path = path + "/" + platformName;
    }

    protected override UpdateType SourceUpdateType => UpdateType.Extract;

    protected override bool SkipRepeatedPaths => false;

    protected override bool StopOnFailure => false;

    protected override WebRequestErrorHandler? ErrorCallback => null;

    /// <summary>
    /// The copies are extracted into the persistent data folder like downloaded ones, so they may be deleted
    /// and are looked for on disk: a lost file is installed again instead of being trusted for good.
    /// </summary>
    public override bool GetDeletable(string resource) => true;

    protected override string ManifestArchiveAddress() => path + "/" + platformName + ".zip";

    protected override string EntryAddress(string entryPath) => path + "/" + entryPath;

    protected override DownloadInfo MakeEntry(string zipName, VelmoraGame.ResourceManagement.ZipData zip) =>
        new() { path = zip.path, size = 0, name = zipName };
}
