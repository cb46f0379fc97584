namespace Qorn.Online;

/// <summary>An account-service action with its request and response records.</summary>
public abstract class VAProtocolImpl<RequestT, ResponseT> : VAProtocol
    where RequestT : new()
    where ResponseT : new()
{
    protected readonly RequestT request = new();
    protected readonly ResponseT response = new();

    public RequestT Request => request;

    public ResponseT Response => response;
}
