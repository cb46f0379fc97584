using System.Collections;
using System.Globalization;
using Qorn.Core;
using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>The comparison all sources share, and the fetching of one resource file.</summary>
public static class UpdateSourceHelper
{
    /// <summary>"?tmp=" and the current local time in ticks, so no cache answers an update request.</summary>
    public static string NoCacheSuffix() => "?tmp=" + WallClock.LocalTicksNow.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// What has to change so that <paramref name="local"/> matches <paramref name="lastest"/>. Only hashes are
    /// compared; an installed file that may be deleted is also looked for on disk, and a missing one is
    /// installed again. The elements have no update type yet.
    /// </summary>
    public static UpdateDetails Verify(ILocalResourceManifest local, IResourceManifest lastest)
    {
        ArgumentNullException.ThrowIfNull(local);
        ArgumentNullException.ThrowIfNull(lastest);
        var localNames = new HashSet<string>(local.GetAll(), StringComparer.Ordinal);
        var missing = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in local.GetAll())
        {
            if (local.GetDeletable(name) && !File.Exists(LocalResourceManifest.ResolvePath(local.GetPath(name))))
            {
                missing.Add(name);
            }
        }

        var details = new UpdateDetails();
        foreach (var name in lastest.GetAll())
        {
            if (!localNames.Contains(name))
            {
                details.Add(new UpdateDetailsElement { name = name, operatorType = OperatorType.Add });
                continue;
            }
            if (missing.Remove(name) || !string.Equals(local.GetHash(name), lastest.GetHash(name), StringComparison.Ordinal))
            {
                details.Add(new UpdateDetailsElement { name = name, operatorType = OperatorType.Update });
            }
            localNames.Remove(name);
        }

        foreach (var name in local.GetAll())
        {
            if (!localNames.Contains(name))
            {
                continue;
            }
            var operation = !missing.Contains(name) && local.GetDeletable(name) ? OperatorType.Delete : OperatorType.Rmove;
            details.Add(new UpdateDetailsElement { name = name, operatorType = operation });
        }
        return details;
    }

    /// <summary>
    /// Fetches one resource file from <paramref name="baseUrl"/>/<paramref name="res"/> and stores it at
    /// <paramref name="savePath"/>/<paramref name="res"/>. The name comes from the server, so it must stay
    /// inside <paramref name="savePath"/>. Returns through <paramref name="result"/> whether the file was written.
    /// </summary>
    public static IEnumerator Download(string res, string baseUrl, string savePath, WebRequestErrorHandler? errorHandler,
        Action<AsyncOperation> reportDownloadStatus, Action<bool>? result = null)
    {
        ArgumentNullException.ThrowIfNull(res);
        ArgumentNullException.ThrowIfNull(reportDownloadStatus);
        using var request = WebRequest.Get(baseUrl + "/" + res + NoCacheSuffix());
        request.Send();
        reportDownloadStatus(request);
        yield return request;

        var written = false;
        WebRequestHelper.ProcessResponse(new WebRequestOutcome(request), outcome =>
        {
            var target = ConfinedPath.Combine(savePath, res);
            var folder = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            File.WriteAllBytes(target, outcome.Request.Data ?? []);
            written = true;
        }, errorHandler);
        result?.Invoke(written);
    }
}
