namespace Qorn.Server.Http;

/// <summary>What the server answers on one path.</summary>
public sealed class HttpRoute
{
    public HttpRoute(byte[] body, string contentType)
    {
        Body = body;
        ContentType = contentType;
    }

    public byte[] Body { get; set; }

    public string ContentType { get; set; }

    /// <summary>Served instead of <see cref="Body"/> while the fault is <see cref="HttpFault.WrongKey"/>.</summary>
    public byte[]? AlternativeBody { get; set; }

    public HttpFault Fault { get; set; }

    /// <summary>Optional answer computed from the request (POST endpoints); it wins over <see cref="Body"/>.</summary>
    public Func<HttpRequestRecord, byte[]>? Responder { get; set; }
}
