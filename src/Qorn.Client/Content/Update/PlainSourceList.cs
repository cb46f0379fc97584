using System.Collections;
using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>Reads the resource list of a plain source; a failed request leaves an empty list of version 0.</summary>
internal static class PlainSourceList
{
    public static IEnumerator Load(string address, WebRequestErrorHandler? errorHandler, Action<ResourceManifest> loaded)
    {
        ResourceManifest? manifest = null;
        using (var request = WebRequest.Get(address))
        {
            request.Send();
            yield return request;
            WebRequestHelper.ProcessResponse(new WebRequestOutcome(request), outcome => manifest = ResourceManifest.Parse(outcome.Request.Text ?? string.Empty, address), errorHandler);
        }
        loaded(manifest ?? new ResourceManifest());
    }
}
