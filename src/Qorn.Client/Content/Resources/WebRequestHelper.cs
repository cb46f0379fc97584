using System.Globalization;
using Qorn.Engine;

namespace Qorn.Content;

/// <summary>
/// Decides whether a finished web request succeeded, hands a success to its consumer and reports a failure
/// in one log line and to an error callback. Nothing here throws for a failed request.
/// </summary>
public static class WebRequestHelper
{
    /// <summary>
    /// The outcome rule: an answer arrived and its code is 200, or 0 (reads of local and built-in files
    /// have no status code). Every other code, 204 and 206 included, is a failure.
    /// </summary>
    public static bool IsSuccess(long responseCode, bool isNetworkError) => !isNetworkError && responseCode is 0 or 200;

    public static void ProcessResponse<TRequest>(TRequest request, WebRequestProcess<TRequest>? process, WebRequestErrorHandler? errorHandler)
        where TRequest : IWebRequestOutcome
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsSuccess(request.responseCode, request.isNetworkError))
        {
            ThrowNetworkError(request, errorHandler);
            return;
        }
        process?.Invoke(request);
    }

    public static void ThrowNetworkError(IWebRequestOutcome request, WebRequestErrorHandler? errorHandler)
    {
        ArgumentNullException.ThrowIfNull(request);
        ThrowNetworkError(request.error ?? string.Empty, request.responseCode, errorHandler);
    }

    public static void ThrowNetworkError(string error, long responseCode, WebRequestErrorHandler? errorHandler)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "NetworkError  ResponseCode : {0}", responseCode));
        errorHandler?.Invoke(error, responseCode);
    }

    /// <summary>The code of an HTTP status line ("HTTP/1.1 404 Not Found"), or 0 (logged) when it has none.</summary>
    public static long ParseResponseCode(string statusLine)
    {
        ArgumentNullException.ThrowIfNull(statusLine);
        var parts = statusLine.Split(' ');
        if (parts.Length < 3)
        {
            Log.Error("invalid response status: " + statusLine);
            return 0;
        }
        if (!long.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code))
        {
            Log.Error("invalid response code: " + parts[1]);
            return 0;
        }
        return code;
    }
}
