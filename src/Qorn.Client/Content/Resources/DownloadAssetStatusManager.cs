using System.Collections;
using Qorn.Core;

namespace Qorn.Content;

/// <summary>
/// Turns the update sources' status calls into progress events for the loading screen, each frame: a
/// download fills the bar to 70 percent, the extraction that follows it the last 30; an extraction
/// without a download fills the whole bar.
/// </summary>
public class DownloadAssetStatusManager : Behaviour
{
    public const string ProcessTextKey = "update_processtext";
    public const string UnzippingKey = "update_unzipping";

    private static readonly SceneSingleton<DownloadAssetStatusManager> instance = new("DownloadAssetStatusManager", keepAcrossSceneLoads: true);

    public bool get_down_info = true;
    public bool current_have_down;
    public UpdateDetails? update_details;
    public ulong current_size;
    public ulong download_size;
    public int sumNow;
    public string all_size_show = string.Empty;

    /// <summary>Where the progress events go.</summary>
    public GameEventDispatcher dispatcher = Singleton<GameEventDispatcher>.Instance;

    /// <summary>Stops every resource task of the front end; a paused (minimised) game stops its downloads.</summary>
    public static Action? stopAllUpdate { get => S.StopAllUpdate; set => S.StopAllUpdate = value; }

    public static DownloadAssetStatusManager Instance => instance.Instance;

    // The update sources take their status listener when the front end starts, so the start-up makes this
    // display before that: from then on every download and extraction reaches the loading screen.
    protected override void Awake()
    {
        GameResource.DownloadAssetStatus += DownloadAssetStatusHandler;
        stopAllUpdate ??= static () => GameResource.Instance.StopAllUpdate();
    }

    protected override void OnDestroy() => GameResource.DownloadAssetStatus -= DownloadAssetStatusHandler;

    public void SetUpdateDetails(ulong size, UpdateDetails? detail)
    {
        update_details = detail;
        download_size = 0;
        sumNow = 0;
        get_down_info = true;
        all_size_show = DownloadSizeText.Format(size);
    }

    public void DownloadAssetStatusHandler(int sum, int currentIndex, string name, AsyncOperation? asyncOperation, ZipExtractAsyncOperation? zipExtractOperation)
    {
        StopAllTasks();
        if (get_down_info)
        {
            get_down_info = false;
            if (currentIndex == 0)
            {
                sumNow += sum;
            }
            download_size += current_size;
            var index = sumNow - sum + currentIndex;
            current_size = update_details is { } found && index >= 0 && index < found.downloadList.Count ? found.downloadList[index].size : 0;
            current_have_down = asyncOperation is not null && current_size != 0;
            if (current_have_down)
            {
                StartTask(DownloadProgress(asyncOperation!));
            }
        }
        else if (asyncOperation is not null && current_have_down)
        {
            StartTask(DownloadProgress(asyncOperation));
        }

        if (zipExtractOperation is not null)
        {
            get_down_info = true;
            StartTask(UnzipProgress(zipExtractOperation));
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            stopAllUpdate?.Invoke();
        }
    }

    private IEnumerator DownloadProgress(AsyncOperation operation)
    {
        while (operation.Progress <= 1f)
        {
            var progress = operation.Progress;
            var bytes = download_size + (ulong)(current_size * (double)progress);
            new UI_SendDownloadInfoEvent(1, progress * 0.7f, ProcessTextKey, DownloadSizeText.Format(bytes), all_size_show).Raise(dispatcher);
            yield return null;
        }
    }

    private IEnumerator UnzipProgress(ZipExtractAsyncOperation extraction)
    {
        while (true)
        {
            // The done flag first: the extraction publishes its last progress before it, so a finished
            // extraction is never shown short of its end.
            var done = extraction.isDone;
            var process = extraction.process;
            new UI_SendDownloadInfoEvent(0, current_have_down ? process * 0.3f + 0.7f : process, UnzippingKey).Raise(dispatcher);
            if (process >= 1f || done)
            {
                yield break;
            }
            yield return null;
        }
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public Action? StopAllUpdate { get; set; }
    }
}
