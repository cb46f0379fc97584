namespace Qorn.Content;

/// <summary>The outcome view of a finished engine web request, for the shared outcome check.</summary>
internal sealed class WebRequestOutcome(WebRequest request) : IWebRequestOutcome
{
    public WebRequest Request { get; } = request;

    public bool isNetworkError => Request.IsNetworkError;

    public long responseCode => Request.ResponseCode;

    public string? error => Request.Error;
}
