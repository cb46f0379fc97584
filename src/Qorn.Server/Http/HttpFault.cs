namespace Qorn.Server.Http;

/// <summary>What the HTTP server does instead of a normal answer.</summary>
public enum HttpFault
{
    None,

    /// <summary>Answers 404 with a short text body.</summary>
    NotFound,

    /// <summary>Answers 500 with a short text body.</summary>
    ServerError,

    /// <summary>Announces the whole length, sends half of the body, then closes the connection.</summary>
    CloseMidBody,

    /// <summary>Sends the headers and the first bytes, then sends nothing more until the client gives up or the server stops.</summary>
    Stall,

    /// <summary>Serves the route's alternative body (for the rule server: the package under another key).</summary>
    WrongKey,
}
