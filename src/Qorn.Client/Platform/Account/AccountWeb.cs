using System.Globalization;

namespace velmora.account;

/// <summary>
/// The outcome rule of the account layer's web requests: an answer with the code 200 (or 0, a local read)
/// is a success; anything else is logged by its code alone and handed to the error handler.
/// </summary>
internal static class AccountWeb
{
    public static bool Succeeded(WebRequest request, Action<string, long>? onError)
    {
        if (!request.IsNetworkError && request.ResponseCode is 0 or 200)
        {
            return true;
        }
        // The address and the body stay out of the log: both may carry an account's ids.
        Log.Error(string.Format(CultureInfo.InvariantCulture, "NetworkError  ResponseCode : {0}", request.ResponseCode));
        onError?.Invoke(request.Error ?? string.Empty, request.ResponseCode);
        return false;
    }
}
