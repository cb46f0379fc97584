using System.Collections;
using System.Globalization;
using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>Fetches the resource list from the resource server, then every changed resource file by itself.</summary>
public class NetworkUpdateSource : UpdateSource
{
    protected readonly string baseUrl;
    protected readonly string savePath;
    protected readonly string platformName;
    protected readonly WebRequestErrorHandler? errorHandler;
    protected readonly DownloadAssetStatusHandler? downloadHandler;
    protected ResourceManifest? manifest;
    protected UpdateDetails? details;
    protected int sum;
    protected int currentIndex;

    public NetworkUpdateSource(string url, string platformName, string savePath, ulong version, WebRequestErrorHandler? errorHandler,
        DownloadAssetStatusHandler? downloadHandler)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(platformName);
        ArgumentNullException.ThrowIfNull(savePath);
        // The same platform and version folders as the zip layout on the server.
        baseUrl = url + platformName + "/" + version.ToString(CultureInfo.InvariantCulture);
        this.platformName = platformName;
        this.savePath = savePath + "/" + platformName;
        this.errorHandler = errorHandler;
        this.downloadHandler = downloadHandler;
    }

    public override IResourceManifest? Manifest => manifest;

    public override UpdateDetails? UpdateDetails => details;

    public int Sum => sum;

    public int CurrentIndex => currentIndex;

    public void ThrowNetworkError(string error, long responseCode) => errorHandler?.Invoke(error, responseCode);

    public override IEnumerator Initialize()
    {
        yield return PlainSourceList.Load(baseUrl + "/" + platformName + ".fl" + UpdateSourceHelper.NoCacheSuffix(), ThrowNetworkError, list => manifest = list);
    }

    public override UpdateDetails Verify(ILocalResourceManifest localManifest)
    {
        details = GatedVerify(localManifest, manifest ?? new ResourceManifest(), UpdateType.Download);
        return details;
    }

    public override void MakeDownloadList()
    {
        if (details is null)
        {
            return;
        }
        details.downloadList.Clear();
        foreach (var name in details.GetAll())
        {
            var element = details.Get(name);
            // A deleted or dropped resource is no longer offered, so there is nothing to fetch for it.
            if ((element.updateType & UpdateType.Download) != 0 && element.operatorType is OperatorType.Add or OperatorType.Update)
            {
                details.downloadList.Add(new DownloadInfo { path = name, size = manifest!.GetSize(name) });
            }
        }
    }

    public override IEnumerator Update()
    {
        Directory.CreateDirectory(savePath);
        if (details is null)
        {
            yield break;
        }
        var entries = details.downloadList.ToArray();
        sum = entries.Length;
        currentIndex = 0;
        foreach (var entry in entries)
        {
            yield return UpdateSourceHelper.Download(entry.path, baseUrl, savePath, ThrowNetworkError,
                operation => downloadHandler?.Invoke(sum, currentIndex, entry.path, operation, null));
            currentIndex++;
        }
    }

    public override string GetPath(string resource) => DocumentsPath(resource);

    public override bool GetDeletable(string resource) => true;
}
