using System.Collections;
using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>
/// Fetches a zip (over HTTP, or from the built-in copy through the same requests), checks the outcome,
/// extracts it from memory on a pool thread and waits for the extraction; and loads a source's manifests.
/// </summary>
public static class ZipUpdateSourceHelper
{
    /// <summary>
    /// Sends <paramref name="request"/>, then extracts its body into <paramref name="extractFolder"/>. A failed
    /// request or a damaged archive goes to <paramref name="errorHandler"/> (and the log) and extracts nothing
    /// usable; <paramref name="done"/> learns whether the zip was installed, so no caller records a failure as
    /// installed.
    /// </summary>
    public static IEnumerator DownloadAndExtract(WebRequest request, string extractFolder, WebRequestErrorHandler? errorHandler,
        Action<AsyncOperation>? reportDownloadStatus, Action<ZipExtractAsyncOperation>? zipExtrqactStatus, Action<bool>? done = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(extractFolder);
        request.Send();
        reportDownloadStatus?.Invoke(request);
        yield return request;

        byte[]? bytes = null;
        WebRequestHelper.ProcessResponse(new WebRequestOutcome(request), outcome => bytes = outcome.Request.Data, errorHandler);
        if (bytes is null)
        {
            done?.Invoke(false);
            yield break;
        }

        var extraction = new ZipExtractAsyncOperation(bytes, extractFolder);
        bytes = null;
        extraction.Process();
        zipExtrqactStatus?.Invoke(extraction);
        // Looked at every frame, and within the frame's work budget as soon as the extraction ends.
        if (!extraction.isDone)
        {
            yield return new WaitUntil(() => extraction.isDone);
        }
        if (extraction.error is { } error)
        {
            WebRequestHelper.ThrowNetworkError("the zip " + request.Url + " could not be extracted: " + error.Message, request.ResponseCode, errorHandler);
            done?.Invoke(false);
            yield break;
        }
        done?.Invoke(true);
    }

    public static IEnumerator DownloadAndExtract(string url, string extractFolder, WebRequestErrorHandler? errorHandler,
        Action<AsyncOperation>? reportDownloadStatus, Action<ZipExtractAsyncOperation>? zipExtractStatus, Action<bool>? done = null)
    {
        using var request = WebRequest.Get(url);
        yield return DownloadAndExtract(request, extractFolder, errorHandler, reportDownloadStatus, zipExtractStatus, done);
    }

    public static IEnumerator DownloadAndExtractNoCache(string url, string extractFolder, WebRequestErrorHandler? errorHandler,
        Action<AsyncOperation>? reportDownloadStatus, Action<ZipExtractAsyncOperation>? zipExtractStatus, Action<bool>? done = null) =>
        DownloadAndExtract(url + UpdateSourceHelper.NoCacheSuffix(), extractFolder, errorHandler, reportDownloadStatus, zipExtractStatus, done);

    /// <summary>The resource list and zip manifest found in <paramref name="folder"/>; a missing file gives an empty one.</summary>
    public static void LoadFLAndZM(string folder, out ResourceManifest fl, out ZipManifest zm)
    {
        var name = Path.Combine(folder, Utility.GetPlatformName());
        fl = File.Exists(name + ".fl") ? ResourceManifest.Parse(File.ReadAllText(name + ".fl"), name + ".fl") : new ResourceManifest();
        zm = File.Exists(name + ".zm") ? ZipManifest.Parse(File.ReadAllText(name + ".zm"), name + ".zm") : new ZipManifest();
    }
}
