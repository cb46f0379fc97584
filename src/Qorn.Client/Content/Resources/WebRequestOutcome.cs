namespace Qorn.Content;

/// <summary>The outcome view of a finished engine web request, for <see cref="WebRequestHelper"/>.</summary>
public sealed class WebRequestOutcome : IWebRequestOutcome
{
    public WebRequestOutcome(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Request = request;
    }

    public WebRequest Request { get; }

    public bool isNetworkError => Request.IsNetworkError;

    public long responseCode => Request.ResponseCode;

    public string? error => Request.Error;
}
