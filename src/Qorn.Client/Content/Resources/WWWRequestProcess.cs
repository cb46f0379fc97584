namespace Qorn.Content;

/// <summary>Consumes the answer of a request of the engine's own request type that succeeded.</summary>
public delegate void WWWRequestProcess(WebRequest request);
