using System.Collections;
using System.Globalization;
using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>
/// What the two zip sources share: a manifest archive with the resource list and the zip manifest, the
/// choice between single and group zips, and the fetching and extracting of the chosen zips one by one
/// into the platform folder of the persistent data folder.
/// </summary>
public abstract class ZipUpdateSource : InstallingUpdateSource
{
    protected readonly DownloadAndExtractAssetEndHandler? downloadAndExtractEndHandler;
    protected ZipManifest zipManifest = new();

    protected ZipUpdateSource(string platformName, string savePath, DownloadAssetStatusHandler? downloadHandler,
        DownloadAndExtractAssetEndHandler? downloadAndExtractEndHandler)
        : base(platformName, savePath, downloadHandler)
    {
        this.downloadAndExtractEndHandler = downloadAndExtractEndHandler;
    }

    public ZipManifest ZipManifest => zipManifest;

    /// <summary>Whether an entry whose path was already fetched in the same update is skipped.</summary>
    protected abstract bool SkipRepeatedPaths { get; }

    /// <summary>Whether a failed zip ends the update (the server is unusable) or the next zip is tried.</summary>
    protected abstract bool StopOnFailure { get; }

    protected abstract WebRequestErrorHandler? ErrorCallback { get; }

    /// <summary>Full address of the manifest archive.</summary>
    protected abstract string ManifestArchiveAddress();

    /// <summary>Full address of a download-list entry's path.</summary>
    protected abstract string EntryAddress(string entryPath);

    protected abstract DownloadInfo MakeEntry(string zipName, ZipData zip);

    public override IEnumerator Initialize()
    {
        // A folder of this run's own: the temporary folder is the machine's, shared by every game process, and
        // two that start together must not unpack their manifests into one another (one then read a file the
        // other held open, and its start-up ended on "connection lost"). A folder left by an interrupted run must
        // not pass for this source's manifests either, which a fresh name also ensures.
        var temp = Path.Combine(Folders.TemporaryCache, string.Create(CultureInfo.InvariantCulture, $"flTemp-{Environment.ProcessId}-{Guid.NewGuid():N}"));
        try
        {
            yield return ZipUpdateSourceHelper.DownloadAndExtract(ManifestArchiveAddress(), temp, ErrorCallback, null, null);
            ZipUpdateSourceHelper.LoadFLAndZM(temp, out var fl, out var zm);
            manifest = fl;
            zipManifest = zm;
        }
        finally
        {
            DeleteFolder(temp);
        }
    }

    public override void MakeDownloadList()
    {
        if (details is null)
        {
            return;
        }
        details.downloadList.Clear();
        details.groupRes.Clear();
        foreach (var name in details.GetAll())
        {
            var element = details.Get(name);
            // A resource that is deleted or dropped has nothing to fetch, and the zip manifest no longer lists it.
            if ((element.updateType & UpdateType.Extract) == 0 || element.operatorType is OperatorType.Delete or OperatorType.Rmove)
            {
                continue;
            }
            var zipData = zipManifest.zipInfo.TryGetValue(name, out var found)
                ? found
                : throw new KeyNotFoundException($"The zip manifest names no zip for the resource \"{name}\".");
            if (!string.IsNullOrEmpty(zipData.singleZipName))
            {
                details.GroupList(zipData.singleZipName).Add(name);
            }
            if (!string.IsNullOrEmpty(zipData.groupZipName))
            {
                details.GroupList(zipData.groupZipName).Add(name);
            }
        }

        foreach (var (zipName, list) in details.groupRes)
        {
            ulong total = 0;
            var allSingle = true;
            var skip = false;
            foreach (var name in list)
            {
                var zipData = zipManifest.zipInfo[name];
                if (string.IsNullOrEmpty(zipData.singleZipName))
                {
                    allSingle = false;
                    break;
                }
                total += Zip(zipData.singleZipName).size;
                if (zipData.singleZipName == zipName && !string.IsNullOrEmpty(zipData.groupZipName))
                {
                    skip = true;
                }
            }
            if (skip)
            {
                continue;
            }
            var group = Zip(zipName);
            if (allSingle && total < group.size)
            {
                foreach (var name in list)
                {
                    var single = zipManifest.zipInfo[name].singleZipName;
                    details.downloadList.Add(MakeEntry(single, Zip(single)));
                }
            }
            else
            {
                details.downloadList.Add(MakeEntry(zipName, group));
            }
        }
    }

    public override IEnumerator Update()
    {
        var entries = BeginUpdate();
        var fetched = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (SkipRepeatedPaths && !fetched.Add(entry.path))
            {
                continue;
            }
            var installed = false;
            yield return ZipUpdateSourceHelper.DownloadAndExtract(EntryAddress(entry.path), savePath, ErrorCallback,
                operation => downloadHandler?.Invoke(sum, currentIndex, entry.path, operation, null),
                extraction => downloadHandler?.Invoke(sum, currentIndex, entry.path, null, extraction),
                ok => installed = ok);
            currentIndex++;
            if (installed)
            {
                downloadAndExtractEndHandler?.Invoke(entry.name ?? entry.path);
            }
            else
            {
                // The zip was not installed, so its resources are not recorded as installed.
                Log.Error("The zip " + entry.path + " was not installed.");
                if (StopOnFailure)
                {
                    yield break;
                }
            }
        }
    }

    private ZipData Zip(string zipName) => zipManifest.zips.TryGetValue(zipName, out var zip)
        ? zip
        : throw new KeyNotFoundException($"The zip manifest does not list the zip \"{zipName}\".");

    private static void DeleteFolder(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
