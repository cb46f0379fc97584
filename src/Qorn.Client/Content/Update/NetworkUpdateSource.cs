using System.Collections;
using System.Globalization;
using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>Fetches the resource list from the resource server, then every changed resource file by itself.</summary>
public class NetworkUpdateSource : InstallingUpdateSource
{
    protected readonly string baseUrl;
    protected readonly WebRequestErrorHandler? errorHandler;

    public NetworkUpdateSource(string url, string platformName, string savePath, ulong version, WebRequestErrorHandler? errorHandler,
        DownloadAssetStatusHandler? downloadHandler)
        : base(platformName, savePath, downloadHandler)
    {
        ArgumentNullException.ThrowIfNull(url);
        // The same platform and version folders as the zip layout on the server.
        baseUrl = url + platformName + "/" + version.ToString(CultureInfo.InvariantCulture);
        this.errorHandler = errorHandler;
    }

    protected override UpdateType SourceUpdateType => UpdateType.Download;

    public void ThrowNetworkError(string error, long responseCode) => errorHandler?.Invoke(error, responseCode);

    public override IEnumerator Initialize()
    {
        yield return PlainSourceList.Load(baseUrl + "/" + platformName + ".fl" + UpdateSourceHelper.NoCacheSuffix(), ThrowNetworkError, list => manifest = list);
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
        var entries = BeginUpdate();
        foreach (var entry in entries)
        {
            yield return UpdateSourceHelper.Download(entry.path, baseUrl, savePath, ThrowNetworkError,
                operation => downloadHandler?.Invoke(sum, currentIndex, entry.path, operation, null));
            currentIndex++;
        }
    }

    public override bool GetDeletable(string resource) => true;
}
