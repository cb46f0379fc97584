/*
 * Supplies the action name for registering an e-mail; packing the request and reading code and id
 * are inherited.
 */
namespace Qorn.Online;

/// <summary>The account service's action "vaHandler.registerEmail".</summary>
public class VAProtocolEmailRegister : VAProtocolEmailAction<VAProtocolEmailRegister.RequestData, VAProtocolEmailRegister.ResponseData>
{
    protected override string Action => "vaHandler.registerEmail";

    public class RequestData : VAEmailRequest
    {
    }

    public class ResponseData : VAEmailReply
    {
    }
}
