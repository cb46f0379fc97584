namespace Qorn.Content;

/// <summary>Told about a request that failed, with its error text and response code.</summary>
public delegate void WebRequestErrorHandler(string requestError, long responseCode);
