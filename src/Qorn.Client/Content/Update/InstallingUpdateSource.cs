using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>
/// A source that installs its resources into the platform folder of a given folder (the persistent data
/// folder): its list, its details, the status callback and the progress of the running update.
/// </summary>
public abstract class InstallingUpdateSource : UpdateSource
{
    protected readonly string platformName;
    protected readonly string savePath;
    protected readonly DownloadAssetStatusHandler? downloadHandler;
    protected ResourceManifest? manifest;
    protected UpdateDetails? details;
    protected int sum;
    protected int currentIndex;

    protected InstallingUpdateSource(string platformName, string savePath, DownloadAssetStatusHandler? downloadHandler)
    {
        ArgumentNullException.ThrowIfNull(platformName);
        ArgumentNullException.ThrowIfNull(savePath);
        this.platformName = platformName;
        this.savePath = savePath + "/" + platformName;
        this.downloadHandler = downloadHandler;
    }

    public override IResourceManifest? Manifest => manifest;

    public override UpdateDetails? UpdateDetails => details;

    /// <summary>Entries of the download list when the running update began.</summary>
    public int Sum => sum;

    /// <summary>Entries finished so far in the running update.</summary>
    public int CurrentIndex => currentIndex;

    /// <summary>The update type <see cref="Verify"/> sets on every element.</summary>
    protected abstract UpdateType SourceUpdateType { get; }

    public override UpdateDetails Verify(ILocalResourceManifest localManifest)
    {
        details = GatedVerify(localManifest, manifest ?? new ResourceManifest(), SourceUpdateType);
        return details;
    }

    public override string GetPath(string resource) => DocumentsPath(resource);

    /// <summary>Makes the install folder and starts the count of a new update; the entries to work through.</summary>
    protected DownloadInfo[] BeginUpdate()
    {
        Directory.CreateDirectory(savePath);
        var entries = details?.downloadList.ToArray() ?? [];
        sum = entries.Length;
        currentIndex = 0;
        return entries;
    }
}
