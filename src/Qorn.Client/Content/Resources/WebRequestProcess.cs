namespace Qorn.Content;

/// <summary>Consumes the answer of a request that succeeded.</summary>
public delegate void WebRequestProcess<in TRequest>(TRequest request) where TRequest : IWebRequestOutcome;
