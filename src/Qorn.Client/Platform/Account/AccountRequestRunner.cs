using System.Collections;
using Qorn.Core;

namespace velmora.account;

/// <summary>
/// Runs the account service's requests for code that is no scene object: each request is its own task on a
/// runner object ("VALogin", kept across scene loads, made again when destroyed), so several can run at
/// once. A request ends either with its callback (the reply was accepted) or with the network error handler
/// (no answer, a time-out, a status other than 0 or 200); a refused reply calls neither.
/// </summary>
public static class AccountRequestRunner
{
    public const string ObjectName = "VALogin";

    /// <summary>The runner object's component; none until the first request.</summary>
    public static CoroutineHelper? helper => S.Helper is { IsDestroyed: false } live ? live : null;

    /// <summary>The running world's handlers of failed requests (error text, response code).</summary>
    public static event Action<string, long>? networkErrorHandler
    {
        add => S.ErrorHandler += value;
        remove => S.ErrorHandler -= value;
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    /// <summary>Starts the request and returns at once; the callback runs later on the main thread.</summary>
    public static void SendProtocol<T>(T protocol, Action<T> callback) where T : IAccountProtocol => SendProtocol(protocol, callback, null);

    /// <summary>
    /// As <see cref="SendProtocol{T}(T, Action{T})"/>; when <paramref name="refusedError"/> is given, a reply the
    /// exchange refuses goes to the error handler with that text, for callers that must hear of every failure.
    /// </summary>
    public static void SendProtocol<T>(T protocol, Action<T> callback, string? refusedError) where T : IAccountProtocol
    {
        ArgumentNullException.ThrowIfNull(protocol);
        ArgumentNullException.ThrowIfNull(callback);
        var runner = helper ?? (S.Helper = CoroutineHelper.Create(ObjectName, dontDestroyOnLoad: true));
        runner.StartTask(DoSendProtocol(protocol, callback, refusedError));
    }

    public static void HandleNetworkError(string error, long responseCode) => S.ErrorHandler?.Invoke(error, responseCode);

    private static IEnumerator DoSendProtocol<T>(T protocol, Action<T> callback, string? refusedError) where T : IAccountProtocol
    {
        using var request = WebRequest.Post(protocol.GetUrl(), protocol.PackRequest());
        yield return request.Send();
        if (!AccountWeb.Succeeded(request, HandleNetworkError))
        {
            yield break;
        }

        if (protocol.UnpackResponse(request.Data ?? []))
        {
            callback(protocol);
        }
        else if (refusedError is not null)
        {
            HandleNetworkError(refusedError, request.ResponseCode);
        }
    }

    private sealed class State
    {
        public CoroutineHelper? Helper { get; set; }

        public Action<string, long>? ErrorHandler { get; set; }
    }
}
